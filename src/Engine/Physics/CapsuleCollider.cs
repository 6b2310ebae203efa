/*
 * Turns a capsule's local settings into a world-space segment, radius and box, and tests spheres
 * against them. Setters only flag the change through ShapeChanged; Place recomputes on the next
 * Refresh, which must come before SphereTest.
 */
using System.Numerics;

namespace SkateKnockout.Engine.Physics;

/// <summary>
/// A rounded cylinder along one local axis (<see cref="Direction"/>: 0 = x, 1 = y, 2 = z).
/// <see cref="Height"/> counts the round ends; the radius scales with the larger of the two other axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public CapsuleCollider() : base(ShapeKind.Capsule) { }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Capsule direction is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal Vector3 PointA, PointB;   // ends of the inner segment
    internal float WorldRadius;

    private protected override void Place(in Matrix4x4 m, Vector3 worldCenter, out bool unfinished)
    {
        // The exact form is complete here, so EnsureShape has nothing left to finish.
        unfinished = false;
        var along = Axis(m, _direction);
        float alongScale = along.Length();
        // The modulo picks the two other axes: direction 1 gives 2 and 0.
        float side = MathF.Max(Axis(m, (_direction + 1) % 3).Length(), Axis(m, (_direction + 2) % 3).Length());
        WorldRadius = MathF.Abs(_radius) * side;
        // Half the height less one cap: height 2 and radius 0.5, unscaled, give 0.5. Clamped at 0,
        // a too-short capsule becomes a sphere.
        float halfSegment = MathF.Max(0f, MathF.Abs(_height) * alongScale * 0.5f - WorldRadius);
        // A flattened axis would divide by zero; a zero direction keeps both ends at the centre.
        var dir = alongScale > 1e-12f ? along / alongScale : Vector3.Zero;
        PointA = worldCenter - dir * halfSegment;
        PointB = worldCenter + dir * halfSegment;
        var r = new Vector3(WorldRadius);
        // Either end may be the lower one on each axis, depending on rotation.
        BoxMin = Vector3.Min(PointA, PointB) - r;
        BoxMax = Vector3.Max(PointA, PointB) + r;
    }

    private protected override bool SphereTest(Vector3 center, float radius)
    {
        float r = WorldRadius + radius;
        return Vector3.DistanceSquared(center, Intersections.ClosestPointOnSegment(center, PointA, PointB)) <= r * r;
    }
}
