namespace SkateKnockout.Content.Audio.Synth;

/// <summary>
/// A <see cref="Tone"/> played out a stretch at a time: each stretch goes on from where the last one ended,
/// with the same samples as the tone made whole, so a long note in a loop needs no buffer of its own.
/// </summary>
public struct ToneRun
{
    private readonly Tone _tone;
    private readonly int _rate;
    private readonly float _freqStep, _cutStep, _q, _highQ, _highCoefficient, _detune;
    private Oscillator _osc, _osc2;
    private Filter _filter, _high;
    private float _f, _cut, _coefficient;

    public ToneRun(in Tone tone, int sampleRate)
    {
        _tone = tone;
        _rate = sampleRate;
        Length = tone.LengthFrames(sampleRate);
        Position = 0;
        _osc = new Oscillator(tone.Seed, 0, sampleRate);
        _osc2 = new Oscillator(tone.Seed * 7 + 3, 0.37, sampleRate);
        _filter = new Filter();
        _high = new Filter();
        float endFreq = tone.FrequencyEnd > 0 ? tone.FrequencyEnd : tone.Frequency;
        float endCut = tone.CutoffEnd > 0 ? tone.CutoffEnd : tone.Cutoff;
        _detune = MathF.Pow(2f, tone.Detune / 1200f);
        // Slides move evenly in pitch, not in hertz: they sound like one gesture.
        _freqStep = MathF.Pow(endFreq / tone.Frequency, 1f / Length);
        _cutStep = tone.Cutoff > 0 ? MathF.Pow(endCut / tone.Cutoff, 1f / Length) : 1f;
        _q = Filter.Damping(tone.Resonance);
        _highQ = Filter.Damping(0.1f);
        _highCoefficient = tone.HighPass > 0 ? Filter.Coefficient(tone.HighPass, sampleRate) : 0f;
        _f = tone.Frequency;
        _cut = tone.Cutoff;
        _coefficient = 0f;
    }

    /// <summary>False for a run never started (the default value).</summary>
    public readonly bool Started => _rate > 0;

    /// <summary>The tone's length in frames.</summary>
    public int Length { get; }

    /// <summary>The frame of the tone the next stretch starts on.</summary>
    public int Position { get; private set; }

    /// <summary>Writes the next <c>samples.Length</c> frames into <paramref name="samples"/>.</summary>
    public void Render(Span<float> samples)
    {
        ref readonly var tone = ref _tone;
        int sr = _rate;
        for (int k = 0; k < samples.Length; k++)
        {
            int i = Position + k;
            float t = i / (float)sr;
            float pitch = tone.VibratoDepth > 0 ? _f * (1f + tone.VibratoDepth * MathF.Sin(2f * MathF.PI * tone.VibratoRate * t)) : _f;
            float y = _osc.Next(tone.Wave, pitch, tone.Duty);
            if (tone.Detune != 0) y = 0.5f * (y + _osc2.Next(tone.Wave, pitch * _detune, tone.Duty));
            if (tone.Cutoff > 0)
            {
                if ((i & 31) == 0) _coefficient = Filter.Coefficient(_cut, sr);
                y = _filter.Run(y, _coefficient, _q);
            }
            if (tone.HighPass > 0)
            {
                _high.Run(y, _highCoefficient, _highQ);
                y = _high.High;
            }
            _f *= _freqStep;
            _cut *= _cutStep;
            samples[k] = y * tone.Envelope(t) * tone.Volume;
        }
        Position += samples.Length;
    }

    /// <summary>Goes on <paramref name="frames"/> frames without keeping them.</summary>
    public void Skip(int frames)
    {
        Span<float> discard = stackalloc float[256];
        while (frames > 0)
        {
            int n = Math.Min(frames, discard.Length);
            Render(discard[..n]);
            frames -= n;
        }
    }
}
