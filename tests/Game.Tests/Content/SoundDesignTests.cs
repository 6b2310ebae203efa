/*
 * Checks the game's sounds as numbers: level, length, clicks, loop seams, the balance of music and
 * effects, and how far cues differ. Tests get sounds from SoundBank, many by a name found through
 * reflection or an enum, and read them through Floats, which keeps the decoded samples for later
 * checks. On top of it sit small measuring tools: Rms and Peak for level, a high-pass filter for a
 * small speaker, and Mono, Bands, Centroids and Correlation for timbre and contour. Music is
 * requested with a mixer that has a recorder, so that it has a listener.
 */
using SkateKnockout.Content.Audio;
using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Game.Tests.Content;

public class SoundDesignTests
{
    /// <summary>
    /// Reflection picks the bank's public properties of type Sound, so a newly added effect is
    /// tested without being listed here. Names are handed on instead of sounds, which keeps the
    /// test cases readable.
    /// </summary>
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (var p in typeof(SoundBank).GetProperties())
            if (p.PropertyType == typeof(Sound)) data.Add(p.Name);
        return data;
    }

    /// <summary>A mixer someone listens to (a recording): it renders the sounds' samples.</summary>
    private static Mixer Heard() => new() { Recorder = new WavWriter(new MemoryStream()) };

    // Music streams as it plays: read whole once per sound, for every check that wants it all.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Sound, float[]> Whole = new();

    /// <summary>
    /// The table finds a sound by reference, not by name, and does not keep it alive. Callers share
    /// the returned array, interleaved by channel, and must not write to it.
    /// </summary>
    private static float[] Floats(Sound sound) => Whole.GetValue(sound, s => s.ReadAll().Select(x => x * Sound.PcmScale).ToArray());

    private static Sound Effect(string name) => (Sound)typeof(SoundBank).GetProperty(name)!.GetValue(SoundBank.Instance)!;

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_below_full_scale_and_starts_and_ends_without_a_click(string name)
    {
        var sound = Effect(name);
        var s = Floats(sound);
        float peak = 0;
        foreach (var x in s) peak = MathF.Max(peak, MathF.Abs(x));
        // The lower bound matters as well: a silent or nearly silent effect fails here.
        Assert.InRange(peak, 0.2f, 0.95f);
        Assert.InRange(sound.Seconds, 0.03f, 2.5f);
        if (name == nameof(SoundBank.Rolling)) return; // a loop: its ends meet each other, tested below
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts at {s[0]} and ends at {s[^1]}");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_mixer_nobody_hears_plays_each_effect_for_its_length_without_ever_making_its_samples(string name)
    {
        // The design method is looked up by the property's own name, with Rolling as the one
        // exception. An effect whose method is called otherwise finds nothing to invoke and the
        // test throws.
        var heard = Effect(name);
        // A design of its own, so no other test has made its samples yet.
        var fresh = (Sound)typeof(EffectDesigns).GetMethod(name == nameof(SoundBank.Rolling) ? nameof(EffectDesigns.RollingLoop) : name)!.Invoke(null, null)!;
        Assert.Equal((heard.Name, heard.Frames, heard.Channels), (fresh.Name, fresh.Frames, fresh.Channels));
        var listening = Heard();
        var nobody = new Mixer();
        var a = listening.Play(heard, AudioBus.Effects);
        var b = nobody.Play(fresh, AudioBus.Effects);
        // Both mixers advance together and are compared after each frame, so an unheard sound must
        // stop in the very frame the heard one does. The limit of 600 frames ends the test for a
        // sound that plays on.
        for (int frame = 0; frame < 60 * 10 && (listening.IsPlaying(a) || nobody.IsPlaying(b)); frame++)
        {
            listening.MixFrame();
            nobody.MixFrame();
            Assert.Equal(listening.IsPlaying(a), nobody.IsPlaying(b));
        }
        Assert.False(fresh.HasSamples, $"{name} was synthesised for nobody");
        Assert.Same(SoundBank.Instance, SoundBank.For(nobody));
    }

    public static TheoryData<string> Loops()
    {
        // Loop turns these names back into sounds, and names other than the first two must parse
        // as a RaceLayer.
        var data = new TheoryData<string> { "Menu", "Rolling" };
        foreach (var layer in Enum.GetNames<MusicDesigns.RaceLayer>()) data.Add(layer);
        return data;
    }

    private static Sound Loop(string name) => name switch
    {
        "Menu" => SoundBank.MenuMusic(Heard()),
        "Rolling" => SoundBank.Instance.Rolling,
        _ => SoundBank.RaceMusic(Heard())[(int)Enum.Parse<MusicDesigns.RaceLayer>(name)],
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_seam(string name)
    {
        var sound = Loop(name);
        if (name != "Rolling") Assert.True(sound.Seconds >= 30f, $"{name} is {sound.Seconds} s");
        int c = sound.Channels, n = sound.Frames;
        var s = Floats(sound);
        // The step from the last frame to the first is no bigger than the steps the loop takes anyway.
        var steps = new List<float>(n);
        // Samples are interleaved, so each step compares a channel with itself one frame earlier;
        // neighbouring array entries may belong to different channels.
        for (int i = 1; i < n; i++)
            for (int ch = 0; ch < c; ch++) steps.Add(MathF.Abs(s[i * c + ch] - s[(i - 1) * c + ch]));
        steps.Sort();
        // Taking the 99.9% point instead of the largest step keeps a few sharp jumps inside the
        // loop from excusing a bad seam. Of 100000 sorted steps, this is the one at index 99900.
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
            // The squares are summed in double, since a long piece adds up so many small values
            // that a float would lose precision.
            double sum = 0;
            foreach (var x in Floats(sound)) sum += x * x;
            return (float)Math.Sqrt(sum / Floats(sound).Length);
        }
        var bank = SoundBank.Instance;
        // The race's stings over the race's music, as heard: its layers at their gain; the stings play near full gain.
        float music = Rms(RaceMix()) * RaceMusic.Gain;
        // Twice the RMS level is about 6 dB above the music.
        foreach (var sting in new[] { bank.Crash, bank.CountdownGo, bank.Fanfare, bank.UserOut, bank.RivalOut })
            Assert.True(Rms(sting) > music * 2f, $"{sting.Name}: {Rms(sting)} against the music's {music}");
    }

    /// <summary>The race's layers as they first play together: all but the lift and the tension.</summary>
    private static Sound RaceMix()
    {
        var layers = SoundBank.RaceMusic(Heard());
        var top = layers[(int)MusicDesigns.RaceLayer.Drums];
        var mix = new float[top.Frames * 2];
        foreach (var layer in new[] { MusicDesigns.RaceLayer.Drums, MusicDesigns.RaceLayer.Bass, MusicDesigns.RaceLayer.Harmony, MusicDesigns.RaceLayer.Lead })
        {
            var sound = layers[(int)layer];
            var samples = Floats(sound);
            // Layers may be kept at lower rates than the drums, so each of their frames is held
            // for several frames of the mix. With a step of 2, mix frames 4 and 5 both read layer
            // frame 2. The drums' rate must be a whole multiple of each layer's; a higher-rate
            // layer would make the step 0 and the division fail. Mono layers go to both sides.
            int step = top.SampleRate / sound.SampleRate;
            for (int i = 0; i < top.Frames; i++)
                for (int c = 0; c < 2; c++) mix[i * 2 + c] += samples[sound.Channels == 2 ? (i / step) * 2 + c : i / step];
        }
        return new Sound("race", mix, 2, top.SampleRate);
    }

    [Fact]
    public void The_race_layers_are_one_length_so_they_loop_in_step()
    {
        var layers = SoundBank.RaceMusic(Heard());
        Assert.Equal(Enum.GetValues<MusicDesigns.RaceLayer>().Length, layers.Count);
        foreach (var layer in layers)
        {
            // Kept at different rates, every layer is the same whole number of mixer frames long.
            Assert.Equal(layers[0].Frames * (Mixer.SampleRate / layers[0].SampleRate), layer.Frames * (Mixer.SampleRate / layer.SampleRate));
            // Guards the whole-number divisions above: with a remainder, the compared lengths
            // would be rounded and mean nothing.
            Assert.Equal(0, Mixer.SampleRate % layer.SampleRate);
            Assert.InRange(Peak(layer), 0.02f, 0.98f);
        }
        // 32 bars at 120 bpm; the whole mix stays under full scale too.
        Assert.Equal(64f, layers[0].Seconds, 3);
        Assert.InRange(Peak(RaceMix()), 0.2f, 0.98f);
    }

    private static float Peak(Sound sound)
    {
        float peak = 0;
        foreach (var x in Floats(sound)) peak = MathF.Max(peak, MathF.Abs(x));
        return peak;
    }

    /// <summary>How much of a sound a laptop speaker loses: its energy through a 300 Hz high-pass, in dB below the whole.</summary>
    public static TheoryData<string, float> SmallSpeaker() => new()
    {
        { "Crash", 6f }, { "Rolling", 5f }, { "Menu", 4f }, { "RaceMix", 4.8f },
        { "Pass", 2f }, { "Lap", 2f }, { "Respawn", 2f }, { "NearMiss", 2f }, { "UserOut", 4f }, { "Fanfare", 3f }, { "CountdownGo", 2f },
    };

    [Theory]
    [MemberData(nameof(SmallSpeaker))]
    public void Nothing_important_vanishes_through_a_small_speaker(string name, float maxLossDb)
    {
        var sound = name switch
        {
            "Menu" => SoundBank.MenuMusic(Heard()),
            "RaceMix" => RaceMix(),
            _ => Effect(name),
        };
        double all = 0, kept = 0;
        var x = Mono(sound);
        // The filter remembers earlier samples, so each sound needs a new one and must be fed in
        // order.
        var highPass = new HighPass(300, sound.SampleRate);
        foreach (var v in x)
        {
            double y = highPass.Next(v);
            all += v * v;
            kept += y * y;
        }
        // Keeping half the energy is a loss of 3 dB, a quarter 6 dB. If nothing is kept the loss
        // is infinite, and for pure silence it is not a number; both fail the comparison.
        double loss = 10 * Math.Log10(all / kept);
        Assert.True(loss <= maxLossDb, $"{name} loses {loss:0.0} dB through a 300 Hz high-pass");
    }

    // A second-order Butterworth high-pass.
    private sealed class HighPass
    {
        private readonly double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        public HighPass(double hz, int rate)
        {
            // Everything is divided by a0 so that Next needs no division. The three b values add
            // up to zero, which removes a constant offset, while the highest frequencies pass at a
            // gain of 1.
            double w = 2 * Math.PI * hz / rate, alpha = Math.Sin(w) / Math.Sqrt(2), cos = Math.Cos(w), a0 = 1 + alpha;
            (_b0, _b1, _b2) = ((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0);
            (_a1, _a2) = (-2 * cos / a0, (1 - alpha) / a0);
        }

        public double Next(double x)
        {
            // The output is computed before the history moves on. The tuple reads its whole right
            // side first, so _x2 receives the old _x1 and not the new input.
            double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }
    }

    // The positive cues, each a family of its own: no two may share a spectrum or a shape in time.
    [Fact]
    public void The_positive_cues_differ_in_timbre_and_in_contour()
    {
        var bank = SoundBank.Instance;
        var cues = new[] { bank.Pass, bank.Lap, bank.Respawn, bank.Purchase, bank.LevelUp };
        for (int a = 0; a < cues.Length; a++)
            for (int b = a + 1; b < cues.Length; b++)
            {
                // Spectra of pleasant cues resemble each other more easily than contours, so the
                // limits differ; a pair must stay under both.
                float timbre = Correlation(Spectrum(cues[a]), Spectrum(cues[b]));
                float contour = Correlation(Centroids(cues[a]), Centroids(cues[b]));
                Assert.True(timbre < 0.9f && contour < 0.6f, $"{cues[a].Name} and {cues[b].Name}: spectra {timbre:0.00} alike, contours {contour:0.00}");
            }
    }

    private static float[] Mono(Sound sound)
    {
        var s = Floats(sound);
        var m = new float[sound.Frames];
        // Stereo is averaged, not added, so equal sides keep their level.
        for (int i = 0; i < m.Length; i++)
            m[i] = sound.Channels == 1 ? s[i] : 0.5f * (s[i * 2] + s[i * 2 + 1]);
        return m;
    }

    // Energy in 30 bands a third of an octave wide from 100 Hz, in decibels.
    private static float[] Spectrum(Sound sound) => Bands(Mono(sound), 0, sound.Frames);

    private static float[] Bands(float[] x, int from, int length)
    {
        var bands = new float[30];
        for (int k = 0; k < bands.Length; k++)
        {
            // Each band is measured at one frequency, which doubles every three bands: 100 Hz at k
            // = 0, 200 at 3, 400 at 6. Sine and cosine together make the result independent of
            // phase. The angle assumes samples at the mixer's rate.
            double f = 100 * Math.Pow(2, k / 3.0), w = 2 * Math.PI * f / Mixer.SampleRate, re = 0, im = 0;
            for (int i = from; i < from + length && i < x.Length; i++)
            {
                re += x[i] * Math.Cos(w * i);
                im += x[i] * Math.Sin(w * i);
            }
            // The small constant keeps the logarithm finite: silence gives -90 dB.
            bands[k] = (float)(10 * Math.Log10(re * re + im * im + 1e-9));
        }
        return bands;
    }

    // The brightness of the sound (its spectral centroid, in bands) every 40 ms while it is loud.
    private static float[] Centroids(Sound sound)
    {
        var x = Mono(sound);
        int hop = Mixer.SampleRate / 25;
        var result = new float[10];
        for (int s = 0; s < result.Length; s++)
        {
            // Ten windows cover the first 0.4 s. One that starts beyond the end of the sound adds
            // nothing and reads as silence.
            var bands = Bands(x, s * hop, hop);
            double sum = 0, weighted = 0;
            for (int k = 0; k < bands.Length; k++)
            {
                // Decibels go back to energy before weighting, so loud bands dominate. Equal
                // energy in bands 4 and 10 alone would give a centroid near 7.
                double e = Math.Pow(10, bands[k] / 10);
                sum += e;
                weighted += e * k;
            }
            // A silent window still sums to 30 times 1e-9, or 3e-8; the threshold turns it into 0
            // instead of the middle band.
            result[s] = sum > 1e-6 ? (float)(weighted / sum) : 0f;
        }
        return result;
    }

    private static float Correlation(float[] a, float[] b)
    {
        // Subtracting the averages compares shapes, not levels: a cue that is merely louder by the
        // same decibels in every band still scores 1.
        double ma = a.Average(), mb = b.Average(), ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += (a[i] - ma) * (b[i] - mb);
            aa += (a[i] - ma) * (a[i] - ma);
            bb += (b[i] - mb) * (b[i] - mb);
        }
        // A flat array has no shape to compare and would divide by zero. Returning 1 counts it as
        // alike, so the cue test fails instead of passing by accident.
        return aa > 0 && bb > 0 ? (float)(ab / Math.Sqrt(aa * bb)) : 1f;
    }
}
