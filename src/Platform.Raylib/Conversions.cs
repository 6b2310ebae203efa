using System.Numerics;
using EColor = SkateKnockout.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace SkateKnockout.Platform.Raylib;

/// <summary>Engine values in the forms Raylib wants.</summary>
internal static class Conversions
{
    public static RlColor ToRaylib(this EColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static RlColor ToRaylib(this EColor c, float alphaScale) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alphaScale));

    public static Vector3 Rgb(this EColor c) => new(c.r, c.g, c.b);

    public static byte ToByte(float v)
    {
        // NaN falls through to 0 rather than throwing or wrapping.
        if (!(v > 0f)) return 0;
        if (v >= 1f) return 255;
        return (byte)(v * 255f + 0.5f);
    }
}
