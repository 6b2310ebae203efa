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
        c.Outlined(8f, Bolt);
        c.Outlined(8f, Board);
        Sparkle(c, 112, 128, 22);
        Sparkle(c, 396, 372, 18);
        Sparkle(c, 420, 150, 12);
    });

    private static void Burst(IconCanvas c)
    {
        c.Star(Cx, Cy, 222, 184, 18, 0, UiColors.Yellow, round: 8f);
        c.Shade(l => l.FillRadialGradient(Cx, Cy, 240,
            new GradientStop(0.6f, UiColors.YellowLight), new GradientStop(1f, UiColors.YellowDark)));
        c.Circle(Cx, Cy, 168, UiColors.White);
        c.Circle(Cx, Cy, 152, UiColors.BlueLight, UiColors.BlueDark);
        // Speed streaks across the disc.
        c.Shade(l =>
        {
            var streak = Color.White.WithAlpha(0.18f);
            l.DrawLine(120, 230, 250, 180, 16, streak);
            l.DrawLine(150, 300, 330, 232, 10, streak);
            l.DrawLine(260, 360, 380, 316, 14, streak);
        });
        c.Shade(l => l.FillEllipse(Cx - 40, Cy - 100, 90, 36, Color.White.WithAlpha(0.22f)));
    }

    private static void Bolt(IconCanvas c)
    {
        Span<Vector2> bolt = [new(318, 58), new(182, 262), new(252, 262), new(188, 456), new(344, 222), new(270, 222), new(352, 58)];
        c.Polygon(bolt, UiColors.Yellow, round: 3f);
        c.Shade(l =>
        {
            l.FillLinearGradient(150, 40, 220, 430, UiColors.YellowLight, UiColors.Yellow.WithAlpha(0f), GradientDirection.Vertical);
            l.DrawLine(312, 80, 216, 236, 8, Color.White.WithAlpha(0.75f));
        });
    }

    private static void Board(IconCanvas c)
    {
        var from = new Vector2(98, 318);
        var to = new Vector2(414, 208);
        var along = Vector2.Normalize(to - from);
        var down = new Vector2(-along.Y, along.X); // a quarter turn clockwise on screen
        // Trucks and wheels first: the deck hides where the trucks meet it.
        foreach (float t in (ReadOnlySpan<float>)[0.2f, 0.8f])
        {
            var mount = Vector2.Lerp(from, to, t);
            var axle = mount + down * 50;
            c.Line(mount.X, mount.Y, axle.X, axle.Y, 20, UiColors.GreyDark);
            var spread = along * 30;
            WheelAt(c, axle - spread);
            WheelAt(c, axle + spread);
        }
        c.Line(from.X, from.Y, to.X, to.Y, 74, UiColors.Purple);
        var edge = down * 16;
        c.Shade(l =>
        {
            l.DrawLine(from - edge * 1.6f, to - edge * 1.6f, 22, UiColors.PurpleLight);
            l.DrawLine(from + edge * 1.8f, to + edge * 1.8f, 18, UiColors.PurpleDark);
        });
        // Coral stripe along the deck, with a white pinline.
        var a = Vector2.Lerp(from, to, 0.12f);
        var b = Vector2.Lerp(from, to, 0.88f);
        c.Line(a.X, a.Y, b.X, b.Y, 18, UiColors.Red);
        c.Line(a.X, a.Y, b.X, b.Y, 5, Color.White);
    }

    private static void WheelAt(IconCanvas c, Vector2 p)
    {
        c.Circle(p.X, p.Y, 22, UiColors.White, UiColors.GreyLight);
        c.Circle(p.X, p.Y, 8, UiColors.GreyDark);
    }

    private static void Sparkle(IconCanvas c, float x, float y, float r) =>
        c.Star(x, y, r, r * 0.28f, 4, 0, Color.White, round: 1f);
}
