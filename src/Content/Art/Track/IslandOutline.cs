using System.Numerics;

namespace SkateKnockout.Content.Art.Track;

/// <summary>
/// Closed outlines around a track, for the island and its shores: the centre line pushed outwards
/// (away from the infield) by a distance. Where the track bends the other way tighter than that
/// distance the pushed line would cross itself; those little loops are cut out and the corners
/// rounded, so every outline is a simple polygon that holds the whole track and its infield.
/// </summary>
public static class IslandOutline
{
    /// <summary>Outline points in the xz plane (x, z), every <paramref name="stride"/>-th sample of the centre line.</summary>
    public static List<Vector2> Around(CentreLine line, float distance, int stride = 2)
    {
        float outward = -TurnSign(line);
        var points = new List<Vector2>();
        for (int i = 0; i < line.Count; i += stride)
        {
            var p = line.Side(i, outward * distance);
            points.Add(new Vector2(p.X, p.Z));
        }
        RemoveLoops(points);
        Smooth(points, 2);
        return points;
    }

    /// <summary>+1 when the loop turns right overall (infield on the right), −1 when it turns left.</summary>
    public static float TurnSign(CentreLine line)
    {
        float sum = 0f;
        foreach (var piece in line.Pieces) sum += piece.Degrees;
        return MathF.Sign(sum);
    }

    /// <summary>True when the point lies inside the closed polygon (even-odd rule).</summary>
    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Distance from the point to the polygon's edges.</summary>
    public static float EdgeDistance(IReadOnlyList<Vector2> polygon, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            best = MathF.Min(best, SegmentDistance(p, polygon[j], polygon[i]));
        return best;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    // Where an edge crosses a later edge, the points between them form a loop: drop them and keep
    // the crossing point. Loops from tight bends are short, so only nearby edges are compared.
    private static void RemoveLoops(List<Vector2> pts)
    {
        const int window = 60;
        bool changed = true;
        while (changed)
        {
            changed = false;
            int n = pts.Count;
            for (int i = 0; i < n && !changed; i++)
            {
                var a0 = pts[i];
                var a1 = pts[(i + 1) % n];
                for (int k = 2; k < Math.Min(window, n - 1) && !changed; k++)
                {
                    int j = (i + k) % n;
                    var b0 = pts[j];
                    var b1 = pts[(j + 1) % n];
                    if (!Cross(a0, a1, b0, b1, out var hit)) continue;
                    // Replace points i+1 .. j by the crossing point.
                    var keep = new List<Vector2>(n);
                    for (int m = 0; m < n; m++)
                    {
                        int rel = (m - i + n) % n;
                        if (rel >= 1 && rel <= k) continue;
                        keep.Add(pts[m]);
                        if (m == i) keep.Add(hit);
                    }
                    pts.Clear();
                    pts.AddRange(keep);
                    changed = true;
                }
            }
        }
    }

    private static bool Cross(Vector2 p, Vector2 p2, Vector2 q, Vector2 q2, out Vector2 hit)
    {
        hit = default;
        var r = p2 - p;
        var s = q2 - q;
        float d = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(d) < 1e-9f) return false;
        var qp = q - p;
        float t = (qp.X * s.Y - qp.Y * s.X) / d;
        float u = (qp.X * r.Y - qp.Y * r.X) / d;
        if (t <= 0f || t >= 1f || u <= 0f || u >= 1f) return false;
        hit = p + r * t;
        return true;
    }

    // Chaikin corner cutting on a closed polygon, then back to about the same point count.
    private static void Smooth(List<Vector2> pts, int passes)
    {
        for (int pass = 0; pass < passes; pass++)
        {
            int n = pts.Count;
            var next = new List<Vector2>(n);
            for (int i = 0; i < n; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % n];
                next.Add(Vector2.Lerp(a, b, 0.25f));
                next.Add(Vector2.Lerp(a, b, 0.75f));
            }
            pts.Clear();
            for (int i = 0; i < next.Count; i += 2) pts.Add(Vector2.Lerp(next[i], next[i + 1], 0.5f));
        }
    }
}
