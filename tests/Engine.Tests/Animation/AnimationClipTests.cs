/*
 * Checks how keys written into an AnimationClip become a JointTrack, and how that track is sampled
 * for rotation and offset. Times are in the clip's own range, so both the clip length and the loop
 * flag are passed to each sample call.
 */
using System.Numerics;
using SkateKnockout.Engine.Animation;

namespace SkateKnockout.Engine.Tests.Animation;

public class AnimationClipTests
{
    // Keys written out of order on purpose: the track sorts them.
    private static JointTrack Hips(bool loop) =>
        new AnimationClip("nod", 2f, loop)
            .Key("hips", 1.5f, rot: new(90, 0, 0), offset: new(0, 1, 0))
            .Key("hips", 0.5f, rot: new(0, 0, 0), offset: Vector3.Zero)
            .FindTrack("hips")!;

    /// <summary>
    /// The keys lie at 0.5 (0°) and 1.5 (90°). Time 0.75 is a quarter of the way, u = 0.25, and 3u²
    /// - 2u³ = 0.15625, times 90 is 14.0625. Looping at 1.9 is 0.4 of the way from 1.5 round to
    /// 2.5, eased to 0.352, which leaves 90 × 0.648 = 58.32.
    /// </summary>
    [Theory]
    [InlineData(false, 0.2f, 0f)]          // before the first key: held
    [InlineData(false, 0.75f, 14.0625f)]   // eased, not linear (which would be 22.5)
    [InlineData(false, 1.0f, 45f)]
    [InlineData(false, 1.9f, 90f)]         // after the last key: held
    [InlineData(true, 1.0f, 45f)]
    [InlineData(true, 0.0f, 45f)]          // halfway round from the last key back to the first
    [InlineData(true, 1.9f, 58.32f)]
    public void Tracks_ease_between_keys_and_loop_or_hold_at_the_ends(bool loop, float time, float expectedDegrees)
    {
        var track = Hips(loop);
        var rotation = track.SampleRotation(time, 2f, loop);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(Maths.Euler(expectedDegrees, 0, 0), rotation)) > 0.99999f, $"got {Maths.ToEuler(rotation)}");
        // The offset rises from 0 to 1 over the same keys, so it must follow the same easing.
        Assert.Equal(expectedDegrees / 90f, track.SampleOffset(time, 2f, loop).Y, 3);
    }

    [Fact]
    public void A_channel_without_keys_samples_as_rest_and_a_key_at_the_same_time_replaces()
    {
        var clip = new AnimationClip("c", 1f).Key("arm", 0.5f, rot: new(10, 0, 0)).Key("arm", 0.5f, rot: new(20, 0, 0));
        var track = clip.FindTrack("arm")!;
        Assert.Equal(1, track.RotationKeyCount);
        Assert.True(MathF.Abs(Quaternion.Dot(Maths.Euler(20, 0, 0), track.SampleRotation(0.9f, 1f, true))) > 0.99999f);
        Assert.False(track.HasOffset);
        Assert.Equal(Vector3.Zero, track.SampleOffset(0.3f, 1f, true));
    }

    [Fact]
    public void Bad_clips_and_keys_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", 0f));
        var clip = new AnimationClip("c", 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Key("hips", 1.5f, rot: Vector3.Zero));
        // A key must carry a rotation or an offset; one with neither is refused.
        Assert.Throws<ArgumentException>(() => clip.Key("hips", 0.5f));
    }
}
