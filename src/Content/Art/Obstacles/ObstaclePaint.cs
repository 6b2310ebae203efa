using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Art.Obstacles;

/// <summary>
/// The one material every obstacle part is drawn with: white, carrying a tileable texture of diagonal
/// white and near-black bands. Vertex colours tint the white bands, so a yellow part shows
/// yellow-and-black warning stripes and a red one red-and-black; plain parts sample the middle of a
/// white band and show their vertex colour alone. One material for everything keeps each part one draw.
/// </summary>
public static class ObstaclePaint
{
    public const string TexturePath = "Art/Obstacles/Stripes";
    public const string MaterialPath = "Art/Obstacles/Paint";

    /// <summary>Texture size in pixels; the bands repeat twice across it in both directions.</summary>
    public const int Size = 64;

    // Two band periods per tile along the 45° diagonal, so the picture tiles seamlessly.
    private static readonly float Period = Size / (2f * MathF.Sqrt(2f));

    public static readonly Color Ink = Color.Hex("#1E1E24");

    public static void Register(ResourceStore store)
    {
        store.Add(TexturePath, () => new Texture(TexturePath, PaintStripes()));
        store.Add(MaterialPath, () => new Material("obstacle paint")
        {
            Color = Color.White,
            MainTexture = store.Load<Texture>(TexturePath),
            Rim = 0.3f,
        });
    }

    public static Image PaintStripes()
    {
        var image = new Image(Size, Size);
        image.FillRect(0, 0, Size, Size, Color.White);
        image.FillStripes(0, 0, Size, Size, Period * 0.5f, Period * 0.5f, 45f, Ink);
        return image;
    }
}
