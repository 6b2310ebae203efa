using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Platform.Raylib.Tests;

/// <summary>
/// A fact about playing without a sound card: skipped, and said so, on a machine whose card opens,
/// where the stream plays instead.
/// </summary>
public sealed class FactWithoutSoundCardAttribute : FactAttribute
{
    public FactWithoutSoundCardAttribute()
    {
        using var log = new Logger { EchoToConsole = false };
        using var probe = new RaylibAudioDevice(log);
        if (probe.IsPlaying) Skip = "This machine has a sound card.";
    }
}
