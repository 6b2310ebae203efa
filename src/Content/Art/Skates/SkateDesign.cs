using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Skates;

/// <summary>
/// One skateboard's look: the deck's size and outline, its kicks, the colours of the parts under it
/// and the painting on top. Ends are superellipses: <c>NoseLength</c> of deck rounds off with a
/// squareness exponent (2 round, higher squarer).
/// </summary>
public sealed record SkateDesign(string Name, Action<Image> PaintDeck)
{
    public float Length { get; init; } = 1.0f;
    public float Width { get; init; } = 0.38f;
    public float NoseLength { get; init; } = 0.19f;
    public float NoseSquareness { get; init; } = 2f;
    public float TailLength { get; init; } = 0.19f;
    public float TailSquareness { get; init; } = 2f;
    public float NoseKick { get; init; } = 0.07f;
    public float TailKick { get; init; } = 0.07f;
    public Color Wheels { get; init; } = Color.White;
    public Color Hubs { get; init; } = new(0.85f, 0.85f, 0.85f);
    public Color Trucks { get; init; } = new(0.76f, 0.79f, 0.82f);
    public Color Underside { get; init; } = new(0.3f, 0.3f, 0.3f);
    public Color Edge { get; init; } = new(0.93f, 0.82f, 0.62f);

    /// <summary>Texture width; the height follows the deck's proportions so the art keeps its shape.</summary>
    public const int TextureWidth = 128;

    public int TextureHeight => (int)MathF.Round(TextureWidth * Length / Width);

    /// <summary>Half the deck's width at a distance along it (z from −Length/2 at the tail to +Length/2 at the nose).</summary>
    public float HalfWidthAt(float z)
    {
        float half = Length * 0.5f;
        float w = Width * 0.5f;
        if (z > half - NoseLength) return w * EndProfile((z - (half - NoseLength)) / NoseLength, NoseSquareness);
        if (z < -half + TailLength) return w * EndProfile((-half + TailLength - z) / TailLength, TailSquareness);
        return w;
    }

    private static float EndProfile(float d, float p)
    {
        d = Math.Clamp(d, 0f, 1f);
        return MathF.Pow(MathF.Max(0f, 1f - MathF.Pow(d, p)), 1f / p);
    }
}
