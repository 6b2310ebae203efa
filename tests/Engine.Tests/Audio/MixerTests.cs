/*
 * Drives the mixer through its public calls and judges it by the samples of its blocks, by which
 * voice handles still play and by its counters. Most cases use Tones.Heard, a mixer with a
 * recorder attached, because without a listener the blocks hold only zeros. Time is counted in
 * game frames of 800 sample frames, 60 to a second, so sound lengths and frame counts are chosen
 * together. Two cases run a whole TestRuntime instead, to check the pace of mixing and the switch
 * between heard and unheard.
 */
using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Engine.Tests.Audio;

public class MixerTests
{
    [Theory]
    [InlineData(32, 0f)]
    [InlineData(32, -1f)]
    [InlineData(Mixer.MaxVoices, 1f)]
    public void Many_voices_at_full_gain_never_reach_full_scale(int voices, float pan)
    {
        var mixer = Tones.Heard();
        var square = Tones.Square(1f);
        // The same square on all voices without a fade adds up in phase, the worst case for the
        // sum. Hard panning gathers it in one channel, and i % 3 spreads the voices over three
        // buses so their sum is tested too.
        for (int i = 0; i < voices; i++) mixer.Play(square, (AudioBus)(i % 3), gain: 1f, pan: pan, fadeIn: 0f);
        var all = Tones.Record(mixer, 30);
        float peak = 0;
        foreach (var x in all) peak = MathF.Max(peak, MathF.Abs(x));
        Assert.True(peak < 1f, $"peak {peak}");
        // And it is still loud, not squashed to nothing.
        Assert.True(peak > 0.7f, $"peak {peak}");
    }

    [Theory]
    [InlineData("start")]
    [InlineData("stop")]
    [InlineData("mute")]
    [InlineData("pause")]
    public void Starting_stopping_muting_and_pausing_fade_instead_of_clicking(string change)
    {
        var mixer = Tones.Heard();
        var level = Tones.Constant(2f, 0.5f);
        VoiceHandle voice = VoiceHandle.None;
        if (change != "start") voice = mixer.Play(level, AudioBus.Effects);
        var all = Tones.Record(mixer, 30, f =>
        {
            // The change comes before frame 10 is mixed, so there is steady sound or silence ahead
            // of it and 20 frames after it for the fade to finish before the last sample is read.
            if (f != 10) return;
            switch (change)
            {
                case "start": mixer.Play(level, AudioBus.Effects); break;
                case "stop": mixer.Stop(voice); break;
                case "mute": mixer.Muted = true; break;
                case "pause": mixer.PauseBus(AudioBus.Effects); break;
            }
        });
        // 0.5 at once would be a step of 0.5; a few milliseconds of fade makes each step tiny.
        Assert.True(Tones.LargestStep(all) < 0.01f, $"step {Tones.LargestStep(all)}");
        float end = MathF.Abs(all[^1]);
        Assert.Equal(change == "start" ? 0.5f : 0f, end, 3);
    }

    [Fact]
    public void Muted_output_is_exact_zeros_and_unmuting_brings_the_voices_back()
    {
        var mixer = Tones.Heard();
        // Muted fades, as the test above shows, so its first samples would not be zero.
        // SetMutedNow takes effect at once, which the exact comparison from the very first sample
        // needs.
        mixer.SetMutedNow(true);
        mixer.Play(Tones.Square(3f), AudioBus.Music, loop: true);
        mixer.Play(Tones.Square(3f), AudioBus.Effects);
        var muted = Tones.Record(mixer, 60);
        Assert.All(muted, x => Assert.Equal(0f, x));
        mixer.Muted = false;
        // One second has passed in silence. The three-second effect still has time left and the
        // music loops, so both can be heard again.
        var back = Tones.Record(mixer, 30);
        Assert.True(Tones.Peak(back.ToArray()) > 0.5f);
    }

    [Fact]
    public void A_paused_bus_holds_its_voices_while_the_others_play_on()
    {
        var mixer = Tones.Heard();
        var effect = mixer.Play(Tones.Constant(0.5f), AudioBus.Effects);
        var click = mixer.Play(Tones.Constant(0.5f), AudioBus.Interface);
        mixer.PauseBus(AudioBus.Effects);
        Tones.Record(mixer, 60); // a second: longer than both sounds
        Assert.True(mixer.IsPlaying(effect), "the paused effect ended");
        Assert.False(mixer.IsPlaying(click), "the interface sound was held too");
        mixer.ResumeBus(AudioBus.Effects);
        // Forty frames are 0.67 s, more than the 0.5 s the held effect still has to play after a
        // pause that took nothing from it.
        Tones.Record(mixer, 40);
        Assert.False(mixer.IsPlaying(effect));
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_voice_that_reused_its_slot()
    {
        var mixer = Tones.Heard();
        var shortSound = Tones.Constant(0.01f);
        var old = mixer.Play(shortSound, AudioBus.Effects);
        // The sound lasts 480 sample frames, less than one game frame of 800, so two frames free
        // its slot.
        Tones.Record(mixer, 2);
        Assert.False(mixer.IsPlaying(old));
        var fresh = mixer.Play(Tones.Constant(1f), AudioBus.Effects, loop: true);
        // The test rests on this: only if the slot is reused could the old handle reach the new
        // voice through it.
        Assert.Equal(old.Slot, fresh.Slot);
        mixer.Stop(old);
        mixer.SetGain(old, 0f);
        Tones.Record(mixer, 5);
        Assert.True(mixer.IsPlaying(fresh));
        // A stop or a gain of 0 that got through would have silenced the loop within these five
        // frames.
        Assert.True(Tones.Peak(mixer.LastBlock) > 0.5f);
    }

    [Fact]
    public void With_every_slot_taken_the_oldest_one_shot_gives_way_and_loops_stay()
    {
        var mixer = Tones.Heard();
        var loop = mixer.Play(Tones.Constant(1f), AudioBus.Music, loop: true);
        var first = mixer.Play(Tones.Constant(1f), AudioBus.Effects);
        // Counting starts at 2 because the loop and the first one-shot already hold two slots.
        // After this the mixer is full, and the extra voice must push one out: the first one-shot,
        // not the loop, though the loop is older.
        for (int i = 2; i < Mixer.MaxVoices; i++) mixer.Play(Tones.Constant(1f), AudioBus.Effects);
        var extra = mixer.Play(Tones.Constant(1f), AudioBus.Effects);
        Assert.False(extra.IsNone);
        Assert.False(mixer.IsPlaying(first));
        Assert.True(mixer.IsPlaying(loop));
        Assert.Equal(Mixer.MaxVoices, mixer.ActiveVoices);
    }

    [Fact]
    public void Ducking_lowers_a_bus_for_a_while_then_it_swells_back()
    {
        var mixer = Tones.Heard();
        mixer.Play(Tones.Constant(1f, 0.2f), AudioBus.Music, loop: true);
        Tones.Record(mixer, 5);
        mixer.Duck(AudioBus.Music, 0.25f, 0.5f);
        Tones.Record(mixer, 15);
        // After 15 frames, a quarter of a second, the bus sits at the ducked level. Two seconds
        // later it is back at 1.
        Assert.Equal(0.25f, mixer.BusLevel(AudioBus.Music), 2);
        Tones.Record(mixer, 120);
        Assert.Equal(1f, mixer.BusLevel(AudioBus.Music), 2);
    }

    [Theory]
    [InlineData(1f, 48000)]
    [InlineData(2f, 24000)]
    [InlineData(0.5f, 96000)]
    public void Pitch_changes_how_fast_a_sound_plays_through(float pitch, int framesToEnd)
    {
        var mixer = Tones.Heard();
        var voice = mixer.Play(Tones.Constant(1f), AudioBus.Effects, pitch: pitch);
        // A one-second sound takes 48000 / pitch frames, and the end is pinned to 100 frames
        // either side: at pitch 2 it still plays after 23900 frames and is gone after 24100.
        mixer.Mix(framesToEnd - 100);
        Assert.True(mixer.IsPlaying(voice));
        mixer.Mix(200);
        Assert.False(mixer.IsPlaying(voice));
    }

    [Fact]
    public void A_runtime_mixes_one_frame_of_audio_per_frame_on_the_silent_device()
    {
        // A second of game time is a second of 48 kHz sound, in even steps, however the device is paced.
        using var t = new TestRuntime();
        var mixedAfter = new long[60];
        for (int f = 0; f < 60; f++)
        {
            t.Frames(1);
            mixedAfter[f] = t.Runtime.Audio.FramesMixed;
        }
        Assert.Equal(48000L, mixedAfter[59]);
        // Checking all 60 totals, 800 then 1600 and so on, catches uneven steps that would still
        // add up to 48000 at the end.
        for (int f = 0; f < 60; f++) Assert.Equal((f + 1) * 48000L / 60, mixedAfter[f]);
    }

    [Fact]
    public void A_runtime_nobody_listens_to_makes_no_samples_until_a_recording_starts()
    {
        using var t = new TestRuntime();
        var mixer = t.Runtime.Audio;
        // Five seconds outlast the seven frames of the test, so silence here comes from the
        // missing listener and not from the sound's end.
        mixer.Play(Tones.Constant(5f, 0.5f), AudioBus.Effects, fadeIn: 0f);
        t.Frames(3);
        Assert.False(mixer.RenderSamples);
        Assert.Equal(0f, Tones.Peak(mixer.LastBlock));
        mixer.Recorder = new Tones.Ears();
        t.Frames(3);
        Assert.True(Tones.Peak(mixer.LastBlock) > 0.4f);
        mixer.Recorder = null;
        t.Frames(1);
        Assert.Equal(0f, Tones.Peak(mixer.LastBlock));
    }

    [Theory]
    [InlineData(1f, false, -1)]
    [InlineData(2.5f, false, -1)]
    [InlineData(0.7f, true, 40)]
    [InlineData(1f, false, 10)]
    public void A_mixer_nobody_hears_keeps_every_voice_on_the_same_clock(float pitch, bool loop, int stopAtFrame)
    {
        var heard = Tones.Heard();
        var unheard = new Mixer();
        var sound = Tones.Constant(0.5f);
        var a = heard.Play(sound, AudioBus.Effects, pitch: pitch, loop: loop);
        var b = unheard.Play(sound, AudioBus.Effects, pitch: pitch, loop: loop);
        for (int f = 0; f < 90; f++)
        {
            // A stopAtFrame of -1 matches no frame, so those voices end by themselves: at pitch
            // 2.5 the half second is over in 12 frames. Counts are compared after each frame, so a
            // stop that frees its slot sooner on one mixer than on the other shows up.
            if (f == stopAtFrame) { heard.Stop(a); unheard.Stop(b); }
            heard.MixFrame();
            unheard.MixFrame();
            Assert.Equal(heard.ActiveVoices, unheard.ActiveVoices);
        }
        Assert.Equal(0f, Tones.Peak(unheard.LastBlock));
    }

    [Fact]
    public void A_mixer_that_stops_being_heard_shows_silence_even_for_a_longer_block()
    {
        var mixer = Tones.Heard();
        mixer.Play(Tones.Constant(0.5f), AudioBus.Effects, loop: true);
        mixer.Mix(Mixer.MaxBlockFrames);
        Assert.True(Tones.Peak(mixer.LastBlock) > 0.1f);
        mixer.Recorder = null;
        // The short silent block comes first on purpose: if only its 10 frames were cleared, the
        // full-length block after it would show the old samples behind them.
        mixer.Mix(10);
        mixer.Mix(Mixer.MaxBlockFrames);
        Assert.Equal(Mixer.MaxBlockFrames * 2, mixer.LastBlock.Length);
        Assert.Equal(0f, Tones.Peak(mixer.LastBlock));
    }
}
