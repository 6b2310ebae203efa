using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Engine.Tests.Audio;

public class SoundTests
{
    [Theory]
    [InlineData(48_000, 1, 48_000, 1.0)]
    [InlineData(24_000, 2, 24_000, 1.0)]
    [InlineData(12_000, 2, 48_000, 0.25)]
    public void Silence_lasts_its_length_and_reads_as_zeros_in_every_channel(int frames, int channels, int rate, double seconds)
    {
        var silence = Sound.Silence("quiet", frames, channels, rate);

        Assert.Equal((frames, channels, rate), (silence.Frames, silence.Channels, silence.SampleRate));
        Assert.Equal(seconds, silence.Seconds, 6);
        Assert.Equal(frames * channels, silence.Pcm.Length);
        Assert.All(silence.Pcm, s => Assert.Equal(0, s));
        Assert.Same(silence.Pcm, silence.Pcm);
    }

    [Fact]
    public void Silence_refuses_what_a_sound_refuses()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Sound.Silence("none", 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sound.Silence("three", 10, channels: 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => Sound.Silence("fast", 10, sampleRate: Mixer.SampleRate * 2));
    }
}
