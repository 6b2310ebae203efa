using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

public static partial class Painter
{
    /// <summary>Scanlines sampled per pixel row; across a row the coverage is exact.</summary>
    private const int SubRows = 16;
    private const int StackEdges = 128;
    private const int StackColumns = 1024;

    private struct Edge
    {
        public float X0, Y0, Y1, Slope;
        public int Winding;
    }

    /// <summary>Fills one closed outline (the last point joins the first).</summary>
    public static void FillPolygon(this Image image, ReadOnlySpan<Vector2> points, Color color, FillRule rule = FillRule.NonZero)
    {
        ReadOnlySpan<int> one = [points.Length];
        FillPolygon(image, points, one, color, rule);
    }

    /// <summary>
    /// Fills several closed outlines as one shape, so holes work: <paramref name="contourLengths"/> splits
    /// <paramref name="points"/> into consecutive outlines.
    /// </summary>
    public static void FillPolygon(this Image image, ReadOnlySpan<Vector2> points, ReadOnlySpan<int> contourLengths, Color color, FillRule rule = FillRule.NonZero)
    {
        if (color.a <= 0f || points.Length < 3) return;
        Span<Edge> edges = points.Length <= StackEdges ? stackalloc Edge[points.Length] : new Edge[points.Length];
        int edgeCount = 0, start = 0;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (int length in contourLengths)
        {
            if (length < 0 || start + length > points.Length)
                throw new ArgumentException("Contour lengths run past the points", nameof(contourLengths));
            for (int i = 0; i < length; i++)
            {
                var a = points[start + i];
                var b = points[start + (i + 1) % length];
                minX = MathF.Min(minX, a.X); maxX = MathF.Max(maxX, a.X);
                minY = MathF.Min(minY, a.Y); maxY = MathF.Max(maxY, a.Y);
                if (a.Y == b.Y) continue; // a flat edge is never crossed by a scanline
                ref var e = ref edges[edgeCount++];
                if (a.Y < b.Y) { e.X0 = a.X; e.Y0 = a.Y; e.Y1 = b.Y; e.Winding = 1; }
                else { e.X0 = b.X; e.Y0 = b.Y; e.Y1 = a.Y; e.Winding = -1; }
                e.Slope = (b.X - a.X) / (b.Y - a.Y);
            }
            start += length;
        }
        if (edgeCount == 0) return;

        PixelRange(minX, maxX, image.Width, out int bx0, out int bx1);
        PixelRange(minY, maxY, image.Height, out int by0, out int by1);
        int columns = bx1 - bx0;
        if (columns <= 0 || by1 <= by0) return;

        // Partial coverage per column, plus a running delta for the fully covered columns between.
        Span<float> partial = columns + 1 <= StackColumns ? stackalloc float[columns + 1] : new float[columns + 1];
        Span<float> delta = columns + 1 <= StackColumns ? stackalloc float[columns + 1] : new float[columns + 1];
        Span<float> crossX = edgeCount <= StackEdges ? stackalloc float[edgeCount] : new float[edgeCount];
        Span<int> crossW = edgeCount <= StackEdges ? stackalloc int[edgeCount] : new int[edgeCount];
        var ink = new Ink(color);
        const float weight = 1f / SubRows;

        for (int py = by0; py < by1; py++)
        {
            partial.Clear();
            delta.Clear();
            bool any = false;
            for (int s = 0; s < SubRows; s++)
            {
                float sy = py + (s + 0.5f) * weight;
                int n = 0;
                for (int i = 0; i < edgeCount; i++)
                {
                    ref var e = ref edges[i];
                    if (sy < e.Y0 || sy >= e.Y1) continue;
                    float x = e.X0 + (sy - e.Y0) * e.Slope;
                    int w = e.Winding;
                    int j = n++;
                    while (j > 0 && crossX[j - 1] > x) { crossX[j] = crossX[j - 1]; crossW[j] = crossW[j - 1]; j--; }
                    crossX[j] = x; crossW[j] = w;
                }
                int winding = 0;
                for (int k = 0; k < n - 1; k++)
                {
                    winding += crossW[k];
                    bool inside = rule == FillRule.NonZero ? winding != 0 : (k & 1) == 0;
                    if (!inside) continue;
                    AddSpan(partial, delta, crossX[k] - bx0, crossX[k + 1] - bx0, weight);
                    any = true;
                }
            }
            if (!any) continue;
            float run = 0f;
            for (int c = 0; c < columns; c++)
            {
                run += delta[c];
                Plot(image, bx0 + c, py, ink, MathF.Min(1f, partial[c] + run));
            }
        }
    }

    /// <summary>Adds the span [a, b) of one scanline, in columns from the box's left edge.</summary>
    private static void AddSpan(Span<float> partial, Span<float> delta, float a, float b, float weight)
    {
        int columns = partial.Length - 1;
        a = MathF.Max(a, 0f);
        b = MathF.Min(b, columns);
        if (b <= a) return;
        int ia = (int)a, ib = (int)b;
        if (ia == ib)
        {
            partial[ia] += (b - a) * weight;
            return;
        }
        partial[ia] += (ia + 1 - a) * weight;
        if (ib > ia + 1) { delta[ia + 1] += weight; delta[ib] -= weight; }
        partial[ib] += (b - ib) * weight; // ib may be the spare last slot, never drawn
    }

    /// <summary>
    /// A star with the given number of points; its first point is straight up at rotation 0, and a positive
    /// rotation in degrees turns it clockwise on screen.
    /// </summary>
    public static void FillStar(this Image image, float cx, float cy, float outerRadius, float innerRadius, int points, float rotation, Color color)
    {
        if (points < 2) throw new ArgumentOutOfRangeException(nameof(points), points, "A star needs at least two points");
        int count = points * 2;
        Span<Vector2> outline = count <= StackEdges ? stackalloc Vector2[count] : new Vector2[count];
        float step = MathF.PI / points;
        float start = rotation * (MathF.PI / 180f);
        for (int i = 0; i < count; i++)
        {
            float r = (i & 1) == 0 ? outerRadius : innerRadius;
            float angle = start + i * step;
            outline[i] = new Vector2(cx + r * MathF.Sin(angle), cy - r * MathF.Cos(angle));
        }
        FillPolygon(image, outline, color);
    }
}
