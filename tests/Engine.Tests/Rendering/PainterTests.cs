/*
 * Paints small images and reads pixels back to check the coverage, blending and fill rules of the
 * shape, gradient, shadow and panel painters. PaintShape turns a name into a fixed drawing, so the
 * pixel theory and the area theory measure the same shapes. Expected values come from geometry on
 * a grid where pixel x spans x to x+1 and is sampled around x+0.5. Alpha stands for coverage,
 * since Ink is opaque and the images start out transparent.
 */
using System.Numerics;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Engine.Tests.Rendering;

public class PainterTests
{
    private static readonly Color Ink = Color.FromBytes(200, 40, 90);

    /// <summary>
    /// The coordinates are tied to the probe pixels and areas in the theories below, so a change
    /// here means working those out again. An unknown name throws, which keeps a misspelt case from
    /// passing as an empty picture.
    /// </summary>
    private static void PaintShape(Image img, string shape)
    {
        switch (shape)
        {
            case "circle": img.FillCircle(16, 16, 10.3f, Ink); break;
            case "ring": img.StrokeCircle(16, 16, 10, 3, Ink); break;
            case "ellipse": img.FillEllipse(16, 16, 11.8f, 6, Ink); break;
            case "rounded": img.FillRoundedRect(4, 4, 24, 24, 8, Ink); break;
            case "rounded outline": img.StrokeRoundedRect(4, 4, 24, 24, 6, 2.5f, Ink); break;
            case "triangle": img.FillPolygon([new(4, 4), new(28, 4), new(4, 28)], Ink); break;
            case "star": img.FillStar(16, 16, 14, 6, 5, 0, Ink); break;
            case "line": img.DrawLine(4, 16, 28, 16, 5, Ink); break;
            default: throw new ArgumentException(shape);
        }
    }

    [Theory]
    [InlineData("circle", 16, 16, 6, 6, 26, 16)]
    [InlineData("ring", 26, 16, 16, 16, 16, 4)]
    [InlineData("ellipse", 16, 16, 26, 20, 27, 16)]
    [InlineData("rounded", 16, 4, 4, 4, 6, 6)]
    [InlineData("rounded outline", 16, 5, 16, 16, 16, 6)]
    [InlineData("triangle", 8, 8, 24, 24, 15, 16)]
    [InlineData("star", 16, 16, 22, 6, 17, 6)]
    [InlineData("line", 16, 16, 31, 16, 16, 13)]
    public void Shape_covers_inside_leaves_outside_and_blends_its_edge(string shape, int inX, int inY, int outX, int outY, int edgeX, int edgeY)
    {
        // The edge pixels are picked to be cut by the outline. The circle's right edge lies at 16
        // + 10.3 = 26.3, so pixel 26 is about 0.3 covered; the line spans y 13.5 to 18.5, so pixel
        // 13 is half covered.
        var img = new Image(32, 32);
        PaintShape(img, shape);

        Assert.Equal(Ink.ToBytes(), img.GetPixel(inX, inY).ToBytes());
        Assert.Equal(0, img.GetPixel(outX, outY).ToBytes().a);
        var edge = img.GetPixel(edgeX, edgeY).ToBytes();
        // The wide range accepts any reasonable antialiasing but refuses a hard edge, where alpha
        // would be 0 or 255.
        Assert.InRange(edge.a, 20, 235);
        // Colour is stored unmultiplied by alpha: a half covered pixel keeps Ink's full red, green
        // and blue, and only its alpha drops.
        Assert.Equal((Ink.ToBytes().r, Ink.ToBytes().g, Ink.ToBytes().b), (edge.r, edge.g, edge.b));
    }

    [Theory]
    [InlineData("rect", 2.0)]
    [InlineData("triangle", 288.0)]
    [InlineData("circle", 333.29)] // pi * 10.3^2
    [InlineData("ring", 188.50)]   // pi * (11.5^2 - 8.5^2)
    public void Coverage_adds_up_to_the_area(string shape, double area)
    {
        // The triangle has legs of 24, so its area is 24 * 24 / 2 = 288. A shape drawn half a
        // pixel too large would pass the probe pixels above but fail this sum.
        var img = new Image(32, 32);
        if (shape == "rect") img.FillRect(0.5f, 0.25f, 2f, 1f, Ink);
        else PaintShape(img, shape);

        double sum = 0;
        // Pixels hold four bytes with alpha last, so the walk starts at 3 and each alpha adds its
        // fraction of one pixel's area.
        for (int i = 3; i < img.Pixels.Length; i += 4) sum += img.Pixels[i] / 255.0;
        // One percent allows for approximate curves, and the fixed 0.02 for rounding alpha to
        // bytes, which weighs more on the small rect.
        Assert.InRange(sum, area * 0.99 - 0.02, area * 1.01 + 0.02);
    }

    [Fact]
    public void Rect_edges_on_fractions_of_a_pixel_get_that_fraction()
    {
        var img = new Image(4, 4);
        // The rect spans x 0.5 to 2.5 and y 0.25 to 1.25. Pixel (0,0) gets 0.5 * 0.75 = 0.375, or
        // 96 of 255; (1,0) gets 0.75, or 191; (1,1) gets the 0.25 left over below, or 64.
        img.FillRect(0.5f, 0.25f, 2f, 1f, Ink);
        Assert.Equal(96, img.GetPixel(0, 0).ToBytes().a);  // half wide, three quarters high
        Assert.Equal(191, img.GetPixel(1, 0).ToBytes().a);
        Assert.Equal(64, img.GetPixel(1, 1).ToBytes().a);
        Assert.Equal(0, img.GetPixel(3, 0).ToBytes().a);
    }

    [Fact]
    public void Polygon_fill_rules_and_winding()
    {
        var pentagram = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Steps of 144 degrees visit every second corner of a pentagon, so the outline crosses
            // itself and goes round the centre twice. A winding of 2 is filled under NonZero and
            // empty under EvenOdd.
            float a = i * 4 * MathF.PI / 5;
            pentagram[i] = new Vector2(16 + 14 * MathF.Sin(a), 16 - 14 * MathF.Cos(a));
        }
        var nonZero = new Image(32, 32);
        nonZero.FillPolygon(pentagram, Ink, FillRule.NonZero);
        var evenOdd = new Image(32, 32);
        evenOdd.FillPolygon(pentagram, Ink, FillRule.EvenOdd);
        Assert.Equal(255, nonZero.GetPixel(16, 16).ToBytes().a);
        Assert.Equal(0, evenOdd.GetPixel(16, 16).ToBytes().a);
        Assert.Equal(255, evenOdd.GetPixel(16, 5).ToBytes().a); // the points stay filled

        // Two contours: a square with a hole wound the other way.
        ReadOnlySpan<Vector2> framed = [new(2, 2), new(30, 2), new(30, 30), new(2, 30), new(10, 10), new(10, 22), new(22, 22), new(22, 10)];
        var frame = new Image(32, 32);
        // The counts [4, 4] split the points into two contours. At (16,16) their windings cancel,
        // +1 - 1 = 0, so even NonZero leaves the hole open.
        frame.FillPolygon(framed, [4, 4], Ink, FillRule.NonZero);
        Assert.Equal(0, frame.GetPixel(16, 16).ToBytes().a);
        Assert.Equal(255, frame.GetPixel(5, 16).ToBytes().a);

        // Clockwise and anticlockwise outlines paint the same pixels.
        var cw = new Image(32, 32);
        cw.FillPolygon([new(4, 4), new(28, 9), new(11, 27)], Ink);
        var ccw = new Image(32, 32);
        // The same three points in reverse order; whole pixel arrays are compared, so edge pixels
        // must match too.
        ccw.FillPolygon([new(11, 27), new(28, 9), new(4, 4)], Ink);
        Assert.Equal(cw.Pixels, ccw.Pixels);
    }

    [Fact]
    public void Translucent_paint_blends_over_what_is_there()
    {
        var img = new Image(2, 2);
        img.FillRect(0, 0, 2, 2, Color.Blue);
        img.FillRect(0, 0, 2, 2, Color.Red.WithAlpha(0.5f));
        // Half red over opaque blue gives 0.5 of each, which rounds to 128, while alpha stays full
        // because the layer below was opaque.
        Assert.Equal(((byte)128, (byte)0, (byte)128, (byte)255), img.GetPixel(1, 1).ToBytes());
    }

    [Theory]
    [InlineData(GradientDirection.Vertical)]
    [InlineData(GradientDirection.Horizontal)]
    public void Linear_gradient_runs_from_first_to_last_stop(GradientDirection direction)
    {
        var img = new Image(64, 64);
        var mid = Color.FromBytes(255, 0, 0);
        img.FillLinearGradient(0, 0, 64, 64, direction,
            new GradientStop(0f, Color.Black), new GradientStop(0.5f, mid), new GradientStop(1f, Color.White));

        // Swaps the axes for the horizontal case, so one set of checks covers both directions.
        Color At(int along, int across) =>
            direction == GradientDirection.Vertical ? img.GetPixel(across, along) : img.GetPixel(along, across);
        AssertClose(Color.Black, At(0, 10));
        AssertClose(Color.White, At(63, 50));
        // With 64 pixels the middle stop falls on the border between 31 and 32, whose centres lie
        // at 31.5/64 and 32.5/64. Their mean is compared, as neither pixel has the stop's exact
        // colour.
        AssertClose(mid, Color.Lerp(At(31, 3), At(32, 3), 0.5f));
        Assert.Equal(At(20, 0), At(20, 63)); // constant across the gradient
        // A gradient without stops has no colour to give and must be refused.
        Assert.Throws<ArgumentException>(() => img.FillLinearGradient(0, 0, 8, 8, direction));
    }

    [Fact]
    public void Radial_gradient_runs_from_centre_to_rim()
    {
        var img = new Image(64, 64);
        img.FillRadialGradient(32, 32, 30, new GradientStop(0f, Color.White), new GradientStop(1f, Color.Blue));
        // The pixel's centre lies 0.7 from the gradient's centre, about 2% of the way to the rim,
        // hence the wider tolerance.
        AssertClose(Color.White, img.GetPixel(32, 32), 0.03f);
        AssertClose(Color.Blue, img.GetPixel(32, 2), 0.05f);
        Assert.Equal(0, img.GetPixel(1, 1).ToBytes().a);
    }

    [Fact]
    public void Shadow_is_soft_and_fades_outward()
    {
        var img = new Image(64, 64);
        img.DrawShadow(16, 16, 32, 32, 4, 8, Color.Black);
        Assert.Equal(255, img.GetPixel(32, 32).ToBytes().a);
        // Starts above any byte value, so the first comparison passes.
        int previous = 256;
        for (int x = 40; x < 64; x++)
        {
            int a = img.GetPixel(x, 32).ToBytes().a;
            Assert.True(a <= previous, $"alpha rises at x={x}");
            previous = a;
        }
        // The box ends at x = 48, so this is the first pixel beyond it. Its alpha must be partial,
        // still above zero five pixels on, and gone before the image ends.
        Assert.InRange(img.GetPixel(48, 32).ToBytes().a, 60, 200); // its edge is blurred, not hard
        Assert.True(img.GetPixel(53, 32).ToBytes().a > 0, "the fade is cut short");
        Assert.Equal(0, img.GetPixel(63, 32).ToBytes().a);
    }

    [Fact]
    public void Panel_middle_repeats_so_it_stretches_as_a_nine_slice()
    {
        var style = new PanelStyle(Color.White, 10)
        {
            Border = Color.Black, BorderThickness = 2,
            ShadowColor = Color.Black.WithAlpha(0.5f), ShadowBlur = 6, ShadowOffset = new Vector2(0, 3),
        };
        var img = Painter.CreatePanel(style, out var border);
        // X, Y, Z and W are the left, top, right and bottom border widths, and the middle is what
        // remains between them.
        int left = (int)border.X, top = (int)border.Y, right = img.Width - (int)border.Z, bottom = img.Height - (int)border.W;
        Assert.True(left < right && top < bottom);
        // In the middle columns each row must be one flat colour, or stretching them would smear
        // the picture. The next loop asks the same of the middle rows.
        for (int y = 0; y < img.Height; y++)
            for (int x = left; x < right; x++)
                Assert.Equal(img.GetPixel(left, y), img.GetPixel(x, y));
        for (int x = 0; x < img.Width; x++)
            for (int y = top; y < bottom; y++)
                Assert.Equal(img.GetPixel(x, top), img.GetPixel(x, y));
        // The fill colour must already be reached at the middle's first pixel, so the outline lies
        // wholly within the border.
        Assert.Equal(Color.White, img.GetPixel(left, top));
        Assert.Equal(0, img.GetPixel(0, 0).ToBytes().a);
    }

    /// <summary>
    /// Compares channel by channel, alpha included, so a right colour at the wrong opacity also
    /// fails.
    /// </summary>
    private static void AssertClose(Color expected, Color actual, float tolerance = 0.02f)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) <= tolerance && MathF.Abs(expected.g - actual.g) <= tolerance
            && MathF.Abs(expected.b - actual.b) <= tolerance && MathF.Abs(expected.a - actual.a) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
