namespace SkateKnockout.Engine.Scenes;

/// <summary>
/// The component's per-frame hooks and sequences go on while the runtime is paused (the pause
/// panel's own logic, tooling). Everything else stops with the game time; the interface, its
/// drawing and unscaled tweens always go on.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunsWhilePausedAttribute : Attribute
{
}
