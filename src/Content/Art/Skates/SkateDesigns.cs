/*
 * Pairs each deck's measurements and colours with a method that paints its top, and turns such a
 * pair into the finished picture. PaintDeck runs the design's own painter first, then draws the
 * rim from the same width function that shapes the mesh, and finally clears the corner that
 * untextured parts sample. Painters place things by fractions of the image but size many of them
 * in pixels, and they layer from back to front, so the order of their calls decides what stays
 * visible.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Skates;

/// <summary>
/// The five skateboards of the game (skate template n uses design n − 1), each with its own deck shape,
/// top painting and wheel colour, so they tell apart at a glance from the chase camera.
/// </summary>
public static class SkateDesigns
{
    /// <summary>
    /// Properties left out keep the defaults of SkateDesign: Blaze stays 1.0 long and 0.38 wide,
    /// which gives a picture 128 by 337 pixels.
    /// </summary>
    public static readonly IReadOnlyList<SkateDesign> All =
    [
        new("Blaze", Blaze) { Wheels = Color.Hex("#FFD60A"), Hubs = Color.Hex("#FF9500"), Underside = Color.Hex("#7A0010") },
        new("Wave", Wave)
        {
            Width = 0.42f, NoseLength = 0.3f, NoseSquareness = 1.6f, TailLength = 0.21f,
            NoseKick = 0.03f, TailKick = 0.1f,
            Wheels = Color.Hex("#FF9F0A"), Hubs = Color.White, Underside = Color.Hex("#003A8C"),
        },
        new("Checker", Checker)
        {
            Width = 0.36f, Length = 1.02f, NoseLength = 0.18f, TailLength = 0.18f,
            Wheels = Color.Hex("#FF2D92"), Hubs = Color.Hex("#FFD1E8"), Trucks = Color.Hex("#2B2B30"), Underside = Color.Hex("#1C1C1E"),
        },
        new("Galaxy", Galaxy)
        {
            Width = 0.4f, TailLength = 0.14f, TailSquareness = 3.5f,
            Wheels = Color.Hex("#32E0FF"), Hubs = Color.Hex("#D6F8FF"), Trucks = Color.Hex("#E6C15A"), Underside = Color.Hex("#23104F"),
        },
        new("Volt", Volt)
        {
            Width = 0.42f, Length = 0.98f, NoseLength = 0.13f, NoseSquareness = 4f, TailLength = 0.13f, TailSquareness = 4f,
            NoseKick = 0.05f, TailKick = 0.05f,
            Wheels = Color.Hex("#8E44FF"), Hubs = Color.Hex("#E2D4FF"), Trucks = Color.Hex("#4A4F57"), Underside = Color.Hex("#2E3B10"),
        },
    ];

    /// <summary>The deck's top picture: the design's painting, a dark rim on the outline and the white corner.</summary>
    public static Image PaintDeck(SkateDesign d)
    {
        var image = new Image(SkateDesign.TextureWidth, d.TextureHeight);
        d.PaintDeck(image);
        Rim(image, d);
        // This comes last because the painters fill the whole image, corner included. BoardMesh
        // samples the middle of this patch, so a coloured pixel here would tint trucks, wheels and
        // underside. The patch stays off the visible deck: even Volt's square nose begins about 15
        // pixels in at row 4.
        image.FillRect(0, 0, BoardMesh.WhitePatch, BoardMesh.WhitePatch, Color.White);
        return image;
    }

    private static void Rim(Image image, SkateDesign d)
    {
        const int steps = 80;
        // The right edge fills indices 0 to 80 from nose to tail and the left edge fills 161 down
        // to 81, so reading the array in order walks once round the deck.
        var outline = new Vector2[2 * steps + 2];
        for (int i = 0; i <= steps; i++)
        {
            float z = d.Length * (0.5f - i / (float)steps);
            float hw = d.HalfWidthAt(z);
            float py = (0.5f - z / d.Length) * image.Height;
            // Dividing by the full width matches the mesh's texture coordinates: at the widest
            // part hw / Width is 0.5, which lands on the image's side edges.
            outline[i] = new Vector2((0.5f + hw / d.Width) * image.Width, py);
            outline[2 * steps + 1 - i] = new Vector2((0.5f - hw / d.Width) * image.Width, py);
        }
        var ink = new Color(0.05f, 0.05f, 0.08f, 0.7f);
        for (int i = 0; i < outline.Length; i++)
            image.DrawLine(outline[i], outline[(i + 1) % outline.Length], 4f, ink);
    }

    // ----- the paintings (y down from the nose) -----

    private static void Blaze(Image img)
    {
        float w = img.Width, h = img.Height;
        img.FillLinearGradient(0, 0, w, h, GradientDirection.Vertical,
            new GradientStop(0f, Color.Hex("#FF3B30")), new GradientStop(1f, Color.Hex("#9E0A1C")));
        // The deepest flames go first so that each shorter, paler layer leaves the one before
        // showing beyond it. Tips reach depth + tongue, about 265, 187 and 104 pixels down.
        Flames(img, h * 0.58f, 70f, Color.Hex("#FF9500"));
        Flames(img, h * 0.4f, 52f, Color.Hex("#FFD60A"));
        Flames(img, h * 0.22f, 30f, Color.Hex("#FFF4C2"));
        img.FillStar(w * 0.5f, h * 0.8f, 20f, 8f, 5, 0f, Color.Hex("#FFD60A"));
    }

    // Tongues of fire licking down from the nose.
    private static void Flames(Image img, float depth, float tongue, Color color)
    {
        float w = img.Width;
        var pts = new List<Vector2> { new(0, 0), new(w, 0) };
        const int n = 64;
        for (int i = 0; i <= n; i++)
        {
            // The edge runs right to left because the polygon has just gone from the left corner
            // to the right one; the other direction would make it cross itself.
            float x = w * (1f - i / (float)n);
            float s = MathF.Abs(MathF.Sin(x / w * MathF.PI * 3.5f + 0.4f));
            // Cubing s narrows the tongues into points: s = 1 reaches depth + tongue, s = 0 stays
            // at depth - tongue, and s = 0.5 gets only an eighth of the way between.
            pts.Add(new Vector2(x, depth - tongue + tongue * 2f * MathF.Pow(s, 3f)));
        }
        img.FillPolygon(pts.ToArray(), color);
    }

    private static void Wave(Image img)
    {
        float w = img.Width, h = img.Height;
        img.FillLinearGradient(0, 0, w, h, GradientDirection.Vertical,
            new GradientStop(0f, Color.Hex("#5AC8FA")), new GradientStop(0.45f, Color.Hex("#0A84FF")), new GradientStop(1f, Color.Hex("#003A8C")));
        img.FillCircle(w * 0.5f, h * 0.2f, 30f, Color.Hex("#FFD60A"));
        for (int k = 0; k < 4; k++)
        {
            // Adding k to the sine below shifts each band by one radian, so the four do not run in
            // step.
            float y0 = h * (0.36f + 0.15f * k);
            var crest = new List<Vector2>();
            const int n = 48;
            for (int i = 0; i <= n; i++)
            {
                float x = w * i / n;
                crest.Add(new Vector2(x, y0 + 10f * MathF.Sin(x / w * MathF.PI * 4f + k)));
            }
            // The lower edge is walked backwards to close the band. Its 0.6 phase lead varies the
            // thickness between about 10 and 22 pixels, so the two edges do not meet.
            for (int i = n; i >= 0; i--)
            {
                float x = w * i / n;
                crest.Add(new Vector2(x, y0 + 16f + 10f * MathF.Sin(x / w * MathF.PI * 4f + k + 0.6f)));
            }
            img.FillPolygon(crest.ToArray(), k % 2 == 0 ? Color.White : Color.Hex("#BFF0FF"));
        }
    }

    private static void Checker(Image img)
    {
        float w = img.Width, h = img.Height;
        const float cell = 16f;
        img.FillRect(0, 0, w, h, Color.Hex("#F5F5F5"));
        // Eight columns fit the 128-pixel width exactly, while the last of the 23 rows starts at
        // 352 and overhangs the 363-pixel height.
        for (int y = 0; y * cell < h; y++)
            for (int x = 0; x * cell < w; x++)
                if ((x + y) % 2 == 0) img.FillRect(x * cell, y * cell, cell, cell, Color.Hex("#1C1C1E"));
        // Each dark shape is drawn before a smaller pink one, leaving a 4-pixel border beside the
        // stripe and a 5-pixel ring round the disc.
        img.FillRect(w * 0.5f - 17f, 0, 34f, h, Color.Hex("#1C1C1E"));
        img.FillRect(w * 0.5f - 13f, 0, 26f, h, Color.Hex("#FF2D92"));
        img.FillCircle(w * 0.5f, h * 0.5f, 26f, Color.Hex("#1C1C1E"));
        img.FillCircle(w * 0.5f, h * 0.5f, 21f, Color.Hex("#FF2D92"));
        img.FillStar(w * 0.5f, h * 0.5f, 15f, 6f, 5, 0f, Color.White);
    }

    private static void Galaxy(Image img)
    {
        float w = img.Width, h = img.Height;
        img.FillLinearGradient(0, 0, w, h, GradientDirection.Vertical,
            new GradientStop(0f, Color.Hex("#3A0CA3")), new GradientStop(0.55f, Color.Hex("#240B6E")), new GradientStop(1f, Color.Hex("#0B0B3B")));
        // Both glows end in their own colour at zero alpha, so they fade out without a visible
        // edge.
        img.FillRadialGradient(w * 0.35f, h * 0.6f, 70f,
            new GradientStop(0f, Color.Hex("#F72585").WithAlpha(0.7f)), new GradientStop(1f, Color.Hex("#F72585").WithAlpha(0f)));
        img.FillRadialGradient(w * 0.7f, h * 0.3f, 60f,
            new GradientStop(0f, Color.Hex("#4CC9F0").WithAlpha(0.6f)), new GradientStop(1f, Color.Hex("#4CC9F0").WithAlpha(0f)));
        var stars = new (float x, float y, float r)[]
        {
            (0.25f, 0.12f, 9f), (0.72f, 0.18f, 6f), (0.5f, 0.42f, 11f), (0.2f, 0.38f, 5f), (0.8f, 0.5f, 7f),
            (0.3f, 0.75f, 8f), (0.65f, 0.85f, 10f), (0.45f, 0.95f, 5f), (0.78f, 0.7f, 4f), (0.15f, 0.58f, 4f),
        };
        // The test is strict, so the star of radius 7 stays white and only the four larger ones
        // turn yellow.
        foreach (var (x, y, r) in stars)
            img.FillStar(w * x, h * y, r, r * 0.4f, 4, 0f, r > 7f ? Color.Hex("#FFF3B0") : Color.White);
        // The planet depends on this order: the body hides the middle of the first ring, a thinner
        // ring slightly lower crosses the body, and a smaller raised disc covers that ring's
        // middle again.
        float px = w * 0.58f, py = h * 0.62f;
        img.FillEllipse(px, py, 40f, 10f, Color.Hex("#FFB703"));
        img.FillCircle(px, py, 22f, Color.Hex("#FB8500"));
        img.FillEllipse(px, py + 3f, 40f, 6f, Color.Hex("#FFB703").WithAlpha(0.9f));
        img.FillCircle(px, py - 5f, 17f, Color.Hex("#FB8500"));
    }

    private static void Volt(Image img)
    {
        float w = img.Width, h = img.Height;
        img.FillRect(0, 0, w, h, Color.Hex("#A6E22E"));
        img.FillStripes(0, 0, w, h * 0.14f, 12f, 12f, 45f, Color.Hex("#1C1C1E"));
        img.FillStripes(0, h * 0.86f, w, h * 0.14f, 12f, 12f, 45f, Color.Hex("#1C1C1E"));
        Vector2[] bolt =
        [
            new(w * 0.62f, h * 0.16f), new(w * 0.28f, h * 0.53f), new(w * 0.48f, h * 0.53f),
            new(w * 0.36f, h * 0.84f), new(w * 0.74f, h * 0.44f), new(w * 0.53f, h * 0.44f), new(w * 0.7f, h * 0.16f),
        ];
        var outline = new Vector2[bolt.Length];
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        // Scaling about the image centre moves far points most, so the white border is about 10
        // pixels at the bolt's ends and much thinner near the middle. The outline must be filled
        // before the bolt, which would otherwise be covered.
        for (int i = 0; i < bolt.Length; i++) outline[i] = centre + (bolt[i] - centre) * 1.1f;
        img.FillPolygon(outline, Color.White);
        img.FillPolygon(bolt, Color.Hex("#8E44FF"));
    }
}
