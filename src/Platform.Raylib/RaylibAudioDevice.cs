using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// The sound card through a raylib audio stream of 48 kHz stereo floats that pulls the mix on raylib's
/// audio thread, from a <see cref="CardStream"/> the game loop keeps filled at the card's own pace. No
/// card, or one that fails, leaves one log line and a device that plays nothing (the mix still follows
/// the clock).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Raylib plays a stream at its volume times its pan law, 0.5·p·(3 - p²) per side, which is 11/16
    // (-3.3 dB) for a centred stream: the volume makes up for it, so the card plays at the mix's level.
    private const float CentredPanLevel = 0.5f * 0.5f * (3f - 0.5f * 0.5f);

    // Raylib's callback carries no context; there is one sound card per process.
    private static CardStream? _feeding;

    private readonly CardStream _card;
    private readonly bool _deviceOpen;
    private readonly AudioStream _stream;
    private bool _disposed;

    /// <param name="clock">Real seconds for the pacing; default the process's monotonic clock.</param>
    public RaylibAudioDevice(Logger log, Func<double>? clock = null)
    {
        // Raylib's own warning about a missing card would be a second line for one fact: ours says it.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game plays silently.");
            _card = new CardStream(cardOpen: false, clock);
            return;
        }
        _deviceOpen = true;
        _stream = LoadAudioStream(Mixer.SampleRate, 32, 2);
        if (!IsAudioStreamValid(_stream))
        {
            log.Warning("The audio device would not take a 48 kHz stereo stream; the game plays silently.");
            _card = new CardStream(cardOpen: false, clock);
            return;
        }
        _card = new CardStream(cardOpen: true, clock);
        _feeding = _card;
        SetAudioStreamVolume(_stream, 1f / CentredPanLevel);
        SetAudioStreamCallback(_stream, &Feed);
        PlayAudioStream(_stream);
    }

    public bool IsPlaying => _card.IsPlaying;

    /// <summary>Also without a card: the window runs in real time either way.</summary>
    public bool IsRealTime => true;

    public int FramesWanted(int nominal) => _card.FramesWanted(nominal);

    public void Write(ReadOnlySpan<float> interleaved) => _card.Write(interleaved);

    // On raylib's audio thread: no allocation, no lock the game loop holds.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Feed(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * 2);
        if (_feeding is { } card) card.Read(samples);
        else samples.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_card.IsPlaying)
        {
            StopAudioStream(_stream);
            UnloadAudioStream(_stream);
        }
        _feeding = null;
        _card.Dispose();
        if (_deviceOpen) CloseAudioDevice();
    }
}
