namespace SkateKnockout.Engine.Audio;

/// <summary>Where mixed audio goes: 48 kHz stereo floats, left and right interleaved.</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> interleaved);
}

/// <summary>
/// The sound card as the mixer sees it. The mixer runs every frame whatever the device is, so a
/// device that cannot play just swallows the samples.
/// </summary>
public interface IAudioDevice : IAudioSink, IDisposable
{
    /// <summary>False when nothing will be heard (no card, or it failed to open).</summary>
    bool IsPlaying { get; }

    /// <summary>
    /// True for a device beside a real-time window: nothing may hold a frame up for it, so sounds that
    /// are still being made are skipped rather than waited for. False headless, where a frame may wait
    /// and a seed must give the same samples.
    /// </summary>
    bool IsRealTime { get; }

    /// <summary>
    /// How many stereo frames to mix this game frame. A real card asks for what keeps its queue
    /// filled; a silent one always takes <paramref name="nominal"/>, so a seed gives the same samples.
    /// </summary>
    int FramesWanted(int nominal);
}
