using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// Paints skin textures. The body is round, so a skin is painted texel by texel from the body point
/// each texel shows (an outfit decides the colour of every point), with 2×2 samples per texel for
/// clean edges. Each surface's region is painted edge to edge, the inset margin included, so filtering
/// at the seams blends only with the same surface. A skin is painted once per process (about 30 ms)
/// and then shared: the pictures never change.
/// </summary>
public static class SkinPainter
{
    private const int Samples = 2;

    private static readonly Outfit[] Outfits =
    [
        new HoodieOutfit(),
        new TracksuitOutfit(),
        new OverallsOutfit(),
        new HeroOutfit(),
        new RobotOutfit(),
    ];

    /// <summary>Number of skins, numbered from 0.</summary>
    public static int Count => Outfits.Length;

    private static readonly Lazy<Image>[] Painted = Lazies();

    public static string NameOf(int skin) => Outfits[skin].Name;

    /// <summary>Skin number 0 to 4, painted on first use and shared, frozen, after that.</summary>
    public static Image Paint(int skin) => Painted[skin].Value;

    private static Lazy<Image>[] Lazies()
    {
        var lazies = new Lazy<Image>[Outfits.Length];
        for (int i = 0; i < lazies.Length; i++)
        {
            var outfit = Outfits[i];
            lazies[i] = new Lazy<Image>(() => Paint(outfit).Freeze());
        }
        return lazies;
    }

    public static Image Paint(Outfit outfit)
    {
        var image = new Image(SkinAtlas.Size, SkinAtlas.Size);
        image.Fill(outfit.Filler);
        foreach (var surface in Enum.GetValues<BodySurface>()) PaintSurface(image, outfit, surface);
        return image;
    }

    private static void PaintSurface(Image image, Outfit outfit, BodySurface surface)
    {
        var rect = RiderBody.RectOf(surface);
        var lathe = RiderBody.SurfaceOf(surface);
        float step = 1f / Samples;
        for (int y = rect.Y; y < rect.Y + rect.Height; y++)
            for (int x = rect.X; x < rect.X + rect.Width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var uv = rect.FromPixel(x + (sx + 0.5f) * step, y + (sy + 0.5f) * step);
                        float u = uv.X - MathF.Floor(uv.X);
                        float v = Math.Clamp(uv.Y, 0f, 1f);
                        var point = lathe.PointAt(u, v);
                        if (surface == BodySurface.Head) point += new Vector3(0f, 0f, RiderBody.HeadCenter.Z);
                        var c = outfit.Shade(new SkinSample(surface, u, v, point));
                        r += c.r; g += c.g; b += c.b; a += c.a;
                    }
                float k = 1f / (Samples * Samples);
                image.SetPixel(x, y, new Color(r * k, g * k, b * k, a * k));
            }
    }
}
