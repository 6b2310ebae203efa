using System.Numerics;
using SkateKnockout.Engine.Paths;

namespace SkateKnockout.Engine.Tests.Paths;

public class BezierPathTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_points_throw(int count)
    {
        var points = new Vector3[count];
        var e = Assert.Throws<ArgumentException>(() => new BezierPath(points));
        Assert.Contains("at least two points", e.Message);
    }

    [Fact]
    public void Curve_runs_through_every_point_and_has_no_kink_at_any()
    {
        // Uneven spacing and height changes, so the two controls of an anchor differ in length.
        Vector3[] points =
        [
            new(0f, 0f, 0f), new(10f, 2f, 1f), new(12f, 5f, 20f), new(3f, 1f, 40f), new(-15f, -2f, 22f), new(-6f, 0f, 4f),
        ];
        var path = new BezierPath(points);
        Assert.Equal(points.Length, path.SegmentCount);

        for (int s = 0; s < path.SegmentCount; s++)
        {
            int next = (s + 1) % points.Length;
            Assert.Equal(points[s], path.Evaluate(s, 0f));
            Assert.True(Vector3.Distance(points[next], path.Evaluate(s, 1f)) < 1e-4f, $"segment {s} misses point {next}");

            // The outgoing tangent of this segment's end matches the incoming one of the next segment.
            path.GetSegment(s, out _, out _, out var cIn, out var anchor);
            path.GetSegment(next, out _, out var cOut, out _, out _);
            Vector3 before = Vector3.Normalize(anchor - cIn), after = Vector3.Normalize(cOut - anchor);
            Assert.True(Vector3.Dot(before, after) > 0.9999f, $"kink at point {next}");
        }
    }
}
