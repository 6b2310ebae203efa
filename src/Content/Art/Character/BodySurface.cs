namespace SkateKnockout.Content.Art.Character;

/// <summary>The kinds of body surface a skin paints; each has its own region of the atlas.</summary>
public enum BodySurface
{
    Head,
    Torso,
    Arm,
    Hand,
    Thigh,
    Shin,
    Shoe,
}
