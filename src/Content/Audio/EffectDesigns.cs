using SkateKnockout.Content.Audio.Synth;
using SkateKnockout.Engine.Audio;
using static SkateKnockout.Content.Audio.Synth.SampleMath;

namespace SkateKnockout.Content.Audio;

/// <summary>
/// Every effect of the game, built from tones, notes from C major so that cues played together agree
/// with each other and with the music. Each kind of news has a family of its own, in timbre and in
/// shape: the lap a rising bell, a line pass a bright pluck, a respawn a sweep up, a purchase a metal
/// ka-ching, a level up a brassy climb, coins a chip-tune blip. Everything that matters keeps energy
/// above 300 Hz, where a laptop or phone speaker still plays it.
/// </summary>
public static class EffectDesigns
{
    /// <summary>
    /// Gives the shared defaults; callers set attack, hold, glide or vibrato through a with
    /// expression on the returned tone.
    /// </summary>
    private static Tone Sine(float freq, float decay, float volume = 1f, float delay = 0f) =>
        new() { Wave = Waveform.Sine, Frequency = freq, Decay = decay, Volume = volume, Delay = delay };

    /// <summary>
    /// Adds three tones to the caller's list. With a frequency of 1000 and a decay of 0.5 the
    /// partials are 1000 for 0.5, 2010 for 0.3 and 3980 for 0.15.
    /// </summary>
    private static void Bell(float freq, float decay, float volume, float delay, List<Tone> into)
    {
        // Inharmonic partials that die away faster the higher they are: a small struck bell.
        into.Add(Sine(freq, decay, volume, delay) with { Attack = 0.002f });
        into.Add(Sine(freq * 2.01f, decay * 0.6f, volume * 0.35f, delay) with { Attack = 0.002f });
        into.Add(Sine(freq * 3.98f, decay * 0.3f, volume * 0.12f, delay) with { Attack = 0.002f });
    }

    /// <summary>
    /// Takes volume before decay, the other way round from Sine and Bell, so a swapped pair of
    /// arguments compiles unnoticed. Notes start at start + i * spacing: for 0.12 and 0.06 that is
    /// 0.12, 0.18 and 0.24. A spacing of zero strikes them together.
    /// </summary>
    private static IEnumerable<Tone> Bells(float start, float volume, float decay, float spacing, params float[] midi)
    {
        var list = new List<Tone>();
        for (int i = 0; i < midi.Length; i++) Bell(Note(midi[i]), decay, volume, start + i * spacing, list);
        return list;
    }

    /// <summary>
    /// The seed is fixed, not drawn at random; layers that should not share the default noise pass
    /// their own, as the knocks of Crash do.
    /// </summary>
    private static Tone NoiseBurst(float cutoff, float decay, float volume, float delay = 0f, float cutoffEnd = 0f, uint seed = 5) =>
        new() { Wave = Waveform.Noise, Frequency = Mixer.SampleRate, Cutoff = cutoff, CutoffEnd = cutoffEnd, Decay = decay, Volume = volume, Delay = delay, Attack = 0.002f, Seed = seed };

    public static Sound Click() => new EffectBuilder()
        .Add(Sine(1250, 0.05f) with { FrequencyEnd = 780, Attack = 0.001f })
        .Add(Sine(2500, 0.02f, 0.25f) with { Attack = 0.001f })
        .Add(NoiseBurst(5000, 0.012f, 0.15f) with { HighPass = 1500 })
        .Build("click", 0.5f);

    public static Sound Swipe() => new EffectBuilder()
        .Add(NoiseBurst(700, 0.16f, 1f, cutoffEnd: 3200) with { Attack = 0.07f, Resonance = 0.55f, HighPass = 300 })
        .Add(Sine(520, 0.14f, 0.12f) with { FrequencyEnd = 900, Attack = 0.05f })
        .Build("swipe", 0.4f);

    public static Sound Tab() => new EffectBuilder()
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(81), Attack = 0.002f, Decay = 0.06f })
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(88), Attack = 0.002f, Decay = 0.09f, Delay = 0.045f, Volume = 0.8f })
        .Build("tab", 0.4f);

    public static Sound CountdownBeep() => new EffectBuilder()
        .Add(Sine(Note(76), 0.22f) with { Attack = 0.006f, Hold = 0.06f })
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(88), Attack = 0.006f, Hold = 0.04f, Decay = 0.15f, Volume = 0.2f })
        .Build("countdown", 0.6f);

    public static Sound CountdownGo() => new EffectBuilder()
        // Held long enough to carry over the music's first downbeat.
        .Add(Sine(Note(84), 0.45f) with { Attack = 0.006f, Hold = 0.3f, VibratoDepth = 0.004f, VibratoRate = 6 })
        .Add(Sine(Note(88), 0.4f, 0.55f) with { Attack = 0.006f, Hold = 0.28f })
        .Add(Sine(Note(91), 0.4f, 0.45f) with { Attack = 0.006f, Hold = 0.26f })
        .Add(new Tone { Wave = Waveform.Saw, Frequency = Note(72), Attack = 0.01f, Hold = 0.28f, Decay = 0.35f, Cutoff = 3600, CutoffEnd = 900, Volume = 0.3f, Detune = 12 })
        .Build("go", 0.75f);

    /// <summary>
    /// Wheels on the deck: a rumble, and grit from the wheels on rough ground (1 to 4 kHz, in little
    /// crackles) that a small speaker still plays; made to loop without a seam. Its pitch follows the
    /// rider's speed, the grit with it.
    /// </summary>
    public static Sound RollingLoop() => new("rolling", Mixer.SampleRate, 1, Mixer.SampleRate, RenderRolling);

    private static float[] RenderRolling()
    {
        int n = Mixer.SampleRate; // one second
        var buffer = new float[n];
        var osc = new Oscillator(77);
        var noise = new float[n];
        var sparks = new float[n];
        for (int i = 0; i < n; i++)
        {
            noise[i] = osc.NextNoise();
            sparks[i] = osc.NextNoise();
        }
        var low = new Filter();
        var body = new Filter();
        var gritLow = new Filter();
        var gritTop = new Filter();
        var gritTop2 = new Filter();
        float crackle = 0f;
        float crackleFall = MathF.Exp(-1f / (0.004f * Mixer.SampleRate));
        // Two turns round the same noise: the filters' state at the start matches their state at the end.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float rumble = low.Process(noise[i], 220, 0.4f);
                float thud = body.Process(noise[i], 480, 0.5f);
                // A grain of gravel now and then: a short burst on top of a steady hiss.
                if (sparks[i] > 0.9965f) crackle = 1f;
                crackle *= crackleFall;
                // The grit's band, steep on both sides: nothing of it hisses above 4 kHz.
                gritLow.Process(noise[i], 1000f, 0.1f);
                float grit = gritTop2.Process(gritTop.Process(gritLow.High, 4000f, 0.3f), 4000f, 0.3f);
                float t = i / (float)n;
                // A slow wobble, a whole number of times per loop.
                float wobble = 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 6f * t);
                float value = (rumble * 1.0f + thud * 0.5f + grit * (0.2f + 0.6f * crackle)) * wobble;
                if (pass == 1) buffer[i] = value;
            }
        }
        RemoveOffset(buffer, 1, loop: true);
        Normalize(buffer, 0.55f);
        return buffer;
    }

    public static Sound Stop() => new EffectBuilder()
        .Add(NoiseBurst(2400, 0.28f, 1f, cutoffEnd: 600) with { Attack = 0.02f, Resonance = 0.5f, HighPass = 250 })
        .Add(Sine(180, 0.2f, 0.3f) with { FrequencyEnd = 110 })
        .Build("stop", 0.45f);

    /// <summary>
    /// A fall: the body's thump (with overtones a small speaker can play), a crunch of grit and plastic
    /// in the middle of the range, the board clattering away, and gravel sliding to a stop, driven a
    /// little into saturation so it sounds rough rather than clean.
    /// </summary>
    public static Sound Crash()
    {
        var b = new EffectBuilder { Drive = 2.5f, Width = 0.35f }
            // The body hitting the ground.
            .Add(Sine(140, 0.3f, 0.5f) with { FrequencyEnd = 42, Attack = 0.002f })
            .Add(new Tone { Wave = Waveform.Triangle, Frequency = 210, FrequencyEnd = 90, Attack = 0.002f, Decay = 0.22f, Cutoff = 1500, Volume = 0.5f })
            .Add(NoiseBurst(900, 0.22f, 0.35f, cutoffEnd: 200))
            // The crunch: mid-range noise in two grains.
            .Add(NoiseBurst(3000, 0.18f, 1.2f, cutoffEnd: 1200, seed: 7) with { HighPass = 300, Resonance = 0.3f })
            .Add(NoiseBurst(2400, 0.12f, 0.8f, 0.05f, seed: 8) with { HighPass = 450, Resonance = 0.45f })
            // The board clattering away: three knocks of wood, each shorter and higher.
            .Add(new Tone { Wave = Waveform.Triangle, Frequency = 420, FrequencyEnd = 360, Attack = 0.001f, Decay = 0.06f, Volume = 0.5f, Delay = 0.12f })
            .Add(NoiseBurst(2600, 0.05f, 0.45f, 0.12f, seed: 9) with { HighPass = 600, Resonance = 0.6f })
            .Add(new Tone { Wave = Waveform.Triangle, Frequency = 520, FrequencyEnd = 470, Attack = 0.001f, Decay = 0.05f, Volume = 0.35f, Delay = 0.21f })
            .Add(NoiseBurst(3000, 0.04f, 0.3f, 0.21f, seed: 11) with { HighPass = 700, Resonance = 0.6f })
            .Add(new Tone { Wave = Waveform.Triangle, Frequency = 610, Attack = 0.001f, Decay = 0.04f, Volume = 0.22f, Delay = 0.27f })
            .Add(NoiseBurst(3400, 0.03f, 0.2f, 0.27f, seed: 13) with { HighPass = 800 })
            // Gravel sliding to a stop: the longer tail.
            .Add(NoiseBurst(2200, 0.55f, 0.4f, 0.1f, cutoffEnd: 700, seed: 15) with { Attack = 0.06f, HighPass = 350, Hold = 0.1f });
        return b.Build("crash", 0.9f);
    }

    /// <summary>Back on the board: one sweep up through a resonant filter and a breath of air rising with it.</summary>
    public static Sound Respawn() => new EffectBuilder { Width = 0.6f }
        .Add(new Tone { Wave = Waveform.Saw, Frequency = Note(60), FrequencyEnd = Note(79), Attack = 0.03f, Hold = 0.12f, Decay = 0.2f, Cutoff = 500, CutoffEnd = 4200, Resonance = 0.55f, Detune = 10, Volume = 0.7f })
        .Add(NoiseBurst(1200, 0.2f, 0.25f, cutoffEnd: 6000, seed: 19) with { Attack = 0.12f, HighPass = 900, Resonance = 0.4f })
        .Build("respawn", 0.5f);

    /// <summary>Over the line again: a bright two-note pluck, up a fifth.</summary>
    public static Sound Pass() => new EffectBuilder { Width = 0.3f }
        .Add(new Tone { Wave = Waveform.Pulse, Duty = 0.3f, Frequency = Note(67), Attack = 0.002f, Decay = 0.16f, Cutoff = 7000, CutoffEnd = 700, Resonance = 0.4f })
        .Add(new Tone { Wave = Waveform.Pulse, Duty = 0.3f, Frequency = Note(74), Attack = 0.002f, Hold = 0.03f, Decay = 0.3f, Cutoff = 8000, CutoffEnd = 800, Resonance = 0.4f, Delay = 0.08f })
        .Add(NoiseBurst(9000, 0.02f, 0.3f, seed: 41) with { HighPass = 3000 })
        .Build("pass", 0.6f);

    /// <summary>A rival over the line: a dull wooden tock and a breath of air, no bell.</summary>
    public static Sound RivalPass() => new EffectBuilder()
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(64), FrequencyEnd = Note(60), Attack = 0.002f, Decay = 0.07f, Cutoff = 1600 })
        .Add(NoiseBurst(1800, 0.09f, 0.35f, cutoffEnd: 900, seed: 17) with { Attack = 0.01f, HighPass = 500 })
        .Build("rivalpass", 0.4f);

    /// <summary>A lap done: the race's bell, rung up a major chord.</summary>
    public static Sound Lap() => new EffectBuilder { Width = 0.5f }
        .Add(Bells(0f, 0.8f, 0.5f, 0.07f, 79, 84, 88, 91))
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(60), Attack = 0.01f, Hold = 0.2f, Decay = 0.3f, Volume = 0.3f })
        .Build("lap", 0.6f);

    /// <summary>An obstacle's arm swept past close by: a short rush of air.</summary>
    public static Sound NearMiss() => new EffectBuilder { Width = 0.8f }
        .Add(NoiseBurst(500, 0.16f, 1f, cutoffEnd: 2800, seed: 23) with { Attack = 0.08f, Resonance = 0.6f, HighPass = 300 })
        .Add(NoiseBurst(3500, 0.12f, 0.35f, 0.05f, cutoffEnd: 1200, seed: 29) with { Attack = 0.04f, HighPass = 1500 })
        .Build("nearmiss", 0.45f);

    public static Sound LastPlace()
    {
        var b = new EffectBuilder();
        for (int i = 0; i < 2; i++)
        {
            b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(78), Attack = 0.01f, Hold = 0.08f, Decay = 0.07f, Delay = i * 0.3f, Cutoff = 2500 });
            b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(74), Attack = 0.01f, Hold = 0.08f, Decay = 0.09f, Delay = i * 0.3f + 0.15f, Cutoff = 2500 });
        }
        return b.Build("lastplace", 0.55f);
    }

    public static Sound RivalOut() => new EffectBuilder { Width = 0.3f }
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = 880, FrequencyEnd = 180, Attack = 0.005f, Hold = 0.05f, Decay = 0.35f, VibratoDepth = 0.03f, VibratoRate = 14 })
        .Add(NoiseBurst(1800, 0.1f, 0.5f, cutoffEnd: 300))
        // A door shutting behind the rival.
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = 160, FrequencyEnd = 95, Attack = 0.002f, Decay = 0.25f, Delay = 0.05f, Cutoff = 1400, Volume = 0.6f })
        .Build("rivalout", 0.75f);

    public static Sound UserOut()
    {
        var b = new EffectBuilder();
        float[] notes = { 67, 66, 65 };
        for (int i = 0; i < notes.Length; i++)
            b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(notes[i]), Attack = 0.02f, Hold = 0.15f, Decay = 0.12f, Delay = i * 0.28f, Cutoff = 1800 });
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(64), FrequencyEnd = Note(63.5f), Attack = 0.02f, Hold = 0.45f, Decay = 0.5f, Delay = 0.84f, Cutoff = 1800, VibratoDepth = 0.012f, VibratoRate = 5 });
        // The floor under the last note, with overtones so a small speaker plays it too.
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(40), Attack = 0.03f, Hold = 0.3f, Decay = 0.6f, Delay = 0.84f, Cutoff = 900, Volume = 0.45f });
        return b.Build("userout", 0.7f);
    }

    public static Sound Fanfare()
    {
        var b = new EffectBuilder { Width = 0.6f };
        float[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++) Brass(b, run[i], i * 0.13f, 0.12f, 0.12f);
        // The held chord, a little wider.
        foreach (var n in new float[] { 72, 76, 79, 84 }) Brass(b, n, 0.42f, 0.7f, 0.6f);
        b.Add(new Tone { Wave = Waveform.Saw, Frequency = Note(48), Attack = 0.02f, Hold = 0.4f, Decay = 1.0f, Delay = 0.42f, Cutoff = 700, Volume = 0.45f });
        // A cymbal swelling under the held chord.
        b.Add(NoiseBurst(11000, 1.0f, 0.22f, 0.42f, seed: 31) with { Attack = 0.05f, HighPass = 5000 });
        return b.Build("fanfare", 0.85f);
    }

    /// <summary>
    /// The cutoff opens from 900 to 2600 during the note, which gives the brassy swell. Only pitch
    /// and timing vary between calls, so the run and the chord keep one timbre.
    /// </summary>
    private static void Brass(EffectBuilder b, float midi, float at, float hold, float decay) =>
        b.Add(new Tone
        {
            Wave = Waveform.Saw, Frequency = Note(midi), Attack = 0.03f, Hold = hold, Decay = decay, Delay = at,
            Cutoff = 900, CutoffEnd = 2600, Resonance = 0.2f, Detune = 8, Volume = 0.5f, VibratoDepth = 0.004f, VibratoRate = 5.5f,
        });

    public static Sound Coin() => new EffectBuilder()
        .Add(new Tone { Wave = Waveform.Pulse, Duty = 0.25f, Frequency = Note(83), Attack = 0.002f, Hold = 0.04f, Decay = 0.01f, Cutoff = 3200, Volume = 0.4f })
        .Add(new Tone { Wave = Waveform.Pulse, Duty = 0.25f, Frequency = Note(88), Attack = 0.002f, Hold = 0.05f, Decay = 0.12f, Delay = 0.05f, Cutoff = 3200, Volume = 0.4f })
        .Add(Sine(Note(88), 0.15f, 0.6f, 0.05f))
        .Build("coin", 0.35f);

    /// <summary>Bought: the drawer's chunk, then a ring of metal (two hollow pulses a tone apart).</summary>
    public static Sound Purchase() => new EffectBuilder { Width = 0.5f }
        .Add(NoiseBurst(6000, 0.05f, 0.6f, seed: 37) with { HighPass = 1800, Resonance = 0.5f })
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = 300, FrequencyEnd = 220, Attack = 0.001f, Decay = 0.06f, Volume = 0.5f })
        .Add(new Tone { Wave = Waveform.Pulse, Duty = 0.15f, Frequency = Note(91), Attack = 0.002f, Hold = 0.02f, Decay = 0.45f, Delay = 0.07f, Cutoff = 7000, CutoffEnd = 2500, Volume = 0.45f, Detune = 14 })
        .Add(new Tone { Wave = Waveform.Pulse, Duty = 0.15f, Frequency = Note(93), Attack = 0.002f, Hold = 0.02f, Decay = 0.4f, Delay = 0.07f, Cutoff = 7000, CutoffEnd = 2500, Volume = 0.35f })
        .Build("purchase", 0.65f);

    /// <summary>A level up: a brassy climb that opens up as it rises, landing on a held chord.</summary>
    public static Sound LevelUp()
    {
        var b = new EffectBuilder { Width = 0.7f };
        float[] run = { 60, 64, 67, 72, 76, 79 };
        for (int i = 0; i < run.Length; i++)
            b.Add(new Tone { Wave = Waveform.Saw, Frequency = Note(run[i]), Attack = 0.004f, Hold = 0.03f, Decay = 0.12f, Delay = i * 0.06f, Cutoff = 900 + i * 700, Detune = 9, Volume = 0.5f });
        foreach (var n in new float[] { 72, 76, 79, 84 })
            b.Add(new Tone { Wave = Waveform.Saw, Frequency = Note(n), Attack = 0.02f, Hold = 0.25f, Decay = 0.45f, Delay = 0.36f, Cutoff = 1500, CutoffEnd = 5000, Detune = 11, Volume = 0.32f, VibratoDepth = 0.004f, VibratoRate = 5.5f });
        return b.Build("levelup", 0.7f);
    }
}
