/*
 * Colours the hero skin point by point: each override receives a sample of one body surface and
 * returns the colour there, without keeping any state. The tests run from the topmost layer down
 * and the first match wins, so their order decides what covers what. Limits are positions on the
 * body, angles from the front in degrees, or t along a limb.
 */
using System.Numerics;
using SkateKnockout.Engine;

namespace SkateKnockout.Content.Art.Character;

/// <summary>Skin 3: a caped hero in blue and red with a gold star, a mask, gloves and boots.</summary>
public sealed class HeroOutfit : Outfit
{
    private static readonly Color Suit = Color.Hex("#2453D6");
    private static readonly Color Cape = Color.Hex("#E0262C");
    private static readonly Color CapeDark = Color.Hex("#A8151B");
    private static readonly Color Gold = Color.Hex("#FFD000");

    private static readonly HeadLook Look = new(Color.Hex("#C68642"), Color.Hex("#15151F"))
    {
        FringeHeight = 0.13f,
        FringeWave = 0.07f,
        SideHeight = 0.05f,
        BrowTilt = -0.3f,
    };

    public override string Name => "Hero";

    protected override Color Head(in SkinSample s)
    {
        var p = s.Point;
        if (OnFace(s) && p.Y < Hairline(s.Azimuth, Look))
        {
            // The mask over the eyes, with bright eye holes.
            var f = new Vector2(MathF.Abs(p.X), p.Y);
            // The eye holes are tested before the mask, which would otherwise paint over them. The
            // absolute x mirrors both for the two halves of the face.
            if (Inside(f, new Vector2(EyeX, EyeY), new Vector2(0.034f, 0.03f))) return Color.White;
            if (f.X < 0.2f && MathF.Abs(p.Y - EyeY + f.X * 0.12f) < 0.045f) return Color.Hex("#182A7A");
        }
        return HumanHead(s, Look);
    }

    protected override Color Torso(in SkinSample s)
    {
        var p = s.Point;
        // The belt comes first, so it also runs across the cape at the back. Its buckle is the
        // darker gold within 12 degrees of the front, 0.005 short of each edge.
        if (p.Y > 0.6f && p.Y < 0.645f)
            return s.FromFront < 12f && p.Y > 0.605f && p.Y < 0.64f ? Shade(Gold, 0.8f) : Gold;
        if (s.FromFront > 112f && p.Y > 0.645f && p.Y < 1.075f)
            return MathF.Sin(p.X * 60f) > 0.6f ? CapeDark : Cape;
        if (p.Y > 1.07f) return s.FromFront > 100f ? CapeDark : Shade(Suit, 0.85f);
        if (s.FromFront < 30f && p.Y > 1.03f && MathF.Abs(MathF.Abs(p.X) - 0.13f) < 0.02f) return Gold;
        if (s.FromFront < 50f)
        {
            var q = new Vector2(p.X, p.Y - 0.875f);
            float star = Star(q, 0.105f, 0.045f);
            if (star < 0f) return Gold;
            if (star < 0.018f) return Cape;
        }
        return Suit;
    }

    // Signed distance-like measure to a five-pointed star: negative inside.
    private static float Star(Vector2 q, float outer, float inner)
    {
        float r = q.Length();
        float a = MathF.Atan2(q.X, q.Y);
        float sector = MathF.PI * 2f / 5f;
        // Local is 0 in the middle of a sector and 1 at its borders, so the edge moves from outer
        // to inner. With radii 0.105 and 0.045, a point at r = 0.06 gives -0.045 mid-sector (gold)
        // and 0.015 at a border, within Torso's 0.018 red outline. Adding sector before the second
        // remainder is needed because % keeps the sign of a negative angle.
        float local = MathF.Abs(((a % sector) + sector) % sector - sector * 0.5f) / (sector * 0.5f);
        float edge = inner + (outer - inner) * (1f - local);
        return r - edge;
    }

    /// <summary>
    /// The glove starts at 0.78 with a dark cuff up to 0.82, then takes the colour Hand returns, so
    /// no seam shows at the wrist.
    /// </summary>
    protected override Color Arm(in SkinSample s, float t) => t > 0.78f ? (t < 0.82f ? CapeDark : Cape) : Suit;

    protected override Color Hand(in SkinSample s) => Cape;

    protected override Color Thigh(in SkinSample s, float t) => t < 0.3f && s.FromFront < 70f ? Shade(Suit, 0.85f) : Suit;

    protected override Color Shin(in SkinSample s, float t) => t > 0.45f ? (t < 0.5f ? CapeDark : Cape) : Suit;

    protected override Color Shoe(in SkinSample s)
    {
        var p = s.Point;
        if (p.Z < -0.028f) return Gold;
        if (p.Y > 0.13f) return CapeDark;
        return Cape;
    }
}
