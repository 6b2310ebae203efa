using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Game.screens;

/// <summary>A player card of the matchmaking screen: a flag and a name.</summary>
public sealed class MatchingRival : Component
{
    public Image? flag;
    public Text? nameText;
}
