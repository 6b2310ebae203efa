using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

/// <summary>Ear clipping for the simple polygons that art extrudes (a few dozen points, built once).</summary>
internal static class PolygonTriangulator
{
    /// <summary>
    /// The outline counter-clockwise (x right, y up), without repeated points (a closing copy of the
    /// first point included) or points on a straight run, which add nothing to a flat-sided shape.
    /// </summary>
    public static List<Vector2> Clean(ReadOnlySpan<Vector2> outline)
    {
        var pts = new List<Vector2>(outline.Length);
        foreach (var p in outline)
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], p) > 1e-12f) pts.Add(p);
        while (pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-12f) pts.RemoveAt(pts.Count - 1);

        for (bool removed = true; removed && pts.Count >= 3;)
        {
            removed = false;
            for (int i = 0; i < pts.Count; i++)
            {
                var a = pts[(i + pts.Count - 1) % pts.Count] - pts[i];
                var b = pts[(i + 1) % pts.Count] - pts[i];
                // Sine of the turn: 0 for a straight run or a spike that doubles back.
                if (MathF.Abs(Cross(a, b)) <= 1e-6f * a.Length() * b.Length())
                {
                    pts.RemoveAt(i);
                    removed = true;
                    break;
                }
            }
        }
        if (pts.Count < 3)
            throw new ArgumentException($"An outline needs at least 3 corners that are not in a line, got {pts.Count}.", nameof(outline));
        float area = 0f;
        for (int i = 0; i < pts.Count; i++) area += Cross(pts[i], pts[(i + 1) % pts.Count]);
        if (area < 0f) pts.Reverse();
        return pts;
    }

    /// <summary>Index triples into a counter-clockwise polygon, each counter-clockwise too.</summary>
    public static List<int> Triangulate(List<Vector2> pts)
    {
        var ring = new List<int>(pts.Count);
        for (int i = 0; i < pts.Count; i++) ring.Add(i);
        var tris = new List<int>(3 * (pts.Count - 2));
        while (ring.Count > 3)
        {
            int ear = -1, best = -1;
            float bestTurn = 0f;
            for (int k = 0; k < ring.Count && ear < 0; k++)
            {
                int i0 = ring[(k + ring.Count - 1) % ring.Count], i1 = ring[k], i2 = ring[(k + 1) % ring.Count];
                float turn = Cross(pts[i1] - pts[i0], pts[i2] - pts[i1]);
                if (turn <= 0f) continue; // reflex corner
                if (turn > bestTurn)
                {
                    bestTurn = turn;
                    best = k;
                }
                bool blocked = false;
                foreach (int m in ring)
                {
                    if (m == i0 || m == i1 || m == i2) continue;
                    if (Inside(pts[m], pts[i0], pts[i1], pts[i2]))
                    {
                        blocked = true;
                        break;
                    }
                }
                if (!blocked) ear = k;
            }
            // A self-touching outline can leave no clean ear; cut the sharpest convex corner anyway.
            if (ear < 0) ear = best >= 0 ? best : 0;
            tris.Add(ring[(ear + ring.Count - 1) % ring.Count]);
            tris.Add(ring[ear]);
            tris.Add(ring[(ear + 1) % ring.Count]);
            ring.RemoveAt(ear);
        }
        tris.Add(ring[0]);
        tris.Add(ring[1]);
        tris.Add(ring[2]);
        return tris;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Inside or on the edge of the counter-clockwise triangle (a, b, c); a point sitting on a corner
    // (an outline that touches itself) does not block.
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        if (p == a || p == b || p == c) return false;
        return Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
    }
}
