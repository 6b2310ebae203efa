/*
 * Paints the emblem from back to front: burst, bolt, board, sparkles. IconCanvas.Paint runs the
 * whole routine twice, first as a grown silhouette for the outer outline and drop, then in colour.
 * The bolt and the board are parts with a layer and an outline of their own, so their routines run
 * three times in all and their shading stays off what lies behind. Coordinates are fixed pixels on
 * the 512 square.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Ui;

/// <summary>
/// The game's emblem, 512 × 512: a knockout star burst around a sky disc, a lightning bolt and a
/// skateboard riding across it. The title itself is set in the font by the scene.
/// </summary>
internal static class Logo
{
    public const int Size = 512;
    private const float Cx = 256f, Cy = 256f;

    private static readonly IconStyle Style = new(10f, 1f, 10, 0.3f);

    public static Image Paint() => IconCanvas.Paint(Size, Size, Style, c =>
    {
        Burst(c);
        c.Part(Bolt, outline: 8f);
        c.Part(Board, outline: 8f);
        Sparkle(c, 118, 136, 24);
        Sparkle(c, 404, 396, 16);
        Sparkle(c, 414, 150, 13);
    });

    private static void Burst(IconCanvas c)
    {
        // 222 + 8 rounding + 10 outline + 10 drop = 250 of the 256 pixels between centre and edge.
        c.Star(Cx, Cy, 222, 184, 18, 0, UiColors.Yellow, round: 8f);
        c.Shade(l => l.FillRadialGradient(Cx, Cy, 240,
            new GradientStop(0.6f, UiColors.YellowLight), new GradientStop(1f, UiColors.YellowDark)));
        // Drawn after the star's gradient, which would otherwise tint the discs. The blue disc
        // leaves a white ring of 168 - 152 = 16 pixels.
        c.Circle(Cx, Cy, 168, UiColors.White);
        c.Circle(Cx, Cy, 152, UiColors.BlueLight, UiColors.BlueDark);
        // Soft streaks across the disc.
        c.Shade(l =>
        {
            var streak = Color.White.WithAlpha(0.16f);
            l.DrawLine(124, 236, 236, 196, 16, streak);
            l.DrawLine(150, 286, 214, 264, 10, streak);
            l.DrawLine(300, 200, 380, 172, 12, streak);
        });
        c.Shade(l => l.FillEllipse(Cx - 40, Cy - 100, 90, 36, Color.White.WithAlpha(0.22f)));
    }

    private static void Bolt(IconCanvas c)
    {
        Span<Vector2> bolt = [new(306, 44), new(176, 262), new(246, 256), new(186, 466), new(350, 206), new(276, 212), new(362, 44)];
        c.Polygon(bolt, UiColors.Yellow, round: 4f);
        c.Shade(l =>
        {
            // The gradient spans the full width; the part's own layer keeps it off the burst.
            l.FillLinearGradient(0, 40, Size, 430, UiColors.YellowLight, UiColors.YellowDark, GradientDirection.Vertical);
            l.DrawLine(316, 62, 210, 244, 9, Color.White.WithAlpha(0.8f));
            l.DrawLine(262, 284, 226, 400, 7, Color.White.WithAlpha(0.6f));
        });
    }

    /// <summary>A skateboard seen from the side, tilted up to the right, with speed lines trailing behind it.</summary>
    private static void Board(IconCanvas c)
    {
        var centre = new Vector2(258, 336);
        float angle = -18f * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var down = new Vector2(-along.Y, along.X);
        // Turns board coordinates into pixels, with u along the deck and v below it: At(100, 0) is
        // about (353, 305), so the right end is higher.
        Vector2 At(float u, float v) => centre + along * u + down * v;

        for (int i = 0; i < 3; i++)
        {
            // The lines shorten going down (44, 34, 24) while their starts move right, so they end
            // almost level, at u -188, -186 and -184.
            float v = -36 + i * 28, u = -232 + i * 12;
            c.Line(At(u, v).X, At(u, v).Y, At(u + 44 - i * 10, v).X, At(u + 44 - i * 10, v).Y, 14, Color.White);
        }
        foreach (float u in (ReadOnlySpan<float>)[-108f, 108f])
        {
            c.Line(At(u - 26, 20).X, At(u - 26, 20).Y, At(u + 26, 20).X, At(u + 26, 20).Y, 12, UiColors.GreyDark);
            // The round cap reaches up to v 18 - 8 = 10, into the deck, whose lower edge is at -4
            // + 17 = 13.
            c.Line(At(u, 18).X, At(u, 18).Y, At(u, 40).X, At(u, 40).Y, 16, UiColors.GreyDark);
            var hub = At(u, 52);
            c.Circle(hub.X, hub.Y, 27, UiColors.White, UiColors.GreyLight);
            c.Circle(hub.X, hub.Y, 10, UiColors.GreyDark);
        }
        Span<Vector2> deck = [At(-182, -40), At(-148, -4), At(148, -4), At(182, -40)];
        c.Polyline(deck, 34, UiColors.Purple);
        c.Shade(l =>
        {
            // Along the flat middle this strip reaches v -22, a pixel past the deck's edge at -21,
            // and shading trims the excess.
            Span<Vector2> grip = [At(-188, -52), At(-153, -16), At(153, -16), At(188, -52)];
            for (int i = 0; i + 1 < grip.Length; i++) l.DrawLine(grip[i], grip[i + 1], 12, UiColors.PurpleLight);
            Span<Vector2> under = [At(-174, -26), At(-143, 10), At(143, 10), At(174, -26)];
            for (int i = 0; i + 1 < under.Length; i++) l.DrawLine(under[i], under[i + 1], 10, UiColors.PurpleDark);
        });
    }

    private static void Sparkle(IconCanvas c, float x, float y, float r) =>
        c.Star(x, y, r, r * 0.28f, 4, 0, Color.White, round: 1f);
}
