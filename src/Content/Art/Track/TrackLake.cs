using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Track;

/// <summary>
/// A pond in the infield, where the infield is roomy enough: a wobbly round lake with a sandy rim
/// and a fountain, placed where it is farthest from the road.
/// </summary>
public readonly record struct TrackLake(Vector2 Center, float Radius)
{
    public static readonly Color Deep = Color.Hex("#1E88D0");
    public static readonly Color Shallow = Color.Hex("#7AD3F2");
    public static readonly Color Rim = Color.Hex("#F2DCA0");

    /// <summary>The lake keeps this far from the centre line (and so from the barriers and the trees along them).</summary>
    public const float RoadDistance = 16f;
    private const float Surface = TrackLayout.GrassHeight + 0.06f;
    private const int Corners = 48;

    /// <summary>The largest pond that fits the infield, or none when the infield is too narrow.</summary>
    public static TrackLake? Find(CentreLine line)
    {
        var loop = new List<Vector2>(line.Count);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in line.Points)
        {
            var q = new Vector2(p.X, p.Z);
            loop.Add(q);
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        var best = Vector2.Zero;
        float bestDistance = 0f;
        for (float x = min.X; x <= max.X; x += 4f)
            for (float z = min.Y; z <= max.Y; z += 4f)
            {
                var p = new Vector2(x, z);
                if (!IslandOutline.Contains(loop, p)) continue;
                float d = TrackTrees.DistanceToLine(line, p);
                if (d > bestDistance)
                {
                    bestDistance = d;
                    best = p;
                }
            }
        float radius = MathF.Min(bestDistance - RoadDistance, 26f);
        return radius >= 7f ? new TrackLake(best, radius) : null;
    }

    /// <summary>Distance of the lake's edge from its centre at an angle: a circle with a gentle wobble.</summary>
    public float EdgeAt(float angle) => Radius * (0.86f + 0.08f * MathF.Sin(3f * angle + 0.7f) + 0.06f * MathF.Cos(5f * angle));

    public bool Covers(Vector2 p, float margin) => Vector2.Distance(p, Center) < Radius + margin;

    /// <summary>The water, a fan from the deep middle to the light edge, and a sandy rim round it.</summary>
    public void AddGround(GeometryKit kit)
    {
        var middle = new Vector3(Center.X, Surface, Center.Y);
        for (int i = 0; i < Corners; i++)
        {
            float a0 = MathF.PI * 2f * i / Corners, a1 = MathF.PI * 2f * (i + 1) / Corners;
            var e0 = Edge(a0, 0f, Surface);
            var e1 = Edge(a1, 0f, Surface);
            var r0 = Edge(a0, 1.6f, Surface - 0.01f);
            var r1 = Edge(a1, 1.6f, Surface - 0.01f);
            kit.Fan(middle, e0, e1, Deep, Shallow, Vector3.UnitY);
            kit.Quad(e0, e1, r1, r0, Rim, Vector3.UnitY);
        }
    }

    /// <summary>A fountain in the middle and a few lily pads.</summary>
    public void AddProps(GeometryKit kit, Random random)
    {
        var foot = new Vector3(Center.X, Surface, Center.Y);
        kit.Add(Primitives.Cylinder(1.6f, 0.5f, kit.Round(16)), foot + new Vector3(0, 0.2f, 0), Color.Hex("#E9EDF2"));
        kit.Add(Primitives.Cylinder(0.35f, 1.6f, kit.Round(10)), foot + new Vector3(0, 1.0f, 0), Color.Hex("#E9EDF2"));
        kit.Add(Primitives.Cylinder(0.9f, 0.25f, kit.Round(14)), foot + new Vector3(0, 1.8f, 0), Color.Hex("#E9EDF2"));
        kit.Add(Primitives.Sphere(0.7f, kit.Round(10), kit.Round(6)), foot + new Vector3(0, 2.5f, 0), Shallow);
        kit.Add(Primitives.Sphere(0.4f, kit.Round(8), kit.Round(5)), foot + new Vector3(0, 3.3f, 0), Color.Hex("#CFF1FF"));
        var pad = Primitives.Cylinder(0.8f, 0.04f, kit.Round(10));
        for (int i = 0; i < 7; i++)
        {
            float a = random.NextSingle() * MathF.PI * 2f;
            float r = EdgeAt(a) * (0.55f + 0.3f * random.NextSingle());
            var at = foot + new Vector3(MathF.Cos(a) * r, 0.02f, MathF.Sin(a) * r);
            kit.Add(pad, at, Color.Hex("#4CB84A"));
            if (i % 3 == 0) kit.Add(Primitives.Sphere(0.22f, kit.Round(6), kit.Round(4)), at + new Vector3(0.2f, 0.12f, 0), Color.Hex("#FF8FB8"));
        }
    }

    private Vector3 Edge(float angle, float extra, float y)
    {
        float r = EdgeAt(angle) + extra;
        return new Vector3(Center.X + MathF.Cos(angle) * r, y, Center.Y + MathF.Sin(angle) * r);
    }
}
