/*
 * Paints a country flag into a new image chosen by name. Paint looks the name up in Table and runs
 * that entry's painter, which is either a shared layout with its colours or a method for a single
 * flag. Painters work from back to front: the field covers the whole picture first, then bands,
 * crosses and emblems go over it, so the order of the drawing calls is part of each design. Sizes
 * are fractions of the image's width and height, with y growing downward. No image is kept, so two
 * calls with the same name paint two separate pictures.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art;

/// <summary>
/// Country flags of the rival roster, painted at any size. Layouts follow each flag's own proportions
/// across the picture; round emblems are sized by the height so they stay round. Corners stay square:
/// the interface frames them.
/// </summary>
public static class Flags
{
    /// <summary>
    /// Must stay above NameList, because static fields are initialised in the order they are
    /// written and BuildNames reads this table. Names exposes the entries in this order, so a new
    /// flag has to be inserted at its alphabetical place.
    /// </summary>
    private static readonly (string Name, Action<Image> Paint)[] Table =
    [
        ("argentina", Argentina),
        ("belgium", img => VerticalBands(img, Color.Hex("#000000"), Color.Hex("#FDDA24"), Color.Hex("#EF3340"))),
        ("brazil", Brazil),
        ("canada", Canada),
        ("chile", Chile),
        ("czechia", Czechia),
        ("denmark", img => NordicCross(img, Color.Hex("#C8102E"), Color.White, 37, 28, 12, 12, 4)),
        ("finland", img => NordicCross(img, Color.White, Color.Hex("#002F6C"), 18, 11, 5, 4, 3)),
        ("france", img => VerticalBands(img, Color.Hex("#0055A4"), Color.White, Color.Hex("#EF4135"))),
        ("germany", img => HorizontalBands(img, Color.Hex("#000000"), Color.Hex("#DD0000"), Color.Hex("#FFCE00"))),
        ("greece", Greece),
        ("india", India),
        ("ireland", img => VerticalBands(img, Color.Hex("#169B62"), Color.White, Color.Hex("#FF883E"))),
        ("italy", img => VerticalBands(img, Color.Hex("#009246"), Color.White, Color.Hex("#CE2B37"))),
        ("japan", Japan),
        ("mexico", Mexico),
        ("netherlands", img => HorizontalBands(img, Color.Hex("#AE1C28"), Color.White, Color.Hex("#21468B"))),
        ("nigeria", img => VerticalBands(img, Color.Hex("#008751"), Color.White, Color.Hex("#008751"))),
        ("norway", Norway),
        ("poland", img => HorizontalBands(img, Color.White, Color.Hex("#DC143C"))),
        ("portugal", Portugal),
        ("south_korea", SouthKorea),
        ("spain", Spain),
        ("sweden", img => NordicCross(img, Color.Hex("#006AA7"), Color.Hex("#FECC00"), 16, 10, 5, 4, 2)),
        ("switzerland", Switzerland),
        ("turkey", Turkey),
        ("uk", UnitedKingdom),
        ("ukraine", img => HorizontalBands(img, Color.Hex("#0057B7"), Color.Hex("#FFD700"))),
        ("usa", UnitedStates),
        ("vietnam", Vietnam),
    ];

    private static readonly string[] NameList = BuildNames();

    /// <summary>Every flag this class can paint, in alphabetical order.</summary>
    public static IReadOnlyList<string> Names => NameList;

    public static Image Paint(string flagName, int width, int height)
    {
        // A linear search with an exact, case-sensitive comparison: "uk" is found, "UK" ends in
        // the exception below. The image is created only after a match, so an unknown name
        // allocates no picture.
        foreach (var (name, paint) in Table)
        {
            if (name != flagName) continue;
            var image = new Image(width, height);
            paint(image);
            return image;
        }
        throw new ArgumentException($"No flag is known by the name '{flagName}'", nameof(flagName));
    }

    private static string[] BuildNames()
    {
        var names = new string[Table.Length];
        for (int i = 0; i < Table.Length; i++) names[i] = Table[i].Name;
        return names;
    }

    // ---- shared layouts ----

    private static void HorizontalBands(Image img, params ReadOnlySpan<Color> colors)
    {
        // Bands have equal height, and at least one colour is required because the first one fills
        // the whole picture.
        float band = (float)img.Height / colors.Length;
        img.FillRect(0, 0, img.Width, img.Height, colors[0]);
        // Each band is filled from its top edge down to the bottom of the picture and the next one
        // paints over the rest, so fractional edges leave no gap. With height 100 and three
        // colours the fills start at 0, 33.3 and 66.7.
        for (int i = 1; i < colors.Length; i++)
            img.FillRect(0, i * band, img.Width, img.Height - i * band, colors[i]);
    }

    private static void VerticalBands(Image img, params ReadOnlySpan<Color> colors)
    {
        // Works like HorizontalBands turned on its side: each band runs to the right edge and is
        // then overpainted by the next.
        float band = (float)img.Width / colors.Length;
        img.FillRect(0, 0, img.Width, img.Height, colors[0]);
        for (int i = 1; i < colors.Length; i++)
            img.FillRect(i * band, 0, img.Width - i * band, img.Height, colors[i]);
    }

    /// <summary>An off-centre cross on a field, laid out on a grid of unitsX × unitsY: bars start at left and top, bar width in units.</summary>
    private static void NordicCross(Image img, Color field, Color cross, float unitsX, float unitsY, float left, float top, float bar)
    {
        img.FillRect(0, 0, img.Width, img.Height, field);
        // Denmark's 37 × 28 grid with left 12, top 12 and bar 4 on a 370 × 280 picture gives a
        // vertical bar from x 120 to 160 and a horizontal one from y 120 to 160.
        CrossBars(img, cross, unitsX, unitsY, left, top, bar);
    }

    private static void CrossBars(Image img, Color color, float unitsX, float unitsY, float left, float top, float bar)
    {
        // The two axes scale separately, so the cross fills any picture, but its bars are equally
        // thick only when the picture has the grid's proportions. The field is left alone, which
        // lets Norway lay a second cross over the first.
        float ux = img.Width / unitsX, uy = img.Height / unitsY;
        img.FillRect(left * ux, 0, bar * ux, img.Height, color);
        img.FillRect(0, top * uy, img.Width, bar * uy, color);
    }

    /// <summary>
    /// The inner radius is the outer one divided by the golden ratio squared, the proportion of a
    /// regular five-pointed star, whose edges line up from point to point.
    /// </summary>
    private static void Star5(Image img, float cx, float cy, float radius, float rotation, Color color) =>
        img.FillStar(cx, cy, radius, radius * 0.381966f, 5, rotation, color);

    /// <summary>A bar centred on c, running along u (unit) for length, thickness across it along v (unit).</summary>
    private static void Bar(Image img, Vector2 c, Vector2 u, Vector2 v, float length, float thickness, Color color)
    {
        // Expects u and v to be perpendicular unit vectors; other lengths would scale the bar. The
        // corners are listed in order around the rectangle, since swapping two of them would make
        // the outline cross itself.
        Vector2 a = u * (length * 0.5f), b = v * (thickness * 0.5f);
        ReadOnlySpan<Vector2> quad = [c - a - b, c + a - b, c + a + b, c - a + b];
        img.FillPolygon(quad, color);
    }

    // ---- single flags ----

    private static void Japan(Image img)
    {
        img.FillRect(0, 0, img.Width, img.Height, Color.White);
        img.FillCircle(img.Width * 0.5f, img.Height * 0.5f, img.Height * 0.3f, Color.Hex("#BC002D"));
    }

    private static void Norway(Image img)
    {
        NordicCross(img, Color.Hex("#BA0C2F"), Color.White, 22, 16, 6, 6, 4);
        // The blue bars start one unit further in and are two units narrower than the white ones,
        // so one unit of white shows on either side: white covers units 6 to 10, blue 7 to 9.
        CrossBars(img, Color.Hex("#00205B"), 22, 16, 7, 7, 2);
    }

    private static void Spain(Image img)
    {
        img.FillRect(0, 0, img.Width, img.Height, Color.Hex("#AA151B"));
        // Leaves a quarter of the height in red above and below, so the stripes stand 1:2:1.
        img.FillRect(0, img.Height * 0.25f, img.Width, img.Height * 0.5f, Color.Hex("#F1BF00"));
    }

    private static void Switzerland(Image img)
    {
        float w = img.Width, h = img.Height;
        img.FillRect(0, 0, w, h, Color.Hex("#DA291C"));
        // Arms a sixth longer than wide, the whole cross 20/32 of the height.
        float arm = h * 6f / 32f, span = h * 20f / 32f;
        img.FillRect((w - span) * 0.5f, (h - arm) * 0.5f, span, arm, Color.White);
        img.FillRect((w - arm) * 0.5f, (h - span) * 0.5f, arm, span, Color.White);
    }

    private static void Czechia(Image img)
    {
        float w = img.Width, h = img.Height;
        HorizontalBands(img, Color.White, Color.Hex("#D7141A"));
        // The triangle spans the whole left edge with its tip at the centre of the picture, and
        // goes over the bands already painted.
        ReadOnlySpan<Vector2> wedge = [new(0, 0), new(w * 0.5f, h * 0.5f), new(0, h)];
        img.FillPolygon(wedge, Color.Hex("#11457E"));
    }

    private static void Chile(Image img)
    {
        float w = img.Width, h = img.Height;
        HorizontalBands(img, Color.White, Color.Hex("#D52B1E"));
        img.FillRect(0, 0, w / 3f, h * 0.5f, Color.Hex("#0039A6"));
        // The star is centred in the blue canton, which is w/3 wide and h/2 high, and its diameter
        // is half the canton's height.
        Star5(img, w / 6f, h * 0.25f, h / 8f, 0, Color.White);
    }

    private static void Vietnam(Image img)
    {
        img.FillRect(0, 0, img.Width, img.Height, Color.Hex("#DA251D"));
        Star5(img, img.Width * 0.5f, img.Height * 0.52f, img.Height * 0.3f, 0, Color.Hex("#FFFF00"));
    }

    private static void Turkey(Image img)
    {
        float h = img.Height, cy = h * 0.5f;
        var red = Color.Hex("#E30A17");
        img.FillRect(0, 0, img.Width, h, red);
        // The crescent is a white disc with a smaller red disc set off towards the fly.
        img.FillCircle(h * 0.5f, cy, h * 0.25f, Color.White);
        // This disc must match the field colour. It reaches x = 0.7625h, just past the white
        // disc's edge at 0.75h, so the crescent opens on the right; on the left 0.1125h of white
        // remains.
        img.FillCircle(h * 0.5625f, cy, h * 0.2f, red);
        // Emblem positions are measured in heights from the left edge, so the emblem keeps its
        // shape at any width, but a picture narrower than about 1.045h would cut the star.
        Star5(img, h * 0.92f, cy, h * 0.125f, -90, Color.White);
    }

    private static void Greece(Image img)
    {
        float w = img.Width, h = img.Height, stripe = h / 9f;
        var blue = Color.Hex("#0D5EAF");
        img.FillRect(0, 0, w, h, blue);
        // The odd stripes of nine turn white, leaving five blue ones, including the first and the
        // last.
        for (int i = 1; i < 9; i += 2) img.FillRect(0, i * stripe, w, stripe, Color.White);
        float cantonW = w * 10f / 27f, cantonH = stripe * 5f, crossW = w * 2f / 27f;
        // The blue canton hides the white stripes beneath it before its cross is drawn. The
        // upright takes its width from the picture's width, so it equals a stripe only at 3:2: for
        // 27 × 18 both are 2.
        img.FillRect(0, 0, cantonW, cantonH, blue);
        img.FillRect(0, stripe * 2f, cantonW, stripe, Color.White);
        img.FillRect((cantonW - crossW) * 0.5f, 0, crossW, cantonH, Color.White);
    }

    private static void UnitedStates(Image img)
    {
        float w = img.Width, h = img.Height, stripe = h / 13f;
        img.FillRect(0, 0, w, h, Color.White);
        var red = Color.Hex("#B22234");
        // Even indices are red, giving seven red and six white stripes. The canton is seven
        // stripes tall, so its lower edge meets a stripe boundary.
        for (int i = 0; i < 13; i += 2) img.FillRect(0, i * stripe, w, stripe, red);
        float cw = w * 0.4f, ch = stripe * 7f;
        img.FillRect(0, 0, cw, ch, Color.Hex("#3C3B6E"));
        // Fifty stars: nine rows of six and five, offset from each other.
        float r = h * 0.0308f;
        for (int row = 0; row < 9; row++)
        {
            float y = ch * (row + 1) / 10f;
            bool six = (row & 1) == 0;
            // Columns are counted in twelfths of the canton: rows of six use 1, 3, 5 up to 11,
            // rows of five use 2, 4 up to 10. Five long and four short rows make 30 + 20 = 50
            // stars.
            for (int k = 0; k < (six ? 6 : 5); k++)
                Star5(img, cw * (six ? 2 * k + 1 : 2 * k + 2) / 12f, y, r, 0, Color.White);
        }
    }

    private static void UnitedKingdom(Image img)
    {
        float w = img.Width, h = img.Height, u = h / 30f;
        var center = new Vector2(w * 0.5f, h * 0.5f);
        var red = Color.Hex("#C8102E");
        img.FillRect(0, 0, w, h, Color.Hex("#012169"));
        ReadOnlySpan<Vector2> corners = [new(0, 0), new(w, 0), new(w, h), new(0, h)];
        foreach (var corner in corners)
        {
            var d = Vector2.Normalize(corner - center);
            // Running 4u past the corner puts the end of the arm outside the picture, so no blunt
            // end shows there.
            var end = corner + d * (4 * u);
            img.DrawLine(center, end, 6 * u, Color.White);
        }
        // The red diagonals are counterchanged: each arm's red lies to the same side, turning like a pinwheel.
        foreach (var corner in corners)
        {
            var d = Vector2.Normalize(corner - center);
            // The red strip is 2u wide and lies wholly on one side of the centre line. The white
            // arm reaches 3u each way, so 1u of white stays beyond the red and 3u on the other
            // side.
            var side = new Vector2(d.Y, -d.X) * (2 * u);
            var end = corner + d * (4 * u);
            ReadOnlySpan<Vector2> strip = [center, end, end + side, center + side];
            img.FillPolygon(strip, red);
        }
        // The upright cross goes last and covers the place where the diagonals meet. White is 10u
        // wide and red 6u, which leaves a 2u white border along each side.
        img.FillRect(0, center.Y - 5 * u, w, 10 * u, Color.White);
        img.FillRect(center.X - 5 * u, 0, 10 * u, h, Color.White);
        img.FillRect(0, center.Y - 3 * u, w, 6 * u, red);
        img.FillRect(center.X - 3 * u, 0, 6 * u, h, red);
    }

    private static void India(Image img)
    {
        float w = img.Width, h = img.Height, cx = w * 0.5f, cy = h * 0.5f;
        HorizontalBands(img, Color.Hex("#FF9933"), Color.White, Color.Hex("#138808"));
        var navy = Color.Hex("#000080");
        // The wheel's radius of 0.125h fits the white band, which reaches h/6, about 0.167h, from
        // the centre.
        float r = h * 0.125f;
        img.StrokeCircle(cx, cy, r, h * 0.018f, navy);
        for (int i = 0; i < 24; i++)
        {
            // Twenty-four spokes stand 15 degrees apart; the hub drawn after the loop covers the
            // point where they meet.
            float a = i * (MathF.PI / 12f);
            img.DrawLine(cx, cy, cx + r * MathF.Cos(a), cy + r * MathF.Sin(a), h * 0.008f, navy);
        }
        img.FillCircle(cx, cy, h * 0.022f, navy);
    }

    private static void Argentina(Image img)
    {
        float w = img.Width, h = img.Height, cx = w * 0.5f, cy = h * 0.5f;
        var blue = Color.Hex("#74ACDF");
        HorizontalBands(img, blue, Color.White, blue);
        var gold = Color.Hex("#F6B40E");
        // The rays reach 0.15h, inside the white band's 0.167h. Their inner radius of 0.085h is
        // larger than the disc's 0.07h, so the brown ring drawn last is what sets the face apart
        // from the rays.
        img.FillStar(cx, cy, h * 0.15f, h * 0.085f, 16, 0, gold);
        img.FillCircle(cx, cy, h * 0.07f, gold);
        img.StrokeCircle(cx, cy, h * 0.07f, h * 0.01f, Color.Hex("#85340A"));
    }

    private static void Mexico(Image img)
    {
        float w = img.Width, h = img.Height, cx = w * 0.5f, cy = h * 0.5f;
        VerticalBands(img, Color.Hex("#006847"), Color.White, Color.Hex("#CE1126"));
        // The eagle on its cactus, reduced to a brown body inside a green wreath.
        img.StrokeCircle(cx, cy, h * 0.15f, h * 0.04f, Color.Hex("#4A8A2A"));
        img.FillCircle(cx, cy - h * 0.01f, h * 0.1f, Color.Hex("#8C5A2B"));
    }

    private static void Portugal(Image img)
    {
        // cx is both the edge between green and red and the centre of the emblem, so moving one
        // moves the other.
        float w = img.Width, h = img.Height, cx = w * 0.4f, cy = h * 0.5f;
        img.FillRect(0, 0, w, h, Color.Hex("#DA291C"));
        img.FillRect(0, 0, cx, h, Color.Hex("#046A38"));
        var yellow = Color.Hex("#FFE900");
        // Armillary sphere as a ring with its equator, the shield over it.
        img.StrokeCircle(cx, cy, h * 0.21f, h * 0.035f, yellow);
        img.FillRect(cx - h * 0.21f, cy - h * 0.0175f, h * 0.42f, h * 0.035f, yellow);
        float sw = h * 0.22f, sh = h * 0.27f;
        img.FillRoundedRect(cx - sw * 0.5f, cy - sh * 0.5f, sw, sh, h * 0.08f, Color.Hex("#DA291C"));
        float inset = h * 0.035f;
        // Shrinking the shield by the inset on all four sides leaves a red rim 0.035h wide around
        // the white.
        img.FillRoundedRect(cx - sw * 0.5f + inset, cy - sh * 0.5f + inset, sw - 2 * inset, sh - 2 * inset, h * 0.05f, Color.White);
        var blue = Color.Hex("#003399");
        float q = h * 0.036f, step = h * 0.05f;
        // Offsets in steps from the emblem's centre, forming a plus. Squares of 0.036h at steps of
        // 0.05h leave gaps of 0.014h.
        ReadOnlySpan<Vector2> shields = [new(0, -1), new(-1, 0), new(0, 0), new(1, 0), new(0, 1)];
        foreach (var s in shields)
            img.FillRect(cx + s.X * step - q * 0.5f, cy + s.Y * step - q * 0.5f, q, q, blue);
    }

    private static void Brazil(Image img)
    {
        float w = img.Width, h = img.Height, cx = w * 0.5f, cy = h * 0.5f;
        img.FillRect(0, 0, w, h, Color.Hex("#009C3B"));
        float mx = w * 1.7f / 20f, my = h * 1.7f / 14f;
        ReadOnlySpan<Vector2> rhombus = [new(mx, cy), new(cx, my), new(w - mx, cy), new(cx, h - my)];
        img.FillPolygon(rhombus, Color.Hex("#FFDF00"));
        float r = h * 0.25f;
        img.FillCircle(cx, cy, r, Color.Hex("#002776"));

        // The motto band: a thin arc rising to the right, kept to the points inside the globe.
        var arc = new Vector2(cx + h * 0.227f, cy + h * 0.9f);
        float outer = h * 1.01f, inner = h * 0.97f;
        const int samples = 96;
        Span<Vector2> band = stackalloc Vector2[samples * 2];
        int n = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            float radius = pass == 0 ? outer : inner;
            for (int i = 0; i < samples; i++)
            {
                // The outer edge is walked forward and the inner edge backward, so the points form
                // one closed loop. Taking both in the same direction would make the polygon cross
                // itself.
                int k = pass == 0 ? i : samples - 1 - i;
                // Angles run 0.6 radians to either side of straight up, wider than the globe as
                // seen from the arc's centre, so the globe's edge and not the sampling range ends
                // the band.
                float a = -MathF.PI * 0.5f + (k / (samples - 1f) - 0.5f) * 1.2f;
                var p = arc + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                if (Vector2.Distance(p, new Vector2(cx, cy)) <= r) band[n++] = p;
            }
        }
        // Only the first n points were written; the rest of the buffer belongs to samples rejected
        // as outside the globe.
        img.FillPolygon(band[..n], Color.White);

        ReadOnlySpan<Vector2> stars = [new(0.03f, 0.07f), new(0.05f, 0.16f), new(-0.01f, 0.12f), new(0.09f, 0.11f), new(-0.1f, 0.09f), new(0.14f, 0.05f), new(-0.06f, 0.18f)];
        foreach (var s in stars) img.FillCircle(cx + s.X * h, cy + s.Y * h, h * 0.014f, Color.White);
    }

    /// <summary>
    /// The right half of the leaf from top tip to stem, relative to the leaf's centre, with y
    /// downward and in units of the leaf's scale. The order matters because Canada reads it forward
    /// for one side and backward for the other.
    /// </summary>
    private static readonly Vector2[] MapleLeafHalf =
    [
        new(0.00f, -0.48f), new(0.09f, -0.31f), new(0.18f, -0.36f), new(0.14f, -0.10f),
        new(0.27f, -0.22f), new(0.31f, -0.14f), new(0.45f, -0.17f), new(0.40f, -0.03f),
        new(0.46f, 0.00f), new(0.25f, 0.17f), new(0.29f, 0.25f), new(0.04f, 0.21f), new(0.04f, 0.42f),
    ];

    private static void Canada(Image img)
    {
        float w = img.Width, h = img.Height, cx = w * 0.5f, cy = h * 0.5f;
        var red = Color.Hex("#D80621");
        img.FillRect(0, 0, w, h, Color.White);
        img.FillRect(0, 0, w * 0.25f, h, red);
        img.FillRect(w * 0.75f, 0, w * 0.25f, h, red);
        // The leaf is drawn from its right half, mirrored; s keeps it inside the middle square.
        float s = MathF.Min(w * 0.5f, h) * 0.9f;
        int half = MapleLeafHalf.Length;
        Span<Vector2> leaf = stackalloc Vector2[half * 2];
        for (int i = 0; i < half; i++)
        {
            var p = MapleLeafHalf[i];
            leaf[i] = new Vector2(cx + p.X * s, cy + p.Y * s);
            // Reading the half backward with x negated continues the outline from the stem up the
            // left side to the tip. A 200 × 100 picture has s = 90, so the leaf is 82.8 wide
            // within the middle 100.
            var m = MapleLeafHalf[half - 1 - i];
            leaf[half + i] = new Vector2(cx - m.X * s, cy + m.Y * s);
        }
        img.FillPolygon(leaf, red);
    }

    private static void SouthKorea(Image img)
    {
        float w = img.Width, h = img.Height;
        var c = new Vector2(w * 0.5f, h * 0.5f);
        img.FillRect(0, 0, w, h, Color.White);
        var red = Color.Hex("#CD2E3A");
        var blue = Color.Hex("#0047A0");

        // The circle lies along the diagonal from the upper-left corner: red on the upper side,
        // each colour swelling at the end nearer its pure trigram.
        var axis = Vector2.Normalize(new Vector2(w, h));
        // The axis turned a quarter, pointing to the upper right, so angles from 0 to pi sweep the
        // upper half of the disc.
        var up = new Vector2(axis.Y, -axis.X);
        float r = h * 0.25f;
        img.FillCircle(c.X, c.Y, r, blue);
        const int segments = 48;
        Span<Vector2> half = stackalloc Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.PI * i / segments;
            half[i] = c + (axis * MathF.Cos(a) + up * MathF.Sin(a)) * r;
        }
        img.FillPolygon(half, red);
        // The two half-radius discs turn the straight dividing line into an S: red bulges into the
        // blue half at the upper left, blue into the red half at the lower right. They must follow
        // the half disc, or it would cover the blue one.
        var redHead = c - axis * (r * 0.5f);
        var blueHead = c + axis * (r * 0.5f);
        img.FillCircle(redHead.X, redHead.Y, r * 0.5f, red);
        img.FillCircle(blueHead.X, blueHead.Y, r * 0.5f, blue);

        // Trigrams, counted from the centre out: true is a whole bar, false a broken one.
        Trigram(img, c, new Vector2(-w, -h), h, true, true, true);
        Trigram(img, c, new Vector2(w, -h), h, false, true, false);
        Trigram(img, c, new Vector2(-w, h), h, true, false, true);
        Trigram(img, c, new Vector2(w, h), h, false, false, false);
    }

    private static void Trigram(Image img, Vector2 center, Vector2 towards, float h, bool inner, bool middle, bool outer)
    {
        var d = Vector2.Normalize(towards);
        var along = new Vector2(-d.Y, d.X);
        // For h = 48 the bars are 12 long and 2 thick with gaps of 1, centred 19, 22 and 25 from
        // the middle of the flag. The first bar starts at 18, clear of the circle, whose radius is
        // 12.
        float length = h / 4f, bar = h / 24f, gap = h / 48f, start = h * 3f / 8f;
        for (int i = 0; i < 3; i++)
        {
            bool whole = i == 0 ? inner : i == 1 ? middle : outer;
            var p = center + d * (start + bar * 0.5f + i * (bar + gap));
            if (whole)
            {
                Bar(img, p, along, d, length, bar, Color.Black);
                continue;
            }
            // Two pieces and one gap add up to the full length. With length 12 and gap 1 each
            // piece is 5.5 and shifts by 3.25, so it covers 0.5 to 6 on its side.
            float piece = (length - gap) * 0.5f, shift = (piece + gap) * 0.5f;
            Bar(img, p - along * shift, along, d, piece, bar, Color.Black);
            Bar(img, p + along * shift, along, d, piece, bar, Color.Black);
        }
    }
}
