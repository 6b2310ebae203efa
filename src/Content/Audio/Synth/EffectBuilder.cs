using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Content.Audio.Synth;

/// <summary>Layers tones into one short mono effect, brought to a set peak level.</summary>
public sealed class EffectBuilder
{
    private readonly List<Tone> _layers = new();

    /// <summary>Silence of the effect's length, for a run nobody listens to.</summary>
    public bool LengthOnly { get; init; }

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

    /// <summary>Renders every layer; the result peaks at <paramref name="peak"/>, with a short fade at its very end.</summary>
    public Sound Build(string name, float peak)
    {
        float seconds = 0.01f;
        foreach (var t in _layers) seconds = MathF.Max(seconds, t.Delay + t.Length);
        var buffer = new float[(int)MathF.Ceiling(seconds * Mixer.SampleRate) + 1];
        if (LengthOnly) return new Sound(name, buffer);
        foreach (var t in _layers) t.RenderInto(buffer);
        SampleMath.RemoveOffset(buffer, 1, loop: false);
        SampleMath.Normalize(buffer, peak);
        SampleMath.FadeEdges(buffer, 0.001f, 0.004f);
        return new Sound(name, buffer);
    }
}
