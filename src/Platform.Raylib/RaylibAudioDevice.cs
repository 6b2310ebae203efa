using Raylib_cs;
using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// The sound card through raylib's audio stream, fed from the game loop: the mixer's blocks go into a
/// ring, and whenever raylib has played one of its buffers the next one is copied in as 16-bit samples.
/// Each game frame asks for as much audio as keeps the ring at its target, so the frame rate may change
/// freely. No card, or one that fails, leaves one log line and a device that plays nothing.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames in each of raylib's two stream buffers (about 21 ms).</summary>
    private const int ChunkFrames = 1024;
    /// <summary>What the ring holds ready beyond the stream's own buffers: enough for a slow frame.</summary>
    private const int TargetFrames = ChunkFrames + Mixer.FramesPerGameFrame * 2;
    private const int RingFrames = 16384;
    /// <summary>Game frames in a row the card takes nothing before it counts as stalled (half a second at 60 fps).</summary>
    private const int StalledAfterFrames = 30;

    private readonly float[] _ring = new float[RingFrames * 2];
    private readonly short[] _chunk = new short[ChunkFrames * 2];
    private readonly bool _deviceOpen;
    private AudioStream _stream;
    private int _read, _count;
    private int _idleFrames;
    private bool _disposed;

    public RaylibAudioDevice(Logger log)
    {
        // Raylib's own warning about a missing card would be a second line for one fact: ours says it.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game plays silently.");
            return;
        }
        _deviceOpen = true;
        SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = LoadAudioStream(Mixer.SampleRate, 16, 2);
        if (!IsAudioStreamValid(_stream))
        {
            log.Warning("The audio device would not take a 48 kHz stereo stream; the game plays silently.");
            return;
        }
        PlayAudioStream(_stream);
        IsPlaying = true;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Also without a card: the window runs in real time either way.</summary>
    public bool IsRealTime => true;

    public int FramesWanted(int nominal)
    {
        if (!IsPlaying) return nominal;
        Pump();
        int wanted = Math.Clamp(TargetFrames - _count, 0, Mixer.MaxBlockFrames);
        // A card that has stopped taking audio must not stop the mixer: sounds still end and fades
        // still finish in time, and what it cannot take is dropped.
        _idleFrames = wanted == 0 ? _idleFrames + 1 : 0;
        return _idleFrames > StalledAfterFrames ? nominal : wanted;
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (!IsPlaying) return;
        int frames = interleaved.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            // A full ring means the card has stopped taking audio: the newest block waits for nothing.
            if (_count == RingFrames) break;
            int at = (_read + _count) % RingFrames;
            _ring[at * 2] = interleaved[i * 2];
            _ring[at * 2 + 1] = interleaved[i * 2 + 1];
            _count++;
        }
        Pump();
    }

    // Hands raylib every buffer it has finished with; short of a whole buffer, the rest plays as silence.
    private void Pump()
    {
        while (IsAudioStreamProcessed(_stream))
        {
            int frames = Math.Min(_count, ChunkFrames);
            for (int i = 0; i < frames; i++)
            {
                _chunk[i * 2] = ToShort(_ring[_read * 2]);
                _chunk[i * 2 + 1] = ToShort(_ring[_read * 2 + 1]);
                _read = (_read + 1) % RingFrames;
            }
            _count -= frames;
            Array.Clear(_chunk, frames * 2, _chunk.Length - frames * 2);
            fixed (short* data = _chunk) UpdateAudioStream(_stream, data, ChunkFrames);
            if (frames == 0) break;
        }
    }

    private static short ToShort(float s) => (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsPlaying) UnloadAudioStream(_stream);
        IsPlaying = false;
        if (_deviceOpen) CloseAudioDevice();
    }
}
