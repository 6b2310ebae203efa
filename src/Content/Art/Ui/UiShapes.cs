using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Ui;

/// <summary>
/// The few shapes and layer operations the interface art needs beyond the painter: arcs, erasing,
/// clipped shading and layer compositing. Angles are degrees clockwise from straight up, as the
/// painter's stars use.
/// </summary>
internal static class UiShapes
{
    /// <summary>A point on a circle at an angle measured clockwise from straight up.</summary>
    public static Vector2 OnCircle(float cx, float cy, float radius, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return new Vector2(cx + radius * MathF.Sin(a), cy - radius * MathF.Cos(a));
    }

    /// <summary>
    /// A round-capped arc of the given thickness, shaded from <paramref name="from"/> at its start to
    /// <paramref name="to"/> at its end, so a spinner's tail can fade out.
    /// </summary>
    public static void FillArc(Image image, float cx, float cy, float radius, float thickness, float startDeg, float sweepDeg, Color from, Color to)
    {
        if (thickness <= 0f || sweepDeg == 0f) return;
        if (sweepDeg < 0f) { startDeg += sweepDeg; sweepDeg = -sweepDeg; (from, to) = (to, from); }
        sweepDeg = MathF.Min(sweepDeg, 360f);
        float half = thickness * 0.5f, outer = radius + half;
        var p0 = OnCircle(cx, cy, radius, startDeg);
        var p1 = OnCircle(cx, cy, radius, startDeg + sweepDeg);
        int x0 = Math.Max(0, (int)MathF.Floor(cx - outer - 1)), x1 = Math.Min(image.Width, (int)MathF.Ceiling(cx + outer + 1));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - outer - 1)), y1 = Math.Min(image.Height, (int)MathF.Ceiling(cy + outer + 1));
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
            {
                float dx = px + 0.5f - cx, dy = py + 0.5f - cy;
                float dist = MathF.Sqrt(dx * dx + dy * dy);
                float angle = MathF.Atan2(dx, -dy) * (180f / MathF.PI);
                float u = angle - startDeg;
                u -= MathF.Floor(u / 360f) * 360f;
                float d;
                Color c;
                if (u <= sweepDeg)
                {
                    d = MathF.Abs(dist - radius) - half;
                    c = Color.Lerp(from, to, u / sweepDeg);
                }
                else
                {
                    float d0 = Vector2.Distance(new Vector2(px + 0.5f, py + 0.5f), p0);
                    float d1 = Vector2.Distance(new Vector2(px + 0.5f, py + 0.5f), p1);
                    d = MathF.Min(d0, d1) - half;
                    c = d0 < d1 ? from : to;
                }
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f) image.BlendPixel(px, py, c, cover);
            }
    }

    /// <summary>Removes the mask's coverage from the target's alpha (the mask's colour is ignored).</summary>
    public static void Erase(Image target, Image mask)
    {
        var t = target.Pixels;
        var m = mask.Pixels;
        for (int i = 3; i < t.Length; i += 4)
            if (m[i] != 0) t[i] = (byte)(t[i] * (255 - m[i]) / 255);
    }

    /// <summary>Paints the layer over the target only where the target is already painted, keeping its alpha.</summary>
    public static void Atop(Image target, Image layer)
    {
        var t = target.Pixels;
        var l = layer.Pixels;
        for (int i = 0; i < t.Length; i += 4)
        {
            int a = l[i + 3];
            if (a == 0 || t[i + 3] == 0) continue;
            for (int k = 0; k < 3; k++) t[i + k] = (byte)((t[i + k] * (255 - a) + l[i + k] * a + 127) / 255);
        }
    }

    /// <summary>Blends the layer, moved by (dx, dy) and faded by alpha, over the target (straight alpha "over").</summary>
    public static void Composite(Image target, Image layer, int dx, int dy, float alpha)
    {
        var t = target.Pixels;
        var l = layer.Pixels;
        int x0 = Math.Max(0, -dx), x1 = Math.Min(layer.Width, target.Width - dx);
        int y0 = Math.Max(0, -dy), y1 = Math.Min(layer.Height, target.Height - dy);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * layer.Width + x) * 4;
                if (l[i + 3] == 0) continue;
                int j = ((y + dy) * target.Width + x + dx) * 4;
                float sa = l[i + 3] * alpha / 255f;
                float da = t[j + 3] / 255f;
                if (da == 0f)
                {
                    t[j] = l[i]; t[j + 1] = l[i + 1]; t[j + 2] = l[i + 2];
                    t[j + 3] = (byte)(sa * 255f + 0.5f);
                    continue;
                }
                float keep = da * (1f - sa), oa = sa + keep;
                float ws = sa / oa, wd = keep / oa;
                t[j] = (byte)(l[i] * ws + t[j] * wd + 0.5f);
                t[j + 1] = (byte)(l[i + 1] * ws + t[j + 1] * wd + 0.5f);
                t[j + 2] = (byte)(l[i + 2] * ws + t[j + 2] * wd + 0.5f);
                t[j + 3] = (byte)(oa * 255f + 0.5f);
            }
    }

    /// <summary>Wipes the layer back to transparent for reuse.</summary>
    public static void Clear(Image image) => Array.Clear(image.Pixels);
}
