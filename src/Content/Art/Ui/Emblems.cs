/*
 * Draws the coloured emblems, a new image per call, by handing a drawing routine to
 * IconCanvas.Paint. Paint runs the routine twice, first with the shapes grown in one outline ink,
 * then in their own colours, so it must give the same shapes both times. Later shapes cover
 * earlier ones; shading is skipped in the outline run and tints just what is already painted.
 * Coordinates are fixed pixels, not scaled to the image size.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Ui;

/// <summary>Coloured cartoon emblems with a firm dark outline: coin, level star, crown, skull, the rider marker and the VS burst.</summary>
internal static class Emblems
{
    private const int Size = Icons.Size;

    private static Image Emblem(Action<IconCanvas> draw) => IconCanvas.Paint(Size, Size, IconStyle.Emblem, draw);

    /// <summary>A round shine in the upper left, clipped to what is painted.</summary>
    private static void Shine(IconCanvas c, float cx, float cy, float rx, float ry, float alpha) =>
        c.Shade(l => l.FillEllipse(cx, cy, rx, ry, Color.White.WithAlpha(alpha)));

    public static Image Coin() => Emblem(c =>
    {
        // The dark disc ends at y 66 + 48 = 114 and the bright one over it at 61 + 46 = 107, which
        // leaves a 7-pixel rim at the bottom.
        c.Circle(64, 66, 48, UiColors.GoldDark);
        c.Circle(64, 61, 46, UiColors.GoldLight, UiColors.Gold);
        c.Ring(64, 61, 35, 4, Color.Hex("#F0A51E"));
        // The light copy sits 2 pixels lower and must come first, so it shows as a thin lit edge
        // under the dark sign.
        Dollar(c, 64, 63, UiColors.GoldLight);
        Dollar(c, 64, 61, UiColors.GoldDark);
        Shine(c, 44, 38, 16, 10, 0.55f);
        c.Star(88, 34, 13, 3f, 4, 0, Color.White);
    });

    private static void Dollar(IconCanvas c, float cx, float cy, Color ink)
    {
        c.Line(cx, cy - 26, cx, cy + 26, 6, ink);
        // Angles run clockwise from the top. Both arcs meet at (cx, cy): the upper ends at 62 -
        // 242 = -180, its bottom, and the lower starts at 0, its top.
        c.Arc(cx, cy - 10, 10, 8, 62, -242, ink);
        c.Arc(cx, cy + 10, 10, 8, 0, 242, ink);
    }

    public static Image Level() => Emblem(c =>
    {
        c.Star(64, 67, 45, 22, 5, 0, UiColors.Gold, round: 8f);
        // Clear between 0.45 and 0.7, so the star's own gold shows there, from about y 60 to 87.
        c.Shade(l => l.FillLinearGradient(0, 10, Size, 110, GradientDirection.Vertical,
            new GradientStop(0f, UiColors.GoldLight), new GradientStop(0.45f, UiColors.Gold.WithAlpha(0f)),
            new GradientStop(0.7f, UiColors.GoldDark.WithAlpha(0f)), new GradientStop(1f, UiColors.GoldDark)));
        c.Star(64, 68, 24, 12, 5, 0, UiColors.GoldLight.WithAlpha(0.55f), round: 3f);
        Shine(c, 50, 40, 9, 6, 0.7f);
    });

    public static Image Crown() => Emblem(c =>
    {
        c.Polygon([new(24, 92), new(20, 42), new(44, 66), new(64, 32), new(84, 66), new(108, 42), new(104, 92)], UiColors.Gold, round: 4f);
        // Shaded before the balls and the band are added, so they keep their own colours.
        c.Shade(l => l.FillLinearGradient(0, 26, Size, 70, UiColors.GoldLight, UiColors.Gold.WithAlpha(0f), GradientDirection.Vertical));
        c.Circle(20, 38, 8, UiColors.GoldLight, UiColors.Gold);
        c.Circle(64, 28, 8, UiColors.GoldLight, UiColors.Gold);
        c.Circle(108, 38, 8, UiColors.GoldLight, UiColors.Gold);
        c.RoundRect(20, 84, 88, 22, 6, UiColors.Gold, UiColors.GoldDark);
        c.Circle(64, 95, 7, UiColors.RedLight, UiColors.Red);
        c.Circle(40, 95, 5, UiColors.BlueLight, UiColors.Blue);
        c.Circle(88, 95, 5, UiColors.BlueLight, UiColors.Blue);
    });

    public static Image Skull() => Emblem(c =>
    {
        c.RoundRect(42, 70, 44, 38, 11, UiColors.White, UiColors.PaperEdge);
        c.Circle(64, 54, 40, UiColors.White, UiColors.Paper);
        c.Shade(l => l.FillEllipse(64, 94, 38, 20, UiColors.PaperEdge.WithAlpha(0.6f)));
        c.Ellipse(47, 58, 11, 12, UiColors.Outline);
        c.Ellipse(81, 58, 11, 12, UiColors.Outline);
        c.Circle(50, 54, 3.5f, Color.White);
        c.Circle(84, 54, 3.5f, Color.White);
        c.Polygon([new(64, 72), new(59, 81), new(69, 81)], UiColors.Outline, round: 2f);
        for (int i = 0; i < 3; i++) c.Line(54 + i * 10, 94, 54 + i * 10, 104, 3, UiColors.Outline);
        Shine(c, 46, 28, 12, 7, 0.8f);
    });

    /// <summary>The bold chevron floating over the user's rider.</summary>
    public static Image ArrowDown() => Emblem(c =>
    {
        c.Polyline([new(28, 42), new(64, 82), new(100, 42)], 30, UiColors.Yellow);
        c.Shade(l => l.FillLinearGradient(0, 24, Size, 76, UiColors.YellowLight, UiColors.YellowDark, GradientDirection.Vertical));
        c.Shade(l => l.DrawLine(28, 38, 64, 77, 5, Color.White.WithAlpha(0.6f)));
    });

    /// <summary>A burst with slanted "VS" letters, 256 × 256.</summary>
    public static Image Versus() => IconCanvas.Paint(256, 256, IconStyle.Emblem with { OutlineWidth = 7f, DropOffset = 7 }, c =>
    {
        // Straight down from the centre, 108 + 6 rounding + 7 outline + 7 drop = 128, so the
        // lowest point just reaches the image's edge.
        c.Star(128, 128, 108, 86, 16, 0, UiColors.Yellow, round: 6f);
        c.Shade(l => l.FillRadialGradient(128, 128, 124,
            new GradientStop(0.5f, UiColors.YellowLight), new GradientStop(1f, UiColors.YellowDark)));
        c.Circle(128, 128, 74, UiColors.RedLight, UiColors.RedDark);
        // The letters lie inside the disc, which covers the outer outline there, so they get one
        // of their own.
        c.Part(o =>
        {
            Span<Vector2> v = [new(60, 86), new(86, 86), new(97, 134), new(108, 86), new(134, 86), new(110, 170), new(84, 170)];
            Slant(v, 128, 0.22f);
            o.Polygon(v, Color.White, round: 3f);
            Span<Vector2> s = stackalloc Vector2[2 * 26];
            for (int i = 0; i < 26; i++)
            {
                // Upper bowl first, then the lower, as one stroke. The bowls are 38 - 2 × 17 = 4
                // pixels apart, and the polyline bridges that gap.
                s[i] = UiShapes.OnCircle(166, 108, 17, 58f - i * 244f / 25f);
                s[26 + i] = UiShapes.OnCircle(166, 146, 17, i * 244f / 25f);
            }
            Slant(s, 128, 0.22f);
            o.Polyline(s, 20, Color.White);
        }, outline: 7f);
    });

    /// <summary>Leans the points to the right above the base line, as italic type does.</summary>
    private static void Slant(Span<Vector2> points, float baseY, float lean)
    {
        // With a lean of 0.22, a point 42 above the base line moves 9.24 right and one 42 below
        // moves as far left, so letters centred on the line stay centred.
        for (int i = 0; i < points.Length; i++) points[i].X += (baseY - points[i].Y) * lean;
    }
}
