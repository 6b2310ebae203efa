namespace SkateKnockout.Engine.Audio;

/// <summary>Groups of voices that pause, fade and take a volume together.</summary>
public enum AudioBus
{
    Music = 0,
    Effects = 1,
    Interface = 2,
}
