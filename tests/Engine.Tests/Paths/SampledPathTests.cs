/*
 * Checks a closed path sampled from a Bezier curve: its length, the samples themselves, and the
 * point, direction and rotation found at a distance along the loop. Circle and HillyOval supply
 * the points, Race samples them with the race's settings, and Near compares positions within a
 * tolerance. Expected values come from plain geometry, such as a circumference or a 10-unit leg,
 * or from comparing two queries that must agree, such as the same distance a few laps apart. Sweep
 * runs the distance queries in bulk for the allocation test.
 */
using SkateKnockout.Tests;
using System.Numerics;
using SkateKnockout.Engine.Paths;

namespace SkateKnockout.Engine.Tests.Paths;

public class SampledPathTests
{
    // The values the race samples its lanes with.
    private const float RaceAngleError = 0.2f;
    private const float RaceMinSpacing = 0f;

    /// <summary>
    /// The points start on +x and stop one step short of it: of 36 points the last stands at 350
    /// degrees, and the path closes the loop itself. The tilt is applied before the centre is
    /// added, so the circle turns about its own middle.
    /// </summary>
    private static Vector3[] Circle(int count, float radius, Quaternion tilt, Vector3 centre = default)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = i * 2f * MathF.PI / count;
            points[i] = centre + Vector3.Transform(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius, tilt);
        }
        return points;
    }

    // An oval lap that climbs a hill and drops into a dip, like a lane over rolling ground.
    internal static Vector3[] HillyOval()
    {
        var points = new Vector3[40];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * 2f * MathF.PI / points.Length;
            // The height makes two waves a lap: of 40 points, i = 5 is at the top with 8, i = 10
            // back at 0 and i = 15 at the bottom with -8. The loop starts at (0, 0, 30).
            points[i] = new Vector3(60f * MathF.Sin(a), 8f * MathF.Sin(2f * a), 30f * MathF.Cos(a));
        }
        return points;
    }

    private static SampledPath Race(IReadOnlyList<Vector3> points) =>
        new(new BezierPath(points), RaceAngleError, RaceMinSpacing);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        float d = Vector3.Distance(expected, actual);
        Assert.True(d <= tolerance, $"expected {expected}, got {actual} (off by {d})");
    }

    /// <summary>
    /// Atan2 of cross length and dot needs no unit vectors and stays accurate for bends of a
    /// fraction of a degree, where an arc cosine near 1 loses its digits.
    /// </summary>
    private static float TurnDegrees(Vector3 a, Vector3 b) =>
        MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * Maths.Rad2Deg;

    [Theory]
    [InlineData(0f)]  // flat
    [InlineData(90f)] // standing up: a vertical loop
    [InlineData(37f)] // tilted
    public void Circle_length_is_close_to_the_circumference_in_any_plane(float tiltDegrees)
    {
        const float r = 50f;
        var path = Race(Circle(36, r, Maths.Euler(tiltDegrees, 0f, 0f), new Vector3(5f, -3f, 12f)));

        // About 314.16 for r = 50, so lengths from about 312.6 to 315.7 pass. Tilting leaves the
        // size alone, so one value serves all three planes.
        float expected = 2f * MathF.PI * r;
        Assert.InRange(path.Length, expected * 0.995f, expected * 1.005f);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void Samples_on_a_circle_turn_by_at_most_the_angle_error_without_oversampling(float maxAngle)
    {
        var path = new SampledPath(new BezierPath(Circle(36, 50f, Quaternion.Identity)), maxAngle, 0f);
        // The count must land between 1800 and 3600 for a limit of 0.2 degrees, and between 360
        // and 720 for 1 degree.
        int n = path.SampleCount;

        for (int i = 0; i < n; i++)
        {
            // The modulo carries the check over the seam, so the bends between the last samples
            // and the first ones are measured too.
            Vector3 a = path.GetSample(i), b = path.GetSample((i + 1) % n), c = path.GetSample((i + 2) % n);
            float turn = TurnDegrees(b - a, c - b);
            Assert.True(turn <= maxAngle + 1e-3f, $"turn {turn} deg after sample {i}");
        }
        // A full circle needs 360 / maxAngle stretches; halving keeps it under twice that.
        Assert.InRange(n, (int)(360f / maxAngle), (int)(2f * 360f / maxAngle));
    }

    /// <summary>
    /// The loop is about 314.16 long, so 313.9 lies just before the seam and -0.01 just behind it.
    /// With the laps added, the queries run from about -1142 to 1885.
    /// </summary>
    public static TheoryData<float> WrapDistances => [0f, 0.37f, 12.5f, 150f, 313.9f, -0.01f, -7.25f, -200f];

    [Theory]
    [MemberData(nameof(WrapDistances))]
    public void Distance_wraps_around_the_loop_for_every_lap_both_ways(float d)
    {
        var path = Race(Circle(36, 50f, Quaternion.Identity));
        float l = path.Length;
        Vector3 at = path.GetPointAtDistance(d);
        Quaternion rot = path.GetRotationAtDistance(d);

        foreach (int lap in new[] { -3, -1, 1, 2, 5 })
        {
            Near(at, path.GetPointAtDistance(d + lap * l), 0.01f);
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // of 0.9999 allows a difference of about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(rot, path.GetRotationAtDistance(d + lap * l))) > 0.9999f, $"rotation at lap {lap}");
        }
        // The wrapped point lies on the circle, not beyond the sample list.
        Assert.InRange(new Vector2(at.X, at.Z).Length(), 49.9f, 50.1f);
    }

    [Fact]
    public void Distance_zero_is_the_first_point_and_every_point_is_passed_in_order()
    {
        var points = HillyOval();
        var path = Race(points);
        Near(points[0], path.GetPointAtDistance(0f), 1e-4f);
        Near(points[0], path.GetPointAtDistance(path.Length), 1e-3f);

        int found = -1;
        foreach (var p in points)
        {
            // Each search starts behind the sample matched last, so points met out of order run
            // off the end and fail. Starting from -1 lets the first point match sample 0.
            int next = found + 1;
            while (next < path.SampleCount && Vector3.Distance(path.GetSample(next), p) > 1e-4f) next++;
            Assert.True(next < path.SampleCount, $"point {p} not met after sample {found}");
            found = next;
        }
    }

    [Fact]
    public void Rotation_turns_smoothly_and_looks_ahead_on_a_climbing_track()
    {
        var path = Race(HillyOval());
        const float step = 0.05f;
        Quaternion prev = path.GetRotationAtDistance(0f);
        float maxStepTurn = 0f;

        // The loop runs a step beyond the length, so the jump from the end of the lap to its start
        // is measured like any other step.
        for (float d = step; d <= path.Length + step; d += step)
        {
            Quaternion q = path.GetRotationAtDistance(d);
            // The angle between two rotations is twice the arc cosine of their dot. Rounding can
            // push the dot just above 1, which would give NaN without the clamp.
            float stepTurn = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(prev, q)), 0f, 1f)) * Maths.Rad2Deg;
            maxStepTurn = MathF.Max(maxStepTurn, stepTurn);

            Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
            Vector3 up = Vector3.Transform(Vector3.UnitY, q);
            Vector3 ahead = path.GetPointAtDistance(d + 0.5f) - path.GetPointAtDistance(d);
            Assert.True(Vector3.Dot(forward, path.GetDirectionAtDistance(d)) > 0.999f, $"forward off the path at {d}");
            Assert.True(Vector3.Dot(forward, ahead) > 0f, $"looking back at {d}");
            Assert.True(up.Y > 0.5f, $"upside down at {d}");
            prev = q;
        }
        Assert.True(maxStepTurn < 0.5f, $"rotation jumped by {maxStepTurn} deg in one step");
    }

    [Fact]
    public void Two_points_make_a_there_and_back_loop()
    {
        var a = new Vector3(0f, 1f, 0f);
        var b = new Vector3(0f, 1f, 10f);
        var path = Race([a, b]);

        // Ten units out and ten back. Distance -5 wraps to 15, halfway home at z = 5: the same
        // spot as distance 5, so only the direction tells the legs apart.
        Assert.Equal(20f, path.Length, 1e-3f);
        Near(b, path.GetPointAtDistance(10f), 1e-3f);
        Near(new Vector3(0f, 1f, 5f), path.GetPointAtDistance(-5f), 1e-3f);
        Assert.True(path.GetDirectionAtDistance(5f).Z > 0.999f, "outward leg faces b");
        Assert.True(path.GetDirectionAtDistance(15f).Z < -0.999f, "return leg faces a");
    }

    [Fact]
    public void Repeated_points_give_a_clean_path()
    {
        var c = Circle(12, 20f, Quaternion.Identity);
        // Points 2 and 11 are doubled and the first is repeated at the end, so there are
        // zero-length stretches inside the loop and at its seam. Normalizing such a stretch would
        // give NaN, which the checks below would catch.
        Vector3[] points = [c[0], c[1], c[2], c[2], c[3], c[4], c[5], c[6], c[7], c[8], c[9], c[10], c[11], c[11], c[0]];
        var path = Race(points);

        Assert.InRange(path.Length, 2f * MathF.PI * 20f * 0.99f, 2f * MathF.PI * 20f * 1.01f);
        for (float d = 0f; d < path.Length; d += 0.25f)
        {
            Vector3 dir = path.GetDirectionAtDistance(d);
            Assert.Equal(1f, dir.Length(), 1e-4f);
            Assert.False(float.IsNaN(path.GetPointAtDistance(d).X), $"NaN at {d}");
        }
    }

    [Fact]
    public void Transform_places_the_samples_and_keeps_the_length()
    {
        var points = HillyOval();
        var bezier = new BezierPath(points);
        var plain = new SampledPath(bezier, RaceAngleError, 0f);
        // Row vectors take the left matrix first: the turn comes before the shift. Neither scales,
        // so the length must stay the same.
        var move = Matrix4x4.CreateFromQuaternion(Maths.Euler(0f, 90f, 0f)) * Matrix4x4.CreateTranslation(100f, 2f, -4f);
        var moved = new SampledPath(bezier, RaceAngleError, 0f, move);

        Assert.Equal(plain.Length, moved.Length, 1e-2f);
        Near(Vector3.Transform(points[0], move), moved.GetPointAtDistance(0f), 1e-3f);
        Near(Vector3.Transform(plain.GetPointAtDistance(123f), move), moved.GetPointAtDistance(123f), 1e-2f);
    }

    [Fact]
    public void Minimum_spacing_keeps_samples_apart_around_the_whole_loop()
    {
        var path = new SampledPath(new BezierPath(HillyOval()), RaceAngleError, 2f);
        int n = path.SampleCount;
        // The modulo includes the pair across the seam; a last sample that repeated the first
        // would be 0 apart and fail.
        for (int i = 0; i < n; i++)
            Assert.True(Vector3.Distance(path.GetSample(i), path.GetSample((i + 1) % n)) >= 2f, $"samples {i} and {(i + 1) % n} too close");
    }

    [Fact]
    public void Queries_do_not_allocate()
    {
        var path = Race(HillyOval());
        float sink = 0f;
        // A first sweep over every branch (both wraps): whatever runs once, such as a type's first use
        // racing another test's, happens before the measured sweep.
        sink += Sweep(path);

        long allocated = Allocations.Fewest(() => sink += Sweep(path));

        Assert.Equal(0L, allocated);
        Assert.False(float.IsNaN(sink));
    }

    private static float Sweep(SampledPath path)
    {
        float sink = 0f;
        for (int i = 0; i < 10_000; i++)
        {
            // Distances run from -500 to about 3200, which is more than a lap before the start and
            // many laps after it.
            float d = i * 0.37f - 500f;
            sink += path.GetPointAtDistance(d).X + path.GetRotationAtDistance(d).W + path.GetDirectionAtDistance(d).Y;
        }
        return sink;
    }
}
