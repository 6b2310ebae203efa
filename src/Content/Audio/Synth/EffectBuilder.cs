using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Content.Audio.Synth;

/// <summary>Layers tones into one short effect (mono, or widened to stereo), brought to a set peak level.</summary>
public sealed class EffectBuilder
{
    private readonly List<Tone> _layers = new();

    /// <summary>Saturation before the level is set (0: clean): thickens and roughens a hit.</summary>
    public float Drive { get; init; }

    /// <summary>
    /// Stereo width, 0 (mono) to 1: a delayed copy added to one side and taken from the other, so the
    /// effect spreads out yet sums back to itself in mono.
    /// </summary>
    public float Width { get; init; }

    public EffectBuilder Add(Tone tone)
    {
        _layers.Add(tone);
        return this;
    }

    public EffectBuilder Add(IEnumerable<Tone> tones)
    {
        _layers.AddRange(tones);
        return this;
    }

    /// <summary>
    /// The effect, rendered from every layer when its samples are first wanted; it peaks at <paramref name="peak"/>,
    /// with a short fade at its very end. Its length is known at once.
    /// </summary>
    public Sound Build(string name, float peak)
    {
        float seconds = 0.01f;
        foreach (var t in _layers) seconds = MathF.Max(seconds, t.Delay + t.Length);
        int frames = (int)MathF.Ceiling(seconds * Mixer.SampleRate) + 1;
        int channels = Width > 0 ? 2 : 1;
        return Sound.Deferred(name, frames, channels, Mixer.SampleRate, () => Render(frames, channels, peak));
    }

    // Made in scratch: only the 16-bit samples are kept.
    private short[] Render(int frames, int channels, float peak)
    {
        var mono = SynthScratch.Rent(frames);
        var stereo = channels == 2 ? SynthScratch.Rent(frames * 2) : null;
        try
        {
            var buffer = mono.AsSpan(0, frames);
            foreach (var t in _layers) t.RenderInto(buffer);
            SampleMath.RemoveOffset(buffer, 1, loop: false);
            if (Drive > 0)
            {
                SampleMath.Normalize(buffer, 1f);
                float k = 1f / MathF.Tanh(Drive);
                for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * Drive) * k;
            }
            if (stereo != null)
            {
                Widen(buffer, stereo.AsSpan(0, frames * 2), Width);
                buffer = stereo.AsSpan(0, frames * 2);
            }
            SampleMath.Normalize(buffer, peak);
            SampleMath.FadeEdges(buffer, 0.001f, 0.004f, channels);
            return Sound.ToPcm(buffer);
        }
        finally
        {
            SynthScratch.Return(mono);
            if (stereo != null) SynthScratch.Return(stereo);
        }
    }

    private static void Widen(ReadOnlySpan<float> mono, Span<float> stereo, float width)
    {
        int delay = (int)(0.011f * Mixer.SampleRate);
        var soften = new Filter();
        for (int i = 0; i < mono.Length; i++)
        {
            // The side is the effect a moment later, darker: it spreads without a second echo.
            float side = width * 0.6f * soften.Process(i >= delay ? mono[i - delay] : 0f, 5000f);
            stereo[i * 2] = mono[i] + side;
            stereo[i * 2 + 1] = mono[i] - side;
        }
    }
}
