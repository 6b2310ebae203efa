/*
 * Stores just two corners and works out centre, size, overlap, containment and union from them on
 * demand, so a changed box is a new value.
 */
using System.Numerics;

namespace SkateKnockout.Engine.Physics;

/// <summary>An axis-aligned box in world space, given by its lowest and highest corners.</summary>
public readonly struct Bounds
{
    /// <summary>
    /// The corners are stored unchecked: min must not exceed max on any axis, or Contains is false
    /// for every point.
    /// </summary>
    public Bounds(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    /// <summary>
    /// Extents are half the edge lengths: (1, 2, 3) gives a Size of (2, 4, 6).
    /// </summary>
    public static Bounds FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>Touching faces count as overlapping.</summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
        Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    /// <summary>
    /// Points on a face count as inside; a NaN coordinate fails its comparisons, giving false.
    /// </summary>
    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// The result also covers any gap between the boxes: X ranges 0..1 and 4..5 give 0..5.
    /// </summary>
    public Bounds Encapsulate(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public override string ToString() => FormattableString.Invariant($"Bounds({Min} .. {Max})");
}
