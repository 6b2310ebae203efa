using SkateKnockout.Engine;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// A person's head in a skin: skin and hair colours and the hairline's heights above the head's centre
/// (front fringe, over the ears, at the nape).
/// </summary>
public readonly record struct HeadLook(Color Skin, Color Hair)
{
    public Color Eyes { get; init; } = new(0.12f, 0.09f, 0.12f);
    public Color? Brows { get; init; }
    public float FringeHeight { get; init; } = 0.12f;
    public float FringeWave { get; init; } = 0.03f;
    public float SideHeight { get; init; } = 0.03f;
    public float BackHeight { get; init; } = -0.14f;
    /// <summary>Brows rise toward the middle (positive) or droop (negative).</summary>
    public float BrowTilt { get; init; } = 0.25f;
    public bool Freckles { get; init; }
}
