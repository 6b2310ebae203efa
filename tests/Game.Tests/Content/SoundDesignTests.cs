using SkateKnockout.Content.Audio;
using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Game.Tests.Content;

public class SoundDesignTests
{
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (var p in typeof(SoundBank).GetProperties())
            if (p.PropertyType == typeof(Sound)) data.Add(p.Name);
        return data;
    }

    private static Sound Effect(string name) => (Sound)typeof(SoundBank).GetProperty(name)!.GetValue(SoundBank.Instance)!;

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_below_full_scale_and_starts_and_ends_without_a_click(string name)
    {
        var sound = Effect(name);
        var s = sound.Samples;
        float peak = 0;
        foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x));
        Assert.InRange(peak, 0.2f, 0.95f);
        Assert.InRange(sound.Seconds, 0.03f, 2.5f);
        if (name == nameof(SoundBank.Rolling)) return; // a loop: its ends meet each other, tested below
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts at {s[0]} and ends at {s[^1]}");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_mixer_nobody_hears_plays_each_effect_as_silence_of_the_same_length(string name)
    {
        var heard = Effect(name);
        var quiet = (Sound)typeof(SoundBank).GetProperty(name)!.GetValue(SoundBank.For(new Mixer()))!;
        Assert.NotSame(heard, quiet);
        Assert.Equal((heard.Name, heard.Frames, heard.Channels), (quiet.Name, quiet.Frames, quiet.Channels));
        Assert.All(quiet.Samples, x => Assert.Equal(0f, x));
        Assert.Same(SoundBank.Instance, SoundBank.For(new Mixer { Recorder = new WavWriter(new MemoryStream()) }));
    }

    public static TheoryData<string> Loops() => new() { "Menu", "Race", "Rolling" };

    private static Sound Loop(string name) => name switch
    {
        "Menu" => SoundBank.Music(MusicLoop.Menu),
        "Race" => SoundBank.Music(MusicLoop.Race),
        _ => SoundBank.Instance.Rolling,
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_seam(string name)
    {
        var sound = Loop(name);
        if (name != "Rolling") Assert.True(sound.Seconds >= 30f, $"{name} is {sound.Seconds} s");
        int c = sound.Channels, n = sound.Frames;
        var s = sound.Samples;
        // The step from the last frame to the first is no bigger than the steps the loop takes anyway.
        var steps = new List<float>(n);
        for (int i = 1; i < n; i++)
            for (int ch = 0; ch < c; ch++) steps.Add(MathF.Abs(s[i * c + ch] - s[(i - 1) * c + ch]));
        steps.Sort();
        float usual = steps[(int)(steps.Count * 0.999)];
        for (int ch = 0; ch < c; ch++)
        {
            float seam = MathF.Abs(s[ch] - s[(n - 1) * c + ch]);
            Assert.True(seam <= usual, $"{name}: seam step {seam}, 99.9% of steps are under {usual}");
        }
    }

    [Fact]
    public void The_music_sits_under_the_effects()
    {
        static float Rms(Sound sound)
        {
            double sum = 0;
            foreach (var x in sound.Samples) sum += x * x;
            return (float)Math.Sqrt(sum / sound.Samples.Length);
        }
        var bank = SoundBank.Instance;
        // What the player hears of the music is its loop at the music bus's gain; the stings play near full gain.
        float music = MathF.Max(Rms(SoundBank.Music(MusicLoop.Menu)), Rms(SoundBank.Music(MusicLoop.Race))) * GameAudio.MusicGain;
        foreach (var sting in new[] { bank.Crash, bank.CountdownGo, bank.Fanfare, bank.UserOut, bank.RivalOut })
            Assert.True(Rms(sting) > music * 2f, $"{sting.Name}: {Rms(sting)} against the music's {music}");
    }
}
