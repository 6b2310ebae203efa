using System.Numerics;

namespace SkateKnockout.Engine.Paths;

/// <summary>
/// A smooth closed cubic Bezier path through a list of points, in their order. Segment i runs from
/// anchor i to anchor i + 1, the last one back to anchor 0. Control points are placed automatically:
/// each anchor's two controls lie on the line through it that bisects the directions to its neighbours,
/// each at a fixed fraction of the distance to that neighbour, so the curve is smooth at every anchor.
/// </summary>
public sealed class BezierPath
{
    /// <summary>
    /// Control distance as a fraction of the neighbour distance. A third gives cubic arcs that
    /// hug a circle through evenly spaced anchors; larger values bulge outward between anchors.
    /// </summary>
    public const float ControlFraction = 1f / 3f;

    private readonly Vector3[] _anchors;
    // Per anchor: the control on the way in (towards the previous anchor) and on the way out.
    private readonly Vector3[] _controlIn;
    private readonly Vector3[] _controlOut;

    /// <summary>Builds the closed path through <paramref name="points"/> (at least two; two give a there-and-back loop).</summary>
    public BezierPath(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
            throw new ArgumentException(
                $"A closed Bezier path needs at least two points; got {points.Count}.", nameof(points));

        int n = points.Count;
        _anchors = new Vector3[n];
        for (int i = 0; i < n; i++) _anchors[i] = points[i];
        _controlIn = new Vector3[n];
        _controlOut = new Vector3[n];

        for (int i = 0; i < n; i++)
        {
            Vector3 a = _anchors[i];
            Vector3 toPrev = _anchors[(i + n - 1) % n] - a;
            Vector3 toNext = _anchors[(i + 1) % n] - a;
            float distPrev = toPrev.Length();
            float distNext = toNext.Length();

            // Direction pointing back along the path; coincident neighbours contribute nothing.
            Vector3 dir = Vector3.Zero;
            if (distPrev > 1e-6f) dir += toPrev / distPrev;
            if (distNext > 1e-6f) dir -= toNext / distNext;
            float len = dir.Length();
            // A full reversal (as with two points) leaves no direction: the controls sit on the anchor.
            dir = len > 1e-6f ? dir / len : Vector3.Zero;

            _controlIn[i] = a + dir * (distPrev * ControlFraction);
            _controlOut[i] = a - dir * (distNext * ControlFraction);
        }
    }

    public int AnchorCount => _anchors.Length;

    /// <summary>The path is closed, so there are as many segments as anchors.</summary>
    public int SegmentCount => _anchors.Length;

    public Vector3 GetAnchor(int index) => _anchors[index];

    /// <summary>The four points of segment <paramref name="segment"/>: start anchor, two controls, end anchor.</summary>
    public void GetSegment(int segment, out Vector3 a0, out Vector3 c0, out Vector3 c1, out Vector3 a1)
    {
        int next = segment + 1 == _anchors.Length ? 0 : segment + 1;
        a0 = _anchors[segment];
        c0 = _controlOut[segment];
        c1 = _controlIn[next];
        a1 = _anchors[next];
    }

    /// <summary>Point of segment <paramref name="segment"/> at parameter t in 0..1.</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        GetSegment(segment, out var a0, out var c0, out var c1, out var a1);
        float u = 1f - t;
        return u * u * u * a0 + 3f * u * u * t * c0 + 3f * u * t * t * c1 + t * t * t * a1;
    }
}
