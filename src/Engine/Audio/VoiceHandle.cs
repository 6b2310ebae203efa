namespace SkateKnockout.Engine.Audio;

/// <summary>One playing voice. The generation makes a stale handle harmless once its slot is reused.</summary>
public readonly record struct VoiceHandle(int Slot, int Generation)
{
    public static readonly VoiceHandle None = new(-1, 0);
    public bool IsNone => Slot < 0;
}
