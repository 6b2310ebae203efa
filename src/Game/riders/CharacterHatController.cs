using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.riders;

/// <summary>Marks a hat template's root.</summary>
public sealed class CharacterHatController : Component
{
}
