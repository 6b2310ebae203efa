/*
 * Colours the robot skin point by point: an override receives one sample of a body surface and
 * picks its colour from where that sample lies. Where several regions are tested, the first match
 * wins, so a detail must stand before the larger area it lies on. Head, torso and limb points that
 * no detail claims fall through to the brushed metal.
 */
using System.Numerics;
using SkateKnockout.Engine;

namespace SkateKnockout.Content.Art.Character;

/// <summary>Skin 4: a friendly robot in brushed metal, with a glowing visor and a heart on its chest screen.</summary>
public sealed class RobotOutfit : Outfit
{
    private static readonly Color Metal = Color.Hex("#BAC4CE");
    private static readonly Color MetalDark = Color.Hex("#5F6B78");
    private static readonly Color Orange = Color.Hex("#FF8C1A");
    private static readonly Color Glow = Color.Hex("#3DF5FF");
    private static readonly Color Glass = Color.Hex("#19222E");

    public override string Name => "Robot";

    /// <summary>
    /// The sine keeps the factor between 0.90 and 1.00. It depends on height alone, so the grain
    /// forms level bands that repeat about every 0.024 (2π / 260).
    /// </summary>
    private static Color Brushed(in SkinSample s) => Shade(Metal, 0.95f + 0.05f * MathF.Sin(s.Point.Y * 260f));

    protected override Color Head(in SkinSample s)
    {
        var p = s.Point;
        if (p.Y < C.Y - 0.24f) return MetalDark;
        float az = s.FromFront;
        if (Inside(new Vector2(az, p.Y), new Vector2(90f, C.Y - 0.01f), new Vector2(11f, 0.06f)))
            return Inside(new Vector2(az, p.Y), new Vector2(90f, C.Y - 0.01f), new Vector2(5f, 0.028f)) ? MetalDark : Orange;
        if (MathF.Abs(p.Y - (C.Y + 0.17f)) < 0.008f) return MetalDark;
        if (p.Y > C.Y + 0.17f && MathF.Abs(s.Azimuth) < 6f) return Orange;
        if (OnFace(s))
        {
            var f = new Vector2(MathF.Abs(p.X), p.Y);
            if (f.X < 0.21f && MathF.Abs(p.Y - EyeY) < 0.062f)
            {
                if (MathF.Abs(f.X - EyeX) < 0.035f && MathF.Abs(p.Y - EyeY) < 0.014f) return Glow;
                // The frame is what the glass leaves of the visor: 0.01 wide at the ends (0.20 to
                // 0.21) and 0.007 along the top and bottom.
                return f.X > 0.2f || MathF.Abs(p.Y - EyeY) > 0.055f ? MetalDark : Glass;
            }
            if (f.X < 0.065f && p.Y < C.Y - 0.09f && p.Y > C.Y - 0.15f)
                return MathF.Sin(p.Y * 330f) > 0f ? MetalDark : Shade(Metal, 0.8f);
        }
        return Brushed(s);
    }

    protected override Color Torso(in SkinSample s)
    {
        var p = s.Point;
        // Thirty cycles in a full turn give stripes 6 degrees wide; a whole number of cycles lets
        // the pattern join where the azimuth wraps.
        if (p.Y < 0.62f && p.Y > 0.565f) return MathF.Sin(s.Azimuth * Maths.Deg2Rad * 30f) > 0f ? MetalDark : Shade(MetalDark, 0.8f);
        if (p.Y > 1.08f) return MetalDark;
        if (AngleBetween(MathF.Abs(s.Azimuth), 90f) < 5f) return Orange;
        if (MathF.Abs(p.Y - 0.72f) < 0.006f) return MetalDark;
        if (s.FromFront < 40f)
        {
            float sx = MathF.Abs(p.X);
            if (sx < 0.115f && p.Y > 0.77f && p.Y < 0.96f)
            {
                if (sx > 0.105f || p.Y < 0.78f || p.Y > 0.95f) return MetalDark;
                // 0.865 is the middle of the screen's 0.77 to 0.96, so the heart must move with
                // those limits.
                return Heart(new Vector2(p.X, p.Y - 0.865f)) ? Color.Hex("#FF4D6D") : Glass;
            }
        }
        if (s.FromFront > 140f)
        {
            if (p.Y > 0.8f && p.Y < 1.0f && MathF.Abs(p.X) < 0.1f && MathF.Sin(p.Y * 160f) > 0.35f) return MetalDark;
        }
        foreach (float ry in Rivets)
            if (MathF.Abs(p.Y - ry) < 0.012f && MathF.Abs(MathF.Abs(s.Azimuth) - 45f) < 3f) return MetalDark;
        return Brushed(s);
    }

    private static readonly float[] Rivets = [0.68f, 0.78f, 0.88f, 0.98f];

    private static bool Heart(Vector2 q)
    {
        // One unit of the curve is 0.06. At x = 0 the test below reduces to y * y <= 1, so the
        // heart is 0.12 tall on its centre line.
        q /= 0.06f;
        q.Y = -q.Y + 0.25f;
        float x = MathF.Abs(q.X), y = q.Y;
        float a = x * x + y * y - 1f;
        return a * a * a - x * x * y * y * y * 0.9f <= 0f;
    }

    protected override Color Arm(in SkinSample s, float t)
    {
        if (t < 0.08f) return MetalDark;
        if (MathF.Abs(t - 0.52f) < 0.06f) return Orange;
        if (t > 0.92f) return MetalDark;
        return Brushed(s);
    }

    protected override Color Hand(in SkinSample s) => MetalDark;

    protected override Color Thigh(in SkinSample s, float t) => t < 0.12f ? MetalDark : Brushed(s);

    protected override Color Shin(in SkinSample s, float t)
    {
        if (t < 0.12f) return Orange;
        if (t > 0.8f) return MetalDark;
        return AngleBetween(MathF.Abs(s.Azimuth), 90f) < 4f ? MetalDark : Brushed(s);
    }

    protected override Color Shoe(in SkinSample s)
    {
        // The shoe's lathe has y running to the toe and z up through the instep, so low z is the
        // sole and y above 0.13 the toe cap.
        var p = s.Point;
        if (p.Z < -0.028f) return Orange;
        if (p.Y > 0.13f) return Shade(MetalDark, 1.2f);
        return MetalDark;
    }
}
