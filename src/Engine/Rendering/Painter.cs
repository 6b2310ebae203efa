using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// Anti-aliased 2D painting onto an <see cref="Image"/>, blended straight-alpha "over" what is there.
/// Coordinates are in pixels with y down; pixel (x, y) is the square from (x, y) to (x + 1, y + 1),
/// so FillRect(0, 0, Width, Height) covers the picture exactly. Every shape walks only its own
/// bounding box and allocates nothing per pixel, so art can be painted in bulk at start-up.
/// </summary>
public static partial class Painter
{
    /// <summary>A colour with its bytes worked out once, so fully covered opaque pixels are a plain store.</summary>
    private readonly struct Ink
    {
        public readonly Color Color;
        public readonly byte R, G, B;
        public readonly bool Opaque;

        public Ink(Color color)
        {
            Color = color;
            (R, G, B, _) = color.ToBytes();
            Opaque = color.a >= 1f;
        }
    }

    /// <summary>Coverage this close to 1 rounds to the same bytes as 1.</summary>
    private const float Full = 0.999f;

    /// <summary>Puts ink on an in-bounds pixel with a coverage of 0..1.</summary>
    private static void Plot(Image image, int x, int y, in Ink ink, float coverage)
    {
        if (coverage <= 0f) return;
        if (coverage >= Full && ink.Opaque)
        {
            var px = image.Pixels;
            int i = (y * image.Width + x) * 4;
            px[i] = ink.R; px[i + 1] = ink.G; px[i + 2] = ink.B; px[i + 3] = 255;
            return;
        }
        image.BlendPixel(x, y, ink.Color, coverage);
    }

    /// <summary>The pixel columns/rows touched by the span [min, max] with a pixel of anti-aliasing, clipped to the picture.</summary>
    private static void PixelRange(float min, float max, int size, out int first, out int end)
    {
        first = (int)MathF.Max(0f, MathF.Floor(min - 1f));
        end = (int)MathF.Min(size, MathF.Ceiling(max + 1f));
    }

    /// <summary>Coverage of a pixel whose centre is d pixels outside an edge (negative inside).</summary>
    private static float EdgeCoverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>How much of the pixel column/row [p, p + 1] lies within [a, b].</summary>
    private static float Overlap(int p, float a, float b) =>
        Math.Clamp(MathF.Min(b, p + 1) - MathF.Max(a, p), 0f, 1f);

    public static void FillRect(this Image image, float x, float y, float width, float height, Color color)
    {
        if (width <= 0f || height <= 0f || color.a <= 0f) return;
        var ink = new Ink(color);
        float x1 = x + width, y1 = y + height;
        PixelRange(x, x1, image.Width, out int cx0, out int cx1);
        PixelRange(y, y1, image.Height, out int cy0, out int cy1);
        for (int py = cy0; py < cy1; py++)
        {
            float cy = Overlap(py, y, y1);
            if (cy <= 0f) continue;
            for (int px = cx0; px < cx1; px++)
                Plot(image, px, py, ink, cy * Overlap(px, x, x1));
        }
    }

    /// <summary>Signed distance from p to a rectangle with rounded corners given by its centre and half size.</summary>
    private static float RoundedRectDistance(float px, float py, float cx, float cy, float hw, float hh, float r)
    {
        float qx = MathF.Abs(px - cx) - hw + r;
        float qy = MathF.Abs(py - cy) - hh + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    public static void FillRoundedRect(this Image image, float x, float y, float width, float height, float radius, Color color) =>
        FillRoundedRect(image, x, y, width, height, radius, color, color);

    /// <summary>A rounded rectangle shaded from <paramref name="top"/> at its top edge to <paramref name="bottom"/> at its bottom edge.</summary>
    public static void FillRoundedRect(this Image image, float x, float y, float width, float height, float radius, Color top, Color bottom)
    {
        if (width <= 0f || height <= 0f) return;
        float hw = width * 0.5f, hh = height * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        float cx = x + hw, cy = y + hh;
        PixelRange(x, x + width, image.Width, out int cx0, out int cx1);
        PixelRange(y, y + height, image.Height, out int cy0, out int cy1);
        bool flat = top == bottom;
        var ink = new Ink(top);
        for (int py = cy0; py < cy1; py++)
        {
            if (!flat) ink = new Ink(Color.Lerp(top, bottom, (py + 0.5f - y) / height));
            if (ink.Color.a <= 0f) continue;
            for (int px = cx0; px < cx1; px++)
                Plot(image, px, py, ink, EdgeCoverage(RoundedRectDistance(px + 0.5f, py + 0.5f, cx, cy, hw, hh, r)));
        }
    }

    /// <summary>An outline of a rounded rectangle, lying inside its edge (the outer edge is the rectangle).</summary>
    public static void StrokeRoundedRect(this Image image, float x, float y, float width, float height, float radius, float thickness, Color color)
    {
        if (width <= 0f || height <= 0f || thickness <= 0f || color.a <= 0f) return;
        var ink = new Ink(color);
        float hw = width * 0.5f, hh = height * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        float cx = x + hw, cy = y + hh;
        PixelRange(x, x + width, image.Width, out int cx0, out int cx1);
        PixelRange(y, y + height, image.Height, out int cy0, out int cy1);
        for (int py = cy0; py < cy1; py++)
            for (int px = cx0; px < cx1; px++)
            {
                float d = RoundedRectDistance(px + 0.5f, py + 0.5f, cx, cy, hw, hh, r);
                // Inside the outer edge and outside the edge moved in by the thickness.
                float ring = MathF.Max(d, -d - thickness);
                Plot(image, px, py, ink, EdgeCoverage(ring));
            }
    }

    public static void FillCircle(this Image image, float cx, float cy, float radius, Color color)
    {
        if (radius <= 0f || color.a <= 0f) return;
        var ink = new Ink(color);
        PixelRange(cx - radius, cx + radius, image.Width, out int x0, out int x1);
        PixelRange(cy - radius, cy + radius, image.Height, out int y0, out int y1);
        for (int py = y0; py < y1; py++)
        {
            float dy = py + 0.5f - cy;
            for (int px = x0; px < x1; px++)
            {
                float dx = px + 0.5f - cx;
                Plot(image, px, py, ink, EdgeCoverage(MathF.Sqrt(dx * dx + dy * dy) - radius));
            }
        }
    }

    /// <summary>A ring of the given thickness centred on the circle of the given radius.</summary>
    public static void StrokeCircle(this Image image, float cx, float cy, float radius, float thickness, Color color)
    {
        if (thickness <= 0f || color.a <= 0f) return;
        var ink = new Ink(color);
        float half = thickness * 0.5f, outer = radius + half;
        PixelRange(cx - outer, cx + outer, image.Width, out int x0, out int x1);
        PixelRange(cy - outer, cy + outer, image.Height, out int y0, out int y1);
        for (int py = y0; py < y1; py++)
        {
            float dy = py + 0.5f - cy;
            for (int px = x0; px < x1; px++)
            {
                float dx = px + 0.5f - cx;
                Plot(image, px, py, ink, EdgeCoverage(MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius) - half));
            }
        }
    }

    public static void FillEllipse(this Image image, float cx, float cy, float radiusX, float radiusY, Color color)
    {
        if (radiusX <= 0f || radiusY <= 0f || color.a <= 0f) return;
        var ink = new Ink(color);
        float ix = 1f / radiusX, iy = 1f / radiusY, minR = MathF.Min(radiusX, radiusY);
        PixelRange(cx - radiusX, cx + radiusX, image.Width, out int x0, out int x1);
        PixelRange(cy - radiusY, cy + radiusY, image.Height, out int y0, out int y1);
        for (int py = y0; py < y1; py++)
        {
            float dy = py + 0.5f - cy;
            for (int px = x0; px < x1; px++)
            {
                float dx = px + 0.5f - cx;
                // First-order distance to the ellipse: its implicit value over its gradient length.
                float ux = dx * ix, uy = dy * iy;
                float k0 = MathF.Sqrt(ux * ux + uy * uy);
                float gx = ux * ix, gy = uy * iy;
                float k1 = MathF.Sqrt(gx * gx + gy * gy);
                float d = k1 > 0f ? k0 * (k0 - 1f) / k1 : -minR;
                Plot(image, px, py, ink, EdgeCoverage(d));
            }
        }
    }

    /// <summary>A straight line of the given thickness with round caps.</summary>
    public static void DrawLine(this Image image, float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        if (thickness <= 0f || color.a <= 0f) return;
        var ink = new Ink(color);
        float half = thickness * 0.5f;
        PixelRange(MathF.Min(x0, x1) - half, MathF.Max(x0, x1) + half, image.Width, out int bx0, out int bx1);
        PixelRange(MathF.Min(y0, y1) - half, MathF.Max(y0, y1) + half, image.Height, out int by0, out int by1);
        float bax = x1 - x0, bay = y1 - y0;
        float len2 = bax * bax + bay * bay;
        float inv = len2 > 0f ? 1f / len2 : 0f;
        for (int py = by0; py < by1; py++)
        {
            float pay = py + 0.5f - y0;
            for (int px = bx0; px < bx1; px++)
            {
                float pax = px + 0.5f - x0;
                float h = Math.Clamp((pax * bax + pay * bay) * inv, 0f, 1f);
                float ex = pax - bax * h, ey = pay - bay * h;
                Plot(image, px, py, ink, EdgeCoverage(MathF.Sqrt(ex * ex + ey * ey) - half));
            }
        }
    }

    public static void DrawLine(this Image image, Vector2 from, Vector2 to, float thickness, Color color) =>
        DrawLine(image, from.X, from.Y, to.X, to.Y, thickness, color);
}
