/*
 * Turns the radius and placement into a cached world centre, radius and bounding box in Place.
 * SphereTest reads only that cache, so Place must run after a change before its answer is current.
 */
using System.Numerics;

namespace SkateKnockout.Engine.Physics;

/// <summary>A ball; under non-uniform scale it keeps round and takes the largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public SphereCollider() : base(ShapeKind.Sphere) { }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal Vector3 WorldCenter;
    internal float WorldRadius;

    private protected override void Place(in Matrix4x4 m, Vector3 worldCenter, out bool unfinished)
    {
        unfinished = false;
        // The longest axis, with one root.
        float scale = MathF.Sqrt(MathF.Max(Axis(m, 0).LengthSquared(), MathF.Max(Axis(m, 1).LengthSquared(), Axis(m, 2).LengthSquared())));
        WorldCenter = worldCenter;
        // A negative radius counts by its size: -0.5 with axis lengths 1, 3 and 2 gives 1.5.
        WorldRadius = MathF.Abs(_radius) * scale;
        var extents = new Vector3(WorldRadius);
        BoxMin = worldCenter - extents;
        BoxMax = worldCenter + extents;
    }

    private protected override bool SphereTest(Vector3 center, float radius)
    {
        float r = WorldRadius + radius;
        // Comparing squares avoids a root, and spheres that just touch count as a hit.
        return Vector3.DistanceSquared(center, WorldCenter) <= r * r;
    }
}
