/*
 * Decides the colour of the tracksuit skin for one body point at a time. Each override handles one
 * body part and tests the point's position, its angle around the surface or the limb value t. The
 * first test that matches wins, so trim and markings come before the plain suit colour. Nothing is
 * kept between points.
 */
using System.Numerics;
using SkateKnockout.Engine;

namespace SkateKnockout.Content.Art.Character;

/// <summary>Skin 1: a teal tracksuit with white side stripes, a zip and a big 7 on the back.</summary>
public sealed class TracksuitOutfit : Outfit
{
    private static readonly Color Suit = Color.Hex("#12A683");
    private static readonly Color SuitDark = Color.Hex("#0B7A60");
    private static readonly Color Stripe = Color.Hex("#FAFAF5");
    private static readonly Color Zip = Color.Hex("#C9CED4");
    private static readonly Color ShoeBlack = Color.Hex("#26282C");

    private static readonly HeadLook Look = new(Color.Hex("#8D5524"), Color.Hex("#1B1B1B"))
    {
        FringeHeight = 0.15f,
        FringeWave = 0.005f,
        SideHeight = 0.1f,
        BackHeight = -0.02f,
        BrowTilt = 0.1f,
    };

    public override string Name => "Tracksuit";

    protected override Color Head(in SkinSample s) => HumanHead(s, Look);

    protected override Color Torso(in SkinSample s)
    {
        var p = s.Point;
        if (p.Y > 1.07f) return SuitDark;
        if (p.Y > 0.565f && p.Y < 0.615f) return Ribbed(SuitDark, s.Azimuth);
        // The absolute azimuth folds left onto right, so one test serves both flanks. Azimuth 95
        // is 5 degrees off the side and gets a stripe, while 90 stays teal, leaving two thin
        // stripes with a gap.
        if (AngleBetween(MathF.Abs(s.Azimuth), 90f) < 7f && AngleBetween(MathF.Abs(s.Azimuth), 90f) > 2.5f) return Stripe;
        if (s.FromFront < 20f && MathF.Abs(p.X) < 0.006f && p.Y > 0.615f) return Zip;
        if (s.FromFront > 120f && Seven(new Vector2(p.X, p.Y))) return Stripe;
        return Suit;
    }

    // A bold seven read from behind (the viewer's right is +x).
    private static bool Seven(Vector2 q)
    {
        if (q.Y > 0.925f && q.Y < 0.975f && q.X > -0.095f && q.X < 0.095f) return true;
        var a = new Vector2(0.095f, 0.95f);
        var b = new Vector2(-0.02f, 0.72f);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
        // Clamping t keeps the nearest point on the segment, so the slanted stroke is 0.048 wide
        // with round ends. The midpoint (0.0375, 0.835) gives t = 0.5 and distance 0.
        return Vector2.Distance(q, a + ab * t) < 0.024f;
    }

    protected override Color Arm(in SkinSample s, float t)
    {
        if (t > 0.9f) return Ribbed(SuitDark, s.Azimuth);
        float side = AngleBetween(MathF.Abs(s.Azimuth), 90f);
        return side < 9f && side > 3f ? Stripe : Suit;
    }

    protected override Color Hand(in SkinSample s) => Look.Skin;

    protected override Color Thigh(in SkinSample s, float t) => Legs(s, t);

    protected override Color Shin(in SkinSample s, float t) => t > 0.85f ? Ribbed(SuitDark, s.Azimuth) : Legs(s, t);

    private static Color Legs(in SkinSample s, float t)
    {
        float side = AngleBetween(MathF.Abs(s.Azimuth), 90f);
        return side < 9f && side > 3f ? Stripe : Suit;
    }

    protected override Color Shoe(in SkinSample s)
    {
        var p = s.Point;
        if (p.Z < -0.028f) return Stripe;
        // The sine repeats about every 0.031 along the shoe, which makes four to five lace bars
        // between y -0.03 and 0.11.
        if (s.FromFront < 26f && p.Y > -0.03f && p.Y < 0.11f)
            return MathF.Sin(p.Y * 200f) > 0.2f ? Stripe : ShoeBlack;
        // The slanted side stripe follows y = 0.03 - 2z, so it leans toward the heel as it rises.
        if (s.FromFront > 60f && s.FromFront < 120f && MathF.Abs(p.Y - 0.03f + p.Z * 2f) < 0.014f) return Stripe;
        return ShoeBlack;
    }
}
