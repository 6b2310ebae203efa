using System.Numerics;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// A pixel rectangle of the skin atlas that one body surface is unwrapped into. UVs stay a pixel and a
/// half inside it, so bilinear sampling never picks up the neighbouring surface's colours.
/// </summary>
public readonly record struct AtlasRect(int X, int Y, int Width, int Height)
{
    public const float Inset = 1.5f;

    /// <summary>Texture coordinates of a point of the unwrapped surface (u, v from 0 to 1).</summary>
    public Vector2 ToUv(float u, float v, int atlasSize) => new(
        (X + Inset + u * (Width - 2 * Inset)) / atlasSize,
        (Y + Inset + v * (Height - 2 * Inset)) / atlasSize);

    /// <summary>The surface point (u, v) a pixel position of the atlas shows; may fall slightly outside 0..1 in the inset.</summary>
    public Vector2 FromPixel(float px, float py) => new(
        (px - X - Inset) / (Width - 2 * Inset),
        (py - Y - Inset) / (Height - 2 * Inset));
}
