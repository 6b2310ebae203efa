using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Game.data;

/// <summary>A drawn opponent: a flag picture (none if no sprite has that name) and a player name.</summary>
public sealed class Rival
{
    public Sprite? flag;
    public string? name;
}
