/*
 * Scatters plants by drawing random points in the island's bounding box and rejecting those that
 * break a spacing rule. Build tests each candidate against the shore, the road, the stands, the
 * lake and the plants already placed, then gives a survivor one of three shapes. The tests work in
 * the ground plane, where a Vector2's Y holds world Z. DistanceToLine also serves TrackLake, which
 * uses it to find the roomiest spot for its pond.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Track;

/// <summary>Round trees, pines and bushes scattered over the island, kept well away from the road and the stands.</summary>
public static class TrackTrees
{
    /// <summary>Trees keep this far from the centre line: beyond the barriers, so no branch hangs over a lane.</summary>
    public const float RoadDistance = 11.5f;

    private static readonly Color Trunk = Color.Hex("#8A5A34");
    private static readonly Color[] Leaves = [Color.Hex("#3FA34D"), Color.Hex("#2E8B3E"), Color.Hex("#5CBF3F"), Color.Hex("#79C843")];
    private static readonly Color[] Blossoms = [Color.Hex("#FF8FB8"), Color.Hex("#FFD23F"), Color.Hex("#F4F6F8")];

    public static void Build(GeometryKit kit, CentreLine line, Random random,
        (Vector2 center, Vector3 forward, Vector3 outward, float halfLength, float depth) stands, TrackLake? lake)
    {
        var island = IslandOutline.Around(line, TrackLayout.IslandMargin, 2);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in island)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        // The shapes are built once at a base size; each plant only scales and moves them.
        var trunk = Primitives.Cylinder(0.22f, 1.6f, kit.Round(6));
        var crown = Primitives.Sphere(1.0f, kit.Round(9), kit.Round(6));
        var cone = Primitives.Cone(1.0f, 1.0f, kit.Round(8));
        var bush = Primitives.Sphere(1.0f, kit.Round(7), kit.Round(4));
        var placed = new List<Vector2>();
        // One plant per 5 units of track: a 500-unit loop asks for 100 and gets at most 3000
        // attempts. The cap ends the search on a crowded island, so fewer may be placed.
        int wanted = (int)(line.Length / 5f);
        for (int attempt = 0; attempt < wanted * 30 && placed.Count < wanted; attempt++)
        {
            var p = new Vector2(min.X + random.NextSingle() * (max.X - min.X), min.Y + random.NextSingle() * (max.Y - min.Y));
            if (!IslandOutline.Contains(island, p) || IslandOutline.EdgeDistance(island, p) < 4f) continue;
            // The widest round tree reaches about 2.7 units from its trunk at the top size of 1.4,
            // so its leaves stay about 8.8 from the centre line, beyond the barriers at 8.0.
            if (DistanceToLine(line, p) < RoadDistance) continue;
            if (InStands(p, stands)) continue;
            // The margin of 4 also clears the lake's sandy rim, which is 1.6 wide.
            if (lake is { } pond && pond.Covers(p, 4f)) continue;
            bool crowded = false;
            // Squared distances save a root: 9 means plants stand at least 3 units apart.
            foreach (var q in placed)
                if (Vector2.DistanceSquared(p, q) < 9f) { crowded = true; break; }
            if (crowded) continue;
            placed.Add(p);
            var foot = new Vector3(p.X, TrackLayout.GrassHeight, p.Y);
            float size = 0.8f + random.NextSingle() * 0.6f;
            // Out of ten values, 0 to 4 give a round tree, 5 to 7 a pine and 8 or 9 a bush.
            int kind = random.Next(10);
            // Drawn for pines too, though they always use Leaves[1]; moving it into the branches
            // would change the random sequence.
            var leaf = Leaves[random.Next(Leaves.Length)];
            if (kind < 5)
            {
                kit.Add(trunk, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.8f * size, 0)), Trunk);
                kit.Add(crown, Matrix4x4.CreateScale(1.6f * size) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 2.6f * size, 0)), leaf);
                kit.Add(crown, Matrix4x4.CreateScale(1.1f * size) * Matrix4x4.CreateTranslation(foot + new Vector3(0.7f * size, 2.2f * size, 0.4f * size)), leaf);
                if (random.Next(4) == 0)
                    kit.Add(crown, Matrix4x4.CreateScale(0.35f * size) * Matrix4x4.CreateTranslation(foot + new Vector3(-0.6f * size, 3.6f * size, -0.9f * size)), Blossoms[random.Next(Blossoms.Length)]);
            }
            else if (kind < 8)
            {
                kit.Add(trunk, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.8f * size, 0)), Trunk);
                for (int tier = 0; tier < 3; tier++)
                {
                    // The tiers have radii 1.5, 1.1 and 0.7 and sit 1.0 apart while each is 1.6
                    // high, so they overlap by 0.6 and leave no gap.
                    float r = (1.5f - 0.4f * tier) * size;
                    kit.Add(cone, Matrix4x4.CreateScale(r, 1.6f * size, r) * Matrix4x4.CreateTranslation(foot + new Vector3(0, (1.8f + 1.0f * tier) * size, 0)), Leaves[1]);
                }
            }
            else
            {
                // The half height of 0.8 exceeds the centre's 0.4, so the bush is partly sunk into
                // the ground and looks rooted.
                kit.Add(bush, Matrix4x4.CreateScale(1.2f * size, 0.8f * size, 1.2f * size) * Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.4f * size, 0)), leaf);
                kit.Add(bush, Matrix4x4.CreateScale(0.25f * size) * Matrix4x4.CreateTranslation(foot + new Vector3(0.3f, 1.0f * size, 0.2f)), Blossoms[random.Next(Blossoms.Length)]);
            }
        }
    }

    /// <summary>
    /// Takes the nearest of all segments, including the one from the last point back to the first.
    /// Height is ignored, and a line without points gives float.MaxValue.
    /// </summary>
    public static float DistanceToLine(CentreLine line, Vector2 p)
    {
        float best = float.MaxValue;
        var pts = line.Points;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            best = MathF.Min(best, IslandOutline.SegmentDistance(p, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
        }
        return best;
    }

    /// <summary>
    /// Projects the point onto the stands' own axes, so the test holds whichever way they face. It
    /// relies on forward and outward having length 1. Depth counts on both sides of the centre, so
    /// the kept-free area is 2 × depth across.
    /// </summary>
    private static bool InStands(Vector2 p, (Vector2 center, Vector3 forward, Vector3 outward, float halfLength, float depth) stands)
    {
        var d = p - stands.center;
        float along = d.X * stands.forward.X + d.Y * stands.forward.Z;
        float across = d.X * stands.outward.X + d.Y * stands.outward.Z;
        return MathF.Abs(along) < stands.halfLength && MathF.Abs(across) < stands.depth;
    }
}
