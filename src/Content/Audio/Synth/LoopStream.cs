using System.Runtime.InteropServices;
using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Content.Audio.Synth;

/// <summary>
/// One loop of a <see cref="LoopBuilder"/> design (one layer of it, or all), made half a second at a time
/// as it plays. The loop is a circle: a note that rings past the end comes back in at the start, and the
/// echo and the offset filter run twice round it, the first turn only to learn where they stand at the
/// start. Getting ready runs those first turns once and keeps the echo's state every few seconds; the
/// offset filter's state is kept there as play first passes, so any block can be made again from the
/// nearest kept state, and every block comes out as it would from the whole loop made at once.
/// </summary>
internal sealed class LoopStream : ISampleBlocks
{
    /// <summary>How often (in blocks) the filters' state is kept.</summary>
    public const int KeepEvery = 16;

    private const float OffsetPole = SampleMath.OffsetPole;

    /// <summary>A note: which of the loop's tones, the frame it starts on, its length.</summary>
    internal readonly record struct Part(int Tone, int Start, int Length);

    internal sealed record Stem(float Left, float Right, float Echo, float Width, Part[] Parts);

    private enum Turn
    {
        /// <summary>The echo's first turn: only what goes into it is made.</summary>
        Echo,
        /// <summary>The offset filter's first turn: the whole mix, nothing kept.</summary>
        Offset,
        /// <summary>What is heard.</summary>
        Play,
    }

    private sealed class State
    {
        public float[] Echo = Array.Empty<float>();
        public int EchoAt;
        public Filter EchoTone;
        public float[] Previous = new float[2], Output = new float[2];
        public bool HasOffset;

        public State Copy() => new()
        {
            Echo = (float[])Echo.Clone(),
            EchoAt = EchoAt,
            EchoTone = EchoTone,
            Previous = (float[])Previous.Clone(),
            Output = (float[])Output.Clone(),
            HasOffset = HasOffset,
        };

        public void CopyOffsetFrom(State other)
        {
            other.Previous.CopyTo(Previous, 0);
            other.Output.CopyTo(Output, 0);
            HasOffset = true;
        }
    }

    private readonly Stem[] _stems;
    private readonly Tone[] _tones;       // each different tone once: a drum hit is the same tone a hundred times
    private readonly int _frames, _rate, _channels, _spread, _delay;
    private readonly bool _stereo, _echoes;
    private readonly float _gain, _feedback, _echoCoefficient, _echoDamping;
    // Scratch, made when the loop is first got ready: a loop nobody hears needs none.
    private float[] _mix = Array.Empty<float>(), _send = Array.Empty<float>(), _stem = Array.Empty<float>();
    private float[] _part = Array.Empty<float>();        // one part's stretch, before it is added to its stem
    private readonly List<Sounding>[] _sounding;         // each stem's parts sounding now, played out a stretch at a time
    private readonly float[]?[] _tail;                   // a wide stem's last moments, which the next block's lag reads
    private readonly int[] _tailEnds;                    // the frame each tail leads into (-1: none kept)
    private State[] _kept = Array.Empty<State>();
    private State? _cursor;
    private int _cursorBlock = -1;

    public LoopStream(Stem[] stems, Tone[] tones, int frames, int rate, bool stereo, float gain, float echoFeedback, float beat)
    {
        _stems = stems;
        _tones = tones;
        _frames = frames;
        _rate = rate;
        _stereo = stereo;
        _channels = stereo ? 2 : 1;
        _gain = gain;
        _feedback = echoFeedback;
        _spread = (int)(0.013f * rate);
        _delay = Math.Max(1, (int)MathF.Round(beat * 0.75f * rate));
        _echoCoefficient = Filter.Coefficient(2800f, rate);
        _echoDamping = Filter.Damping(0.2f);
        foreach (var stem in stems) _echoes |= stem.Parts.Length > 0 && stem.Echo > 0;
        BlockFrames = Math.Max(1, rate / 2);
        _sounding = new List<Sounding>[stems.Length];
        _tail = new float[]?[stems.Length];
        _tailEnds = new int[stems.Length];
        for (int s = 0; s < stems.Length; s++)
        {
            _sounding[s] = new List<Sounding>();
            if (stems[s].Width > 0) _tail[s] = new float[_spread];
            _tailEnds[s] = -1;
        }
    }

    public int BlockFrames { get; }

    public int Frames => _frames;

    public int Channels => _channels;

    public int Rate => _rate;

    private int Count => (_frames + BlockFrames - 1) / BlockFrames;

    public void Prepare()
    {
        _mix = new float[BlockFrames * _channels];
        _send = new float[BlockFrames];
        _stem = new float[BlockFrames + _spread];
        _part = new float[BlockFrames + _spread];
        var state = NewState();
        if (_echoes)
            for (int b = 0; b < Count; b++) Run(b, state, Turn.Echo, default);
        _kept = new State[(Count + KeepEvery - 1) / KeepEvery];
        for (int b = 0; b < Count; b++)
        {
            if (b % KeepEvery == 0) _kept[b / KeepEvery] = state.Copy();
            Run(b, state, Turn.Offset, default);
        }
        _kept[0].CopyOffsetFrom(state);
        _cursor = null;
    }

    public void Render(int block, Span<short> into)
    {
        if (_kept.Length == 0) throw new InvalidOperationException("A loop is made only once it is prepared.");
        if (_cursor == null || _cursorBlock != block)
        {
            int from = block / KeepEvery;
            while (!_kept[from].HasOffset) from--;
            _cursor = _kept[from].Copy();
            for (_cursorBlock = from * KeepEvery; _cursorBlock < block; _cursorBlock++) Play(_cursorBlock, default);
        }
        Play(block, into);
        // Past the last block the loop starts again from the state kept for its start, not from where it ended.
        _cursorBlock = block + 1 < Count ? block + 1 : -1;
    }

    private void Play(int block, Span<short> into)
    {
        if (block % KeepEvery == 0 && !_kept[block / KeepEvery].HasOffset) _kept[block / KeepEvery].CopyOffsetFrom(_cursor!);
        Run(block, _cursor!, Turn.Play, into);
    }

    private State NewState() => new() { Echo = new float[_echoes ? _delay : 0] };

    private void Run(int block, State state, Turn turn, Span<short> into)
    {
        int start = block * BlockFrames, length = Math.Min(BlockFrames, _frames - start);
        var mix = _mix.AsSpan(0, length * _channels);
        var send = _send.AsSpan(0, length);
        mix.Clear();
        send.Clear();
        for (int s = 0; s < _stems.Length; s++)
        {
            var stem = _stems[s];
            if (stem.Parts.Length == 0 || (turn == Turn.Echo && stem.Echo <= 0)) continue;
            // A wide stem also needs the moment before the block: its other side lags.
            int margin = stem.Width > 0 ? _spread : 0;
            var dry = _stem.AsSpan(0, margin + length);
            if (margin > 0 && _tailEnds[s] == start)
            {
                // Block after block, the lag is the last block's end, as made then.
                _tail[s].AsSpan().CopyTo(dry);
                MakeStem(s, start, dry[margin..]);
            }
            else MakeStem(s, start - margin, dry);
            if (margin > 0)
            {
                dry[^margin..].CopyTo(_tail[s]);
                _tailEnds[s] = (start + length) % _frames;
            }
            for (int i = 0; i < length; i++)
            {
                float x = dry[margin + i];
                if (_echoes) send[i] += x * stem.Echo;
                if (turn == Turn.Echo) continue;
                if (!_stereo)
                {
                    mix[i] += x * stem.Left;
                    continue;
                }
                float side = stem.Width > 0 ? stem.Width * 0.5f * dry[i] : 0f;
                mix[i * 2] += x * stem.Left + side;
                mix[i * 2 + 1] += x * stem.Right - side;
            }
        }

        if (_echoes) RunEcho(state, send, turn == Turn.Echo ? default : mix);
        if (turn == Turn.Echo) return;
        for (int c = 0; c < _channels; c++)
        {
            float previous = state.Previous[c], output = state.Output[c];
            for (int i = c; i < mix.Length; i += _channels)
            {
                float x = mix[i];
                output = x - previous + OffsetPole * output;
                previous = x;
                mix[i] = output;
            }
            state.Previous[c] = previous;
            state.Output[c] = output;
        }
        // A block made only to reach a later one is not kept.
        if (turn == Turn.Offset || into.IsEmpty) return;
        for (int i = 0; i < mix.Length; i++) mix[i] *= _gain;
        Sound.ToPcm(mix, into);
    }

    // The echo is one delay line round the circle: what went in a beat and a half ago comes back darker.
    private void RunEcho(State state, ReadOnlySpan<float> send, Span<float> mix)
    {
        var line = state.Echo;
        int at = state.EchoAt;
        for (int i = 0; i < send.Length; i++)
        {
            float back = line[at];
            float wet = send[i] + state.EchoTone.Run(back, _echoCoefficient, _echoDamping) * _feedback;
            line[at] = wet;
            if (++at == line.Length) at = 0;
            if (mix.IsEmpty) continue;
            // The echo leans right while the dry stems sit in the middle: width without mud.
            float echoOnly = wet - send[i];
            if (!_stereo)
            {
                mix[i] += echoOnly * 0.575f;
                continue;
            }
            mix[i * 2] += echoOnly * 0.45f;
            mix[i * 2 + 1] += echoOnly * 0.7f;
        }
        state.EchoAt = at;
    }

    // The stem's frames from `from` on (before 0 is the end of the loop), every part that sounds there added in order.
    private void MakeStem(int s, int from, Span<float> into)
    {
        into.Clear();
        var parts = _stems[s].Parts;
        var sounding = _sounding[s];
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            // The part as it sounds this turn round the circle, and as its ring-over from the last turn.
            for (int turn = -1; turn <= 0; turn++)
            {
                int partStart = part.Start + turn * _frames;
                int lo = Math.Max(from, partStart), hi = Math.Min(from + into.Length, partStart + part.Length);
                if (lo >= hi) continue;
                ref var run = ref Run(sounding, p, part);
                // A run goes only forward: one past this point starts again (after a jump to a kept state).
                if (run.Position > lo - partStart) run = new ToneRun(_tones[part.Tone], _rate);
                run.Skip(lo - partStart - run.Position);
                var stretch = _part.AsSpan(0, hi - lo);
                run.Render(stretch);
                for (int i = 0; i < stretch.Length; i++) into[lo - from + i] += stretch[i];
            }
        }
        // What did not sound here has ended, or is left from before a jump: a part that sounds again starts afresh.
        var all = CollectionsMarshal.AsSpan(sounding);
        int kept = 0;
        for (int i = 0; i < all.Length; i++)
        {
            if (!all[i].Heard || all[i].Run.Position >= all[i].Run.Length) continue;
            all[i].Heard = false;
            all[kept++] = all[i];
        }
        sounding.RemoveRange(kept, sounding.Count - kept);
    }

    private ref ToneRun Run(List<Sounding> sounding, int part, in Part design)
    {
        var all = CollectionsMarshal.AsSpan(sounding);
        for (int i = 0; i < all.Length; i++)
            if (all[i].Part == part)
            {
                all[i].Heard = true;
                return ref all[i].Run;
            }
        sounding.Add(new Sounding { Part = part, Heard = true, Run = new ToneRun(_tones[design.Tone], _rate) });
        return ref CollectionsMarshal.AsSpan(sounding)[^1].Run;
    }

    private struct Sounding
    {
        public int Part;
        public bool Heard;
        public ToneRun Run;
    }
}
