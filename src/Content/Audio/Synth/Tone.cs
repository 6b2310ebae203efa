namespace SkateKnockout.Content.Audio.Synth;

/// <summary>
/// One synthesized layer, described the way small effect generators do: a waveform, a pitch that
/// slides from start to end, an attack-hold-decay envelope, vibrato and a sweeping low-pass filter.
/// </summary>
public readonly record struct Tone
{
    public Waveform Wave { get; init; }
    public float Frequency { get; init; }
    /// <summary>Where the pitch slides to by the end (0: stays).</summary>
    public float FrequencyEnd { get; init; }
    public float Attack { get; init; }
    public float Hold { get; init; }
    public float Decay { get; init; }
    public float Volume { get; init; }
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; }
    /// <summary>Low-pass cutoff in Hz (0: open).</summary>
    public float Cutoff { get; init; }
    public float CutoffEnd { get; init; }
    public float Resonance { get; init; }
    public float Duty { get; init; }
    /// <summary>A second oscillator this many cents sharp, for width (0: none).</summary>
    public float Detune { get; init; }
    /// <summary>Seconds after the start of the sound.</summary>
    public float Delay { get; init; }
    /// <summary>A high-pass in Hz, to keep noise layers out of the low end (0: none).</summary>
    public float HighPass { get; init; }
    public uint Seed { get; init; }

    public Tone()
    {
        Wave = Waveform.Sine;
        Frequency = 440;
        Attack = 0.005f;
        Decay = 0.2f;
        Volume = 1f;
        Duty = 0.5f;
        Seed = 1;
    }

    public float Length => Attack + Hold + Decay;

    /// <summary>The frame this layer starts on, <paramref name="extraDelay"/> seconds into a buffer.</summary>
    public int StartFrame(float extraDelay, int sampleRate) => (int)MathF.Round((Delay + extraDelay) * sampleRate);

    /// <summary>How many frames this layer sounds for.</summary>
    public int LengthFrames(int sampleRate) => (int)MathF.Ceiling(Length * sampleRate);

    /// <summary>Adds this layer into a mono buffer (past its end is cut, or wrapped when <paramref name="wrap"/>).</summary>
    public void RenderInto(Span<float> buffer, float extraDelay = 0f, bool wrap = false, int sampleRate = SkateKnockout.Engine.Audio.Mixer.SampleRate)
    {
        int start = StartFrame(extraDelay, sampleRate);
        int length = LengthFrames(sampleRate);
        if (!wrap) length = Math.Clamp(buffer.Length - start, 0, length);
        var samples = SynthScratch.Rent(length);
        try
        {
            Render(samples.AsSpan(0, length), sampleRate);
            for (int i = 0; i < length; i++) buffer[(start + i) % buffer.Length] += samples[i];
        }
        finally
        {
            SynthScratch.Return(samples);
        }
    }

    /// <summary>Writes this layer's first <c>samples.Length</c> frames, from its own start, into <paramref name="samples"/>.</summary>
    public void Render(Span<float> samples, int sampleRate)
    {
        var run = new ToneRun(this, sampleRate);
        run.Render(samples);
    }

    internal float Envelope(float t)
    {
        if (t < Attack) return Attack > 0 ? Smooth(t / Attack) : 1f;
        t -= Attack;
        if (t < Hold) return 1f;
        t -= Hold;
        if (Decay <= 0) return 0f;
        float x = 1f - Math.Clamp(t / Decay, 0f, 1f);
        return x * x;
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
