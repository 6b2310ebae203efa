/*
 * Decides whether two colliders touch, as a plain yes or no without contact point or depth.
 * Overlap is the way in from the physics step: it calls EnsureShape on both colliders, orders them
 * by kind and hands them to one pair test. Box tests look for a separating axis, while capsule
 * tests treat the capsule as a segment and compare squared distances with a squared radius, using
 * the closest-point helpers. The pair tests read world centres, axes and end points as they stand,
 * so a direct caller must have the shapes up to date first. Shapes that just touch count as
 * overlapping.
 */
using System.Numerics;

namespace SkateKnockout.Engine.Physics;

/// <summary>Exact overlap tests between the world shapes of two up-to-date colliders.</summary>
internal static class Intersections
{
    /// <summary>
    /// Compared with a squared length, so an axis shorter than 1e-5 counts as no axis at all.
    /// </summary>
    private const float ParallelEpsilon = 1e-10f;

    public static bool Overlap(Collider a, Collider b)
    {
        a.EnsureShape();
        b.EnsureShape();
        // After the swap only pairs in rising kind order remain, so each case needs to handle just
        // its own kind and later ones. The casts below depend on the order Sphere, Box, Capsule,
        // Mesh.
        if (a.Kind > b.Kind) (a, b) = (b, a);
        switch (a.Kind)
        {
            case Collider.ShapeKind.Sphere:
                var sphere = (SphereCollider)a;
                // A mesh gets the sphere collider itself, not just centre and radius, so that the
                // search can start from the triangle this sphere touched last.
                return b.Kind == Collider.ShapeKind.Mesh ? ((MeshCollider)b).SphereTest(sphere) : b.SphereTestFresh(sphere.WorldCenter, sphere.WorldRadius);
            case Collider.ShapeKind.Box:
                var box = (BoxCollider)a;
                return b.Kind switch
                {
                    Collider.ShapeKind.Box => BoxBox(box, (BoxCollider)b),
                    Collider.ShapeKind.Capsule => CapsuleBox((CapsuleCollider)b, box),
                    _ => ((MeshCollider)b).AnyTriangle(box.CachedBounds, new BoxTriangleTest(box), ref box.LastMeshTriangle),
                };
            case Collider.ShapeKind.Capsule:
                var capsule = (CapsuleCollider)a;
                if (b.Kind == Collider.ShapeKind.Capsule) return CapsuleCapsule(capsule, (CapsuleCollider)b);
                return ((MeshCollider)b).AnyTriangle(capsule.CachedBounds, new CapsuleTriangleTest(capsule), ref capsule.LastMeshTriangle);
            default:
                return false;   // two meshes never meet: both stand for fixed scenery
        }
    }

    // ----- closest points -----

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment without length would divide by zero below; either end is the answer then.
        if (len2 < 1e-20f) return a;
        // Clamping keeps the point between the ends: from a = 0 to b = 4 on one axis, p = 6 gives
        // 24 / 16 = 1.5, cut to 1, which is b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Measures p along each box axis from the centre and cuts each part to the half size. A point
    /// inside comes back as itself, so its distance is 0. The axes must be perpendicular and of
    /// unit length.
    /// </summary>
    public static Vector3 ClosestPointOnBox(BoxCollider box, Vector3 p)
    {
        var d = p - box.WorldCenter;
        var h = box.Half;
        return box.WorldCenter
               + box.Axis0 * Math.Clamp(Vector3.Dot(d, box.Axis0), -h.X, h.X)
               + box.Axis1 * Math.Clamp(Vector3.Dot(d, box.Axis1), -h.Y, h.Y)
               + box.Axis2 * Math.Clamp(Vector3.Dot(d, box.Axis2), -h.Z, h.Z);
    }

    /// <summary>Closest point of a triangle by its Voronoi regions.</summary>
    public static Vector3 ClosestPointOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        // p lies behind a along both edges that leave it, so no other point of the triangle is
        // nearer.
        if (d1 <= 0 && d2 <= 0) return a;

        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;

        // vc is the unscaled weight of corner c; zero or less puts p on or beyond the line ab.
        // With a = (0,0,0), b = (4,0,0), c = (0,4,0) and p = (1,-2,0), d1 is 4, d3 is -12 and vc
        // is -128, so the answer lies 4 / 16 along ab, at (1,0,0).
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));

        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));

        float va = d3 * d6 - d5 * d4;
        // The two differences are p's progress along bc seen from b and, backwards, from c; the
        // first one's share of their sum is the place on the edge.
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        float sum = va + vb + vc;
        if (MathF.Abs(sum) < 1e-30f) return a;   // degenerate triangle: its corners and edges were tried above
        // Dividing by the sum makes the three weights add up to 1; a takes what v and w leave.
        float v = vb / sum, w = vc / sum;
        return a + ab * v + ac * w;
    }

    /// <summary>Squared distance between two segments.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-20f && e <= 1e-20f) return r.LengthSquared();
        if (a <= 1e-20f)
        {
            s = 0;
            // The first segment is a point, so this is its projection on the second one.
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-20f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single nearest pair, so s starts at 0 and the steps
                // below find the t that goes with it.
                s = denom > 1e-20f * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When the best t falls off the second segment, it is pinned to that end and s is
                // worked out again for the end point; keeping the old s could give too large a
                // distance.
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    // ----- shape pairs -----

    private static float BoxRadius(BoxCollider box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.Axis0, axis)) +
        box.Half.Y * MathF.Abs(Vector3.Dot(box.Axis1, axis)) +
        box.Half.Z * MathF.Abs(Vector3.Dot(box.Axis2, axis));

    /// <summary>
    /// Projects both boxes on the axis and looks for a gap between them. The axis needs no unit
    /// length, since the offset and both radii grow with it alike.
    /// </summary>
    private static bool SeparatedBoxes(BoxCollider a, BoxCollider b, Vector3 offset, Vector3 axis)
    {
        if (axis.LengthSquared() < ParallelEpsilon) return false;   // parallel edges: covered by the face axes
        return MathF.Abs(Vector3.Dot(offset, axis)) > BoxRadius(a, axis) + BoxRadius(b, axis);
    }

    /// <summary>Separating axes: the six face normals and the nine edge-pair cross products.</summary>
    public static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        var t = b.WorldCenter - a.WorldCenter;
        if (SeparatedBoxes(a, b, t, a.Axis0) || SeparatedBoxes(a, b, t, a.Axis1) || SeparatedBoxes(a, b, t, a.Axis2))
            return false;
        // Boxes turned alike (parts of one rider) share their face axes, and crossing their edges gives
        // only those axes again: the faces have decided.
        if (a.Axis0 == b.Axis0 && a.Axis1 == b.Axis1 && a.Axis2 == b.Axis2) return true;
        if (SeparatedBoxes(a, b, t, b.Axis0) || SeparatedBoxes(a, b, t, b.Axis1) || SeparatedBoxes(a, b, t, b.Axis2))
            return false;
        // Two tilted boxes can pass edge to edge with a gap that no face axis shows, so the edge
        // directions are crossed as well.
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.Axis0 : i == 1 ? a.Axis1 : a.Axis2;
            if (SeparatedBoxes(a, b, t, Vector3.Cross(ai, b.Axis0)) ||
                SeparatedBoxes(a, b, t, Vector3.Cross(ai, b.Axis1)) ||
                SeparatedBoxes(a, b, t, Vector3.Cross(ai, b.Axis2)))
                return false;
        }
        return true;
    }

    public static bool CapsuleCapsule(CapsuleCollider a, CapsuleCollider b)
    {
        float r = a.WorldRadius + b.WorldRadius;
        // Squares spare a root: radii 0.5 and 0.3 touch up to a squared distance of 0.64.
        return SegmentSegmentDistanceSquared(a.PointA, a.PointB, b.PointA, b.PointB) <= r * r;
    }

    /// <summary>
    /// Segment against box: a crossing is a hit; otherwise the nearest approach is at an end of the
    /// segment or against one of the box's twelve edges.
    /// </summary>
    public static bool CapsuleBox(CapsuleCollider capsule, BoxCollider box)
    {
        // Must be tested on its own: a thin capsule running right through a large box can have
        // both ends and all the edges farther away than its radius.
        if (SegmentCrossesBox(box, capsule.PointA, capsule.PointB)) return true;
        float rr = capsule.WorldRadius * capsule.WorldRadius;
        if (Vector3.DistanceSquared(capsule.PointA, ClosestPointOnBox(box, capsule.PointA)) <= rr) return true;
        if (Vector3.DistanceSquared(capsule.PointB, ClosestPointOnBox(box, capsule.PointB)) <= rr) return true;
        var e0 = box.Axis0 * box.Half.X;
        var e1 = box.Axis1 * box.Half.Y;
        var e2 = box.Axis2 * box.Half.Z;
        var c = box.WorldCenter;
        for (int s1 = -1; s1 <= 1; s1 += 2)
        for (int s2 = -1; s2 <= 1; s2 += 2)
        {
            // The four edges along each axis, at the four sign pairs of the other two.
            if (SegmentSegmentDistanceSquared(capsule.PointA, capsule.PointB, c - e0 + e1 * s1 + e2 * s2, c + e0 + e1 * s1 + e2 * s2) <= rr ||
                SegmentSegmentDistanceSquared(capsule.PointA, capsule.PointB, c - e1 + e0 * s1 + e2 * s2, c + e1 + e0 * s1 + e2 * s2) <= rr ||
                SegmentSegmentDistanceSquared(capsule.PointA, capsule.PointB, c - e2 + e0 * s1 + e1 * s2, c + e2 + e0 * s1 + e1 * s2) <= rr)
                return true;
        }
        return false;
    }

    /// <summary>Slab test in the box's own frame.</summary>
    private static bool SegmentCrossesBox(BoxCollider box, Vector3 p, Vector3 q)
    {
        var dp = p - box.WorldCenter;
        var dq = q - box.WorldCenter;
        // The stretch of the segment still inside every slab so far, as fractions from p to q;
        // each Slab call narrows it.
        float tMin = 0f, tMax = 1f;
        return Slab(Vector3.Dot(dp, box.Axis0), Vector3.Dot(dq, box.Axis0), box.Half.X, ref tMin, ref tMax) &&
               Slab(Vector3.Dot(dp, box.Axis1), Vector3.Dot(dq, box.Axis1), box.Half.Y, ref tMin, ref tMax) &&
               Slab(Vector3.Dot(dp, box.Axis2), Vector3.Dot(dq, box.Axis2), box.Half.Z, ref tMin, ref tMax);
    }

    /// <summary>
    /// Cuts the stretch to where the segment lies between -half and half on one axis, and fails
    /// once nothing is left. From -3 to 1 with half 1, t1 is 0.5 and t2 is 1, so only the second
    /// half stays.
    /// </summary>
    private static bool Slab(float from, float to, float half, ref float tMin, ref float tMax)
    {
        float d = to - from;
        // A segment running along the slab is inside it for its whole length or not at all, so the
        // stretch stays as it was.
        if (MathF.Abs(d) < 1e-12f) return from >= -half && from <= half;
        float t1 = (-half - from) / d, t2 = (half - from) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    public static bool SegmentCrossesTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var n = Vector3.Cross(ab, ac);
        float dp = Vector3.Dot(p - a, n), dq = Vector3.Dot(q - a, n);
        // Both ends strictly on one side of the plane cannot cross; an end exactly on the plane
        // goes on.
        if (dp > 0 && dq > 0 || dp < 0 && dq < 0) return false;
        float denom = dp - dq;
        if (MathF.Abs(denom) < 1e-20f) return false;   // in the plane: the edge tests decide
        // The signed distances give the crossing point: dp = 3 and dq = -1 put it 3 / 4 of the way
        // to q.
        var x = p + (q - p) * (dp / denom);
        var ax = x - a;
        float d00 = Vector3.Dot(ab, ab), d01 = Vector3.Dot(ab, ac), d11 = Vector3.Dot(ac, ac);
        float d20 = Vector3.Dot(ax, ab), d21 = Vector3.Dot(ax, ac);
        float det = d00 * d11 - d01 * d01;
        if (det < 1e-20f) return false;
        float v = (d11 * d20 - d01 * d21) / det;
        float w = (d00 * d21 - d01 * d20) / det;
        // v and w are the weights of b and c at the crossing point; the triangle's border counts
        // as inside.
        return v >= 0 && w >= 0 && v + w <= 1;
    }

    /// <summary>A capsule's segment against a triangle, by the same argument as against a box.</summary>
    public static bool CapsuleTriangle(Vector3 p, Vector3 q, float radius, Vector3 a, Vector3 b, Vector3 c)
    {
        if (SegmentCrossesTriangle(p, q, a, b, c)) return true;
        float rr = radius * radius;
        return Vector3.DistanceSquared(p, ClosestPointOnTriangle(p, a, b, c)) <= rr ||
               Vector3.DistanceSquared(q, ClosestPointOnTriangle(q, a, b, c)) <= rr ||
               SegmentSegmentDistanceSquared(p, q, a, b) <= rr ||
               SegmentSegmentDistanceSquared(p, q, b, c) <= rr ||
               SegmentSegmentDistanceSquared(p, q, c, a) <= rr;
    }

    /// <summary>Separating axes of a box and a triangle: three face normals, the triangle's normal, nine cross products.</summary>
    public static bool BoxTriangle(BoxCollider box, Vector3 a, Vector3 b, Vector3 c)
    {
        // With the box centre as origin, the box covers -r to r on any axis, which
        // SeparatedFromTriangle relies on.
        a -= box.WorldCenter;
        b -= box.WorldCenter;
        c -= box.WorldCenter;
        if (SeparatedFromTriangle(box, a, b, c, box.Axis0) ||
            SeparatedFromTriangle(box, a, b, c, box.Axis1) ||
            SeparatedFromTriangle(box, a, b, c, box.Axis2))
            return false;
        var e0 = b - a;
        var e1 = c - b;
        var e2 = a - c;
        if (SeparatedFromTriangle(box, a, b, c, Vector3.Cross(e0, e1))) return false;
        for (int i = 0; i < 3; i++)
        {
            var u = i == 0 ? box.Axis0 : i == 1 ? box.Axis1 : box.Axis2;
            if (SeparatedFromTriangle(box, a, b, c, Vector3.Cross(u, e0)) ||
                SeparatedFromTriangle(box, a, b, c, Vector3.Cross(u, e1)) ||
                SeparatedFromTriangle(box, a, b, c, Vector3.Cross(u, e2)))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Compares the span of the three projected corners with the box's -r to r. Corners at 2, 3 and
    /// 5 against r = 1.5 leave a gap.
    /// </summary>
    private static bool SeparatedFromTriangle(BoxCollider box, Vector3 a, Vector3 b, Vector3 c, Vector3 axis)
    {
        // A cross product this short comes from nearly parallel edges or a triangle without area
        // and gives no usable direction, so it separates nothing.
        if (axis.LengthSquared() < ParallelEpsilon) return false;
        float pa = Vector3.Dot(a, axis), pb = Vector3.Dot(b, axis), pc = Vector3.Dot(c, axis);
        float r = BoxRadius(box, axis);
        return MathF.Max(pa, MathF.Max(pb, pc)) < -r || MathF.Min(pa, MathF.Min(pb, pc)) > r;
    }
}
