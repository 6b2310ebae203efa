/*
 * Colours the hoodie skin point by point, one override for each kind of body surface, with nothing
 * remembered between samples. Torso works as stacked layers whose first match wins: jeans, ribbed
 * hem, hood, collar, then strings and pocket over the plain cloth. The head is left to HumanHead
 * with this skin's Look, and Hand reuses the skin colour from it.
 */
using System.Numerics;
using SkateKnockout.Engine;

namespace SkateKnockout.Content.Art.Character;

/// <summary>Skin 0: an orange hoodie with its hood down the back, jeans and white sneakers.</summary>
public sealed class HoodieOutfit : Outfit
{
    private static readonly Color Hoodie = Color.Hex("#FF8A1F");
    private static readonly Color HoodieDark = Color.Hex("#D9620C");
    private static readonly Color Lining = Color.Hex("#FFD9A8");
    private static readonly Color Denim = Color.Hex("#3C6DB5");
    private static readonly Color Sneaker = Color.Hex("#F5F5F2");
    private static readonly Color Accent = Color.Hex("#E8333A");

    private static readonly HeadLook Look = new(Color.Hex("#F1C27D"), Color.Hex("#6B3E26"))
    {
        FringeHeight = 0.1f,
        FringeWave = 0.04f,
    };

    public override string Name => "Hoodie";

    protected override Color Head(in SkinSample s) => HumanHead(s, Look);

    protected override Color Torso(in SkinSample s)
    {
        var p = s.Point;
        if (p.Y < 0.57f) return Denim;
        if (p.Y < 0.63f) return Ribbed(HoodieDark, s.Azimuth);
        bool back = s.FromFront > 100f;
        if (back)
        {
            // The hood lying on the shoulders: a rounded flap with a lighter rim.
            var q = new Vector2(p.X, p.Y);
            // Two nested shapes make the rim: what lies in the larger but not the smaller is
            // lining. The smaller sits 0.01 higher, so the rim is wider below (0.04) than above
            // (0.02). This has to precede the collar test, which would cut the hood off at 1.085.
            if (Inside(q, new Vector2(0f, 1.03f), new Vector2(0.2f, 0.16f)))
                return Inside(q, new Vector2(0f, 1.04f), new Vector2(0.17f, 0.13f)) ? HoodieDark : Lining;
        }
        if (p.Y > 1.085f) return HoodieDark;
        if (!back && s.FromFront < 60f)
        {
            // Drawstrings with their tips, and the pocket across the belly.
            float sx = MathF.Abs(p.X);
            if (MathF.Abs(sx - 0.045f) < 0.008f && p.Y > 0.93f) return p.Y < 0.955f ? Accent : Color.White;
            // The pocket narrows upward: its half width is 0.15 at height 0.68 and 0.12 at 0.8.
            // The outer 0.012 of each side, and the strip above 0.808, become the dark seam.
            float half = 0.15f - (p.Y - 0.68f) * 0.25f;
            if (p.Y > 0.66f && p.Y < 0.82f && sx < half)
                return sx > half - 0.012f || p.Y > 0.808f ? HoodieDark : Shade(Hoodie, 0.94f);
        }
        return Hoodie;
    }

    protected override Color Arm(in SkinSample s, float t) =>
        t > 0.88f ? Ribbed(HoodieDark, s.Azimuth) : Hoodie;

    protected override Color Hand(in SkinSample s) => Look.Skin;

    protected override Color Thigh(in SkinSample s, float t) => Jeans(s);

    /// <summary>
    /// The turned-up cuff is tested before Jeans, so the side seams stop at it.
    /// </summary>
    protected override Color Shin(in SkinSample s, float t) =>
        t > 0.78f ? Shade(Denim, 1.18f) : Jeans(s);

    /// <summary>
    /// The absolute azimuth gives each leg a seam on both sides, 8 degrees wide around 90 and -90.
    /// </summary>
    private static Color Jeans(in SkinSample s) =>
        AngleBetween(MathF.Abs(s.Azimuth), 90f) < 4f ? Color.Hex("#F2C14E") : Denim;

    protected override Color Shoe(in SkinSample s)
    {
        var p = s.Point;
        if (p.Z < -0.03f) return Accent;
        if (p.Y > 0.14f) return Shade(Sneaker, 0.92f);
        if (s.FromFront < 28f && p.Y > -0.03f && p.Y < 0.11f)
            return MathF.Sin(p.Y * 200f) > 0.2f ? Color.Hex("#9AA0A6") : Sneaker;
        // A slanted stripe on both sides of the shoe, centred where p.Y = 0.01 - 1.5 * p.Z: at p.Z
        // = 0.02 that is -0.02.
        if (s.FromFront > 55f && s.FromFront < 125f && MathF.Abs(p.Y - 0.01f + p.Z * 1.5f) < 0.018f) return Accent;
        return Sneaker;
    }
}
