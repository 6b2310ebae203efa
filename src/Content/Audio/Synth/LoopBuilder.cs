using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Content.Audio.Synth;

/// <summary>
/// A music loop written on a circle: a note that rings past the end comes back in at the start, and the
/// echo runs round the circle too, so the last sample leads into the first as any other two do.
/// Notes go to named stems, each with its pan and echo send, summed into stereo at the end.
/// </summary>
public sealed class LoopBuilder
{
    private readonly List<(float[] samples, float pan, float echo)> _stems = new();

    public LoopBuilder(float beatsPerMinute, int bars, int beatsPerBar = 4)
    {
        Beat = 60f / beatsPerMinute;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        Frames = (int)MathF.Round(Beat * beatsPerBar * bars * Mixer.SampleRate);
    }

    public float Beat { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int Frames { get; }

    /// <summary>
    /// Only the loop's length matters (nobody listens): notes are not rendered and the loop is silence
    /// of the same length, so voices playing it still start and end on the same frames.
    /// </summary>
    public bool LengthOnly { get; init; }

    /// <summary>A new stem; returns its index for <see cref="Note"/>.</summary>
    public int Stem(float pan, float echo = 0f)
    {
        _stems.Add((LengthOnly ? Array.Empty<float>() : new float[Frames], pan, echo));
        return _stems.Count - 1;
    }

    /// <summary>Seconds from the start of the loop to beat <paramref name="beat"/> of bar <paramref name="bar"/>.</summary>
    public float At(int bar, float beat) => (bar * BeatsPerBar + beat) * Beat;

    public void Note(int stem, Tone tone, float atSeconds)
    {
        if (!LengthOnly) tone.RenderInto(_stems[stem].samples, atSeconds, wrap: true);
    }

    /// <summary>Sums the stems to stereo with a dotted-eighth echo and scales the whole to <paramref name="peak"/>.</summary>
    public Sound Build(string name, float peak, float echoFeedback = 0.35f)
    {
        var stereo = new float[Frames * 2];
        if (LengthOnly) return new Sound(name, stereo, channels: 2);
        var send = new float[Frames];
        foreach (var (samples, pan, echo) in _stems)
        {
            float angle = (pan + 1f) * MathF.PI / 4f;
            float l = MathF.Cos(angle), r = MathF.Sin(angle);
            for (int i = 0; i < Frames; i++)
            {
                stereo[i * 2] += samples[i] * l;
                stereo[i * 2 + 1] += samples[i] * r;
                send[i] += samples[i] * echo;
            }
        }

        int delay = (int)MathF.Round(Beat * 0.75f * Mixer.SampleRate);
        var wet = new float[Frames];
        var tone = new Filter();
        // Twice round the circle: the second turn already carries the echoes of the end into the start.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < Frames; i++)
            {
                float back = wet[(i - delay + Frames) % Frames];
                wet[i] = send[i] + tone.Process(back, 2800f) * echoFeedback;
            }
        }
        for (int i = 0; i < Frames; i++)
        {
            // The echo leans right while the dry stems sit in the middle: width without mud.
            float echoOnly = wet[i] - send[i];
            stereo[i * 2] += echoOnly * 0.45f;
            stereo[i * 2 + 1] += echoOnly * 0.7f;
        }
        SampleMath.RemoveOffset(stereo, 2, loop: true);
        SampleMath.Normalize(stereo, peak);
        return new Sound(name, stereo, channels: 2);
    }
}
