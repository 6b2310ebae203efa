namespace SkateKnockout.Engine.Audio;

/// <summary>
/// Keeps a sum of many voices under full scale: a fast-attack, slow-release gain above a threshold,
/// then a gentle knee that can approach but never reach 1.
/// </summary>
public sealed class SoftLimiter
{
    public const float Threshold = 0.8f;
    private const float Knee = 0.9f;
    private readonly float _attack;
    private readonly float _release;
    private float _gain = 1f;

    public SoftLimiter(int sampleRate)
    {
        _attack = 1f - MathF.Exp(-1f / (0.001f * sampleRate));
        _release = 1f - MathF.Exp(-1f / (0.2f * sampleRate));
    }

    public float Gain => _gain;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> interleaved)
    {
        float gain = _gain;
        for (int i = 0; i + 1 < interleaved.Length; i += 2)
        {
            float l = interleaved[i], r = interleaved[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float wanted = peak > Threshold ? Threshold / peak : 1f;
            gain += (wanted - gain) * (wanted < gain ? _attack : _release);
            interleaved[i] = Shape(l * gain);
            interleaved[i + 1] = Shape(r * gain);
        }
        _gain = float.IsFinite(gain) ? gain : 1f;
    }

    /// <summary>Identity up to the knee, then a curve that stays strictly below full scale.</summary>
    public static float Shape(float x)
    {
        if (!float.IsFinite(x)) return 0f;
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float y = Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee)) * 0.999f;
        return x < 0 ? -y : y;
    }
}
