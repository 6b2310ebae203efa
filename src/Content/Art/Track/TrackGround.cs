using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Track;

/// <summary>
/// The ground a track lies on: a green island a little below the road, a sandy beach round it,
/// shallows that show light through the sea and a deep floor further out; along the road, kerbs in
/// red and white on the bends and a light verge on the straights, with a dark edge down to the grass.
/// </summary>
public static class TrackGround
{
    public static readonly Color Grass = Color.Hex("#6CCB4F");
    public static readonly Color Earth = Color.Hex("#8C6B45");
    public static readonly Color Sand = Color.Hex("#F2DCA0");
    public static readonly Color WetSand = Color.Hex("#D9C48E");
    public static readonly Color Shallows = Color.Hex("#EBDDAE");
    public static readonly Color DeepFloor = Color.Hex("#0D4F80");
    public static readonly Color KerbRed = Color.Hex("#E53935");
    public static readonly Color KerbWhite = Color.Hex("#F6F6F2");
    public static readonly Color Verge = Color.Hex("#D9DCD3");
    public static readonly Color Edge = Color.Hex("#3A3E46");

    private const float FloorHeight = -3f;

    public static List<MeshChunk> Build(CentreLine line, TrackLake? lake)
    {
        var kit = new GeometryKit();
        Layer(kit, line, TrackLayout.IslandMargin, TrackLayout.GrassHeight, 0.5f, Grass, Earth);
        Layer(kit, line, TrackLayout.IslandMargin + 5f, 0.5f, 0.5f, Sand, WetSand);
        Layer(kit, line, TrackLayout.IslandMargin + 22f, -0.45f, 0.5f, Shallows, WetSand);
        Floor(kit, line);
        Kerbs(kit, line);
        lake?.AddGround(kit);
        return kit.ToChunks("Ground", SceneryChunk.GroundCellSize);
    }

    /// <summary>The sea: one big sheet, seen through, over the shores and the deep floor.</summary>
    public static Mesh Sea(CentreLine line)
    {
        var center = Center(line);
        var sea = Primitives.Plane(new Vector2(1800f, 1800f));
        var kit = new GeometryKit();
        kit.Add(sea, new Vector3(center.X, TrackLayout.WaterHeight, center.Y), Color.White);
        return kit.ToMesh("Sea");
    }

    private static Vector2 Center(CentreLine line)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in line.Points)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        return (min + max) * 0.5f;
    }

    // A flat slab whose outline follows the track at a distance, top at the given height.
    private static void Layer(GeometryKit kit, CentreLine line, float margin, float top, float depth, Color topColor, Color sideColor)
    {
        var outline = IslandOutline.Around(line, margin, 2);
        var slab = Primitives.Extrude(outline.ToArray(), depth);
        // The outline is drawn in (x, z); lying the prism down turns its front cap into the top.
        var lay = Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0, top - depth * 0.5f, 0);
        kit.AddShaded(slab, lay, topColor, sideColor);
    }

    private static void Floor(GeometryKit kit, CentreLine line)
    {
        var center = Center(line);
        kit.Add(Primitives.Plane(new Vector2(1800f, 1800f)), new Vector3(center.X, FloorHeight, center.Y), DeepFloor);
    }

    // Kerbs and verges from the road's edge to 1 unit beyond it, then an edge down into the grass.
    private static void Kerbs(GeometryKit kit, CentreLine line)
    {
        int n = line.Count;
        float inner = TrackLayout.RoadHalfWidth, outer = TrackLayout.KerbOuter;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            bool bend = line.Curvature[i] != 0f || line.Curvature[j] != 0f;
            foreach (float side in new[] { -1f, 1f })
            {
                float lift = bend ? 0.05f : 0f;
                var a = line.Side(i, side * inner);
                var b = line.Side(j, side * inner);
                var c = line.Side(j, side * outer, lift);
                var d = line.Side(i, side * outer, lift);
                var color = bend ? (i % 2 == 0 ? KerbRed : KerbWhite) : Verge;
                kit.Quad(a, b, c, d, color, Vector3.UnitY);
                var e = line.Side(j, side * outer, TrackLayout.GrassHeight - 1f - 0.05f);
                var f = line.Side(i, side * outer, TrackLayout.GrassHeight - 1f - 0.05f);
                kit.Quad(d, c, e, f, Edge, line.Right[i] * side);
            }
        }
    }
}
