/*
 * Adds everything that stands round a track to the caller's GeometryKit, working from the points
 * of the closed centre line. Build runs the steps in turn: barriers, start line, arch and flags
 * follow from the line alone, while crowd, lake, trees and boats also draw on one shared Random.
 * The stands returned by TrackCrowd go on to TrackTrees, so that trees keep out of them. A
 * negative side is the rider's left. Heights passed to line.Side count from the road surface at
 * 1.0, which is why grass level is written there as GrassHeight - 1.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Track;

/// <summary>
/// What stands round a track: low barrier walls in blocks of blue and white, the chequered start
/// line with its high arch, flags along the straights, the stands with their crowd, and trees.
/// Nothing stands within the road width plus 1.5 of the lanes, and only the arch's beam, well
/// above the riders, crosses over the road.
/// </summary>
public static class TrackProps
{
    public static readonly Color BarrierBlue = Color.Hex("#2F7DE1");
    public static readonly Color BarrierWhite = Color.Hex("#F4F6F8");
    public static readonly Color ArchRed = Color.Hex("#E53935");
    public static readonly Color ArchYellow = Color.Hex("#FFC21A");
    public static readonly Color Black = Color.Hex("#22242A");
    public static readonly Color PoleGrey = Color.Hex("#C8CDD4");

    private static readonly Color[] FlagColors =
    [
        Color.Hex("#E53935"), Color.Hex("#FFC21A"), Color.Hex("#2F7DE1"), Color.Hex("#49C25A"),
        Color.Hex("#FF7A1A"), Color.Hex("#8E5CF0"),
    ];

    /// <summary>
    /// The crowd must come before the trees, which need the area it returns. Because the later
    /// steps share one random sequence, adding or removing a draw in one of them shifts the layout
    /// of those after it, even with the same seed. A null lake adds no props and draws nothing.
    /// </summary>
    public static void Build(GeometryKit kit, CentreLine line, TrackLake? lake, Random random)
    {
        Barriers(kit, line);
        StartLine(kit, line);
        Arch(kit, line);
        Flags(kit, line);
        var stands = TrackCrowd.Build(kit, line, random);
        lake?.AddProps(kit, random);
        TrackTrees.Build(kit, line, random, stands, lake);
        TrackBoats.Build(kit, line, random);
    }

    // Profile of a barrier block across its wall (outward, up): straight sides and a rounded top.
    private static readonly Vector2[] BarrierProfile =
    [
        new(-0.22f, -0.15f), new(-0.22f, 0.55f), new(-0.12f, 0.74f), new(0.12f, 0.74f), new(0.22f, 0.55f), new(0.22f, -0.15f),
    ];

    private static void Barriers(GeometryKit kit, CentreLine line)
    {
        int n = line.Count;
        foreach (float side in new[] { -1f, 1f })
        {
            int block = 0;
            int start = 0;
            while (start < n)
            {
                // A block runs over about 3 units of the centre line.
                int end = start;
                // The do-while takes at least one step, so the loop advances even where points lie
                // more than 2.9 apart. With points 1 unit apart a block ends after 3 steps, as 3.0
                // is no longer below 2.9. The last block may be shorter, because it stops at n.
                do end++;
                while (end < n && line.Distance[end] - line.Distance[start] < 2.9f);
                var color = block % 2 == 0 ? BarrierBlue : BarrierWhite;
                // The modulo joins the last point to the first, which closes the wall.
                for (int i = start; i < end; i++) BarrierStep(kit, line, i, (i + 1) % n, side, color);
                block++;
                start = end;
            }
        }
    }

    /// <summary>
    /// Sweeps the profile from point i to point j, one quad per profile edge. Multiplying by side
    /// mirrors the profile, so its outward half faces away from the road on both walls. The
    /// underside stays open, where the wall meets the grass.
    /// </summary>
    private static void BarrierStep(GeometryKit kit, CentreLine line, int i, int j, float side, Color color)
    {
        float offset = side * TrackLayout.BarrierOffset;
        var up = Vector3.UnitY;
        for (int k = 0; k + 1 < BarrierProfile.Length; k++)
        {
            var p = BarrierProfile[k];
            var q = BarrierProfile[k + 1];
            // The 0.15 cancels the profile's lowest value of -0.15 and so puts the wall's foot at
            // grass height. The top comes to -0.25 + 0.15 + 0.74 = 0.64 above the road.
            Vector3 At(int s, Vector2 v) => line.Side(s, offset + side * v.X, TrackLayout.GrassHeight - 1f + 0.15f + v.Y);
            var edge = q - p;
            var normal2 = new Vector2(edge.Y, -edge.X);
            // A perpendicular can point either way, so it is flipped when it faces the point (0,
            // 0.3) inside the block. The first edge gives (0.7, 0) with its middle at (-0.22,
            // 0.2): the dot product is -0.154, so it becomes (-0.7, 0), towards the road.
            if (Vector2.Dot(normal2, (p + q) * 0.5f - new Vector2(0, 0.3f)) < 0) normal2 = -normal2;
            var front = line.Right[i] * (side * normal2.X) + up * normal2.Y;
            kit.Quad(At(i, p), At(j, p), At(j, q), At(i, q), color, front);
        }
    }

    // Two rows of black and white squares across the road at distance 0.
    private static void StartLine(GeometryKit kit, CentreLine line)
    {
        var forward = Vector3.Normalize(line.Points[1] - line.Points[0]);
        var right = line.Right[0];
        const int columns = 12;
        float size = TrackLayout.RoadHalfWidth * 2f / columns;
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < columns; col++)
            {
                // row - 1 lays one row before distance 0 and one after it, in squares of 7.2 / 12
                // = 0.6. The lift of 0.012 keeps them from flickering against the road surface.
                var corner = line.Points[0] + right * (-TrackLayout.RoadHalfWidth + col * size) + forward * (row - 1) * size + new Vector3(0, 0.012f, 0);
                var color = (row + col) % 2 == 0 ? BarrierWhite : Black;
                kit.Quad(corner, corner + right * size, corner + right * size + forward * size, corner + forward * size, color, Vector3.UnitY);
            }
    }

    private static void Arch(GeometryKit kit, CentreLine line)
    {
        var forward = Vector3.Normalize(line.Points[1] - line.Points[0]);
        var right = line.Right[0];
        var rotation = Maths.LookRotation(forward, Vector3.UnitY);
        var turn = Matrix4x4.CreateFromQuaternion(rotation);
        var foot = line.Points[0] with { Y = TrackLayout.GrassHeight };
        // The pillars stand between the kerb, which ends at 4.6, and the barriers at 8.0.
        // beamBottom is a world height, hence the road's 1.0 in it.
        const float pillarX = 6.4f, beamBottom = 1.0f + TrackLayout.ArchClearance, beamHeight = 1.3f;
        float top = beamBottom + beamHeight;
        var pillar = Primitives.RoundedBox(new Vector3(0.9f, top - TrackLayout.GrassHeight, 0.9f), 0.2f, 2);
        foreach (float side in new[] { -1f, 1f })
        {
            var at = foot + right * (side * pillarX) + new Vector3(0, (top - TrackLayout.GrassHeight) * 0.5f, 0);
            // The rotation comes first in the product, so the pillar turns about its own middle
            // before it moves into place.
            kit.Add(pillar, turn * Matrix4x4.CreateTranslation(at), ArchRed);
            kit.Add(Primitives.Sphere(0.65f, kit.Round(14), kit.Round(8)), foot + right * (side * pillarX) + new Vector3(0, top - TrackLayout.GrassHeight + 0.5f, 0), ArchYellow);
        }
        // Points[0] is already at road height, so that 1.0 is taken off again.
        var beamCenter = line.Points[0] + new Vector3(0, beamBottom - 1.0f + beamHeight * 0.5f, 0);
        kit.Add(Primitives.RoundedBox(new Vector3(pillarX * 2f + 0.9f, beamHeight, 0.8f), 0.2f, 2), turn * Matrix4x4.CreateTranslation(beamCenter), ArchRed);
        // Chequered banners on both faces of the beam.
        const int columns = 20;
        float width = pillarX * 2f - 1.2f, size = width / columns;
        foreach (float face in new[] { -1f, 1f })
        {
            var normal = forward * face;
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < columns; col++)
                {
                    // 0.42 lies just outside the beam's half depth of 0.4, so the squares are not
                    // buried in it. Two rows of 0.58 cover 1.16 of its 1.3 height.
                    var corner = beamCenter + normal * 0.42f + right * (-width * 0.5f + col * size) + new Vector3(0, -size + row * size, 0);
                    var color = (row + col) % 2 == 0 ? BarrierWhite : Black;
                    kit.Quad(corner, corner + right * size, corner + right * size + Vector3.UnitY * size, corner + Vector3.UnitY * size, color, normal);
                }
        }
    }

    // Poles with pennants behind the barriers along the straights.
    private static void Flags(GeometryKit kit, CentreLine line)
    {
        var pole = Primitives.Cylinder(0.07f, 4.6f, kit.Round(6));
        int count = 0;
        for (int i = 0; i < line.Count; i += 5)
        {
            if (line.Curvature[i] != 0f) continue;
            float d = line.Distance[i];
            if (d < 50f || d > line.Length - 50f) continue; // the stands' stretch
            var forward = Vector3.Normalize(line.Points[(i + 1) % line.Count] - line.Points[i]);
            foreach (float side in new[] { -1f, 1f })
            {
                // 10.5 is behind the barriers at 8.0 and short of the trees, which start at 11.5.
                var foot = line.Side(i, side * 10.5f, TrackLayout.GrassHeight - 1f);
                kit.Add(pole, foot + new Vector3(0, 2.3f, 0), PoleGrey);
                var top = foot + new Vector3(0, 4.5f, 0);
                // The counter runs on across both sides, so the left flags take colours 0, 2, 4
                // and the right ones 1, 3, 5.
                var color = FlagColors[count++ % FlagColors.Length];
                kit.TwoSided(top, top - forward * 1.5f + new Vector3(0, -0.4f, 0), top + new Vector3(0, -0.85f, 0), color);
            }
        }
    }
}
