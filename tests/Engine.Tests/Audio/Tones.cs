using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Engine.Tests.Audio;

/// <summary>Small test sounds: the loudest and the plainest signals show clipping and clicks best.</summary>
internal static class Tones
{
    /// <summary>A listener that throws what it hears away: a mixer renders samples only while someone listens.</summary>
    public sealed class Ears : IAudioSink
    {
        public void Write(ReadOnlySpan<float> interleaved) { }
    }

    /// <summary>A mixer on the silent device with someone listening, so its blocks hold samples.</summary>
    public static Mixer Heard() => new() { Recorder = new Ears() };

    /// <summary>A full-scale square wave: every sample at +1 or -1.</summary>
    public static Sound Square(float seconds, float hz = 220f)
    {
        var s = new float[(int)(seconds * Mixer.SampleRate)];
        int half = (int)(Mixer.SampleRate / hz / 2);
        for (int i = 0; i < s.Length; i++) s[i] = (i / half) % 2 == 0 ? 1f : -1f;
        return new Sound("square", s);
    }

    /// <summary>A constant full-scale level: starting or stopping it without a fade is one big step.</summary>
    public static Sound Constant(float seconds, float value = 1f)
    {
        var s = new float[(int)(seconds * Mixer.SampleRate)];
        Array.Fill(s, value);
        return new Sound("constant", s);
    }

    public static float Peak(ReadOnlySpan<float> block)
    {
        float peak = 0;
        foreach (var x in block) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    /// <summary>The largest jump between two neighbouring samples of one channel.</summary>
    public static float LargestStep(IReadOnlyList<float> interleaved)
    {
        float step = 0;
        for (int i = 2; i < interleaved.Count; i++) step = MathF.Max(step, MathF.Abs(interleaved[i] - interleaved[i - 2]));
        return step;
    }

    /// <summary>Mixes <paramref name="frames"/> game frames and returns everything mixed.</summary>
    public static List<float> Record(Mixer mixer, int frames, Action<int>? beforeFrame = null)
    {
        var all = new List<float>();
        for (int f = 0; f < frames; f++)
        {
            beforeFrame?.Invoke(f);
            mixer.MixFrame();
            foreach (var x in mixer.LastBlock) all.Add(x);
        }
        return all;
    }
}
