/*
 * Checks that the combined pose query on a sampled lane returns exactly what the separate point
 * and rotation queries return for the same distance.
 */
using System.Numerics;
using SkateKnockout.Engine.Paths;

namespace SkateKnockout.Engine.Tests.Paths;

public class PathPoseTests
{
    // An oval lap over rolling ground, sampled as the race samples its lanes.
    private static readonly SampledPath Lane = new(new BezierPath(SampledPathTests.HillyOval()), 0.2f, 0f);

    public static TheoryData<float> Distances()
    {
        float length = Lane.Length;
        // Includes both zeros, the lap's end, distances beyond it, a negative one and NaN; the
        // three queries only have to agree on them.
        return new() { 0f, -0f, 0.37f, 41.5f, length * 0.5f, length, length + 12.25f, 3 * length - 0.001f, -7.5f, float.NaN };
    }

    [Theory]
    [MemberData(nameof(Distances))]
    public void The_pose_at_a_distance_is_the_point_and_the_rotation_there_to_the_bit(float distance)
    {
        var rotation = Lane.GetPoseAtDistance(distance, out var point);
        Assert.Equal(Bits(Lane.GetPointAtDistance(distance)), Bits(point));
        Assert.Equal(Bits(Lane.GetRotationAtDistance(distance)), Bits(rotation));
    }

    /// <summary>
    /// Raw bits are compared because == treats 0 and -0 as equal and NaN as unequal to itself.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
