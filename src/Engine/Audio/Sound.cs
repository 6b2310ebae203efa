namespace SkateKnockout.Engine.Audio;

/// <summary>
/// A finished piece of audio: mono, or stereo with left and right interleaved, kept as 16-bit samples
/// (half the memory of floats, and far below what anyone hears). It may be kept at a lower rate than the
/// mixer's (long music at half rate); the mixer then steps through it more slowly, so it plays at its pitch.
/// </summary>
public sealed class Sound
{
    /// <summary>What one step of a 16-bit sample is worth in the mixer's -1 to 1.</summary>
    public const float PcmScale = 1f / short.MaxValue;

    public Sound(string name, float[] samples, int channels = 1, int sampleRate = Mixer.SampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A sound is mono or stereo.");
        if (samples.Length < channels) throw new ArgumentException("A sound needs at least one frame.", nameof(samples));
        if (sampleRate <= 0 || sampleRate > Mixer.SampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A sound plays at the mixer's rate or below.");
        Name = name;
        Channels = channels;
        Frames = samples.Length / channels;
        SampleRate = sampleRate;
        var pcm = new short[Frames * channels];
        for (int i = 0; i < pcm.Length; i++)
        {
            float x = float.IsFinite(samples[i]) ? samples[i] : 0f;
            pcm[i] = (short)MathF.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue);
        }
        _pcm = pcm;
    }

    private Sound(string name, int frames, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A sound is mono or stereo.");
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), "A sound needs at least one frame.");
        if (sampleRate <= 0 || sampleRate > Mixer.SampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A sound plays at the mixer's rate or below.");
        Name = name;
        Channels = channels;
        Frames = frames;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// Silence of a length, for a run whose samples nobody hears: it holds no samples until something reads them
    /// (a music loop's silence as samples was tens of megabytes that only its length was wanted of).
    /// </summary>
    public static Sound Silence(string name, int frames, int channels = 1, int sampleRate = Mixer.SampleRate) =>
        new(name, frames, channels, sampleRate);

    private short[]? _pcm;

    public string Name { get; }
    /// <summary>The samples, interleaved when stereo; <see cref="PcmScale"/> turns them into -1 to 1.</summary>
    // Silence makes its zeros on first read; two threads reading at once make two alike, which is harmless.
    public short[] Pcm => _pcm ??= new short[Frames * Channels];
    public int Channels { get; }
    public int Frames { get; }
    public int SampleRate { get; }
    /// <summary>How far through the sound one mixer frame goes at pitch 1.</summary>
    public float Rate => SampleRate / (float)Mixer.SampleRate;
    public float Seconds => Frames / (float)SampleRate;

    /// <summary>One sample, -1 to 1.</summary>
    public float Sample(int index) => Pcm[index] * PcmScale;

    public override string ToString() => Name;
}
