namespace SkateKnockout.Engine.Audio;

/// <summary>No sound card: takes a fixed block per frame and drops it.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsPlaying => false;
    public bool IsRealTime => false;
    public int FramesWanted(int nominal) => nominal;
    public void Write(ReadOnlySpan<float> interleaved) { }
    public void Dispose() { }
}
