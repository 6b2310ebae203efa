using System.Numerics;

namespace SkateKnockout.Engine.Physics;

/// <summary>
/// A box turned and scaled with its object. A rotated box under a non-uniformly scaled parent is
/// sheared in truth; it is treated as the box along its edge directions.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public BoxCollider() : base(ShapeKind.Box) { }

    /// <summary>Edge lengths in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal Vector3 WorldCenter;
    internal Vector3 Axis0, Axis1, Axis2;   // unit edge directions (the matrix rows until finished)
    internal Vector3 Half;                  // half edge lengths along them

    // The box's half edges in world space are the matrix rows scaled by half the size, so the bounds
    // need no normalising; that waits for a test.
    private protected override void Place(in Matrix4x4 m, Vector3 worldCenter, out bool unfinished)
    {
        WorldCenter = worldCenter;
        Axis0 = Axis(m, 0);
        Axis1 = Axis(m, 1);
        Axis2 = Axis(m, 2);
        var half = Vector3.Abs(_size) * 0.5f;
        var extents = Vector3.Abs(Axis0) * half.X + Vector3.Abs(Axis1) * half.Y + Vector3.Abs(Axis2) * half.Z;
        unfinished = true;
        BoxMin = worldCenter - extents;
        BoxMax = worldCenter + extents;
    }

    private protected override void FinishShape()
    {
        float l0 = Axis0.Length(), l1 = Axis1.Length(), l2 = Axis2.Length();
        Axis0 = l0 > 1e-12f ? Axis0 / l0 : Vector3.UnitX;
        Axis1 = l1 > 1e-12f ? Axis1 / l1 : Vector3.UnitY;
        Axis2 = l2 > 1e-12f ? Axis2 / l2 : Vector3.UnitZ;
        Half = new Vector3(MathF.Abs(_size.X) * l0, MathF.Abs(_size.Y) * l1, MathF.Abs(_size.Z) * l2) * 0.5f;
    }

    private protected override bool SphereTest(Vector3 center, float radius) =>
        Vector3.DistanceSquared(center, Intersections.ClosestPointOnBox(this, center)) <= radius * radius;
}
