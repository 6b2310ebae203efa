using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Content.Audio.Synth;

/// <summary>
/// A music loop written on a circle: a note that rings past the end comes back in at the start, and the
/// echo runs round the circle too, so the last sample leads into the first as any other two do.
/// Notes go to stems, each with its pan, width and echo send; the stems are summed into layers (all
/// into one, or each layer into a sound of its own that plays in step with the others, so the mix of
/// the layers can follow the game). Music is made at half the mixer's rate (its top end sits well
/// under 12 kHz), a layer with only low parts at a quarter, and half a second at a time as it plays
/// (<see cref="LoopStream"/>).
/// </summary>
public sealed class LoopBuilder
{
    public const int MusicRate = Mixer.SampleRate / 2;
    /// <summary>For a layer with nothing above a few kHz (a bass line).</summary>
    public const int LowRate = Mixer.SampleRate / 4;

    private readonly List<(float pan, float echo, float width, int layer)> _stems = new();
    private readonly List<(int stem, Tone tone, float at)> _notes = new();

    public LoopBuilder(float beatsPerMinute, int bars, int beatsPerBar = 4)
    {
        Beat = 60f / beatsPerMinute;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        Frames = (int)MathF.Round(Beat * beatsPerBar * bars * MusicRate);
    }

    public float Beat { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int Frames { get; }

    /// <summary>
    /// A new stem in <paramref name="layer"/>; returns its index for <see cref="Note"/>. <paramref name="width"/>
    /// (0 to 1) spreads it with a delayed copy added to one side and taken from the other, which sums back
    /// to the stem in mono.
    /// </summary>
    public int Stem(float pan, float echo = 0f, int layer = 0, float width = 0f)
    {
        _stems.Add((pan, echo, width, layer));
        return _stems.Count - 1;
    }

    /// <summary>Seconds from the start of the loop to beat <paramref name="beat"/> of bar <paramref name="bar"/>.</summary>
    public float At(int bar, float beat) => (bar * BeatsPerBar + beat) * Beat;

    public void Note(int stem, Tone tone, float atSeconds)
    {
        _notes.Add((stem, tone, atSeconds));
    }

    /// <summary>Every stem in one stereo loop, scaled by <paramref name="gain"/>.</summary>
    public Sound Build(string name, float gain, float echoFeedback = 0.35f) => Streamed(name, Loop(-1, MusicRate, gain, echoFeedback, forceStereo: true));

    /// <summary>
    /// One loop per layer, <paramref name="layers"/>[i] naming layer i and its rate (<see cref="MusicRate"/> or
    /// <see cref="LowRate"/>), all of one length and scaled alike: played together from the same frame they make
    /// the whole song. A layer without pan or width stays mono (its echo too).
    /// </summary>
    public Sound[] BuildLayers((string name, int rate)[] layers, float gain, float echoFeedback = 0.35f)
    {
        var sounds = new Sound[layers.Length];
        for (int i = 0; i < layers.Length; i++) sounds[i] = Streamed(layers[i].name, Loop(i, layers[i].rate, gain, echoFeedback, forceStereo: false));
        return sounds;
    }

    // Made as it plays (a loop is tens of MB whole): a run nobody listens to plays it for its length and makes none of it.
    private static Sound Streamed(string name, LoopStream loop) => Sound.Streamed(name, loop.Frames, loop.Channels, loop.Rate, loop);

    /// <summary>Layer <paramref name="layer"/> (-1: every stem) as a loop made a block at a time.</summary>
    internal LoopStream Loop(int layer, int rate, float gain, float echoFeedback, bool forceStereo)
    {
        // Whole frames at every rate: the layers stay the same length in time, so they loop in step.
        int frames = Frames / (MusicRate / rate);
        bool stereo = forceStereo;
        var stems = new List<LoopStream.Stem>();
        var tones = new List<Tone>();
        var toneIndex = new Dictionary<Tone, int>();
        for (int s = 0; s < _stems.Count; s++)
        {
            var (pan, echo, width, of) = _stems[s];
            if (layer >= 0 && of != layer) continue;
            stereo |= pan != 0 || width != 0;
            var parts = new List<LoopStream.Part>();
            foreach (var (noteStem, tone, seconds) in _notes)
            {
                if (noteStem != s) continue;
                if (!toneIndex.TryGetValue(tone, out int index))
                {
                    toneIndex.Add(tone, index = tones.Count);
                    tones.Add(tone);
                }
                parts.Add(new LoopStream.Part(index, tone.StartFrame(seconds, rate) % frames, tone.LengthFrames(rate)));
            }
            float angle = (pan + 1f) * MathF.PI / 4f;
            stems.Add(new LoopStream.Stem(MathF.Cos(angle), MathF.Sin(angle), echo, width, parts.ToArray()));
        }
        return new LoopStream(stems.ToArray(), tones.ToArray(), frames, rate, stereo, gain, echoFeedback, Beat);
    }
}
