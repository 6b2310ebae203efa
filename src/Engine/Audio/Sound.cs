namespace SkateKnockout.Engine.Audio;

/// <summary>A finished piece of audio at the mixer's rate: mono, or stereo with left and right interleaved.</summary>
public sealed class Sound
{
    public Sound(string name, float[] samples, int channels = 1)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A sound is mono or stereo.");
        if (samples.Length < channels) throw new ArgumentException("A sound needs at least one frame.", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        Frames = samples.Length / channels;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int Frames { get; }
    public float Seconds => Frames / (float)Mixer.SampleRate;

    public override string ToString() => Name;
}
