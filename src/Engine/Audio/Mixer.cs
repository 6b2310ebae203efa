namespace SkateKnockout.Engine.Audio;

/// <summary>
/// The software mixer: a fixed pool of voices (one-shots and loops, each with gain, pan and pitch) on
/// three buses, summed into 48 kHz stereo floats and passed through a look-ahead limiter (-1 dBTP). The game loop mixes
/// one block per frame (800 frames at 60 fps headless), so a seed always gives the same samples.
/// Voices fade in and out over a few milliseconds instead of clicking. Nothing here allocates once built.
/// </summary>
public sealed class Mixer
{
    public const int SampleRate = 48000;
    /// <summary>One 60 fps frame of audio.</summary>
    public const int FramesPerGameFrame = SampleRate / 60;
    public const int MaxVoices = 48;
    /// <summary>The longest block mixed in one go; bigger requests are mixed in several.</summary>
    public const int MaxBlockFrames = SampleRate / 10;
    public const float DefaultFadeIn = 0.004f;
    public const float DefaultFadeOut = 0.03f;

    private const float MuteFadeSeconds = 0.12f;
    private const float PauseFadeSeconds = 0.05f;
    private const float DuckAttackSeconds = 0.06f;
    private const float DuckReleaseSeconds = 0.7f;

    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly BusState[] _buses = { new(), new(), new() };
    private readonly float[] _block = new float[MaxBlockFrames * 2];
    private readonly MasterLimiter _limiter = new(SampleRate);
    private int _lastBlockLength;
    private bool _blockSilent = true;   // the whole block buffer holds zeros
    private float _master = 1f;
    private long _starts;

    public Mixer(IAudioDevice? device = null) => Device = device ?? new SilentAudioDevice();

    public IAudioDevice Device { get; }

    /// <summary>Also receives every mixed block (a WAV recording of the run).</summary>
    public IAudioSink? Recorder { get; set; }

    /// <summary>
    /// Samples are made only while someone listens: a playing card or a recording. Otherwise voices
    /// only advance their clocks, so they still end, fade and loop on time, without the cost of mixing.
    /// </summary>
    public bool RenderSamples => Device.IsPlaying || Recorder != null;

    /// <summary>Stereo frames mixed since the start.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Raised as a voice starts: what tests and tools read to see which cue began when.</summary>
    public event Action<Sound, AudioBus>? VoiceStarted;

    /// <summary>Everything fades to silence (and back) over a short time; muted output is exact zeros.</summary>
    public bool Muted { get; set; }

    /// <summary>Mutes or unmutes at once, without the fade (at start, before anything was heard).</summary>
    public void SetMutedNow(bool muted)
    {
        Muted = muted;
        _master = muted ? 0f : 1f;
    }

    /// <summary>The last mixed block, left and right interleaved.</summary>
    public ReadOnlySpan<float> LastBlock => _block.AsSpan(0, _lastBlockLength);

    public int ActiveVoices
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _voices.Length; i++) if (_voices[i].Active) n++;
            return n;
        }
    }

    /// <summary>
    /// Starts a voice. <paramref name="pan"/> runs from -1 (left) to 1 (right); <paramref name="pitch"/> is a
    /// playback-rate factor. With every slot taken, the oldest one-shot gives its slot up; loops are kept.
    /// </summary>
    public VoiceHandle Play(Sound sound, AudioBus bus, float gain = 1f, float pan = 0f, float pitch = 1f,
        bool loop = false, object? owner = null, float fadeIn = DefaultFadeIn)
    {
        ArgumentNullException.ThrowIfNull(sound);
        int slot = FreeSlot();
        if (slot < 0) return VoiceHandle.None;
        ref var v = ref _voices[slot];
        v.Sound = sound;
        v.Owner = owner;
        v.Bus = bus;
        v.Loop = loop;
        v.Position = 0;
        v.Gain = v.TargetGain = Math.Max(0f, gain);
        v.Pan = v.TargetPan = Math.Clamp(pan, -1f, 1f);
        v.Pitch = v.TargetPitch = ClampPitch(pitch) * sound.Rate;
        v.Envelope = fadeIn > 0 ? 0f : 1f;
        v.EnvelopeStep = fadeIn > 0 ? 1f / (fadeIn * SampleRate) : 0f;
        v.Stopping = false;
        v.StartedAt = _starts++;
        VoiceStarted?.Invoke(sound, bus);
        return new VoiceHandle(slot, v.Generation);
    }

    public bool IsPlaying(VoiceHandle voice) => Find(voice) >= 0;

    /// <summary>Fades the voice out and frees it; a stale or empty handle does nothing.</summary>
    public void Stop(VoiceHandle voice, float fadeOut = DefaultFadeOut)
    {
        int slot = Find(voice);
        if (slot >= 0) StopSlot(slot, fadeOut);
    }

    /// <summary>Stops every voice started for <paramref name="owner"/>.</summary>
    public void StopOwnedBy(object owner, float fadeOut = DefaultFadeOut)
    {
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].Active && ReferenceEquals(_voices[i].Owner, owner)) StopSlot(i, fadeOut);
    }

    public void StopAll(float fadeOut = DefaultFadeOut)
    {
        for (int i = 0; i < _voices.Length; i++) if (_voices[i].Active) StopSlot(i, fadeOut);
    }

    public void SetGain(VoiceHandle voice, float gain)
    {
        int slot = Find(voice);
        if (slot >= 0) _voices[slot].TargetGain = Math.Max(0f, gain);
    }

    public void SetPan(VoiceHandle voice, float pan)
    {
        int slot = Find(voice);
        if (slot >= 0) _voices[slot].TargetPan = Math.Clamp(pan, -1f, 1f);
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        int slot = Find(voice);
        if (slot >= 0) _voices[slot].TargetPitch = ClampPitch(pitch) * _voices[slot].Sound!.Rate;
    }

    /// <summary>The player's volume for a bus, 0 to 1.</summary>
    public void SetBusVolume(AudioBus bus, float volume) => _buses[(int)bus].Volume = Math.Clamp(volume, 0f, 1f);

    public float GetBusVolume(AudioBus bus) => _buses[(int)bus].Volume;

    /// <summary>Fades a bus to <paramref name="level"/> (0 to 1) over <paramref name="seconds"/>, apart from its volume.</summary>
    public void FadeBus(AudioBus bus, float level, float seconds)
    {
        var b = _buses[(int)bus];
        b.FadeTarget = Math.Clamp(level, 0f, 1f);
        b.FadeRate = seconds > 0 ? 1f / seconds : float.PositiveInfinity;
    }

    /// <summary>A paused bus fades out quickly and its voices hold their place until it resumes.</summary>
    public void PauseBus(AudioBus bus) => _buses[(int)bus].Paused = true;

    public void ResumeBus(AudioBus bus) => _buses[(int)bus].Paused = false;

    public bool IsBusPaused(AudioBus bus) => _buses[(int)bus].Paused;

    /// <summary>Lowers a bus to <paramref name="depth"/> for <paramref name="seconds"/>, then lets it swell back.</summary>
    public void Duck(AudioBus bus, float depth, float seconds)
    {
        var b = _buses[(int)bus];
        b.DuckDepth = Math.Min(b.DuckHold > 0 ? b.DuckDepth : 1f, Math.Clamp(depth, 0f, 1f));
        b.DuckHold = Math.Max(b.DuckHold, seconds);
    }

    /// <summary>The bus's current level after volume, fade, duck and pause.</summary>
    public float BusLevel(AudioBus bus) => _buses[(int)bus].Level;

    /// <summary>Mixes what the device asks for this frame (a fixed block on a silent device).</summary>
    public void MixFrame() => Mix(Device.FramesWanted(FramesPerGameFrame));

    /// <summary>Mixes <paramref name="frames"/> stereo frames and hands them to the device and the recorder.</summary>
    public void Mix(int frames)
    {
        while (frames > 0)
        {
            int n = Math.Min(frames, MaxBlockFrames);
            MixBlock(n);
            var block = _block.AsSpan(0, n * 2);
            Device.Write(block);
            Recorder?.Write(block);
            frames -= n;
        }
    }

    private void MixBlock(int n)
    {
        var output = _block.AsSpan(0, n * 2);
        // Unheard blocks stay silence: cleared once, not every block.
        if (RenderSamples) output.Clear();
        else if (!_blockSilent) Array.Clear(_block);
        _blockSilent = !RenderSamples;
        _lastBlockLength = n * 2;
        float seconds = n / (float)SampleRate;

        float master0 = _master;
        _master = MoveTowards(_master, Muted ? 0f : 1f, seconds / MuteFadeSeconds);
        float master1 = _master;

        Span<float> level0 = stackalloc float[3];
        Span<float> level1 = stackalloc float[3];
        for (int b = 0; b < _buses.Length; b++)
        {
            var bus = _buses[b];
            level0[b] = bus.Level;
            bus.Fade = MoveTowards(bus.Fade, bus.FadeTarget, seconds * bus.FadeRate);
            bus.DuckHold = Math.Max(0f, bus.DuckHold - seconds);
            float duckTo = bus.DuckHold > 0 ? bus.DuckDepth : 1f;
            bus.Duck = MoveTowards(bus.Duck, duckTo, seconds / (duckTo < bus.Duck ? DuckAttackSeconds : DuckReleaseSeconds));
            bus.Pause = MoveTowards(bus.Pause, bus.Paused ? 0f : 1f, seconds / PauseFadeSeconds);
            bus.Level = bus.Target;
            level1[b] = bus.Level;
        }

        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Active) continue;
            int b = (int)_voices[i].Bus;
            // A paused bus holds its voices where they are once it has faded out.
            if (_buses[b].Paused && level0[b] == 0f && level1[b] == 0f) continue;
            if (RenderSamples) MixVoice(i, output, n, level0[b] * master0, level1[b] * master1);
            else AdvanceVoice(i, n);
        }

        if (RenderSamples) _limiter.Process(output);
        FramesMixed += n;
    }

    private void MixVoice(int slot, Span<float> output, int n, float bus0, float bus1)
    {
        ref var v = ref _voices[slot];
        var sound = v.Sound!;
        bool realTime = Device.IsRealTime;

        PanGains(v.Pan, out float pl0, out float pr0);
        PanGains(v.TargetPan, out float pl1, out float pr1);
        float scale = Sound.PcmScale;
        var run = new VoiceRun
        {
            Frames = sound.Frames,
            Stereo = sound.Channels == 2,
            Loop = v.Loop,
            L0 = v.Gain * pl0 * bus0 * scale,
            R0 = v.Gain * pr0 * bus0 * scale,
            L1 = v.TargetGain * pl1 * bus1 * scale,
            R1 = v.TargetGain * pr1 * bus1 * scale,
            Pitch0 = v.Pitch,
            Pitch1 = v.TargetPitch,
            Inv = 1f / n,
            N = n,
            Position = v.Position,
            Envelope = v.Envelope,
            EnvelopeStep = v.EnvelopeStep,
            Data = Array.Empty<short>(),
        };
        while (!MixRun(ref run, output))
        {
            // The frame at hand is in no block read yet, or is the last of its block: look up what it needs.
            int now = (int)run.Position;
            if (run.Data.Length == 0 || now < run.First || now > run.First + run.Last)
            {
                int block = now / sound.BlockFrames;
                run.Data = sound.Block(block, realTime);
                run.First = block * sound.BlockFrames;
                run.Last = Math.Min(sound.BlockFrames, run.Frames - run.First) - 1;
                run.HaveNext = false;
            }
            else
            {
                (run.NextLeft, run.NextRight) = FrameAfter(sound, now, run.Loop, realTime, run.Data, run.First, run.Last);
                run.HaveNext = true;
            }
        }

        if (run.Ended)
        {
            Free(slot);
            return;
        }
        v.Position = run.Position;
        v.Envelope = run.Envelope;
        v.EnvelopeStep = run.EnvelopeStep;
        v.Gain = v.TargetGain;
        v.Pan = v.TargetPan;
        v.Pitch = v.TargetPitch;
    }

    // One voice's mixing as it goes from sample to sample, and the block it reads: the whole sound unless it
    // streams, its first frame and its last, and the frame after the last once looked up (from the next
    // block, the loop's start, or the frame itself at a one-shot's end).
    private struct VoiceRun
    {
        public int Frames, N, At;
        public bool Stereo, Loop, Ended, HaveNext;
        public float L0, R0, L1, R1, Pitch0, Pitch1, Inv;
        public double Position;
        public float Envelope, EnvelopeStep;
        public short[] Data;
        public int First, Last, NextLeft, NextRight;
    }

    // Mixes from sample run.At on, until the block runs out (false: look it up and call again) or the
    // voice's samples are done or it has ended (true). It calls nothing, so its floats stay in registers.
    private static bool MixRun(ref VoiceRun run, Span<float> output)
    {
        var data = run.Data;
        int first = run.First, last = run.Last, frames = run.Frames, n = run.N;
        int nextLeft = run.NextLeft, nextRight = run.NextRight;
        bool stereo = run.Stereo, loop = run.Loop, haveNext = run.HaveNext;
        float l0 = run.L0, r0 = run.R0, l1 = run.L1, r1 = run.R1, pitch0 = run.Pitch0, pitch1 = run.Pitch1, inv = run.Inv;
        double pos = run.Position;
        float env = run.Envelope, step = run.EnvelopeStep;
        bool done = true;
        int i = run.At;
        for (; i < n; i++)
        {
            float t = i * inv;
            int at = (int)pos;
            float frac = (float)(pos - at);
            int a = at - first;
            float sl, sr;
            if ((uint)a < (uint)last)
            {
                if (stereo)
                {
                    int k = a * 2;
                    sl = data[k] + (data[k + 2] - data[k]) * frac;
                    sr = data[k + 1] + (data[k + 3] - data[k + 1]) * frac;
                }
                else
                {
                    sl = sr = data[a] + (data[a + 1] - data[a]) * frac;
                }
            }
            else if (a == last && haveNext)
            {
                if (stereo)
                {
                    int k = a * 2;
                    sl = data[k] + (nextLeft - data[k]) * frac;
                    sr = data[k + 1] + (nextRight - data[k + 1]) * frac;
                }
                else
                {
                    sl = sr = data[a] + (nextLeft - data[a]) * frac;
                }
            }
            else
            {
                done = false;
                break;
            }

            env += step;
            if (env >= 1f) { env = 1f; if (step > 0) step = 0; }
            else if (env <= 0f) { env = 0f; run.Ended = true; break; }

            output[i * 2] += sl * (l0 + (l1 - l0) * t) * env;
            output[i * 2 + 1] += sr * (r0 + (r1 - r0) * t) * env;

            pos += pitch0 + (pitch1 - pitch0) * t;
            if (pos >= frames)
            {
                if (loop) pos -= frames * Math.Floor(pos / frames);
                else { run.Ended = true; break; }
            }
        }
        run.At = i;
        run.Position = pos;
        run.Envelope = env;
        run.EnvelopeStep = step;
        return done;
    }

    // The frame after a block's last one: the next block's first, the loop's first at its seam, or the
    // frame itself at the end of a one-shot.
    private static (int Left, int Right) FrameAfter(Sound sound, int at, bool loop, bool realTime, short[] data, int first, int last)
    {
        int next = at + 1;
        if (next >= sound.Frames) next = loop ? 0 : at;
        var block = data;
        int index = next - first;
        if (index < 0 || index > last)
        {
            int b = next / sound.BlockFrames;
            block = sound.Block(b, realTime);
            index = next - b * sound.BlockFrames;
        }
        return sound.Channels == 2 ? (block[index * 2], block[index * 2 + 1]) : (block[index], block[index]);
    }

    // The clock of a voice that is not heard: the same position and envelope that mixing would leave.
    private void AdvanceVoice(int slot, int n)
    {
        ref var v = ref _voices[slot];
        int frames = v.Sound!.Frames;
        float env = v.Envelope + v.EnvelopeStep * n;
        if (env <= 0f && v.EnvelopeStep < 0f) { Free(slot); return; }
        double pos = v.Position + n * 0.5 * (v.Pitch + v.TargetPitch);
        if (pos >= frames)
        {
            if (!v.Loop) { Free(slot); return; }
            pos -= frames * Math.Floor(pos / frames);
        }
        v.Position = pos;
        if (env >= 1f) { env = 1f; if (v.EnvelopeStep > 0) v.EnvelopeStep = 0; }
        v.Envelope = env;
        v.Gain = v.TargetGain;
        v.Pan = v.TargetPan;
        v.Pitch = v.TargetPitch;
    }

    private static void PanGains(float pan, out float left, out float right)
    {
        // Equal power: a voice keeps its loudness as it moves across.
        float angle = (pan + 1f) * (MathF.PI / 4f);
        left = MathF.Cos(angle) * MathF.Sqrt(2f);
        right = MathF.Sin(angle) * MathF.Sqrt(2f);
    }

    private void StopSlot(int slot, float fadeOut)
    {
        ref var v = ref _voices[slot];
        if (fadeOut <= 0f)
        {
            Free(slot);
            return;
        }
        float step = -1f / (fadeOut * SampleRate);
        // A voice already fading out faster keeps its own fade.
        if (!(v.Stopping && v.EnvelopeStep < step)) v.EnvelopeStep = step;
        v.Stopping = true;
    }

    private void Free(int slot)
    {
        ref var v = ref _voices[slot];
        v.Sound = null;
        v.Owner = null;
        v.Generation++;
    }

    private int Find(VoiceHandle voice)
    {
        if (voice.Slot < 0 || voice.Slot >= _voices.Length) return -1;
        ref var v = ref _voices[voice.Slot];
        return v.Active && v.Generation == voice.Generation && !v.Stopping ? voice.Slot : -1;
    }

    private int FreeSlot()
    {
        int oldest = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            if (!_voices[i].Active) return i;
            if (_voices[i].Loop) continue;
            if (oldest < 0 || _voices[i].StartedAt < _voices[oldest].StartedAt) oldest = i;
        }
        if (oldest >= 0) Free(oldest);
        return oldest;
    }

    private static float ClampPitch(float pitch) => Math.Clamp(float.IsFinite(pitch) ? pitch : 1f, 0.05f, 8f);

    private static float MoveTowards(float value, float target, float maxStep)
    {
        if (float.IsInfinity(maxStep) || MathF.Abs(target - value) <= maxStep) return target;
        return value + MathF.Sign(target - value) * maxStep;
    }
}
