namespace SkateKnockout.Engine.Audio;

/// <summary>
/// A finished piece of audio: mono, or stereo with left and right interleaved, kept as 16-bit samples
/// (half the memory of floats, and far below what anyone hears). It may be kept at a lower rate than the
/// mixer's (long music at half rate); the mixer then steps through it more slowly, so it plays at its pitch.
/// Long music is streamed instead (<see cref="Streamed"/>): made a block at a time as it plays.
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
        _pcm = ToPcm(samples, Frames * channels);
    }

    /// <summary>
    /// A sound of a known length whose samples are made the first time they are wanted: by a mixer that
    /// renders, or by <see cref="Prepare"/>. A mixer nobody hears plays it for its length and never makes them.
    /// </summary>
    public Sound(string name, int frames, int channels, int sampleRate, Func<float[]> render)
        : this(name, frames, channels, sampleRate, Checked(name, frames * channels, render ?? throw new ArgumentNullException(nameof(render))))
    {
    }

    /// <summary>
    /// As the float constructor, but the render hands back the 16-bit samples itself (see <see cref="ToPcm"/>),
    /// so its float scratch can be reused rather than kept until the conversion.
    /// </summary>
    public static Sound Deferred(string name, int frames, int channels, int sampleRate, Func<short[]> renderPcm) =>
        new(name, frames, channels, sampleRate, renderPcm ?? throw new ArgumentNullException(nameof(renderPcm)));

    /// <summary>
    /// A sound made by <paramref name="blocks"/> a block at a time as it plays: only the blocks around where
    /// it plays are kept. Its samples are read through <see cref="ReadAll"/>, not <see cref="Pcm"/>.
    /// </summary>
    public static Sound Streamed(string name, int frames, int channels, int sampleRate, ISampleBlocks blocks)
    {
        ArgumentNullException.ThrowIfNull(blocks);
        var sound = new Sound(name, frames, channels, sampleRate, (Func<short[]>?)null);
        sound._stream = new BlockCache(blocks, frames, channels);
        return sound;
    }

    private static Func<short[]> Checked(string name, int count, Func<float[]> render) => () =>
    {
        var samples = render();
        if (samples.Length != count)
            throw new InvalidOperationException($"Sound '{name}' was made {samples.Length} samples long, not the {count} it promised.");
        return ToPcm(samples);
    };

    private Sound(string name, int frames, int channels, int sampleRate, Func<short[]>? render)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "A sound is mono or stereo.");
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), "A sound needs at least one frame.");
        if (sampleRate <= 0 || sampleRate > Mixer.SampleRate) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A sound plays at the mixer's rate or below.");
        Name = name;
        Channels = channels;
        Frames = frames;
        SampleRate = sampleRate;
        _render = render;
    }

    private short[]? _pcm;
    private Func<short[]>? _render;
    private BlockCache? _stream;
    private readonly object _making = new();

    public string Name { get; }

    /// <summary>The samples, interleaved when stereo; <see cref="PcmScale"/> turns them into -1 to 1. Made now if they are not yet.</summary>
    public short[] Pcm => Volatile.Read(ref _pcm) ?? (_stream == null ? Make() : throw new InvalidOperationException($"Sound '{Name}' is made as it plays: read it with ReadAll."));

    /// <summary>True once the samples exist (for a streamed sound: once it is ready to start at once).</summary>
    public bool HasSamples => _stream?.IsReady ?? Volatile.Read(ref _pcm) != null;

    /// <summary>Makes the samples now (on any thread), so that the first play does not wait for them.</summary>
    public void Prepare()
    {
        if (_stream != null) _stream.Prepare();
        else _ = Pcm;
    }

    /// <summary>Every sample, interleaved when stereo: a streamed sound is made whole into a new array.</summary>
    public short[] ReadAll() => _stream?.ReadAll() ?? Pcm;

    /// <summary>The blocks kept of a streamed sound (null for a whole one).</summary>
    internal BlockCache? Stream => _stream;

    /// <summary>Frames in each block the mixer reads at a time: the whole sound unless it is streamed.</summary>
    internal int BlockFrames => _stream?.BlockFrames ?? Frames;

    /// <summary>The samples of block <paramref name="block"/> (the whole sound when it is not streamed). Mixer thread only.</summary>
    internal short[] Block(int block, bool realTime) => _stream?.Fetch(block, realTime) ?? Pcm;

    private short[] Make()
    {
        lock (_making)
        {
            if (_pcm != null) return _pcm;
            var pcm = _render!();
            if (pcm.Length != Frames * Channels)
                throw new InvalidOperationException($"Sound '{Name}' was made {pcm.Length} samples long, not the {Frames * Channels} it promised.");
            Volatile.Write(ref _pcm, pcm);
            _render = null;   // the design behind it is no longer needed
            return _pcm;
        }
    }

    /// <summary>Samples in -1 to 1 as 16-bit, the way every sound keeps them.</summary>
    public static short[] ToPcm(ReadOnlySpan<float> samples) => ToPcm(samples, samples.Length);

    private static short[] ToPcm(ReadOnlySpan<float> samples, int count)
    {
        var pcm = new short[count];
        ToPcm(samples[..count], pcm);
        return pcm;
    }

    /// <summary>Samples in -1 to 1 written as 16-bit into <paramref name="pcm"/>, which is as long.</summary>
    public static void ToPcm(ReadOnlySpan<float> samples, Span<short> pcm)
    {
        if (pcm.Length != samples.Length) throw new ArgumentException("The 16-bit samples are as many as the floats.", nameof(pcm));
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm(samples[i]);
    }

    private static short ToPcm(float sample)
    {
        float x = float.IsFinite(sample) ? sample : 0f;
        return (short)MathF.Round(Math.Clamp(x, -1f, 1f) * short.MaxValue);
    }
    public int Channels { get; }
    public int Frames { get; }
    public int SampleRate { get; }
    /// <summary>How far through the sound one mixer frame goes at pitch 1.</summary>
    public float Rate => SampleRate / (float)Mixer.SampleRate;
    public float Seconds => Frames / (float)SampleRate;

    public override string ToString() => Name;
}
