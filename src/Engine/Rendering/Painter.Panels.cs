using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

public static partial class Painter
{
    /// <summary>
    /// A soft shadow: a rounded rectangle's coverage blurred three times with a box (close to a Gaussian),
    /// fading out over about <paramref name="blur"/> pixels on each side of its edge.
    /// </summary>
    public static void DrawShadow(this Image image, float x, float y, float width, float height, float radius, float blur, Color color)
    {
        if (width <= 0f || height <= 0f || color.a <= 0f) return;
        if (blur <= 0f) { FillRoundedRect(image, x, y, width, height, radius, color); return; }
        int box = Math.Max(1, (int)MathF.Round(blur / 3f));
        int margin = 3 * box + 2;
        int mx0 = (int)MathF.Floor(x) - margin, my0 = (int)MathF.Floor(y) - margin;
        int mw = (int)MathF.Ceiling(x + width) + margin - mx0;
        int mh = (int)MathF.Ceiling(y + height) + margin - my0;
        // Skip the work when the blurred box misses the picture.
        if (mx0 >= image.Width || my0 >= image.Height || mx0 + mw <= 0 || my0 + mh <= 0) return;

        var mask = new float[mw * mh];
        float hw = width * 0.5f, hh = height * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        float cx = x + hw, cy = y + hh;
        for (int j = 0; j < mh; j++)
            for (int i = 0; i < mw; i++)
                mask[j * mw + i] = EdgeCoverage(RoundedRectDistance(mx0 + i + 0.5f, my0 + j + 0.5f, cx, cy, hw, hh, r));

        var line = new float[Math.Max(mw, mh)];
        for (int pass = 0; pass < 3; pass++)
        {
            for (int j = 0; j < mh; j++) BoxBlur(mask, j * mw, 1, mw, box, line);
            for (int i = 0; i < mw; i++) BoxBlur(mask, i, mw, mh, box, line);
        }

        var ink = new Ink(color);
        int x0 = Math.Max(0, mx0), x1 = Math.Min(image.Width, mx0 + mw);
        int y0 = Math.Max(0, my0), y1 = Math.Min(image.Height, my0 + mh);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
                Plot(image, px, py, ink, mask[(py - my0) * mw + (px - mx0)]);
    }

    /// <summary>Averages count values spaced by stride over a window of ±radius, treating outside as empty.</summary>
    private static void BoxBlur(float[] data, int start, int stride, int count, int radius, float[] line)
    {
        for (int k = 0; k < count; k++) line[k] = data[start + k * stride];
        float sum = 0f, scale = 1f / (2 * radius + 1);
        for (int k = 0; k < radius && k < count; k++) sum += line[k];
        for (int k = 0; k < count; k++)
        {
            int add = k + radius, drop = k - radius - 1;
            if (add < count) sum += line[add];
            if (drop >= 0) sum -= line[drop];
            data[start + k * stride] = MathF.Max(0f, sum * scale);
        }
    }

    /// <summary>Draws a panel into the rectangle: shadow (which may reach outside it), body, then outline.</summary>
    public static void DrawPanel(this Image image, float x, float y, float width, float height, in PanelStyle style)
    {
        if (style.HasShadow)
            DrawShadow(image, x + style.ShadowOffset.X, y + style.ShadowOffset.Y, width, height, style.Radius, style.ShadowBlur, style.ShadowColor);
        FillRoundedRect(image, x, y, width, height, style.Radius, style.Fill, style.FillBottom ?? style.Fill);
        if (style.BorderThickness > 0f)
            StrokeRoundedRect(image, x, y, width, height, style.Radius, style.BorderThickness, style.Border);
    }

    /// <summary>
    /// Paints the smallest picture of a panel that stretches cleanly as a nine-slice: the corners, shadow
    /// included, sit inside <paramref name="border"/> (left, top, right, bottom pixels, as a sprite's
    /// border) and the middle repeats along both axes (a gradient body changes only from top to bottom).
    /// </summary>
    public static Image CreatePanel(in PanelStyle style, out Vector4 border)
    {
        float offset = MathF.Max(MathF.Abs(style.ShadowOffset.X), MathF.Abs(style.ShadowOffset.Y));
        int margin = style.HasShadow ? (int)MathF.Ceiling(style.ShadowBlur + offset) + 1 : 0;
        // The blurred corner spreads along the edges by the blur and the offset too.
        int corner = (int)MathF.Ceiling(MathF.Max(style.Radius, style.BorderThickness))
            + (style.HasShadow ? (int)MathF.Ceiling(style.ShadowBlur + offset) : 0) + 1;
        int slice = margin + corner;
        int size = 2 * slice + 2;
        var image = new Image(size, size);
        DrawPanel(image, margin, margin, size - 2 * margin, size - 2 * margin, style);
        border = new Vector4(slice, slice, slice, slice);
        return image;
    }
}
