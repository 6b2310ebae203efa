/*
 * Checks that a music loop rendered block by block holds exactly the samples of the same loop
 * rendered in one go. One fixed list of notes feeds both the LoopBuilder and a plain reference,
 * WholeLoop, which mixes whole buffers with the same pan, width, echo, offset removal and gain.
 * Each case picks a layer and a rate, reads the loop through a streamed Sound, then asks for its
 * blocks shuffled and repeated. The comparison is exact to the 16-bit sample, so a change in the
 * order of the mixing arithmetic can show up here.
 */
using SkateKnockout.Content.Audio.Synth;
using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Game.Tests.Audio;

public class LoopStreamTests
{
    private const float Bpm = 100f, Gain = 0.8f, Feedback = 0.35f;
    private const int Bars = 4; // 9.6 s: not a whole number of blocks, and past the first kept state

    /// <summary>
    /// The fields stand in the order in which Song passes them to LoopBuilder.Stem, and a spec's
    /// index in Stems is the stem number the notes use.
    /// </summary>
    private sealed record StemSpec(float Pan, float Echo, int Layer, float Width);

    // A wide pad, an echoing pluck, a stem left empty, a mono echoing layer and a low one: notes that overlap
    // in a stem, one that rings over the end into the start, one inside the wide stem's lag at the seam.
    private static readonly StemSpec[] Stems =
    {
        new(0f, 0f, 0, 0.8f), new(-0.35f, 0.25f, 0, 0f), new(0.3f, 0f, 0, 0f), new(0f, 0.3f, 1, 0f), new(0f, 0f, 2, 0f),
    };

    private static IEnumerable<(int stem, Tone tone, float at)> Notes(LoopBuilder song)
    {
        var pad = new Tone { Wave = Waveform.Saw, Frequency = 220, Attack = 0.2f, Hold = 2f, Decay = 0.6f, Volume = 0.2f, Detune = 11, Cutoff = 2000 };
        var pluck = new Tone { Wave = Waveform.Pulse, Duty = 0.3f, Frequency = 660, Attack = 0.003f, Hold = 0.02f, Decay = 0.2f, Volume = 0.3f, Cutoff = 5000, CutoffEnd = 1500 };
        var lead = new Tone { Wave = Waveform.Triangle, Frequency = 440, Attack = 0.02f, Hold = 0.4f, Decay = 0.3f, Volume = 0.4f, VibratoDepth = 0.005f, VibratoRate = 5 };
        var bass = new Tone { Wave = Waveform.Saw, Frequency = 55, Attack = 0.01f, Hold = 0.3f, Decay = 0.2f, Volume = 0.5f, Cutoff = 900 };
        for (int bar = 0; bar < Bars; bar++)
        {
            yield return (0, pad, song.At(bar, 0));
            yield return (0, pad with { Frequency = 277 }, song.At(bar, 1.5f));
            // Eight plucks half a beat (0.3 s) apart, rising from 660 to 1045 Hz.
            for (int step = 0; step < 8; step++) yield return (1, pluck with { Frequency = 660 + 55 * step }, song.At(bar, step * 0.5f));
            yield return (3, lead, song.At(bar, 1));
            yield return (4, bass, song.At(bar, 0));
            yield return (4, bass with { Frequency = 82 }, song.At(bar, 2));
        }
        yield return (0, pad with { Frequency = 330 }, song.At(Bars - 1, 3.2f));
        // Starts 5 ms before the loop's end, so nearly all of it has to wrap round to the start.
        yield return (1, pluck, song.At(Bars, 0) - 0.005f);
        yield return (3, lead with { Hold = 1.5f }, song.At(Bars - 1, 3.5f));
    }

    /// <summary>
    /// The notes are made into a list once, so the builder and the reference work from the same
    /// values in the same order.
    /// </summary>
    private static LoopBuilder Song(out List<(int stem, Tone tone, float at)> notes)
    {
        var song = new LoopBuilder(Bpm, Bars);
        foreach (var s in Stems) song.Stem(s.Pan, s.Echo, s.Layer, s.Width);
        notes = Notes(song).ToList();
        foreach (var (stem, tone, at) in notes) song.Note(stem, tone, at);
        return song;
    }

    public static TheoryData<int, int, bool> Loops() => new()
    {
        { -1, LoopBuilder.MusicRate, true },   // everything in one stereo loop
        { 0, LoopBuilder.MusicRate, false },   // a stereo layer (pans and width)
        { 1, LoopBuilder.MusicRate, false },   // a mono layer with its own echo
        { 2, LoopBuilder.LowRate, false },     // a low layer at a quarter rate
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Blocks_made_in_any_order_are_the_loop_made_whole(int layer, int rate, bool forceStereo)
    {
        var song = Song(out var notes);
        // song.Frames counts at the music rate. A quarter-rate layer divides it by 4, which gives
        // the same length of time in fewer frames.
        var expected = WholeLoop(notes, layer, rate, forceStereo, song.Frames / (LoopBuilder.MusicRate / rate));
        var loop = song.Loop(layer, rate, Gain, Feedback, forceStereo);
        Assert.Equal(expected.Length, loop.Frames * loop.Channels);
        Assert.True(expected.Any(x => x != 0), "the fixture is silent");

        var sound = Sound.Streamed("loop", loop.Frames, loop.Channels, rate, loop);
        Assert.Equal(expected, sound.ReadAll());

        // Again out of order, as two voices far apart or a restart ask for them.
        int count = (loop.Frames + loop.BlockFrames - 1) / loop.BlockFrames;
        // Each block number appears twice and the shuffle has a fixed seed, so blocks are asked
        // for backwards, with gaps and again, in the same order on each run.
        var order = Enumerable.Range(0, count).Concat(Enumerable.Range(0, count)).ToArray();
        new Random(7).Shuffle(order);
        foreach (int block in order)
        {
            int start = block * loop.BlockFrames * loop.Channels;
            // The last block is cut to what is left of the loop, because the length is not a whole
            // number of blocks.
            var made = new short[Math.Min(loop.BlockFrames * loop.Channels, expected.Length - start)];
            loop.Render(block, made);
            Assert.True(expected.AsSpan(start, made.Length).SequenceEqual(made), $"block {block} differs");
        }
    }

    // The loop made whole, the plain way: every stem over the whole circle, the echo and the offset filter twice round it.
    private static short[] WholeLoop(List<(int stem, Tone tone, float at)> notes, int layer, int rate, bool forceStereo, int frames)
    {
        // A stem's pan or width makes the layer stereo even when the stem has no notes, since the
        // specs alone decide it.
        bool stereo = forceStereo || Stems.Where((s, i) => layer < 0 || s.Layer == layer).Any(s => s.Pan != 0 || s.Width != 0);
        int channels = stereo ? 2 : 1;
        var output = new float[frames * channels];
        var send = new float[frames];
        var stem = new float[frames];
        int spread = (int)(0.013f * rate);
        bool anyEcho = false;
        for (int s = 0; s < Stems.Length; s++)
        {
            var design = Stems[s];
            if (layer >= 0 && design.Layer != layer) continue;
            Array.Clear(stem);
            bool any = false;
            foreach (var (noteStem, tone, at) in notes)
            {
                if (noteStem != s) continue;
                tone.RenderInto(stem, at, wrap: true, rate);
                any = true;
            }
            // A stem without notes must not set anyEcho or add to the mix.
            if (!any) continue;
            // Maps pan -1..1 to an angle of 0..90 degrees, so l² + r² stays 1. Pan 0 gives 0.707
            // on both sides; pan -0.35 gives about 0.87 left and 0.49 right.
            float angle = (design.Pan + 1f) * MathF.PI / 4f;
            float l = MathF.Cos(angle), r = MathF.Sin(angle);
            anyEcho |= design.Echo > 0;
            for (int i = 0; i < frames; i++)
            {
                float x = stem[i];
                send[i] += x * design.Echo;
                if (!stereo)
                {
                    // A mono loop has only centred stems, so l is 0.707 here and r would be the
                    // same.
                    output[i] += x * l;
                    continue;
                }
                // The stem 13 ms earlier, added on the left and taken from the right, so it
                // cancels when the sides are summed. Adding frames keeps the index from going
                // negative at the seam, where the lag reads the loop's end.
                float side = design.Width > 0 ? design.Width * 0.5f * stem[(i - spread + frames) % frames] : 0f;
                output[i * 2] += x * l + side;
                output[i * 2 + 1] += x * r - side;
            }
        }
        if (anyEcho)
        {
            // Three quarters of a beat: 0.45 s at 100 BPM.
            int delay = (int)MathF.Round(60f / Bpm * 0.75f * rate);
            var wet = new float[frames];
            var tone = new Filter();
            float darker = Filter.Coefficient(2800f, rate), damping = Filter.Damping(0.2f);
            // On the first pass the frames before the delay read an empty buffer. The second
            // overwrites them using the tail left at the loop's end, with the filter state carried
            // over, so the echo runs across the seam.
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < frames; i++)
                    wet[i] = send[i] + tone.Run(wet[(i - delay + frames) % frames], darker, damping) * Feedback;
            for (int i = 0; i < frames; i++)
            {
                // The dry sound is already in the output, so only the repeats are added. The mono
                // weight 0.575 is the mean of the left 0.45 and the right 0.7.
                float echoOnly = wet[i] - send[i];
                if (!stereo) output[i] += echoOnly * 0.575f;
                else
                {
                    output[i * 2] += echoOnly * 0.45f;
                    output[i * 2 + 1] += echoOnly * 0.7f;
                }
            }
        }
        SampleMath.RemoveOffset(output, channels, loop: true);
        for (int i = 0; i < output.Length; i++) output[i] *= Gain;
        return Sound.ToPcm(output);
    }
}
