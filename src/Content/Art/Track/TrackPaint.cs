using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Art.Track;

/// <summary>The track's textures and materials: the road, the vertex-coloured ground and props, the sea.</summary>
public static class TrackPaint
{
    public const string RoadTexturePath = "Art/Track/RoadTexture";
    public const string RoadPath = "Art/Track/Road";
    public const string GroundPath = "Art/Track/Ground";
    public const string PropsPath = "Art/Track/Props";
    public const string WaterPath = "Art/Track/Water";

    /// <summary>One repeat of the road picture along the track, in world units: a 3-unit dash and a 3-unit gap.</summary>
    public const float RoadTile = 6f;

    public static readonly Color Asphalt = Color.Hex("#50555F");
    public static readonly Color Sea = Color.Hex("#1F9BD6");

    public static void Register(ResourceStore store)
    {
        store.Add(RoadTexturePath, () => new Texture(RoadTexturePath, PaintRoad()));
        store.Add(RoadPath, () => new Material("road") { MainTexture = store.Load<Texture>(RoadTexturePath), Rim = 0f });
        store.Add(GroundPath, () => new Material("ground") { Rim = 0f });
        store.Add(PropsPath, () => new Material("props") { Rim = 0.2f });
        store.Add(WaterPath, () => new Material("water") { Color = Sea.WithAlpha(0.62f), Transparent = true, Rim = 0f });
    }

    /// <summary>
    /// Across the picture (u) runs the road from its left edge to its right, 7.2 units: solid white
    /// edge lines and dashed lines between the three lanes. Down it (v) runs one <see cref="RoadTile"/>.
    /// </summary>
    public static Image PaintRoad()
    {
        const int w = 128, h = 128;
        var image = new Image(w, h);
        image.FillRect(0, 0, w, h, Asphalt);
        // A little grain, so the road does not look like plastic.
        var random = new Random(7);
        for (int i = 0; i < 900; i++)
        {
            float x = random.NextSingle() * w, y = random.NextSingle() * h;
            float shade = random.NextSingle() < 0.5f ? 0.9f : 1.12f;
            image.FillCircle(x, y, 0.5f + random.NextSingle(), new Color(Asphalt.r * shade, Asphalt.g * shade, Asphalt.b * shade, 0.6f));
        }
        float unit = w / 7.2f;
        var line = Color.Hex("#F4F4F0");
        image.FillRect(0.12f * unit, 0, 0.16f * unit, h, line);
        image.FillRect(w - 0.28f * unit, 0, 0.16f * unit, h, line);
        foreach (float lane in new[] { 2.4f, 4.8f })
            image.FillRect(lane * unit - 0.07f * unit, 0, 0.14f * unit, h * 0.5f, line);
        return image;
    }
}
