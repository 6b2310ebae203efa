using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Audio;

/// <summary>
/// Plays sounds on behalf of its object: every voice it starts fades out when the component is
/// disabled or destroyed (and so with its scene), so no sound outlives what made it.
/// </summary>
public sealed class AudioSource : Component
{
    public Mixer Mixer => Runtime.Audio;

    /// <summary>Plays a one-shot or a loop; <paramref name="pitchSpread"/> varies the pitch a little each time.</summary>
    public VoiceHandle Play(Sound sound, AudioBus bus = AudioBus.Effects, float gain = 1f, float pan = 0f,
        float pitch = 1f, bool loop = false, float pitchSpread = 0f, float fadeIn = Mixer.DefaultFadeIn)
    {
        if (pitchSpread > 0) pitch *= 1f + Runtime.CosmeticRandom.Range(-pitchSpread, pitchSpread);
        return Mixer.Play(sound, bus, gain, pan, pitch, loop, this, fadeIn);
    }

    public void Stop(VoiceHandle voice, float fadeOut = Mixer.DefaultFadeOut) => Mixer.Stop(voice, fadeOut);

    public void StopAll(float fadeOut = Mixer.DefaultFadeOut) => Mixer.StopOwnedBy(this, fadeOut);

    protected override void OnDisable() => StopAll();

    protected override void OnDestroy() => StopAll();
}
