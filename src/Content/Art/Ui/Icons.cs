/*
 * Each public method passes a drawing routine through Glyph to IconCanvas.Paint, which runs it
 * twice: first with every shape grown in dark ink, then with the real sizes and colours. A routine
 * must therefore draw the same shapes on both runs. Masks given to Erase act only in the second
 * run, so order matters there: a cut removes what is already drawn, and shapes added afterwards
 * stay whole. No image is kept here, so each call paints a new one.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Ui;

/// <summary>
/// White interface glyphs on a transparent 128 × 128 square, each with a subtle dark edge and drop so it
/// reads on any button. Shapes stay inside a 16-pixel margin, so the corners are always clear.
/// </summary>
internal static class Icons
{
    /// <summary>
    /// The coordinates below are literals laid out for 128, so another value would crop the glyphs
    /// or leave them off-centre, not scale them.
    /// </summary>
    public const int Size = 128;

    private static readonly Color Ink = Color.White;

    private static Image Glyph(Action<IconCanvas> draw) => IconCanvas.Paint(Size, Size, IconStyle.Glyph, c =>
    {
        // The glyph has to come first, because Shade tints only pixels that are already covered.
        draw(c);
        // A faint cool shade over the lower half gives the flat glyphs a little volume.
        c.Shade(l => l.FillLinearGradient(0, 56, Size, Size - 56, UiColors.Paper.WithAlpha(0f), UiColors.PaperEdge, GradientDirection.Vertical));
    });

    public static Image Settings() => Glyph(c =>
    {
        const int teeth = 8, holeSegments = 32;
        // Holds two contours back to back: 32 tooth points, then 32 points for the hole.
        Span<Vector2> points = stackalloc Vector2[teeth * 4 + holeSegments];
        for (int i = 0; i < teeth; i++)
        {
            // Teeth sit 45 degrees apart. Each foot ends at a + 17 and the next begins at a + 28,
            // leaving an 11-degree valley; a foot half-angle above 22.5 would make neighbours
            // cross.
            float a = i * 360f / teeth;
            points[i * 4] = UiShapes.OnCircle(64, 64, 34, a - 17f);
            points[i * 4 + 1] = UiShapes.OnCircle(64, 64, 45, a - 9f);
            points[i * 4 + 2] = UiShapes.OnCircle(64, 64, 45, a + 9f);
            points[i * 4 + 3] = UiShapes.OnCircle(64, 64, 34, a + 17f);
        }
        for (int i = 0; i < holeSegments; i++)
            points[teeth * 4 + i] = UiShapes.OnCircle(64, 64, 19, -i * 360f / holeSegments);
        // Even-odd filling leaves the inner contour open. Rounding sweeps both edges by 3, so the
        // teeth reach radius 48 and the hole narrows from 19 to 16.
        c.Polygon(points, [teeth * 4, holeSegments], FillRule.EvenOdd, Ink, round: 3f);
    });

    private static void Speaker(IconCanvas c)
    {
        c.RoundRect(18, 48, 22, 32, 5, Ink);
        c.Polygon([new(36, 50), new(58, 30), new(58, 98), new(36, 78)], Ink, round: 4f);
    }

    public static Image SoundOn() => Glyph(c =>
    {
        Speaker(c);
        // Angles run clockwise from straight up, so a start of 52 with a sweep of 76 centres the
        // wave on 90, pointing right.
        c.Arc(62, 64, 20, 9, 52, 76, Ink);
        c.Arc(62, 64, 36, 9, 45, 90, Ink);
    });

    public static Image SoundOff() => Glyph(c =>
    {
        Speaker(c);
        c.Line(78, 50, 104, 78, 10, Ink);
        c.Line(104, 50, 78, 78, 10, Ink);
    });

    private static void Phone(IconCanvas c)
    {
        c.RoundRect(44, 20, 40, 88, 10, Ink);
        // Only the glyph loses its screen area; the outline pass painted the body solid, so its
        // half-transparent ink shows there.
        c.Erase(m => m.FillRoundedRect(50, 30, 28, 62, 4, Color.White));
    }

    public static Image VibrationOn() => Glyph(c =>
    {
        Phone(c);
        // The pairs centre on 90 and 270 degrees, to the right and left of the phone.
        c.Arc(64, 64, 32, 7, 62, 56, Ink);
        c.Arc(64, 64, 32, 7, 242, 56, Ink);
        c.Arc(64, 64, 44, 7, 68, 44, Ink);
        c.Arc(64, 64, 44, 7, 248, 44, Ink);
    });

    public static Image VibrationOff() => Glyph(c =>
    {
        Phone(c);
        // Cut before the slash is drawn, or it would wipe the slash too. Widths 22 and 9 leave a
        // 6.5-pixel gap on each side.
        c.Erase(m => m.DrawLine(30, 26, 98, 102, 22, Color.White));
        c.Line(30, 26, 98, 102, 9, Ink);
    });

    public static Image Edit() => Glyph(c =>
    {
        // A pencil leaning 45 degrees, tip at the lower left.
        var tip = new Vector2(26, 102);
        // Perpendicular unit vectors, so At(s, t) means s pixels up the pencil from its tip and t
        // pixels sideways.
        var along = new Vector2(0.7071f, -0.7071f);
        var across = new Vector2(0.7071f, 0.7071f);
        const float half = 13f;
        Vector2 At(float s, float t) => tip + along * s + across * t;
        c.Polygon([At(2, 0), At(28, half - 1), At(28, -half + 1)], Ink, round: 1f);
        c.Polygon([At(28, half), At(86, half), At(86, -half), At(28, -half)], Ink);
        var a = At(94, 0);
        var b = At(98, 0);
        c.Line(a.X, a.Y, b.X, b.Y, half * 2, Ink);
        c.Erase(m =>
        {
            // Running 2 pixels past both sides makes the groove cross the full width.
            var p = At(28, -half - 2); var q = At(28, half + 2);
            m.DrawLine(p, q, 3.5f, Color.White);
            p = At(88, -half - 2); q = At(88, half + 2);
            m.DrawLine(p, q, 3.5f, Color.White);
        });
        c.Polygon([At(1, 0), At(11, 5), At(11, -5)], UiColors.Outline, round: 1.5f);
    });

    public static Image Check() => Glyph(c => c.Polyline([new(30, 66), new(54, 90), new(100, 40)], 20, Ink));

    public static Image Close() => Glyph(c =>
    {
        c.Line(36, 36, 92, 92, 22, Ink);
        c.Line(92, 36, 36, 92, 22, Ink);
    });

    public static Image Back() => Glyph(c =>
    {
        c.Polyline([new(62, 32), new(32, 64), new(62, 96)], 20, Ink);
        c.Line(34, 64, 98, 64, 20, Ink);
    });

    /// <summary>A hand pressing with its index finger, for the hint that teaches holding to ride.</summary>
    public static Image Hand() => Glyph(c =>
    {
        // Fingers and palm overlap in one ink, and all outlines lie beneath the white, so no dark
        // seams appear between them.
        c.RoundRect(50, 10, 20, 62, 10, Ink);
        c.RoundRect(70, 44, 18, 36, 9, Ink);
        c.RoundRect(88, 50, 17, 32, 8, Ink);
        c.RoundRect(104, 58, 14, 26, 7, Ink);
        c.Polygon([new(32, 66), new(50, 58), new(52, 92), new(36, 84)], Ink, round: 6f);
        c.RoundRect(44, 62, 74, 56, 18, Ink);
    });

    public static Image Play() => Glyph(c => c.Polygon([new(48, 36), new(48, 92), new(94, 64)], Ink, round: 8f));

    public static Image Home() => Glyph(c =>
    {
        c.RoundRect(80, 26, 13, 26, 3, Ink);
        c.Polygon([new(64, 24), new(104, 58), new(24, 58)], Ink, round: 5f);
        c.RoundRect(33, 52, 62, 50, 6, Ink);
        // The door runs down to 114, past the wall's bottom at 102, so it opens through the lower
        // edge.
        c.Erase(m => m.FillRoundedRect(55, 74, 18, 40, 6, Color.White));
    });

    public static Image Cart() => Glyph(c =>
    {
        c.Polyline([new(16, 30), new(30, 30), new(44, 84), new(98, 84)], 9, Ink);
        c.Polygon([new(32, 40), new(108, 40), new(98, 74), new(42, 74)], Ink, round: 4f);
        c.Circle(50, 100, 9, Ink);
        c.Circle(92, 100, 9, Ink);
        c.Erase(m =>
        {
            for (int i = 0; i < 3; i++) m.DrawLine(56 + i * 17, 48, 54 + i * 16, 66, 5, Color.White);
        });
    });

    public static Image Shirt() => Glyph(c =>
    {
        c.Polygon(
        [
            new(50, 26), new(30, 32), new(15, 52), new(29, 66), new(38, 59), new(38, 104),
            new(90, 104), new(90, 59), new(99, 66), new(113, 52), new(98, 32), new(78, 26),
        ], Ink, round: 4f);
        c.Erase(m => m.FillEllipse(64, 20, 15, 13, Color.White));
    });

    public static Image Lock() => Glyph(c =>
    {
        // Sweeps from 270 over the top to 90, ending at x 42 and 86, where the straight legs
        // continue into the body.
        c.Arc(64, 52, 22, 11, 270, 180, Ink);
        c.Line(42, 52, 42, 64, 11, Ink);
        c.Line(86, 52, 86, 64, 11, Ink);
        c.RoundRect(30, 58, 68, 50, 10, Ink);
        c.Erase(m =>
        {
            m.FillCircle(64, 79, 7.5f, Color.White);
            m.DrawLine(64, 80, 64, 94, 7, Color.White);
        });
    });

    public static Image Plus() => Glyph(c =>
    {
        // Half the thickness added to each end reaches 16 and 112, exactly the margin.
        c.Line(64, 28, 64, 100, 24, Ink);
        c.Line(28, 64, 100, 64, 24, Ink);
    });

    /// <summary>Three sliders with their knobs at different places: the play options.</summary>
    public static Image Options() => Glyph(c =>
    {
        ReadOnlySpan<float> knobs = [82f, 46f, 72f];
        for (int i = 0; i < 3; i++)
        {
            float y = 36 + i * 28;
            c.Line(26, y, 102, y, 8, Ink);
            c.Circle(knobs[i], y, 12, Ink);
        }
    });
}
