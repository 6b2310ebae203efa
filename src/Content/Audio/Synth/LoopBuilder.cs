using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Content.Audio.Synth;

/// <summary>
/// A music loop written on a circle: a note that rings past the end comes back in at the start, and the
/// echo runs round the circle too, so the last sample leads into the first as any other two do.
/// Notes go to stems, each with its pan, width and echo send; the stems are summed into layers (all
/// into one, or each layer into a sound of its own that plays in step with the others, so the mix of
/// the layers can follow the game). Music is made at half the mixer's rate (its top end sits well
/// under 12 kHz), a layer with only low parts at a quarter: kept as 16-bit, that is a quarter or an
/// eighth of the memory of full-rate floats.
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
    public Sound Build(string name, float gain, float echoFeedback = 0.35f) => Render(name, -1, MusicRate, gain, echoFeedback, forceStereo: true);

    /// <summary>
    /// One loop per layer, <paramref name="layers"/>[i] naming layer i and its rate (<see cref="MusicRate"/> or
    /// <see cref="LowRate"/>), all of one length and scaled alike: played together from the same frame they make
    /// the whole song. A layer without pan or width stays mono (its echo too).
    /// </summary>
    public Sound[] BuildLayers((string name, int rate)[] layers, float gain, float echoFeedback = 0.35f)
    {
        var sounds = new Sound[layers.Length];
        for (int i = 0; i < layers.Length; i++) sounds[i] = Render(layers[i].name, i, layers[i].rate, gain, echoFeedback, forceStereo: false);
        return sounds;
    }

    // One layer at a time (or all when layer is -1), one stem at a time: only a few loop-long buffers live at once.
    private Sound Render(string name, int layer, int rate, float gain, float echoFeedback, bool forceStereo)
    {
        bool stereo = forceStereo;
        for (int s = 0; s < _stems.Count; s++)
        {
            var (pan, _, width, of) = _stems[s];
            if ((layer < 0 || of == layer) && (pan != 0 || width != 0)) stereo = true;
        }
        int channels = stereo ? 2 : 1;
        // Whole frames at every rate: the layers stay the same length in time, so they loop in step.
        int frames = Frames / (MusicRate / rate);
        lock (Scratch.Gate) Scratch.Pending++;
        // Made when first wanted: a run nobody listens to plays the loop for its length and never renders it.
        return Sound.Deferred(name, frames, channels, rate, () => RenderPcm(layer, rate, frames, channels, stereo, gain, echoFeedback));
    }

    /// <summary>
    /// Loop-long float buffers shared by every loop (each is tens of MB): the loops render one after another
    /// into them, and they go once no loop is left to make.
    /// </summary>
    private static class Scratch
    {
        public static readonly object Gate = new();
        public static int Pending;
        public static float[]? Output, Send, Stem;

        public static Span<float> Take(ref float[]? buffer, int length)
        {
            if (buffer == null || buffer.Length < length) buffer = new float[length];
            var span = buffer.AsSpan(0, length);
            span.Clear();
            return span;
        }
    }

    private short[] RenderPcm(int layer, int rate, int frames, int channels, bool stereo, float gain, float echoFeedback)
    {
        lock (Scratch.Gate)
        {
            try
            {
                bool echoes = false;
                foreach (var (_, echo, _, of) in _stems) echoes |= (layer < 0 || of == layer) && echo > 0;
                // Sized for stereo: a mono layer after it reuses the buffer rather than grow it.
                var output = Scratch.Take(ref Scratch.Output, frames * 2)[..(frames * channels)];
                var send = echoes ? Scratch.Take(ref Scratch.Send, frames) : default;
                var stem = Scratch.Take(ref Scratch.Stem, frames);
                RenderSamples(output, send, stem, layer, rate, frames, stereo, gain, echoFeedback);
                return Sound.ToPcm(output);
            }
            finally
            {
                if (--Scratch.Pending == 0)
                {
                    Scratch.Output = Scratch.Send = Scratch.Stem = null;
                    // A background collection: the tens of MB go back now, not whenever the heap next grows.
                    GC.Collect(2, GCCollectionMode.Forced, blocking: false);
                }
            }
        }
    }

    // send is empty when no stem of the layer echoes: nothing reads it then.
    private void RenderSamples(Span<float> output, Span<float> send, Span<float> stem, int layer, int rate, int frames, bool stereo, float gain, float echoFeedback)
    {
        bool sends = !send.IsEmpty;
        int spread = (int)(0.013f * rate);
        bool anyEcho = false;
        for (int s = 0; s < _stems.Count; s++)
        {
            var (pan, echo, width, of) = _stems[s];
            if (layer >= 0 && of != layer) continue;
            stem.Clear();
            bool any = false;
            foreach (var (noteStem, tone, seconds) in _notes)
            {
                if (noteStem != s) continue;
                tone.RenderInto(stem, seconds, wrap: true, rate);
                any = true;
            }
            if (!any) continue;
            float angle = (pan + 1f) * MathF.PI / 4f;
            float l = MathF.Cos(angle), r = MathF.Sin(angle);
            anyEcho |= echo > 0;
            for (int i = 0; i < frames; i++)
            {
                float x = stem[i];
                if (sends) send[i] += x * echo;
                if (!stereo)
                {
                    output[i] += x * l;
                    continue;
                }
                float side = width > 0 ? width * 0.5f * stem[(i - spread + frames) % frames] : 0f;
                output[i * 2] += x * l + side;
                output[i * 2 + 1] += x * r - side;
            }
        }

        if (anyEcho)
        {
            int delay = (int)MathF.Round(Beat * 0.75f * rate);
            var wet = stem; // the last stem is done with: its buffer carries the echo
            wet.Clear();
            var tone = new Filter();
            float darker = Filter.Coefficient(2800f, rate), damping = Filter.Damping(0.2f);
            // Twice round the circle: the second turn already carries the echoes of the end into the start.
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < frames; i++)
                {
                    float back = wet[(i - delay + frames) % frames];
                    wet[i] = send[i] + tone.Run(back, darker, damping) * echoFeedback;
                }
            }
            for (int i = 0; i < frames; i++)
            {
                // The echo leans right while the dry stems sit in the middle: width without mud.
                float echoOnly = wet[i] - send[i];
                if (!stereo)
                {
                    output[i] += echoOnly * 0.575f;
                    continue;
                }
                output[i * 2] += echoOnly * 0.45f;
                output[i * 2 + 1] += echoOnly * 0.7f;
            }
        }
        SampleMath.RemoveOffset(output, stereo ? 2 : 1, loop: true);
        for (int i = 0; i < output.Length; i++) output[i] *= gain;
    }
}
