using SkateKnockout.Content.Audio.Synth;
using SkateKnockout.Engine.Audio;
using static SkateKnockout.Content.Audio.Synth.SampleMath;

namespace SkateKnockout.Content.Audio;

/// <summary>
/// The music. Both pieces run at 120 bpm, so the countdown's one-second steps are two beats each and
/// GO lands on a downbeat. The menus get a relaxed groove in C major, 32 bars in one loop with a
/// second tune and a breakdown; the race a driving one in A minor (the same notes, so the effects'
/// C major cues sit on either), 32 bars written as layers that play in step (<see cref="RaceLayer"/>)
/// so the mix can follow the race. Nothing rests on a sine bass: every part has overtones between 80
/// and 300 Hz or above, where a laptop speaker still plays it.
/// </summary>
public static class MusicDesigns
{
    public const float Bpm = 120f;
    public const int Bars = 32;

    /// <summary>
    /// Beat and Length are in beats, with Beat counted from the start of the melody rather than of
    /// the loop; the loops that play it add the starting bar through At.
    /// </summary>
    private record struct Melody(float Beat, float Midi, float Length);

    public static Sound Menu()
    {
        var song = new LoopBuilder(Bpm, Bars);
        int pad = song.Stem(0f, width: 0.8f), bass = song.Stem(0f), arp = song.Stem(-0.35f, 0.25f), arp2 = song.Stem(0.35f, 0.25f);
        int lead = song.Stem(0.05f, 0.3f), kick = song.Stem(0f), snare = song.Stem(0.05f), hats = song.Stem(0.3f);
        float[][] verse = { new float[] { 60, 64, 67, 71 }, new float[] { 57, 60, 64, 67 }, new float[] { 53, 57, 60, 64 }, new float[] { 55, 59, 62, 64 } };
        float[][] bridge = { new float[] { 57, 60, 64, 67 }, new float[] { 53, 57, 60, 65 }, new float[] { 55, 59, 62, 67 }, new float[] { 52, 55, 59, 64 } };
        float[] verseRoots = { 48, 45, 41, 43 }, bridgeRoots = { 45, 41, 43, 40 };
        int[] arpOrder = { 0, 1, 2, 3, 2, 1, 2, 3 };
        float b = song.Beat;

        for (int bar = 0; bar < song.Bars; bar++)
        {
            bool inBridge = bar >= 16 && bar < 24, breakdown = bar >= 24 && bar < 28;
            var chord = inBridge ? bridge[bar % 4] : verse[bar % 4];
            float root = inBridge ? bridgeRoots[bar % 4] : verseRoots[bar % 4];
            foreach (var n in chord)
                song.Note(pad, new Tone { Wave = Waveform.Triangle, Frequency = Note(n), Attack = 0.4f, Hold = 4 * b - 0.4f, Decay = 0.8f, Volume = 0.13f, Detune = 9, Cutoff = 2600 }, song.At(bar, 0));
            if (!breakdown)
                foreach (var (beat, length) in new[] { (0f, 1.4f), (1.5f, 1f), (2.5f, 1.4f) })
                    Bass(song, bass, root, song.At(bar, beat), length * b, 0.42f, 1400);
            for (int step = 0; step < 8; step++)
            {
                float n = chord[arpOrder[step]] + 12 + (bar % 8 >= 4 && step % 4 == 3 ? 12 : 0);
                song.Note(step % 2 == 0 ? arp : arp2, Pluck(n, breakdown ? 0.06f : 0.09f), song.At(bar, step * 0.5f));
            }
            if (!breakdown)
            {
                Drum.Kick(song, kick, song.At(bar, 0), 0.5f);
                Drum.Kick(song, kick, song.At(bar, 2.5f), 0.4f);
                Drum.Rim(song, snare, song.At(bar, 1), 0.24f);
                Drum.Rim(song, snare, song.At(bar, 3), 0.24f);
            }
            for (int step = 0; step < 8; step++) Drum.Hat(song, hats, song.At(bar, step * 0.5f + (step % 2 == 1 ? 0.06f : 0f)), step % 2 == 1 ? 0.2f : 0.12f);
            // A fill at the end of every eight bars, a longer one into the top of the loop.
            if (bar % 8 == 7) Drum.Fill(song, snare, bar, bar == 31 ? 2f : 3f, 0.2f);
        }

        Melody[] tune =
        {
            new(0, 76, 1), new(1, 79, 1), new(2, 81, 0.5f), new(2.5f, 79, 1.5f),
            new(4, 76, 1.5f), new(5.5f, 74, 0.5f), new(6, 72, 2),
            new(8, 72, 1), new(9, 74, 1), new(10, 76, 1), new(11, 77, 1),
            new(12, 79, 3), new(15, 74, 1),
            new(16, 76, 1), new(17, 79, 1), new(18, 84, 1.5f), new(19.5f, 83, 0.5f),
            new(20, 81, 2), new(22, 79, 1), new(23, 76, 1),
            new(24, 77, 1), new(25, 76, 1), new(26, 74, 1), new(27, 72, 1),
            new(28, 74, 2), new(30, 71, 2),
        };
        Melody[] second =
        {
            new(0, 72, 1.5f), new(1.5f, 76, 0.5f), new(2, 79, 2),
            new(4, 77, 1.5f), new(5.5f, 76, 0.5f), new(6, 74, 2),
            new(8, 74, 1), new(9, 77, 1), new(10, 79, 1), new(11, 81, 1),
            new(12, 79, 3), new(15, 76, 1),
            new(16, 76, 1), new(17, 74, 1), new(18, 72, 2),
            new(20, 71, 1), new(21, 72, 1), new(22, 74, 2),
            new(24, 72, 2), new(26, 76, 2),
            new(28, 71, 3), new(31, 74, 1),
        };
        // The tune, the tune again an octave up, the second tune over the bridge, the tune's first half in the breakdown.
        MenuLead(song, lead, tune, 0, 0, 32);
        MenuLead(song, lead, tune, 8, 12, 32);
        MenuLead(song, lead, second, 16, 0, 32);
        MenuLead(song, lead, tune, 24, 0, 16);
        MenuLead(song, lead, second, 28, 12, 16);
        return song.Build("music-menu", 0.5f);
    }

    private static void MenuLead(LoopBuilder song, int lead, Melody[] tune, int bar, float lift, float beats)
    {
        float b = song.Beat;
        foreach (var m in tune)
        {
            if (m.Beat >= beats) continue;
            float hold = MathF.Max(0.02f, m.Length * b - 0.12f);
            song.Note(lead, new Tone { Wave = Waveform.Triangle, Frequency = Note(m.Midi + lift), Attack = 0.02f, Hold = hold, Decay = 0.25f, Volume = 0.26f, VibratoDepth = 0.005f, VibratoRate = 5 }, song.At(bar, m.Beat));
            song.Note(lead, new Tone { Wave = Waveform.Pulse, Duty = 0.25f, Frequency = Note(m.Midi + lift), Attack = 0.02f, Hold = hold * 0.6f, Decay = 0.2f, Volume = 0.07f, Cutoff = 5000, CutoffEnd = 2000 }, song.At(bar, m.Beat));
        }
    }

    /// <summary>The race's layers, in the order <see cref="Race"/> returns them.</summary>
    public enum RaceLayer
    {
        Drums,
        Bass,
        Harmony,
        Lead,
        /// <summary>Brighter and busier: brought in for the last lap.</summary>
        Lift,
        /// <summary>A pulsing pedal and a trill: brought in while the user is last or close to it.</summary>
        Tension,
    }

    /// <summary>The race's layers (one sound each, of one length, played from the same frame).</summary>
    public static Sound[] Race()
    {
        var song = new LoopBuilder(Bpm, Bars);
        int kick = song.Stem(0f, layer: (int)RaceLayer.Drums), snare = song.Stem(0f, layer: (int)RaceLayer.Drums), hats = song.Stem(0f, layer: (int)RaceLayer.Drums);
        int bass = song.Stem(0f, layer: (int)RaceLayer.Bass);
        int pad = song.Stem(0f, layer: (int)RaceLayer.Harmony, width: 0.9f), arp = song.Stem(-0.35f, 0.25f, (int)RaceLayer.Harmony);
        int lead = song.Stem(0f, 0.25f, (int)RaceLayer.Lead);
        int spark = song.Stem(0f, layer: (int)RaceLayer.Lift), shaker = song.Stem(0f, layer: (int)RaceLayer.Lift);
        int pedal = song.Stem(0f, layer: (int)RaceLayer.Tension), trill = song.Stem(0f, layer: (int)RaceLayer.Tension);

        float[][] verse = { new float[] { 57, 60, 64 }, new float[] { 53, 57, 60 }, new float[] { 55, 60, 64 }, new float[] { 55, 59, 62 } };
        float[][] bridge = { new float[] { 50, 53, 57 }, new float[] { 57, 60, 64 }, new float[] { 53, 57, 60 }, new float[] { 52, 56, 59 } };
        float[] verseRoots = { 45, 41, 48, 43 }, bridgeRoots = { 38, 45, 41, 40 };
        float[] bassSteps = { 0, 0, 12, 0, 0, 12, 0, 7 };
        float b = song.Beat;

        for (int bar = 0; bar < song.Bars; bar++)
        {
            bool inBridge = bar >= 16 && bar < 24, breakdown = bar >= 16 && bar < 20;
            var chord = inBridge ? bridge[bar % 4] : verse[bar % 4];
            float root = inBridge ? bridgeRoots[bar % 4] : verseRoots[bar % 4];

            foreach (var n in chord)
                song.Note(pad, new Tone { Wave = Waveform.Saw, Frequency = Note(n), Attack = 0.12f, Hold = 4 * b - 0.15f, Decay = 0.4f, Volume = 0.075f, Detune = 11, Cutoff = breakdown ? 1200 : 2200 }, song.At(bar, 0));
            for (int step = 0; step < 8; step++)
            {
                if (breakdown && step % 4 != 0) continue;
                Bass(song, bass, root + bassSteps[step], song.At(bar, step * 0.5f), breakdown ? 1.6f * b : 0.2f, 0.36f, 1500);
            }
            if (bar % 16 >= 2 && !breakdown)
                for (int step = 0; step < 16; step++)
                    song.Note(arp, new Tone { Wave = Waveform.Pulse, Duty = 0.3f, Frequency = Note(chord[step % 3] + 12 + (step % 8 >= 6 ? 12 : 0)), Attack = 0.003f, Hold = 0.02f, Decay = 0.09f, Volume = 0.07f, Cutoff = 5200, CutoffEnd = 2500 }, song.At(bar, step * 0.25f));

            // Drums: four on the floor; the breakdown keeps only its pulse.
            for (int beat = 0; beat < 4; beat++)
            {
                if (!breakdown || beat % 2 == 0) Drum.Kick(song, kick, song.At(bar, beat), 0.55f);
                Drum.Hat(song, hats, song.At(bar, beat + 0.5f), 0.22f, open: bar % 2 == 1 && beat == 3);
                if (!breakdown) Drum.Hat(song, hats, song.At(bar, beat), 0.1f);
            }
            if (!breakdown || bar % 2 == 1) Drum.Snare(song, snare, song.At(bar, breakdown ? 2 : 1), 0.34f);
            if (!breakdown) Drum.Snare(song, snare, song.At(bar, 3), 0.34f);
            if (bar % 8 == 0) Drum.Crash(song, hats, song.At(bar, 0), 0.22f);
            if (bar % 4 == 3) Drum.Fill(song, snare, bar, bar % 8 == 7 ? (bar == 23 ? 0f : 2f) : 3.5f, 0.22f);

            // The last lap's lift: sparkling sixteenths an octave up and a shaker.
            for (int step = 0; step < 16; step++)
            {
                song.Note(spark, new Tone { Wave = Waveform.Pulse, Duty = 0.2f, Frequency = Note(chord[(step * 2) % 3] + 24), Attack = 0.002f, Hold = 0.01f, Decay = 0.07f, Volume = 0.06f, Cutoff = 7000, CutoffEnd = 3000 }, song.At(bar, step * 0.25f));
                song.Note(shaker, new Tone { Wave = Waveform.Noise, Frequency = Mixer.SampleRate, Attack = 0.004f, Decay = 0.05f, HighPass = 5500, Volume = step % 2 == 1 ? 0.1f : 0.05f, Seed = 61 }, song.At(bar, step * 0.25f));
            }

            // Tension: the root pulsing in eighths under a trill on the fifth and the note above it.
            for (int step = 0; step < 8; step++)
                song.Note(pedal, new Tone { Wave = Waveform.Saw, Frequency = Note(root), Attack = 0.005f, Hold = 0.08f, Decay = 0.12f, Volume = 0.16f, Cutoff = 900, CutoffEnd = 400, Resonance = 0.5f }, song.At(bar, step * 0.5f));
            float fifth = chord[0] + 7 + 12;
            for (int step = 0; step < 16; step++)
                song.Note(trill, new Tone { Wave = Waveform.Triangle, Frequency = Note(fifth + (step % 2 == 0 ? 0 : 1)), Attack = 0.01f, Hold = 0.05f, Decay = 0.06f, Volume = 0.045f }, song.At(bar, step * 0.25f));
        }

        Melody[] hook =
        {
            new(0, 69, 0.5f), new(0.5f, 72, 0.5f), new(1, 76, 1), new(2, 74, 0.5f), new(2.5f, 72, 0.5f), new(3, 74, 1),
            new(4, 72, 0.5f), new(4.5f, 69, 0.5f), new(5, 72, 1), new(6, 77, 1.5f), new(7.5f, 76, 0.5f),
            new(8, 76, 1), new(9, 79, 0.5f), new(9.5f, 76, 0.5f), new(10, 72, 1), new(11, 67, 1),
            new(12, 71, 1), new(13, 74, 1), new(14, 79, 1.5f), new(15.5f, 76, 0.5f),
        };
        Melody[] answer =
        {
            new(0, 76, 1.5f), new(1.5f, 74, 0.5f), new(2, 72, 1), new(3, 69, 1),
            new(4, 72, 0.5f), new(4.5f, 74, 0.5f), new(5, 76, 1), new(6, 79, 2),
            new(8, 81, 1.5f), new(9.5f, 79, 0.5f), new(10, 77, 1), new(11, 76, 1),
            new(12, 74, 1), new(13, 71, 1), new(14, 69, 2),
        };
        Melody[] second =
        {
            new(0, 74, 2), new(2, 77, 1), new(3, 76, 1),
            new(4, 76, 2), new(6, 72, 1), new(7, 69, 1),
            new(8, 72, 1), new(9, 74, 1), new(10, 77, 1.5f), new(11.5f, 76, 0.5f),
            new(12, 75, 2), new(14, 76, 2),
        };
        // The hook comes in on the first downbeat (GO), answered; the second hook over the bridge; the hook up high to close.
        RaceLead(song, lead, hook, 0, 0);
        RaceLead(song, lead, hook, 4, 0);
        RaceLead(song, lead, answer, 8, 0);
        RaceLead(song, lead, hook, 12, 0);
        RaceLead(song, lead, second, 20, 0);
        RaceLead(song, lead, hook, 24, 0);
        RaceLead(song, lead, hook, 28, 12);
        // The bass line and the tension's pedal have nothing up high: they keep a quarter rate.
        return song.BuildLayers(Enum.GetValues<RaceLayer>().Select(l => (l.ToString(), l is RaceLayer.Bass or RaceLayer.Tension ? LoopBuilder.LowRate : LoopBuilder.MusicRate)).ToArray(), 0.55f);
    }

    private static void RaceLead(LoopBuilder song, int lead, Melody[] tune, int bar, float lift)
    {
        float b = song.Beat;
        foreach (var m in tune)
        {
            float hold = MathF.Max(0.02f, m.Length * b - 0.08f);
            song.Note(lead, new Tone { Wave = Waveform.Pulse, Duty = 0.35f, Frequency = Note(m.Midi + lift), Attack = 0.01f, Hold = hold, Decay = 0.12f, Volume = 0.16f, Cutoff = 5000, CutoffEnd = 2400, Detune = 7, VibratoDepth = 0.004f, VibratoRate = 6 }, song.At(bar, m.Beat));
            song.Note(lead, new Tone { Wave = Waveform.Triangle, Frequency = Note(m.Midi + lift), Attack = 0.01f, Hold = hold, Decay = 0.12f, Volume = 0.16f }, song.At(bar, m.Beat));
        }
    }

    // A bass with a body a small speaker keeps: a filtered saw over a quieter sine an octave down.
    private static void Bass(LoopBuilder song, int stem, float midi, float at, float length, float volume, float cutoff)
    {
        song.Note(stem, new Tone { Wave = Waveform.Saw, Frequency = Note(midi), Attack = 0.004f, Hold = length * 0.5f, Decay = length * 0.6f, Volume = volume, Cutoff = cutoff * 1.4f, CutoffEnd = cutoff * 0.5f, Resonance = 0.35f }, at);
        song.Note(stem, new Tone { Wave = Waveform.Sine, Frequency = Note(midi - 12), Attack = 0.004f, Hold = length * 0.5f, Decay = length * 0.5f, Volume = volume * 0.3f }, at);
    }

    private static Tone Pluck(float midi, float volume) =>
        new() { Wave = Waveform.Pulse, Duty = 0.4f, Frequency = Note(midi), Attack = 0.003f, Hold = 0.02f, Decay = 0.4f, Volume = volume, Cutoff = 4500, CutoffEnd = 1200 };

    private static class Drum
    {
        public static void Kick(LoopBuilder song, int stem, float at, float volume)
        {
            song.Note(stem, new Tone { Wave = Waveform.Sine, Frequency = 130, FrequencyEnd = 45, Attack = 0.002f, Hold = 0.02f, Decay = 0.2f, Volume = volume * 0.6f }, at);
            // The knock and the click: what a small speaker hears of a kick.
            song.Note(stem, new Tone { Wave = Waveform.Triangle, Frequency = 240, FrequencyEnd = 120, Attack = 0.001f, Decay = 0.06f, Volume = volume * 0.6f }, at);
            song.Note(stem, new Tone { Wave = Waveform.Noise, Frequency = Mixer.SampleRate, Attack = 0.001f, Decay = 0.012f, Cutoff = 4000, HighPass = 1200, Volume = volume * 0.5f, Seed = 21 }, at);
        }

        public static void Snare(LoopBuilder song, int stem, float at, float volume)
        {
            song.Note(stem, new Tone { Wave = Waveform.Noise, Frequency = Mixer.SampleRate, Attack = 0.001f, Decay = 0.16f, Cutoff = 7000, HighPass = 900, Volume = volume, Seed = 31 }, at);
            song.Note(stem, new Tone { Wave = Waveform.Triangle, Frequency = 220, FrequencyEnd = 170, Attack = 0.001f, Decay = 0.07f, Volume = volume * 0.6f }, at);
        }

        public static void Rim(LoopBuilder song, int stem, float at, float volume)
        {
            song.Note(stem, new Tone { Wave = Waveform.Noise, Frequency = Mixer.SampleRate, Attack = 0.001f, Decay = 0.05f, Cutoff = 5000, HighPass = 1200, Resonance = 0.5f, Volume = volume, Seed = 41 }, at);
            song.Note(stem, new Tone { Wave = Waveform.Triangle, Frequency = 820, Attack = 0.001f, Decay = 0.025f, Volume = volume * 0.5f }, at);
        }

        public static void Hat(LoopBuilder song, int stem, float at, float volume, bool open = false)
        {
            song.Note(stem, new Tone { Wave = Waveform.Noise, Frequency = Mixer.SampleRate, Attack = 0.001f, Decay = open ? 0.2f : 0.035f, HighPass = 6000, Volume = volume, Seed = 51 }, at);
        }

        public static void Crash(LoopBuilder song, int stem, float at, float volume)
        {
            song.Note(stem, new Tone { Wave = Waveform.Noise, Frequency = Mixer.SampleRate, Attack = 0.002f, Decay = 1.4f, HighPass = 3500, Volume = volume, Seed = 71 }, at);
        }

        /// <summary>Snare sixteenths from <paramref name="fromBeat"/> to the end of the bar, rising in level.</summary>
        public static void Fill(LoopBuilder song, int stem, int bar, float fromBeat, float volume)
        {
            int steps = (int)((4f - fromBeat) * 4f);
            for (int i = 0; i < steps; i++)
                Snare(song, stem, song.At(bar, fromBeat + i * 0.25f), volume * (0.45f + 0.55f * (i + 1) / steps));
        }
    }
}
