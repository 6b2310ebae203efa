/*
 * Picks a colour for a surface point from its position alone, with no state kept between samples.
 * Outfit.Shade sends each sample to the override for its body surface, and there the first
 * matching test wins, so small details must be tested before the cloth around them.
 */
using System.Numerics;
using SkateKnockout.Engine;

namespace SkateKnockout.Content.Art.Character;

/// <summary>Skin 2: denim overalls with crossed straps over a yellow tee, and brown boots.</summary>
public sealed class OverallsOutfit : Outfit
{
    private static readonly Color Tee = Color.Hex("#FFD23F");
    private static readonly Color Denim = Color.Hex("#2E5EAA");
    private static readonly Color DenimDark = Color.Hex("#21467F");
    private static readonly Color Stitch = Color.Hex("#F29E38");
    private static readonly Color Button = Color.Hex("#E8B923");
    private static readonly Color Boot = Color.Hex("#7A4A2A");

    /// <summary>
    /// The fringe starts 0.09 above the head centre at azimuth 0 and rises to 0.14 at 15 degrees.
    /// Arms and hands reuse this skin colour to match the face.
    /// </summary>
    private static readonly HeadLook Look = new(Color.Hex("#FFE0BD"), Color.Hex("#D9692A"))
    {
        FringeHeight = 0.09f,
        FringeWave = 0.05f,
        SideHeight = 0.0f,
        Freckles = true,
    };

    public override string Name => "Overalls";

    protected override Color Head(in SkinSample s) => HumanHead(s, Look);

    protected override Color Torso(in SkinSample s)
    {
        var p = s.Point;
        var q = new Vector2(p.X, p.Y);
        bool front = s.FromFront < 90f;
        if (p.Y < 0.8f) return p.Y < 0.62f && p.Y > 0.6f ? Stitch : Denim;
        if (front)
        {
            float sx = MathF.Abs(p.X);
            // The button comes first because it overlaps the bib. The pocket is stitched only at
            // its sides and bottom: (0.065, 0.87) is Stitch, (0.03, 0.87) DenimDark.
            if (p.Y < 0.97f && sx < 0.13f)
            {
                if (Vector2.Distance(new Vector2(sx, p.Y), new Vector2(0.095f, 0.945f)) < 0.018f) return Button;
                bool pocket = sx < 0.07f && p.Y > 0.83f && p.Y < 0.91f;
                if (pocket) return sx > 0.062f || p.Y < 0.838f ? Stitch : DenimDark;
                return sx > 0.12f ? Stitch : Denim;
            }
            if (MathF.Abs(sx - 0.095f) < 0.026f) return Denim;
        }
        else
        {
            // The straps cross on the back.
            if (Strap(q, new Vector2(0.11f, 1.1f), new Vector2(-0.09f, 0.8f)) ||
                Strap(q, new Vector2(-0.11f, 1.1f), new Vector2(0.09f, 0.8f)))
                return Denim;
        }
        return p.Y > 1.085f ? Shade(Tee, 0.9f) : Tee;
    }

    private static bool Strap(Vector2 q, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping t to the segment rounds the strap's ends; a and b must differ, or this divides
        // by zero.
        float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(q, a + ab * t) < 0.026f;
    }

    protected override Color Arm(in SkinSample s, float t) =>
        t < 0.3f ? Tee : t < 0.34f ? Shade(Tee, 0.88f) : Look.Skin;

    protected override Color Hand(in SkinSample s) => Look.Skin;

    protected override Color Thigh(in SkinSample s, float t) => Legs(s);

    protected override Color Shin(in SkinSample s, float t) =>
        t > 0.72f ? (t > 0.76f ? Shade(Denim, 1.25f) : Stitch) : Legs(s);

    /// <summary>
    /// Taking the absolute azimuth gives both sides a seam: -88 becomes 88, 2 degrees from 90,
    /// hence Stitch.
    /// </summary>
    private static Color Legs(in SkinSample s) =>
        AngleBetween(MathF.Abs(s.Azimuth), 90f) < 3.5f ? Stitch : Denim;

    protected override Color Shoe(in SkinSample s)
    {
        var p = s.Point;
        if (p.Z < -0.026f) return Color.Hex("#3B2414");
        if (p.Y > 0.13f) return Shade(Boot, 1.12f);
        // The sine repeats every 0.031 along y, and the 0.3 threshold leaves about 40% of each
        // repeat as light lace.
        if (s.FromFront < 24f && p.Y > -0.03f && p.Y < 0.11f)
            return MathF.Sin(p.Y * 200f) > 0.3f ? Color.Hex("#E3C58F") : Boot;
        return Boot;
    }
}
