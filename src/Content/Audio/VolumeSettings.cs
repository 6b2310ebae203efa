using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Content.Audio;

/// <summary>
/// The two volumes, 0 to 100, kept with the window's settings (they belong to this desktop, not to the
/// profile). The effects volume covers the interface's sounds too.
/// </summary>
public static class VolumeSettings
{
    public const string MusicKey = "music_volume";
    public const string EffectsKey = "effects_volume";
    public const int Default = 100;

    public static int Music(Runtime runtime) => Read(runtime, MusicKey);
    public static int Effects(Runtime runtime) => Read(runtime, EffectsKey);

    private static int Read(Runtime runtime, string key) => Math.Clamp(runtime.WindowSettings?.GetInt(key, Default) ?? Default, 0, 100);

    /// <summary>Sets the mixer's buses from what is stored.</summary>
    public static void Apply(Runtime runtime)
    {
        Preview(runtime, MusicKey, Music(runtime));
        Preview(runtime, EffectsKey, Effects(runtime));
    }

    /// <summary>Plays at a volume without storing it (while a slider is dragged).</summary>
    public static void Preview(Runtime runtime, string key, int volume)
    {
        var mixer = runtime.Audio;
        float gain = Gain(volume);
        if (key == MusicKey)
        {
            mixer.SetBusVolume(AudioBus.Music, gain);
            return;
        }
        mixer.SetBusVolume(AudioBus.Effects, gain);
        mixer.SetBusVolume(AudioBus.Interface, gain);
    }

    /// <summary>Stores a volume and applies it.</summary>
    public static void Set(Runtime runtime, string key, int volume)
    {
        volume = Math.Clamp(volume, 0, 100);
        if (Read(runtime, key) != volume) runtime.WindowSettings?.SetInt(key, volume);
        Preview(runtime, key, volume);
    }

    /// <summary>A slider's 0 to 100 as a gain: squared, so the middle of the slider sounds like half as loud.</summary>
    public static float Gain(int volume)
    {
        float v = Math.Clamp(volume, 0, 100) / 100f;
        return v * v;
    }
}
