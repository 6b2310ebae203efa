/*
 * Runs whole or partly staged races without a player and checks what the mixer puts out. Some
 * tests record an autoplayed race to WAV bytes and look at its samples; others drive a RaceFixture
 * by frames and read the last mixed block, the bus levels or the VoiceStarted events. Tests that
 * measure loudness first attach a recorder through Listened, because the blocks hold samples only
 * when something listens. Cue tests compare frame numbers logged from race events with those of
 * the voices that started. Rumble is checked through a fake pad that logs its calls.
 */
using SkateKnockout.Content;
using SkateKnockout.Content.Audio;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.Tests.Fixtures;
using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests.Audio;

public class RaceAudioTests
{
    /// <summary>
    /// Eight minutes at 60 frames a second. A race that never finishes stops here and then fails
    /// the RacesFinished check instead of hanging.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 8;

    /// <summary>Plays a whole autoplayed race from its scene and returns the WAV bytes of everything heard.</summary>
    private static byte[] RecordRace(int seed, bool soundOn = true, int extraFrames = 60)
    {
        using var f = new GameFixture(seed, withProfile: false);
        if (!soundOn) f.Settings.SetInt("settings_sound", 0);
        var wav = new MemoryStream();
        using (var writer = new WavWriter(wav))
        {
            // Set before the session starts, so the recording covers the race from its first
            // frame.
            f.Runtime.Audio.Recorder = writer;
            PlaySession.Start(f.Runtime, GameScene.Name, new ToolingOptions { Autoplay = true, Seed = seed });
            int frames = 0;
            while (PlaySession.instance!.RacesFinished == 0 && frames++ < MaxFrames) f.Runtime.RunFrame();
            // A second more by default, so the sound that follows the finish is recorded too.
            for (int i = 0; i < extraFrames; i++) f.Runtime.RunFrame();
            Assert.Equal(1, PlaySession.instance.RacesFinished);
        }
        // Read after the writer is disposed; a MemoryStream still gives its bytes once closed.
        return wav.ToArray();
    }

    private static short[] Samples(byte[] wav)
    {
        // Skips the 44-byte WAV header and reads two bytes a sample; left and right stay
        // interleaved.
        var samples = new short[(wav.Length - 44) / 2];
        Buffer.BlockCopy(wav, 44, samples, 0, samples.Length * 2);
        return samples;
    }

    [Fact]
    public void A_seeded_race_writes_the_same_audio_twice_and_it_is_heard()
    {
        var first = RecordRace(11);
        var second = RecordRace(11);
        Assert.Equal(first.Length, second.Length);
        Assert.True(first.AsSpan().SequenceEqual(second), "the two recordings differ");
        var samples = Samples(first);
        // The cast to int matters: Math.Abs on a short of -32768 would throw.
        Assert.Contains(samples, s => Math.Abs((int)s) > 3000);
        // Never at full scale: the limiter keeps the loudest moments below it.
        Assert.DoesNotContain(samples, s => s == short.MaxValue || s <= -short.MaxValue);
    }

    [Fact]
    public void With_the_sound_switch_off_a_whole_race_is_exact_silence()
    {
        var samples = Samples(RecordRace(12, soundOn: false));
        // At least 20 s of stereo samples. Without this an empty recording would pass, as
        // Assert.All accepts an empty collection.
        Assert.True(samples.Length > Mixer.SampleRate * 2 * 20, "the race was not recorded");
        Assert.All(samples, s => Assert.Equal(0, s));
    }

    [Fact]
    public void Turning_the_sound_off_mid_race_silences_music_and_effects_within_a_moment_and_on_brings_them_back()
    {
        using var race = new RaceFixture();
        Listened(race);
        race.UntilGo();
        race.Seconds(1f);
        Assert.True(Peak(race) > 0.01f, "nothing was playing before the switch");
        // SettingsSound is a toggle, so the second call below turns the sound on again.
        race.Profile.SettingsSound();
        race.Seconds(0.25f);
        // Exactly zero, not merely quiet: a fade has to have finished within the quarter second.
        Assert.Equal(0f, Peak(race));
        race.Profile.SettingsSound();
        race.Seconds(0.5f);
        Assert.True(Peak(race) > 0.01f);
    }

    [Fact]
    public void Sound_off_in_the_pause_panel_silences_at_once_while_the_race_stays_paused()
    {
        using var race = new RaceFixture();
        Listened(race);
        race.UntilGo();
        race.Seconds(1f);
        var pause = SceneObject.FindFirst<RacePause>()!;
        pause.Pause();
        race.Seconds(0.5f);
        Assert.True(Peak(race) > 0.001f, "the music should play on under the pause panel");
        pause.ToggleSound();
        race.Seconds(0.2f);
        // The sound switch must not resume the race, so the silence below is not caused by leaving
        // the pause.
        Assert.True(race.Game.Runtime.Paused);
        Assert.Equal(0f, Peak(race));
        pause.ToggleSound();
        race.Seconds(0.3f);
        Assert.True(Peak(race) > 0.001f, "sound on again should bring the music back while paused");
    }

    [Fact]
    public void Pausing_the_effects_holds_the_rolling_while_the_music_plays_on_softer()
    {
        using var race = new RaceFixture();
        var audio = Listened(race);
        race.Game.Runtime.RawInput.MouseLeftDown = true;
        race.UntilGo();
        race.Seconds(1f);
        var mixer = race.Game.Runtime.Audio;
        Assert.True(mixer.BusLevel(AudioBus.Effects) > 0.9f);
        audio.PauseEffects(true);
        race.Seconds(0.2f);
        race.Seconds(0.2f);
        Assert.Equal(0f, mixer.BusLevel(AudioBus.Effects));
        // Compared to three decimals, as the music level moves to a fraction, while the effects
        // must reach exactly 0.
        Assert.Equal(GameAudio.PausedMusicLevel, mixer.BusLevel(AudioBus.Music), 3);
        Assert.True(Peak(race) > 0.001f, "the music stopped too");
        audio.PauseEffects(false);
        race.Seconds(0.4f);
        Assert.Equal((1f, 1f), (mixer.BusLevel(AudioBus.Effects), mixer.BusLevel(AudioBus.Music)));
    }

    /// <summary>The run's sound with someone listening, so its blocks hold samples.</summary>
    private static GameAudio Listened(RaceFixture race)
    {
        race.Game.Runtime.Audio.Recorder = new WavWriter(new MemoryStream());
        return GameAudio.Create();
    }

    /// <summary>
    /// Looks only at the latest mixed block, so a sound that ended earlier does not count. Callers
    /// let some time pass first to give fades room to end.
    /// </summary>
    private static float Peak(RaceFixture race)
    {
        float peak = 0;
        foreach (var x in race.Game.Runtime.Audio.LastBlock) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    /// <summary>
    /// The cue lists are distinct and in alphabetical order, because the test sorts what happened
    /// before comparing.
    /// </summary>
    [Theory]
    [InlineData("race", new[] { "countdown", "fanfare", "go", "lap", "pass", "rivalout", "rivalpass" })]
    [InlineData("crash", new[] { "countdown", "crash", "go", "respawn" })]
    public void Each_race_event_starts_its_cue_in_the_frame_it_happens_unless_a_sting_holds_it_back(string scenario, string[] cues)
    {
        using var race = new RaceFixture();
        var rt = race.Game.Runtime;
        var heard = new List<(long frame, string sound)>();
        var happened = new List<(long frame, string cue)>();
        // Attached before the first frame, so no early voice is missed. The manager is fetched
        // only after that frame.
        rt.Audio.VoiceStarted += (sound, _) => heard.Add((rt.Time.FrameCount, sound.Name));
        race.Frame();
        var m = race.Manager;
        int userPasses = 0;
        m.CountdownTicked += n => happened.Add((rt.Time.FrameCount, n > 0 ? "countdown" : "go"));
        m.RiderCrashed += _ => happened.Add((rt.Time.FrameCount, "crash"));
        m.RiderRespawned += (_, _) => happened.Add((rt.Time.FrameCount, "respawn"));
        // The counter goes up only for the user's passes: the first is logged as "lap", later ones
        // as "pass", and a rival's as "rivalpass".
        m.LinePassed += (r, _) => happened.Add((rt.Time.FrameCount, r.rivalId != -1 ? "rivalpass" : ++userPasses == 1 ? "lap" : "pass"));
        m.RiderEliminated += _ => happened.Add((rt.Time.FrameCount, "rivalout"));
        m.RaceEnded += _ => happened.Add((rt.Time.FrameCount, "fanfare"));

        race.UntilGo();
        if (scenario == "crash")
        {
            race.Frames(30);
            race.Player.collisionDetector!.crashed = true;
            // Long enough for the respawn, which the expected cues include, to follow the crash.
            race.Seconds(3f);
        }
        else
        {
            // The user's lap on its own, then a rival's pass that knocks the last rival out, then the winning pass.
            (race.Player.distance, race.Rival(0).distance, race.Rival(1).distance) = (30, 20, 10);
            race.Frames(2);
            race.Finish.CountPass(race.Player);
            race.Seconds(0.5f);
            race.Finish.CountPass(race.Rival(0));
            race.Seconds(0.5f);
            (race.Player.distance, race.Rival(0).distance) = (40, 25);
            race.Frames(2);
            // The user's second pass, with one rival left, ends the race, so "pass" and "fanfare"
            // are both raised here.
            race.Finish.CountPass(race.Player);
            race.Frames(2);
        }

        Assert.Equal(cues, happened.Select(h => h.cue).Distinct().Order());
        var stings = happened.Where(h => h.cue is "rivalout" or "fanfare").Select(h => h.frame).ToList();
        foreach (var (frame, cue) in happened)
        {
            // Raised between frames (as the test's own passes are), a cue starts in the frame that follows.
            bool started = heard.Contains((frame, cue)) || heard.Contains((frame + 1, cue));
            // A lesser cue is held when a sting falls in its own frame or up to 11 frames before
            // it. With a sting at frame 500, a crash at 511 must stay silent and one at 512 must
            // be heard. Stings, countdown and go are exempt.
            bool held = cue is not ("rivalout" or "fanfare" or "countdown" or "go") && stings.Any(s => frame - s >= 0 && frame - s < 12);
            // Exactly one of the two must be true, so this catches both a missing cue and one that
            // rang when it should have been held.
            Assert.True(started != held, $"{cue} at frame {frame} {(held ? "rang over a sting" : "was not heard")}; heard: {string.Join(", ", heard)}");
        }
    }

    [Fact]
    public void The_countdown_beeps_three_times_then_goes()
    {
        using var race = new RaceFixture();
        var heard = new List<string>();
        race.Game.Runtime.Audio.VoiceStarted += (sound, _) => heard.Add(sound.Name);
        race.UntilGo();
        // Other sounds may start meanwhile, so only the countdown's own are compared, in order.
        Assert.Equal(new[] { "countdown", "countdown", "countdown", "go" }, heard.Where(n => n is "countdown" or "go"));
    }

    /// <summary>
    /// Keeps one entry per call, so the tests count rumbles rather than judge their strength or
    /// length.
    /// </summary>
    private sealed class RumbleLog : IRumble
    {
        public List<float> Calls { get; } = new();
        public void Rumble(float strength, float seconds) => Calls.Add(seconds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pad_rumbles_on_the_users_crash_and_at_the_end_only_with_vibration_on(bool vibration)
    {
        var pad = new RumbleLog();
        using var race = new RaceFixture(rumble: pad);
        if (!vibration) race.Profile.SettingsVibration();
        race.UntilGo();
        race.Frames(30);
        race.Rival(0).collisionDetector!.crashed = true;
        race.Frames(2);
        // A rival's crash must not shake the user's pad, whichever way the setting stands.
        Assert.Empty(pad.Calls);
        race.Player.collisionDetector!.crashed = true;
        race.Frames(2);
        Assert.Equal(vibration ? 1 : 0, pad.Calls.Count);
        // Ends the race directly, which should bring the second rumble without any pass at the
        // line.
        race.Manager.EndOfTheGame();
        race.Frame();
        Assert.Equal(vibration ? 2 : 0, pad.Calls.Count);
    }
}
