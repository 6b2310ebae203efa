/*
 * Gives the sphere, box and capsule one Hit call, which TriangleTree.Any makes only for triangles
 * whose own box meets the query, stopping at the first true. Each test is built from its shape
 * before the walk and carries no result between calls.
 */
using System.Numerics;

namespace SkateKnockout.Engine.Physics;

/// <summary>A shape tested against a mesh's candidate triangles; structs, so the tree walk is generic and allocation-free.</summary>
internal interface ITriangleTest
{
    bool Hit(Vector3 a, Vector3 b, Vector3 c);
}

internal readonly struct SphereTriangleTest : ITriangleTest
{
    private readonly Vector3 _center;
    private readonly float _radiusSquared;

    public SphereTriangleTest(Vector3 center, float radius)
    {
        _center = center;
        // Squared once here, so Hit needs no root per triangle.
        _radiusSquared = radius * radius;
    }

    public bool Hit(Vector3 a, Vector3 b, Vector3 c) =>
        Vector3.DistanceSquared(_center, Intersections.ClosestPointOnTriangle(_center, a, b, c)) <= _radiusSquared;
}

internal readonly struct BoxTriangleTest : ITriangleTest
{
    private readonly BoxCollider _box;

    public BoxTriangleTest(BoxCollider box) => _box = box;

    public bool Hit(Vector3 a, Vector3 b, Vector3 c) => Intersections.BoxTriangle(_box, a, b, c);
}

internal readonly struct CapsuleTriangleTest : ITriangleTest
{
    private readonly Vector3 _p, _q;
    private readonly float _radius;

    /// <summary>
    /// Copies the capsule's world values, so a test built before they change keeps the old
    /// placement.
    /// </summary>
    public CapsuleTriangleTest(CapsuleCollider capsule)
    {
        _p = capsule.PointA;
        _q = capsule.PointB;
        _radius = capsule.WorldRadius;
    }

    public bool Hit(Vector3 a, Vector3 b, Vector3 c) => Intersections.CapsuleTriangle(_p, _q, _radius, a, b, c);
}
