using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Ui;

/// <summary>How an icon's sticker edge looks: an outline grown around the whole glyph and a drop below it.</summary>
internal readonly record struct IconStyle(float OutlineWidth, float OutlineAlpha, int DropOffset, float DropAlpha)
{
    /// <summary>White interface glyphs: a subtle dark edge so they read on any button colour.</summary>
    public static readonly IconStyle Glyph = new(4f, 0.5f, 4, 0.3f);
    /// <summary>Coloured emblems (coin, crown, skull): a firm cartoon outline.</summary>
    public static readonly IconStyle Emblem = new(5f, 0.9f, 5, 0.3f);
}

/// <summary>
/// Paints an icon twice from one drawing routine: first every shape grown by the outline width in one
/// dark ink (the outline and drop layer), then the shapes themselves. Erasing and shading only act on
/// the second pass, so a cut (the gap around a slash, a keyhole) shows the outline ink through it.
/// Shapes are meant to be opaque: overlapping translucent strokes would darken where they meet.
/// </summary>
internal sealed class IconCanvas
{
    private readonly Image _target;
    private readonly Image _scratch;
    private readonly float _grow;
    private readonly bool _outline;

    private IconCanvas(Image target, Image scratch, float grow, bool outline)
    {
        _target = target;
        _scratch = scratch;
        _grow = grow;
        _outline = outline;
    }

    public static Image Paint(int width, int height, IconStyle style, Action<IconCanvas> draw)
    {
        var result = new Image(width, height);
        var layer = new Image(width, height);
        var scratch = new Image(width, height);
        draw(new IconCanvas(layer, scratch, style.OutlineWidth, outline: true));
        UiShapes.Composite(result, layer, 0, style.DropOffset, style.DropAlpha);
        UiShapes.Composite(result, layer, 0, 0, style.OutlineAlpha);
        UiShapes.Clear(layer);
        draw(new IconCanvas(layer, scratch, 0f, outline: false));
        UiShapes.Composite(result, layer, 0, 0, 1f);
        return result;
    }

    private Color Ink(Color c) => _outline ? UiColors.Outline : c;

    public void Circle(float cx, float cy, float r, Color c) => _target.FillCircle(cx, cy, r + _grow, Ink(c));

    /// <summary>A disc shaded from top to bottom.</summary>
    public void Circle(float cx, float cy, float r, Color top, Color bottom)
    {
        float g = r + _grow;
        _target.FillRoundedRect(cx - g, cy - g, 2 * g, 2 * g, g, Ink(top), Ink(bottom));
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color c) => _target.FillEllipse(cx, cy, rx + _grow, ry + _grow, Ink(c));

    public void Ring(float cx, float cy, float r, float thickness, Color c) => _target.StrokeCircle(cx, cy, r, thickness + 2 * _grow, Ink(c));

    public void Arc(float cx, float cy, float r, float thickness, float startDeg, float sweepDeg, Color c) =>
        UiShapes.FillArc(_target, cx, cy, r, thickness + 2 * _grow, startDeg, sweepDeg, Ink(c), Ink(c));

    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c) =>
        _target.DrawLine(x0, y0, x1, y1, thickness + 2 * _grow, Ink(c));

    /// <summary>Round-capped segments through the points, so corners come out round.</summary>
    public void Polyline(ReadOnlySpan<Vector2> points, float thickness, Color c)
    {
        for (int i = 0; i + 1 < points.Length; i++)
            _target.DrawLine(points[i], points[i + 1], thickness + 2 * _grow, Ink(c));
    }

    public void RoundRect(float x, float y, float w, float h, float r, Color c) => RoundRect(x, y, w, h, r, c, c);

    public void RoundRect(float x, float y, float w, float h, float r, Color top, Color bottom)
    {
        float g = _grow;
        _target.FillRoundedRect(x - g, y - g, w + 2 * g, h + 2 * g, r + g, Ink(top), Ink(bottom));
    }

    /// <summary>
    /// A polygon, optionally rounded: the outline swept by a disc of radius <paramref name="round"/>,
    /// so give the points inset by that much.
    /// </summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color c, float round = 0f)
    {
        ReadOnlySpan<int> one = [points.Length];
        Polygon(points, one, FillRule.NonZero, c, round);
    }

    public void Polygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<int> contours, FillRule rule, Color c, float round = 0f)
    {
        var ink = Ink(c);
        _target.FillPolygon(points, contours, ink, rule);
        float sweep = 2f * (round + _grow);
        if (sweep <= 0f) return;
        int start = 0;
        foreach (int length in contours)
        {
            for (int i = 0; i < length; i++)
                _target.DrawLine(points[start + i], points[start + (i + 1) % length], sweep, ink);
            start += length;
        }
    }

    public void Star(float cx, float cy, float outer, float inner, int points, float rotation, Color c, float round = 0f)
    {
        Span<Vector2> outline = stackalloc Vector2[points * 2];
        for (int i = 0; i < outline.Length; i++)
            outline[i] = UiShapes.OnCircle(cx, cy, (i & 1) == 0 ? outer : inner, rotation + i * 180f / points);
        Polygon(outline, c, round);
    }

    /// <summary>
    /// Draws a part of the icon on a layer of its own, so its erasing and shading reach only the part, and
    /// optionally over an outline of its own: for parts that sit inside the icon (letters on a burst, a bolt
    /// behind a board) where the outer outline cannot reach.
    /// </summary>
    public void Part(Action<IconCanvas> draw, float outline = 0f)
    {
        if (_outline) { draw(this); return; }
        if (outline > 0f) draw(new IconCanvas(_target, _scratch, outline, outline: true));
        var layer = new Image(_target.Width, _target.Height);
        draw(new IconCanvas(layer, _scratch, 0f, outline: false));
        UiShapes.Composite(_target, layer, 0, 0, 1f);
    }

    /// <summary>Cuts the shapes painted (in any colour) onto the mask out of the glyph; the outline pass keeps them.</summary>
    public void Erase(Action<Image> paintMask)
    {
        if (_outline) return;
        UiShapes.Clear(_scratch);
        paintMask(_scratch);
        UiShapes.Erase(_target, _scratch);
    }

    /// <summary>Paints shading over what the glyph already covers, leaving its edge as it is; the outline pass skips it.</summary>
    public void Shade(Action<Image> paint)
    {
        if (_outline) return;
        UiShapes.Clear(_scratch);
        paint(_scratch);
        UiShapes.Atop(_target, _scratch);
    }
}
