namespace SkateKnockout.Content.Audio.Synth;

/// <summary>
/// One oscillator with a running phase. Saw and pulse are smoothed at their jumps (poly-BLEP), so high
/// notes don't alias into a harsh fizz.
/// </summary>
public struct Oscillator
{
    private double _phase;
    private uint _noise;
    private float _held;
    private readonly int _rate;

    public Oscillator(uint seed, double phase = 0, int sampleRate = SkateKnockout.Engine.Audio.Mixer.SampleRate)
    {
        _phase = phase;
        _noise = seed == 0 ? 0x9E3779B9u : seed;
        _held = 0;
        _rate = sampleRate;
    }

    /// <summary>The next sample at <paramref name="frequency"/> Hz.</summary>
    public float Next(Waveform wave, float frequency, float duty = 0.5f)
    {
        double dt = frequency / (double)_rate;
        float t = (float)_phase;
        float dtf = (float)dt;
        float y = wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * t),
            Waveform.Triangle => 1f - 4f * MathF.Abs(t - 0.5f),
            Waveform.Saw => 2f * t - 1f - Blep(t, dtf),
            Waveform.Pulse => (t < duty ? 1f : -1f) + Blep(t, dtf) - Blep(Wrap(t + 1f - duty), dtf) + 1f - 2f * duty,
            _ => _held,
        };
        _phase += dt;
        if (_phase >= 1.0)
        {
            _phase -= Math.Floor(_phase);
            // Noise picks a new value once per cycle: its "pitch" is how often it changes.
            if (wave == Waveform.Noise) _held = NextNoise();
        }
        if (wave == Waveform.Noise && frequency >= _rate / 2) _held = NextNoise();
        return y;
    }

    /// <summary>White noise from the oscillator's own seeded stream, -1 to 1.</summary>
    public float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise >> 8) / (float)(1 << 23) - 1f;
    }

    private static float Wrap(float t) => t >= 1f ? t - 1f : t;

    private static float Blep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0;
    }
}
