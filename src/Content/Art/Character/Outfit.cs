using System.Numerics;
using SkateKnockout.Engine;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// One skin: the colour of every point of the figure, surface by surface. Subclasses paint their
/// clothes; the shared helpers give them a face, hair and simple shapes measured on the rest figure.
/// </summary>
public abstract class Outfit
{
    public abstract string Name { get; }

    /// <summary>Colour of the atlas outside every region (never shown).</summary>
    public virtual Color Filler => Color.White;

    public Color Shade(in SkinSample s) => s.Surface switch
    {
        BodySurface.Head => Head(s),
        BodySurface.Torso => Torso(s),
        BodySurface.Arm => Arm(s, Along(s.Point.Y, RiderBody.ArmLength)),
        BodySurface.Hand => Hand(s),
        BodySurface.Thigh => Thigh(s, Along(s.Point.Y, RiderBody.ThighLength)),
        BodySurface.Shin => Shin(s, Along(s.Point.Y, RiderBody.ShinLength)),
        _ => Shoe(s),
    };

    protected abstract Color Head(in SkinSample s);
    protected abstract Color Torso(in SkinSample s);
    /// <summary><paramref name="t"/>: 0 at the shoulder, 1 at the wrist.</summary>
    protected abstract Color Arm(in SkinSample s, float t);
    protected abstract Color Hand(in SkinSample s);
    /// <summary><paramref name="t"/>: 0 at the hip, 1 at the knee.</summary>
    protected abstract Color Thigh(in SkinSample s, float t);
    /// <summary><paramref name="t"/>: 0 at the knee, 1 at the ankle.</summary>
    protected abstract Color Shin(in SkinSample s, float t);
    protected abstract Color Shoe(in SkinSample s);

    private static float Along(float y, float length) => Math.Clamp(-y / length, -0.4f, 1.4f);

    // ----- head landmarks (figure space) -----

    protected static readonly Vector3 C = RiderBody.HeadCenter;
    protected static float EyeY => C.Y - 0.005f;
    protected const float EyeX = 0.092f;

    /// <summary>True on the face side of the head, where front features may be drawn.</summary>
    protected static bool OnFace(in SkinSample s) => s.Point.Z > C.Z + 0.12f;

    /// <summary>A person's head: skin, ears, hair above a hairline, and a friendly face.</summary>
    protected static Color HumanHead(in SkinSample s, in HeadLook look)
    {
        var p = s.Point;
        var skin = look.Skin;
        // The chin's shadow on the neck.
        if (p.Y < C.Y - 0.24f) return Shade(skin, 0.86f);
        var c = skin;

        float az = s.FromFront;
        if (Inside(new Vector2(az, p.Y), new Vector2(90f, C.Y - 0.01f), new Vector2(9f, 0.055f)))
            c = Inside(new Vector2(az, p.Y), new Vector2(90f, C.Y - 0.01f), new Vector2(5f, 0.03f)) ? Shade(skin, 0.78f) : Shade(skin, 0.9f);

        if (p.Y > Hairline(s.Azimuth, look)) return HairAt(s, look.Hair);

        if (!OnFace(s)) return c;
        var f = new Vector2(p.X, p.Y);
        // Blush, nose, freckles, then the eyes, brows and smile on top.
        if (Inside(new Vector2(MathF.Abs(f.X), f.Y), new Vector2(0.165f, C.Y - 0.075f), new Vector2(0.042f, 0.028f)))
            c = Mix(c, new Color(1f, 0.45f, 0.5f), 0.4f);
        if (Inside(f, new Vector2(0f, C.Y - 0.045f), new Vector2(0.02f, 0.015f))) c = Shade(skin, 0.88f);
        if (look.Freckles)
            foreach (var dot in FreckleDots)
                if (Vector2.DistanceSquared(new Vector2(MathF.Abs(f.X), f.Y), dot) < 0.0065f * 0.0065f)
                    c = Mix(c, new Color(0.62f, 0.33f, 0.18f), 0.8f);
        var mirrored = new Vector2(MathF.Abs(f.X), f.Y);
        if (Inside(mirrored, new Vector2(EyeX, EyeY), new Vector2(0.036f, 0.052f)))
        {
            var highlight = new Vector2(f.X - MathF.Sign(f.X) * EyeX, f.Y - EyeY) - new Vector2(0.011f, 0.018f);
            c = highlight.LengthSquared() < 0.0125f * 0.0125f ? Color.White : look.Eyes;
        }
        float brow = EyeY + 0.078f - (MathF.Abs(f.X) - EyeX) * look.BrowTilt;
        if (MathF.Abs(MathF.Abs(f.X) - EyeX) < 0.038f && MathF.Abs(f.Y - brow) < 0.011f) c = look.Brows ?? look.Hair;
        var mouth = new Vector2(f.X, f.Y - (C.Y - 0.07f));
        float d = mouth.Length();
        if (MathF.Abs(d - 0.056f) < 0.0105f && mouth.Y < -0.024f) c = new Color(0.42f, 0.12f, 0.14f);
        return c;
    }

    private static readonly Vector2[] FreckleDots =
        [new(0.115f, C.Y - 0.06f), new(0.14f, C.Y - 0.045f), new(0.135f, C.Y - 0.08f), new(0.1f, C.Y - 0.085f)];

    /// <summary>Height of the hairline at an azimuth: a fringe in front, lower over the ears and the nape.</summary>
    protected static float Hairline(float azimuth, in HeadLook look)
    {
        float a = MathF.Abs(azimuth);
        float front = C.Y + look.FringeHeight + look.FringeWave * MathF.Abs(MathF.Sin(azimuth * Maths.Deg2Rad * 6f));
        float side = C.Y + look.SideHeight;
        float back = C.Y + look.BackHeight;
        float toSide = Smooth(30f, 80f, a), toBack = Smooth(100f, 165f, a);
        return Lerp(Lerp(front, side, toSide), back, toBack);
    }

    /// <summary>Hair with soft strands running round the head.</summary>
    protected static Color HairAt(in SkinSample s, Color hair)
    {
        float strand = 0.9f + 0.1f * MathF.Sin(s.Azimuth * Maths.Deg2Rad * 22f + s.Point.Y * 40f);
        float top = s.Point.Y > C.Y + 0.2f ? 1.08f : 1f;
        return Shade(hair, strand * top);
    }

    // ----- small helpers -----

    protected static bool Inside(Vector2 p, Vector2 center, Vector2 radii)
    {
        var d = (p - center) / radii;
        return d.LengthSquared() <= 1f;
    }

    protected static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>Darker (below 1) or lighter (above 1), alpha kept.</summary>
    protected static Color Shade(Color c, float k) =>
        new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);

    protected static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Distance in degrees between two azimuths.</summary>
    protected static float AngleBetween(float a, float b)
    {
        float d = MathF.Abs(a - b) % 360f;
        return d > 180f ? 360f - d : d;
    }

    /// <summary>Ribbed knit: alternate light and dark columns.</summary>
    protected static Color Ribbed(Color c, float azimuth) =>
        Shade(c, MathF.Sin(azimuth * Maths.Deg2Rad * 40f) > 0f ? 0.92f : 0.82f);
}
