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
        int frames = sound.Frames;
        bool stereo = sound.Channels == 2, realTime = Device.IsRealTime;
        // The block being read (the whole sound unless it streams), its first frame, and how many of its
        // frames have their next frame in it too: those are read straight, the others through ReadAcross.
        short[] data = Array.Empty<short>();
        int first = 0, straight = 0;

        PanGains(v.Pan, out float pl0, out float pr0);
        PanGains(v.TargetPan, out float pl1, out float pr1);
        float scale = Sound.PcmScale;
        float l0 = v.Gain * pl0 * bus0 * scale, r0 = v.Gain * pr0 * bus0 * scale;
        float l1 = v.TargetGain * pl1 * bus1 * scale, r1 = v.TargetGain * pr1 * bus1 * scale;
        float pitch0 = v.Pitch, pitch1 = v.TargetPitch;
        float inv = 1f / n;

        double pos = v.Position;
        float env = v.Envelope, step = v.EnvelopeStep;
        bool ended = false;
        for (int i = 0; i < n; i++)
        {
            float t = i * inv;
            int at = (int)pos;
            float frac = (float)(pos - at);
            int a = at - first;
            float sl, sr;
            if ((uint)a < (uint)straight)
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
            else
            {
                var across = ReadAcross(sound, at, frac, v.Loop, realTime, data, first);
                (data, first, straight, sl, sr) = (across.Data, across.First, across.Straight, across.Left, across.Right);
            }

            env += step;
            if (env >= 1f) { env = 1f; if (step > 0) step = 0; }
            else if (env <= 0f) { env = 0f; ended = true; break; }

            output[i * 2] += sl * (l0 + (l1 - l0) * t) * env;
            output[i * 2 + 1] += sr * (r0 + (r1 - r0) * t) * env;

            pos += pitch0 + (pitch1 - pitch0) * t;
            if (pos >= frames)
            {
                if (v.Loop) pos -= frames * Math.Floor(pos / frames);
                else { ended = true; break; }
            }
        }

        if (ended)
        {
            Free(slot);
            return;
        }
        v.Position = pos;
        v.Envelope = env;
        v.EnvelopeStep = step;
        v.Gain = v.TargetGain;
        v.Pan = v.TargetPan;
        v.Pitch = v.TargetPitch;
    }

    private readonly record struct Across(short[] Data, int First, int Straight, float Left, float Right);

    // A frame whose next is not in the block at hand: the first of a new block, a block's last frame, the
    // loop's seam (its next is the first) or a one-shot's end (its next is itself). It hands back the block
    // it read rather than change the caller's locals, which then stay in registers.
    private static Across ReadAcross(Sound sound, int at, float frac, bool loop, bool realTime, short[] data, int first)
    {
        int frames = sound.Frames, blockFrames = sound.BlockFrames;
        int next = at + 1;
        if (next >= frames) next = loop ? 0 : at;
        if (at < first || at - first >= blockFrames || data.Length == 0)
        {
            int block = at / blockFrames;
            data = sound.Block(block, realTime);
            first = block * blockFrames;
        }
        int straight = Math.Min(blockFrames, frames - first) - 1;
        var nextData = data;
        int nextAt = next - first;
        if (next < first || next - first > straight)
        {
            int block = next / blockFrames;
            nextData = sound.Block(block, realTime);
            nextAt = next - block * blockFrames;
        }
        int a = at - first;
        float sl, sr;
        if (sound.Channels == 2)
        {
            sl = data[a * 2] + (nextData[nextAt * 2] - data[a * 2]) * frac;
            sr = data[a * 2 + 1] + (nextData[nextAt * 2 + 1] - data[a * 2 + 1]) * frac;
        }
        else
        {
            sl = sr = data[a] + (nextData[nextAt] - data[a]) * frac;
        }
        return new Across(data, first, straight, sl, sr);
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
