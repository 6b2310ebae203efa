/*
 * Models headgear from spun profiles, flat slabs and primitives, and hands out the finished
 * meshes. Hat and PropellerBlades read a lazy whose first read runs a builder method; the builder
 * gathers coloured parts in one MeshBuilder and turns them into a named mesh, which is frozen
 * before a caller gets it. Dome, Band and HeadRadiusAt take their sizes from the head ellipse in
 * RiderBody, so parts made with them follow the head, while literal offsets do not. ArtWarmup
 * reads the lazies from a worker, so builders must keep to local state.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// The five hats, vertex-coloured, in hat space: the origin sits on the crown of the head
/// (<see cref="RiderBody.HatSeat"/>), +y up, +z toward the face; the head's centre is
/// <see cref="HeadDrop"/> below. Each mesh is built once per process.
/// </summary>
public static class HatMeshes
{
    /// <summary>
    /// Added to a height in hat space, it gives the height above the head's centre, which the
    /// ellipse formulas below work in.
    /// </summary>
    public static readonly float HeadDrop = RiderBody.HatSeat.Y;
    /// <summary>
    /// Passed to Lathe as its z scale beside an x scale of 1, so profile radii are written as x
    /// radii and the head's front-to-back shape comes from this ratio.
    /// </summary>
    private static readonly float Depth = RiderBody.HeadRadii.Z / RiderBody.HeadRadii.X;

    /// <summary>
    /// Must equal the length of Lazies: ArtWarmup asks for hats 1 to Count, and a number beyond the
    /// array throws.
    /// </summary>
    public const int Count = 5;
    public static readonly string[] Names = ["Cap", "Beanie", "TopHat", "Viking", "Propeller"];

    /// <summary>
    /// Position is the hat number minus one, in the same order as Names. This kind of lazy runs its
    /// factory once even when threads race for it, and keeps an exception to throw again on later
    /// reads.
    /// </summary>
    private static readonly Lazy<Mesh>[] Lazies =
    [
        new(() => Cap().Freeze()), new(() => Beanie().Freeze()), new(() => TopHat().Freeze()),
        new(() => Viking().Freeze()), new(() => PropellerCap().Freeze()),
    ];
    private static readonly Lazy<Mesh> LazyBlades = new(() => Blades().Freeze());

    /// <summary>Hat number 1 to 5.</summary>
    public static Mesh Hat(int number) => Lazies[number - 1].Value;

    /// <summary>The propeller cap's blades (they turn, so they are their own mesh), centred on its hub.</summary>
    public static Mesh PropellerBlades => LazyBlades.Value;

    /// <summary>Height of the propeller's hub above the hat's origin.</summary>
    public const float PropellerHeight = 0.145f;

    /// <summary>Radius of the head at a height of hat space (0 above the head).</summary>
    public static float HeadRadiusAt(float h)
    {
        // k is the height as a share of the head's half height. At 1 or more the point is over the
        // crown, and returning 0 avoids the root of a negative number; h must not lie below the
        // head's underside, where k passes -1.
        float k = (h + HeadDrop) / RiderBody.HeadRadii.Y;
        return k >= 1f ? 0f : RiderBody.HeadRadii.X * MathF.Sqrt(1f - k * k);
    }

    // Rows of the head's own ellipse grown by a factor, from its top down to a height.
    private static Lathe Dome(float grow, float bottom, int rows = 10, int segments = 24)
    {
        // Growing both radii keeps the shell clear of the head at the top as well as at the sides.
        float ry = RiderBody.HeadRadii.Y * grow, rx = RiderBody.HeadRadii.X * grow;
        // Angle from the pole at which the grown ellipse reaches the bottom height. The clamp
        // keeps Acos from returning NaN when that height lies beyond the ellipse.
        float end = MathF.Acos(Math.Clamp((bottom + HeadDrop) / ry, -1f, 1f));
        var r = new Vector2[rows + 1];
        for (int i = 0; i <= rows; i++)
        {
            float a = end * i / rows;
            // The pole's radius is set to exactly 0, so Lathe gives it an upright normal and
            // leaves out the triangles that would collapse there.
            r[i] = new Vector2(-HeadDrop + ry * MathF.Cos(a), i == 0 ? 0f : rx * MathF.Sin(a));
        }
        return new Lathe(r, 1f, Depth, segments);
    }

    // A thick band round the head between two heights, standing out by a lip.
    private static Lathe Band(float grow, float top, float bottom, float lip, int segments = 24)
    {
        // Only the radius grows here, not the height, so away from the head's centre height a Dome
        // of the same factor is slightly wider than rt or rb; the lip has to cover that
        // difference.
        float rt = HeadRadiusAt(top) * grow, rb = HeadRadiusAt(bottom) * grow;
        return new Lathe(
        [
            new(top + 0.004f, rt), new(top, rt + lip), new(bottom, rb + lip), new(bottom - 0.004f, rb),
        ], 1f, Depth, segments);
    }

    private static Mesh Cap()
    {
        var b = new MeshBuilder();
        var blue = Color.Hex("#1E63D6");
        Dome(1.07f, -0.075f).AppendColored(b, Matrix4x4.Identity, blue);
        Band(1.07f, -0.045f, -0.08f, 0.008f).AppendColored(b, Matrix4x4.Identity, Color.Hex("#174EA8"));
        // The dome tops out at HeadRadii.Y * 1.07 - HeadDrop, but this height uses a literal 0.28:
        // changing HeadRadii.Y moves the dome and not the button.
        b.Append(Primitives.Sphere(0.028f, 10, 5, Color.White), Matrix4x4.CreateTranslation(0f, 0.28f * 1.07f - HeadDrop + 0.012f, 0f));
        // Worn backwards: the brim shades the neck, and the strap gap shows above the brow.
        var brim = new List<Vector2>();
        float rIn = HeadRadiusAt(-0.075f) * 1.07f;
        const int n = 16;
        for (int i = 0; i <= n; i++)
        {
            float a = MathF.PI * (0.15f + 0.7f * i / n);
            // The outer edge runs from 27 to 153 degrees, with a negative second coordinate to put
            // it behind the head.
            brim.Add(new Vector2(MathF.Cos(a) * 0.25f, -MathF.Sin(a) * 0.47f));
        }
        // Walks the inner edge backwards, so the 17 outer and 17 inner points form one closed
        // outline that does not cross itself.
        for (int i = n; i >= 0; i--)
        {
            float a = MathF.PI * (0.15f + 0.7f * i / n);
            brim.Add(new Vector2(MathF.Cos(a) * rIn, -MathF.Sin(a) * rIn * Depth));
        }
        b.Append(PropBuilder.Slab(brim.ToArray(), 0.022f, Color.Hex("#FFC83D")), Matrix4x4.CreateTranslation(0f, -0.072f, 0f));
        b.Append(Primitives.RoundedBox(new Vector3(0.09f, 0.035f, 0.02f), 0.008f, 2, Color.Hex("#F5F5F5")),
            PropBuilder.Place(new Vector3(0f, -0.05f, HeadRadiusAt(-0.05f) * 1.07f * Depth), new Vector3(-20f, 0f, 0f)));
        return b.ToMesh("Hat_Cap");
    }

    private static Mesh Beanie()
    {
        var b = new MeshBuilder();
        var red = Color.Hex("#E63946");
        var cream = Color.Hex("#F1FAEE");
        // Knit stripes: separate rings so the colours stay crisp.
        float[] cuts = [0.1f, 0.04f, 0.0f, -0.035f, -0.07f];
        // Neighbouring rings share a cut height but not vertices, so colours do not blend across
        // it. Five cuts give four rings: red, cream, red, cream.
        for (int i = 0; i + 1 < cuts.Length; i++)
            Ring(cuts[i], cuts[i + 1]).AppendColored(b, Matrix4x4.Identity, i % 2 == 0 ? red : cream);
        Band(1.1f, -0.065f, -0.13f, 0.022f).AppendColored(b, Matrix4x4.Identity, Color.Hex("#C1121F"));
        b.Append(Primitives.Sphere(0.085f, 14, 8, cream), Matrix4x4.CreateTranslation(0f, 0.14f, -0.01f));
        return b.ToMesh("Hat_Beanie");

        static Lathe Ring(float top, float bottom)
        {
            float grow = 1.08f;
            float ry = RiderBody.HeadRadii.Y * grow, rx = RiderBody.HeadRadii.X * grow;
            // A cut above the dome's top clamps to angle 0, the pole.
            float a0 = MathF.Acos(Math.Clamp((top + HeadDrop) / ry, -1f, 1f));
            float a1 = MathF.Acos(Math.Clamp((bottom + HeadDrop) / ry, -1f, 1f));
            const int rows = 4;
            var r = new Vector2[rows + 1];
            for (int i = 0; i <= rows; i++)
            {
                float a = a0 + (a1 - a0) * i / rows;
                r[i] = new Vector2(-HeadDrop + ry * MathF.Cos(a), rx * MathF.Sin(a));
            }
            // The top ring closes over the crown.
            if (top >= ry - HeadDrop - 1e-4f) r[0] = r[0] with { Y = 0f };
            return new Lathe(r, 1f, Depth, 24);
        }
    }

    private static Mesh TopHat()
    {
        var b = new MeshBuilder();
        var black = Color.Hex("#232329");
        // Perched high on the crown, a little askew.
        var tilt = PropBuilder.Place(new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0f, -4f));
        // The profile goes out along the top, round the raised edge and back underneath, so
        // normals face up above and down below. Its open inner edge at 0.17 is hidden inside the
        // crown, whose foot is 0.19 wide.
        new Lathe(
        [
            new(0.016f, 0.17f), new(0.016f, 0.3f), new(0.008f, 0.325f), new(-0.008f, 0.325f), new(-0.014f, 0.3f), new(-0.014f, 0.17f),
        ], 1f, 0.92f, 28).AppendColored(b, tilt, Shade(black, 1.1f));
        new Lathe(
        [
            new(0.38f, 0f), new(0.38f, 0.2f), new(0.37f, 0.215f), new(0.2f, 0.205f), new(0.01f, 0.195f), new(0.0f, 0.19f),
        ], 1f, 0.92f, 24).AppendColored(b, tilt, black);
        // The ribbon barely clears the crown: at height 0.082 the crown's radius is about 0.199
        // and the ribbon's 0.204.
        new Lathe([new(0.085f, 0.2f), new(0.082f, 0.204f), new(0.024f, 0.199f), new(0.02f, 0.195f)], 1f, 0.92f, 24)
            .AppendColored(b, tilt, Color.Hex("#D62839"));
        // Placed directly in hat space, without tilt, so it repeats the tilt's -4 roll and 0.05
        // lift; move it along whenever tilt changes.
        b.Append(Primitives.RoundedBox(new Vector3(0.07f, 0.05f, 0.02f), 0.006f, 2, Color.Hex("#F2C94C")),
            PropBuilder.Place(new Vector3(0.1f, 0.1f, 0.165f), new Vector3(0f, 30f, -4f)));
        return b.ToMesh("Hat_TopHat");
    }

    private static Mesh Viking()
    {
        var b = new MeshBuilder();
        var steel = Color.Hex("#9AA5B1");
        var gold = Color.Hex("#D4A017");
        Dome(1.09f, -0.12f).AppendColored(b, Matrix4x4.Identity, steel);
        Band(1.09f, -0.07f, -0.125f, 0.02f).AppendColored(b, Matrix4x4.Identity, gold);
        // A gold ridge over the crown from brow to nape.
        Dome(1.12f, -0.07f).AppendColored(b, Matrix4x4.Identity, gold, 0.735f, 0.765f);
        // The back half of the ridge. Each half spans 0.03 of a turn, centred on u = 0.75 in front
        // and 0.25 behind, which at 24 segments makes a single column.
        Dome(1.12f, -0.07f).AppendColored(b, Matrix4x4.Identity, gold, 0.235f, 0.265f);
        for (int i = 0; i < 10; i++)
        {
            // The 18 degree offset leaves 0 and 180 free, so the ridge comes down between rivets.
            var d = Lathe.Direction(i * 36f + 18f);
            // Same factor and lip as the gold band, so rivet centres lie about on its face and
            // half of each shows.
            float r = HeadRadiusAt(-0.097f) * 1.09f + 0.02f;
            b.Append(Primitives.Sphere(0.012f, 8, 4, Color.Hex("#F4D35E")), Matrix4x4.CreateTranslation(d.X * r, -0.097f, d.Z * r * Depth));
        }
        var ivory = Color.Hex("#F4EBD0");
        var tip = Color.Hex("#C9B37E");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            PropBuilder.Tube(b, new Vector3(side * 0.26f, -0.03f, 0f), new Vector3(side * 0.47f, 0.0f, 0.02f),
                new Vector3(side * 0.5f, 0.24f, 0.05f), 0.06f, 0f, ivory, tip, 12, 12);
        return b.ToMesh("Hat_Viking");
    }

    private static Mesh PropellerCap()
    {
        var b = new MeshBuilder();
        Color[] wedges = [Color.Hex("#E63946"), Color.Hex("#FFD166"), Color.Hex("#06D6A0"), Color.Hex("#118AB2")];
        var dome = Dome(1.07f, -0.075f, 10, 32);
        // Each wedge covers an eighth of the turn, four of the 32 segments; with four colours,
        // opposite wedges match.
        for (int i = 0; i < 8; i++) dome.AppendColored(b, Matrix4x4.Identity, wedges[i % 4], i / 8f, (i + 1) / 8f);
        Band(1.07f, -0.05f, -0.08f, 0.008f).AppendColored(b, Matrix4x4.Identity, Color.Hex("#073B4C"));
        // A short visor in front.
        var visor = new List<Vector2>();
        float rIn = HeadRadiusAt(-0.075f) * 1.07f;
        const int n = 14;
        for (int i = 0; i <= n; i++)
        {
            float a = MathF.PI * (0.2f + 0.6f * i / n);
            visor.Add(new Vector2(MathF.Cos(a) * 0.23f, MathF.Sin(a) * 0.4f));
        }
        for (int i = n; i >= 0; i--)
        {
            float a = MathF.PI * (0.2f + 0.6f * i / n);
            visor.Add(new Vector2(MathF.Cos(a) * rIn, MathF.Sin(a) * rIn * Depth));
        }
        b.Append(PropBuilder.Slab(visor.ToArray(), 0.02f, Color.Hex("#118AB2")), Matrix4x4.CreateTranslation(0f, -0.07f, 0f));
        float top = 0.28f * 1.07f - HeadDrop;
        // The extra 0.01 lets the stem, centred between dome top and hub, sink 0.005 into each.
        b.Append(Primitives.Cylinder(0.014f, PropellerHeight - top + 0.01f, 8, true, Color.Hex("#6C757D")),
            Matrix4x4.CreateTranslation(0f, (top + PropellerHeight) * 0.5f, 0f));
        return b.ToMesh("Hat_Propeller");
    }

    private static Mesh Blades()
    {
        var b = new MeshBuilder();
        b.Append(Primitives.Sphere(0.028f, 10, 5, Color.Hex("#E63946")), Matrix4x4.Identity);
        // The blades pitch in opposite directions, and their inner ends at 0.01 lie within the
        // hub's 0.028 radius.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Append(Primitives.RoundedBox(new Vector3(0.2f, 0.012f, 0.065f), 0.006f, 2, side > 0 ? Color.Hex("#FFD166") : Color.Hex("#06D6A0")),
                PropBuilder.Place(new Vector3(side * 0.11f, 0f, 0f), new Vector3(side * 14f, 0f, 0f)));
        return b.ToMesh("Hat_PropellerBlades");
    }

    /// <summary>
    /// Scales the colour channels and leaves alpha alone; k above 1 lightens, with no clamp here.
    /// </summary>
    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
