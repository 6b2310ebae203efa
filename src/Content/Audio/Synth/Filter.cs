namespace SkateKnockout.Content.Audio.Synth;

/// <summary>A state-variable filter (Chamberlin, twice oversampled so it stays stable up high).</summary>
public struct Filter
{
    private float _low, _band;

    public float Low => _low;
    public float Band => _band;

    /// <summary>
    /// The tuning of a cutoff, worked out once for a run of samples. Cutoffs stop at 11 kHz at the mixer's
    /// rate and at the same share of a lower rate: above it the filter turns unstable.
    /// </summary>
    public static float Coefficient(float cutoff, int sampleRate = SkateKnockout.Engine.Audio.Mixer.SampleRate) =>
        2f * MathF.Sin(MathF.PI * Math.Clamp(cutoff, 10f, 11000f * sampleRate / SkateKnockout.Engine.Audio.Mixer.SampleRate) / (2f * sampleRate));

    public static float Damping(float resonance) => 2f - 1.9f * Math.Clamp(resonance, 0f, 1f);

    /// <summary>Filters one sample; returns the low-pass output (band and high are read after).</summary>
    public float Process(float x, float cutoff, float resonance = 0.2f) => Run(x, Coefficient(cutoff), Damping(resonance));

    public float Run(float x, float f, float q)
    {
        float high = 0;
        for (int k = 0; k < 2; k++)
        {
            _low += f * _band;
            high = x - _low - q * _band;
            _band += f * high;
        }
        High = high;
        return _low;
    }

    public float High { get; private set; }
}
