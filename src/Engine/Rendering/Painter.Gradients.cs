namespace SkateKnockout.Engine.Rendering;

public static partial class Painter
{
    public static void FillLinearGradient(this Image image, float x, float y, float width, float height, Color from, Color to, GradientDirection direction) =>
        FillLinearGradient(image, x, y, width, height, direction, [new GradientStop(0f, from), new GradientStop(1f, to)]);

    /// <summary>Fills a rectangle with a gradient through the stops, the first stop at its top (or left) edge.</summary>
    public static void FillLinearGradient(this Image image, float x, float y, float width, float height, GradientDirection direction, params ReadOnlySpan<GradientStop> stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop", nameof(stops));
        if (width <= 0f || height <= 0f) return;
        float x1 = x + width, y1 = y + height;
        PixelRange(x, x1, image.Width, out int cx0, out int cx1);
        PixelRange(y, y1, image.Height, out int cy0, out int cy1);
        bool vertical = direction == GradientDirection.Vertical;
        var ink = default(Ink);
        for (int py = cy0; py < cy1; py++)
        {
            float cy = Overlap(py, y, y1);
            if (cy <= 0f) continue;
            if (vertical) ink = new Ink(GradientStop.Sample(stops, (py + 0.5f - y) / height));
            for (int px = cx0; px < cx1; px++)
            {
                if (!vertical) ink = new Ink(GradientStop.Sample(stops, (px + 0.5f - x) / width));
                Plot(image, px, py, ink, cy * Overlap(px, x, x1));
            }
        }
    }

    /// <summary>A disc shaded by distance from its centre: the first stop at the centre, the last at the rim.</summary>
    public static void FillRadialGradient(this Image image, float cx, float cy, float radius, params ReadOnlySpan<GradientStop> stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop", nameof(stops));
        if (radius <= 0f) return;
        PixelRange(cx - radius, cx + radius, image.Width, out int x0, out int x1);
        PixelRange(cy - radius, cy + radius, image.Height, out int y0, out int y1);
        float inv = 1f / radius;
        for (int py = y0; py < y1; py++)
        {
            float dy = py + 0.5f - cy;
            for (int px = x0; px < x1; px++)
            {
                float dx = px + 0.5f - cx;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float cover = EdgeCoverage(d - radius);
                if (cover <= 0f) continue;
                Plot(image, px, py, new Ink(GradientStop.Sample(stops, d * inv)), cover);
            }
        }
    }

    /// <summary>Fills a rectangle shaded by distance from (cx, cy); beyond the radius the last stop holds.</summary>
    public static void FillRadialGradientRect(this Image image, float x, float y, float width, float height, float cx, float cy, float radius, params ReadOnlySpan<GradientStop> stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop", nameof(stops));
        if (width <= 0f || height <= 0f || radius <= 0f) return;
        float x1 = x + width, y1 = y + height, inv = 1f / radius;
        PixelRange(x, x1, image.Width, out int bx0, out int bx1);
        PixelRange(y, y1, image.Height, out int by0, out int by1);
        for (int py = by0; py < by1; py++)
        {
            float cover = Overlap(py, y, y1);
            if (cover <= 0f) continue;
            float dy = py + 0.5f - cy;
            for (int px = bx0; px < bx1; px++)
            {
                float dx = px + 0.5f - cx;
                float t = MathF.Sqrt(dx * dx + dy * dy) * inv;
                Plot(image, px, py, new Ink(GradientStop.Sample(stops, t)), cover * Overlap(px, x, x1));
            }
        }
    }

    /// <summary>
    /// Paints parallel stripes of <paramref name="color"/> over a rectangle, leaving the gaps untouched.
    /// <paramref name="angle"/> is the stripes' direction in degrees from the +x axis, turning clockwise
    /// on screen: 0 runs them across, 90 down, 45 diagonally down to the right.
    /// </summary>
    public static void FillStripes(this Image image, float x, float y, float width, float height, float stripeWidth, float gapWidth, float angle, Color color)
    {
        if (width <= 0f || height <= 0f || stripeWidth <= 0f || color.a <= 0f) return;
        if (gapWidth <= 0f) { FillRect(image, x, y, width, height, color); return; }
        var ink = new Ink(color);
        float period = stripeWidth + gapWidth;
        float rad = angle * (MathF.PI / 180f);
        float nx = -MathF.Sin(rad), ny = MathF.Cos(rad); // across the stripes
        float x1 = x + width, y1 = y + height;
        PixelRange(x, x1, image.Width, out int bx0, out int bx1);
        PixelRange(y, y1, image.Height, out int by0, out int by1);
        for (int py = by0; py < by1; py++)
        {
            float cover = Overlap(py, y, y1);
            if (cover <= 0f) continue;
            float ry = (py + 0.5f - y) * ny;
            for (int px = bx0; px < bx1; px++)
            {
                float u = (px + 0.5f - x) * nx + ry;
                u -= MathF.Floor(u / period) * period;
                // Distance to the nearest stripe, negative inside one.
                float d = u < stripeWidth ? -MathF.Min(u, stripeWidth - u) : MathF.Min(u - stripeWidth, period - u);
                Plot(image, px, py, ink, cover * Overlap(px, x, x1) * EdgeCoverage(d));
            }
        }
    }
}
