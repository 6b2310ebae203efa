using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Platform.Raylib.Tests;

public class AudioDeviceTests
{
    [FactWithoutSoundCard]
    public void Without_a_sound_card_the_device_says_so_once_and_the_mixer_runs_on_in_silence()
    {
        using var log = new Logger { EchoToConsole = false };
        double now = 0;
        using var device = new RaylibAudioDevice(log, () => now);
        var mixer = new Mixer(device);
        mixer.Play(new Sound("tone", new float[Mixer.SampleRate]), AudioBus.Effects);
        for (int i = 0; i < 120; i++, now += 1 / 60.0) mixer.MixFrame();
        Assert.Single(log.Recent, line => line.Contains("plays silently", StringComparison.Ordinal));
        // On the real clock, as a card would take it: two seconds of frames mix two seconds of audio.
        Assert.InRange(mixer.FramesMixed, 119L * Mixer.FramesPerGameFrame - 1, 120L * Mixer.FramesPerGameFrame);
        Assert.False(mixer.RenderSamples);
    }
}
