/*
 * Checks sounds whose samples come from a function run on first use. Frames, channels, rate and
 * seconds must be known before that function runs, reading Pcm runs it once, and bad shapes are
 * refused in the constructor while a wrong sample count shows only when the samples are made.
 */
using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Engine.Tests.Audio;

public class SoundTests
{
    [Theory]
    [InlineData(48_000, 1, 48_000, 1.0)]
    [InlineData(24_000, 2, 24_000, 1.0)]
    [InlineData(12_000, 2, 48_000, 0.25)]
    public void A_sound_made_on_first_use_lasts_its_length_and_is_made_once(int frames, int channels, int rate, double seconds)
    {
        int made = 0;
        var sound = new Sound("later", frames, channels, rate, () =>
        {
            made++;
            return Enumerable.Repeat(0.5f, frames * channels).ToArray();
        });

        Assert.Equal((frames, channels, rate), (sound.Frames, sound.Channels, sound.SampleRate));
        Assert.Equal(seconds, sound.Seconds, 6);
        Assert.False(sound.HasSamples);
        Assert.Equal(0, made);

        Assert.Equal(frames * channels, sound.Pcm.Length);
        // Half of 32767 is 16383.5, which MathF.Round takes to the even 16384.
        Assert.All(sound.Pcm, s => Assert.Equal(MathF.Round(0.5f * short.MaxValue), s));
        Assert.Same(sound.Pcm, sound.Pcm);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_sound_refuses_a_bad_shape_and_a_design_that_breaks_its_promised_length()
    {
        float[] Two() => new float[2];
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sound("none", 0, 1, Mixer.SampleRate, Two));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sound("three", 10, 3, Mixer.SampleRate, Two));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sound("fast", 10, 1, Mixer.SampleRate * 2, Two));
        // The shape itself is valid, so the failure comes from Prepare, which gets 2 samples where
        // 10 were promised.
        Assert.Throws<InvalidOperationException>(() => new Sound("short", 10, 1, Mixer.SampleRate, Two).Prepare());
    }
}
