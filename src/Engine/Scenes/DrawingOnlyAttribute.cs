namespace SkateKnockout.Engine.Scenes;

/// <summary>
/// Marks a component whose per-frame work only feeds the picture (trails, particles, bobbing markers).
/// When the runtime has no picture its every-frame hooks are never called; its other hooks still run,
/// so a headless run keeps the same objects and plays the same race, only faster. Such a component must
/// not change anything the game reads, and draws only from the cosmetic random stream.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class DrawingOnlyAttribute : Attribute;
