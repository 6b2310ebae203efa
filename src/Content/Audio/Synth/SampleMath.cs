using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Content.Audio.Synth;

public static class SampleMath
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static void Normalize(Span<float> samples, float peak)
    {
        float now = Peak(samples);
        if (now <= 0) return;
        float k = peak / now;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>Short linear fades at both ends, so a one-shot never starts or ends on a step.</summary>
    public static void FadeEdges(Span<float> samples, float inSeconds, float outSeconds, int channels = 1)
    {
        int frames = samples.Length / channels;
        int fadeIn = Math.Min(frames, (int)(inSeconds * Mixer.SampleRate));
        int fadeOut = Math.Min(frames, (int)(outSeconds * Mixer.SampleRate));
        for (int c = 0; c < channels; c++)
        {
            for (int i = 0; i < fadeIn; i++) samples[i * channels + c] *= i / (float)fadeIn;
            for (int i = 0; i < fadeOut; i++) samples[(frames - 1 - i) * channels + c] *= i / (float)fadeOut;
        }
    }

    /// <summary>The pole of the offset filter: a corner of a few hertz.</summary>
    public const float OffsetPole = 0.9995f;

    /// <summary>
    /// Takes out any offset from zero (a sine sweep, a triangle starting low): interleaved channels are
    /// filtered apart, and a loop is filtered twice round so that it still joins up.
    /// </summary>
    public static void RemoveOffset(Span<float> samples, int channels, bool loop)
    {
        const float R = OffsetPole;
        for (int c = 0; c < channels; c++)
        {
            float previous = 0f, output = 0f;
            for (int pass = loop ? 0 : 1; pass < 2; pass++)
            {
                for (int i = c; i < samples.Length; i += channels)
                {
                    float x = samples[i];
                    output = x - previous + R * output;
                    previous = x;
                    if (pass == 1) samples[i] = output;
                }
            }
        }
    }

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float Note(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}
