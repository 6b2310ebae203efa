using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Platform.Raylib.Tests;

public class AudioDeviceTests
{
    [FactWithoutSoundCard]
    public void Without_a_sound_card_the_device_says_so_once_and_the_mixer_runs_on_in_silence()
    {
        using var log = new Logger { EchoToConsole = false };
        using var device = new RaylibAudioDevice(log);
        var mixer = new Mixer(device);
        mixer.Play(new Sound("tone", new float[Mixer.SampleRate]), AudioBus.Effects);
        for (int i = 0; i < 120; i++) mixer.MixFrame();
        Assert.Single(log.Recent, line => line.Contains("plays silently", StringComparison.Ordinal));
        Assert.Equal(120L * Mixer.FramesPerGameFrame, mixer.FramesMixed);
        Assert.Equal(Mixer.FramesPerGameFrame, device.FramesWanted(Mixer.FramesPerGameFrame));
    }
}
