using SkateKnockout.Content.Audio.Synth;
using SkateKnockout.Engine.Audio;
using static SkateKnockout.Content.Audio.Synth.SampleMath;

namespace SkateKnockout.Content.Audio;

/// <summary>
/// Every effect of the game, built from tones. One palette for all of them: rounded sines and
/// triangles for anything musical, filtered noise for the physical sounds, notes from C major so
/// that cues played together agree with each other and with the music.
/// </summary>
public static class EffectDesigns
{
    private static Tone Sine(float freq, float decay, float volume = 1f, float delay = 0f) =>
        new() { Wave = Waveform.Sine, Frequency = freq, Decay = decay, Volume = volume, Delay = delay };

    private static void Bell(float freq, float decay, float volume, float delay, List<Tone> into)
    {
        // Inharmonic partials that die away faster the higher they are: a small struck bell.
        into.Add(Sine(freq, decay, volume, delay) with { Attack = 0.002f });
        into.Add(Sine(freq * 2.01f, decay * 0.6f, volume * 0.35f, delay) with { Attack = 0.002f });
        into.Add(Sine(freq * 3.98f, decay * 0.3f, volume * 0.12f, delay) with { Attack = 0.002f });
    }

    private static IEnumerable<Tone> Bells(float start, float volume, float decay, float spacing, params float[] midi)
    {
        var list = new List<Tone>();
        for (int i = 0; i < midi.Length; i++) Bell(Note(midi[i]), decay, volume, start + i * spacing, list);
        return list;
    }

    private static Tone NoiseBurst(float cutoff, float decay, float volume, float delay = 0f, float cutoffEnd = 0f, uint seed = 5) =>
        new() { Wave = Waveform.Noise, Frequency = Mixer.SampleRate, Cutoff = cutoff, CutoffEnd = cutoffEnd, Decay = decay, Volume = volume, Delay = delay, Attack = 0.002f, Seed = seed };

    public static Sound Click(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        .Add(Sine(1250, 0.05f) with { FrequencyEnd = 780, Attack = 0.001f })
        .Add(Sine(2500, 0.02f, 0.25f) with { Attack = 0.001f })
        .Add(NoiseBurst(5000, 0.012f, 0.15f) with { HighPass = 1500 })
        .Build("click", 0.5f);

    public static Sound Swipe(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        .Add(NoiseBurst(700, 0.16f, 1f, cutoffEnd: 3200) with { Attack = 0.07f, Resonance = 0.55f, HighPass = 300 })
        .Add(Sine(520, 0.14f, 0.12f) with { FrequencyEnd = 900, Attack = 0.05f })
        .Build("swipe", 0.4f);

    public static Sound Tab(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(81), Attack = 0.002f, Decay = 0.06f })
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(88), Attack = 0.002f, Decay = 0.09f, Delay = 0.045f, Volume = 0.8f })
        .Build("tab", 0.4f);

    public static Sound CountdownBeep(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        .Add(Sine(Note(76), 0.22f) with { Attack = 0.006f, Hold = 0.06f })
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(88), Attack = 0.006f, Hold = 0.04f, Decay = 0.15f, Volume = 0.2f })
        .Build("countdown", 0.6f);

    public static Sound CountdownGo(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        // Held long enough to carry over the music's first downbeat.
        .Add(Sine(Note(84), 0.45f) with { Attack = 0.006f, Hold = 0.3f, VibratoDepth = 0.004f, VibratoRate = 6 })
        .Add(Sine(Note(88), 0.4f, 0.55f) with { Attack = 0.006f, Hold = 0.28f })
        .Add(Sine(Note(91), 0.4f, 0.45f) with { Attack = 0.006f, Hold = 0.26f })
        .Add(new Tone { Wave = Waveform.Saw, Frequency = Note(72), Attack = 0.01f, Hold = 0.28f, Decay = 0.35f, Cutoff = 3600, CutoffEnd = 900, Volume = 0.3f, Detune = 12 })
        .Build("go", 0.75f);

    /// <summary>Wheels on the deck: a rumble and a hiss, made to loop without a seam.</summary>
    public static Sound RollingLoop(bool lengthOnly = false)
    {
        int n = Mixer.SampleRate; // one second
        var buffer = new float[n];
        if (lengthOnly) return new Sound("rolling", buffer);
        var osc = new Oscillator(77);
        var noise = new float[n];
        for (int i = 0; i < n; i++) noise[i] = osc.NextNoise();
        var low = new Filter();
        var hiss = new Filter();
        // Two turns round the same noise: the filters' state at the start matches their state at the end.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float rumble = low.Process(noise[i], 220, 0.4f);
                hiss.Process(noise[i], 1800, 0.3f);
                float t = i / (float)n;
                // A slow wobble, a whole number of times per loop.
                float wobble = 0.85f + 0.15f * MathF.Sin(2f * MathF.PI * 6f * t);
                float value = (rumble * 2.2f + hiss.Band * 0.05f) * wobble;
                if (pass == 1) buffer[i] = value;
            }
        }
        RemoveOffset(buffer, 1, loop: true);
        Normalize(buffer, 0.55f);
        return new Sound("rolling", buffer);
    }

    public static Sound Stop(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        .Add(NoiseBurst(2400, 0.28f, 1f, cutoffEnd: 600) with { Attack = 0.02f, Resonance = 0.5f, HighPass = 250 })
        .Add(Sine(180, 0.2f, 0.3f) with { FrequencyEnd = 110 })
        .Build("stop", 0.45f);

    public static Sound Crash(bool lengthOnly = false)
    {
        var b = new EffectBuilder { LengthOnly = lengthOnly }
            // The body hitting the ground.
            .Add(Sine(140, 0.35f) with { FrequencyEnd = 42, Attack = 0.002f })
            .Add(NoiseBurst(900, 0.22f, 0.9f, cutoffEnd: 200))
            // The board clattering away: three knocks of wood, each shorter and higher.
            .Add(new Tone { Wave = Waveform.Triangle, Frequency = 420, FrequencyEnd = 360, Attack = 0.001f, Decay = 0.06f, Volume = 0.5f, Delay = 0.12f })
            .Add(NoiseBurst(2600, 0.05f, 0.45f, 0.12f, seed: 9) with { HighPass = 600, Resonance = 0.6f })
            .Add(new Tone { Wave = Waveform.Triangle, Frequency = 520, FrequencyEnd = 470, Attack = 0.001f, Decay = 0.05f, Volume = 0.35f, Delay = 0.21f })
            .Add(NoiseBurst(3000, 0.04f, 0.3f, 0.21f, seed: 11) with { HighPass = 700, Resonance = 0.6f })
            .Add(new Tone { Wave = Waveform.Triangle, Frequency = 610, Attack = 0.001f, Decay = 0.04f, Volume = 0.22f, Delay = 0.27f })
            .Add(NoiseBurst(3400, 0.03f, 0.2f, 0.27f, seed: 13) with { HighPass = 800 });
        return b.Build("crash", 0.9f);
    }

    public static Sound Respawn(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        .Add(Sine(Note(72), 0.35f) with { FrequencyEnd = Note(84), Attack = 0.05f, Hold = 0.05f, VibratoDepth = 0.01f, VibratoRate = 9 })
        .Add(Bells(0.12f, 0.35f, 0.3f, 0.06f, 84, 88, 91))
        .Build("respawn", 0.5f);

    public static Sound Pass(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        .Add(Bells(0f, 1f, 0.7f, 0.09f, 84, 91))
        .Build("pass", 0.6f);

    /// <summary>A rival over the line: a dull wooden tock and a breath of air, no bell.</summary>
    public static Sound RivalPass(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(64), FrequencyEnd = Note(60), Attack = 0.002f, Decay = 0.07f, Cutoff = 1600 })
        .Add(NoiseBurst(1800, 0.09f, 0.35f, cutoffEnd: 900, seed: 17) with { Attack = 0.01f, HighPass = 500 })
        .Build("rivalpass", 0.4f);

    public static Sound Lap(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        .Add(Bells(0f, 0.8f, 0.5f, 0.07f, 79, 84, 88, 91))
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(60), Attack = 0.01f, Hold = 0.2f, Decay = 0.3f, Volume = 0.3f })
        .Build("lap", 0.6f);

    public static Sound LastPlace(bool lengthOnly = false)
    {
        var b = new EffectBuilder { LengthOnly = lengthOnly };
        for (int i = 0; i < 2; i++)
        {
            b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(78), Attack = 0.01f, Hold = 0.08f, Decay = 0.07f, Delay = i * 0.3f, Cutoff = 2500 });
            b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(74), Attack = 0.01f, Hold = 0.08f, Decay = 0.09f, Delay = i * 0.3f + 0.15f, Cutoff = 2500 });
        }
        return b.Build("lastplace", 0.55f);
    }

    public static Sound RivalOut(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        .Add(new Tone { Wave = Waveform.Triangle, Frequency = 880, FrequencyEnd = 180, Attack = 0.005f, Hold = 0.05f, Decay = 0.35f, VibratoDepth = 0.03f, VibratoRate = 14 })
        .Add(NoiseBurst(1800, 0.1f, 0.5f, cutoffEnd: 300))
        .Add(Bells(0.05f, 0.35f, 0.4f, 0f, 72))
        .Build("rivalout", 0.75f);

    public static Sound UserOut(bool lengthOnly = false)
    {
        var b = new EffectBuilder { LengthOnly = lengthOnly };
        float[] notes = { 67, 66, 65 };
        for (int i = 0; i < notes.Length; i++)
            b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(notes[i]), Attack = 0.02f, Hold = 0.15f, Decay = 0.12f, Delay = i * 0.28f, Cutoff = 1800 });
        b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(64), FrequencyEnd = Note(63.5f), Attack = 0.02f, Hold = 0.45f, Decay = 0.5f, Delay = 0.84f, Cutoff = 1800, VibratoDepth = 0.012f, VibratoRate = 5 });
        b.Add(Sine(Note(40), 0.6f, 0.4f, 0.84f) with { Attack = 0.03f, Hold = 0.3f });
        return b.Build("userout", 0.7f);
    }

    public static Sound Fanfare(bool lengthOnly = false)
    {
        var b = new EffectBuilder { LengthOnly = lengthOnly };
        float[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++) Brass(b, run[i], i * 0.13f, 0.12f, 0.12f);
        // The held chord, a little wider.
        foreach (var n in new float[] { 72, 76, 79, 84 }) Brass(b, n, 0.42f, 0.7f, 0.6f);
        b.Add(Sine(Note(48), 1.0f, 0.5f, 0.42f) with { Attack = 0.02f, Hold = 0.4f });
        b.Add(Bells(0.42f, 0.25f, 0.9f, 0.05f, 96, 100, 103));
        return b.Build("fanfare", 0.85f);
    }

    private static void Brass(EffectBuilder b, float midi, float at, float hold, float decay) =>
        b.Add(new Tone
        {
            Wave = Waveform.Saw, Frequency = Note(midi), Attack = 0.03f, Hold = hold, Decay = decay, Delay = at,
            Cutoff = 900, CutoffEnd = 2600, Resonance = 0.2f, Detune = 8, Volume = 0.5f, VibratoDepth = 0.004f, VibratoRate = 5.5f,
        });

    public static Sound Coin(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        .Add(new Tone { Wave = Waveform.Pulse, Duty = 0.25f, Frequency = Note(83), Attack = 0.002f, Hold = 0.04f, Decay = 0.01f, Cutoff = 3200, Volume = 0.4f })
        .Add(new Tone { Wave = Waveform.Pulse, Duty = 0.25f, Frequency = Note(88), Attack = 0.002f, Hold = 0.05f, Decay = 0.12f, Delay = 0.05f, Cutoff = 3200, Volume = 0.4f })
        .Add(Sine(Note(88), 0.15f, 0.6f, 0.05f))
        .Build("coin", 0.35f);

    public static Sound Purchase(bool lengthOnly = false) => new EffectBuilder { LengthOnly = lengthOnly }
        .Add(NoiseBurst(6000, 0.08f, 0.4f) with { HighPass = 2500 })
        .Add(Bells(0.02f, 0.9f, 0.6f, 0.08f, 88, 96))
        .Add(new Tone { Wave = Waveform.Pulse, Duty = 0.3f, Frequency = Note(79), Attack = 0.002f, Hold = 0.03f, Decay = 0.05f, Cutoff = 3000, Volume = 0.3f })
        .Build("purchase", 0.65f);

    public static Sound LevelUp(bool lengthOnly = false)
    {
        var b = new EffectBuilder { LengthOnly = lengthOnly };
        float[] run = { 72, 76, 79, 84, 88 };
        for (int i = 0; i < run.Length; i++)
            b.Add(new Tone { Wave = Waveform.Triangle, Frequency = Note(run[i]), Attack = 0.004f, Hold = 0.05f, Decay = 0.3f, Delay = i * 0.075f, Volume = 0.7f });
        b.Add(Bells(0.375f, 0.4f, 0.8f, 0f, 96));
        b.Add(new Tone { Wave = Waveform.Saw, Frequency = Note(60), Attack = 0.3f, Hold = 0.1f, Decay = 0.5f, Cutoff = 400, CutoffEnd = 2000, Detune = 10, Volume = 0.35f });
        return b.Build("levelup", 0.7f);
    }
}
