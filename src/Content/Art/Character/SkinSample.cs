using System.Numerics;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// The body point one texel of a skin shows. <see cref="Point"/> is on the rest figure, in the
/// surface's own space: the figure's space for the head and torso, the joint's space for limbs (y = 0 at
/// the top of the limb, negative downward), and for the shoe its own lathe space (y toward the toe,
/// z up, so the sole is where z is lowest).
/// </summary>
public readonly struct SkinSample
{
    public SkinSample(BodySurface surface, float u, float v, Vector3 point)
    {
        Surface = surface;
        U = u;
        V = v;
        Point = point;
        Azimuth = Lathe.AzimuthOfU(u);
    }

    public BodySurface Surface { get; }
    public float U { get; }
    /// <summary>Share of the way down the surface's profile, 0 at its top.</summary>
    public float V { get; }
    /// <summary>Degrees around the surface: 0 at its front, 90 to the figure's right (+x), ±180 behind.</summary>
    public float Azimuth { get; }
    public Vector3 Point { get; }

    /// <summary>How far the azimuth is from the front, 0 to 180 degrees.</summary>
    public float FromFront => MathF.Abs(Azimuth);

    /// <summary>How far round toward the back: 0 at the front, 1 straight behind.</summary>
    public float Backness => MathF.Abs(Azimuth) / 180f;
}
