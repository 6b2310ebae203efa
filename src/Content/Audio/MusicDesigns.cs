/*
 * Writes two pieces of music as code, note by note, and renders each to a stereo sound. Menu and
 * Race follow the same path: open a LoopBuilder, reserve stems, write the backing bar by bar, lay
 * a melody over the later bars, then call Build, which must come last because it mixes whatever
 * the stems hold. Times are written in bars and beats and turned into seconds by At, while pitches
 * are MIDI numbers turned into frequencies by Note. Drum and ElectricPiano supply the reused
 * voices.
 */
using SkateKnockout.Content.Audio.Synth;
using SkateKnockout.Engine.Audio;
using static SkateKnockout.Content.Audio.Synth.SampleMath;

namespace SkateKnockout.Content.Audio;

/// <summary>
/// The two music loops. The menus get a relaxed 120 bpm groove in C major; the race a driving 150 bpm
/// one in A minor (the same notes, so the effects' C major cues sit on either). Both are over 30 s and
/// written on a circle, so the loop point cannot be heard.
/// </summary>
public static class MusicDesigns
{
    /// <summary>
    /// Beat and Length are in beats, with Beat counted from the start of the melody rather than of
    /// the loop; the loops that play it add the starting bar through At.
    /// </summary>
    private record struct Melody(float Beat, float Midi, float Length);

    /// <param name="lengthOnly">Silence of the loop's length, for a run nobody listens to.</param>
    public static Sound Menu(bool lengthOnly = false)
    {
        // 16 bars of 4 beats at 0.5 s make 32 s. Keep the bar count a multiple of four, or the
        // chord cycle is cut off where the loop restarts.
        var song = new LoopBuilder(120, 16) { LengthOnly = lengthOnly };
        // The second argument is the echo send; stems without one stay dry, which keeps bass and
        // drums tight.
        int pad = song.Stem(0f), bass = song.Stem(0f), arp = song.Stem(-0.3f, 0.25f), arp2 = song.Stem(0.3f, 0.25f);
        int lead = song.Stem(0.05f, 0.35f), kick = song.Stem(0f), snare = song.Stem(0.05f), hats = song.Stem(0.3f);
        // One chord per bar, picked by bar % 4. The roots below use the same index, so both tables
        // must change together.
        float[][] chords = { new float[] { 60, 64, 67, 71 }, new float[] { 57, 60, 64, 67 }, new float[] { 53, 57, 60, 64 }, new float[] { 55, 59, 62, 64 } };
        float[] roots = { 36, 33, 29, 31 };
        int[] arpOrder = { 0, 1, 2, 3, 2, 1, 2, 3 };
        float b = song.Beat;

        for (int bar = 0; bar < song.Bars; bar++)
        {
            var chord = chords[bar % 4];
            // Attack plus hold fills the 2 s bar exactly, so the 0.8 s decay fades under the next
            // chord; the last bar's decay wraps round into bar 0.
            foreach (var n in chord)
                song.Note(pad, new Tone { Wave = Waveform.Triangle, Frequency = Note(n), Attack = 0.5f, Hold = 4 * b - 0.5f, Decay = 0.8f, Volume = 0.16f, Detune = 9, Cutoff = 1400 }, song.At(bar, 0));
            float root = roots[bar % 4];
            // Start and length in beats. The second and third notes fall off the beat, and the
            // third coincides with the second kick.
            foreach (var (beat, length) in new[] { (0f, 1.4f), (1.5f, 1f), (2.5f, 1.4f) })
            {
                song.Note(bass, new Tone { Wave = Waveform.Sine, Frequency = Note(root), Attack = 0.01f, Hold = length * b * 0.5f, Decay = length * b * 0.5f, Volume = 0.6f }, song.At(bar, beat));
                song.Note(bass, new Tone { Wave = Waveform.Triangle, Frequency = Note(root + 12), Attack = 0.01f, Hold = 0.05f, Decay = length * b * 0.6f, Volume = 0.14f, Cutoff = 900 }, song.At(bar, beat));
            }
            for (int step = 0; step < 8; step++)
            {
                // Plays the chord an octave up. From bar 8 each fourth step jumps one octave more:
                // bar 8, step 3 gives 71 + 12 + 12 = 95.
                float n = chord[arpOrder[step]] + 12 + (bar >= 8 && step % 4 == 3 ? 12 : 0);
                song.Note(step % 2 == 0 ? arp : arp2, ElectricPiano(n, 0.11f), song.At(bar, step * 0.5f));
            }
            Drum.Kick(song, kick, song.At(bar, 0), 0.5f);
            Drum.Kick(song, kick, song.At(bar, 2.5f), 0.4f);
            Drum.Rim(song, snare, song.At(bar, 1), 0.22f);
            Drum.Rim(song, snare, song.At(bar, 3), 0.22f);
            // Hats wait until bar 4. Off-beat ones are louder and come 0.06 beat (30 ms) late,
            // which gives the groove its swing.
            if (bar >= 4)
                for (int step = 0; step < 8; step++) Drum.Hat(song, hats, song.At(bar, step * 0.5f + (step % 2 == 1 ? 0.06f : 0f)), step % 2 == 1 ? 0.09f : 0.05f);
        }

        // Eight bars (32 beats) laid from bar 8, so the last note, at beat 30 for 2 beats, ends
        // right at the loop point. Anything written later would wrap onto the opening bars.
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
        foreach (var m in tune)
        {
            // Stops the hold 0.12 s short of the written length to leave room for the decay: one
            // beat holds 0.38 s, half a beat 0.13 s. The floor keeps a very short note from
            // getting a negative hold.
            float hold = MathF.Max(0.02f, m.Length * b - 0.12f);
            song.Note(lead, new Tone { Wave = Waveform.Sine, Frequency = Note(m.Midi), Attack = 0.03f, Hold = hold, Decay = 0.25f, Volume = 0.32f, VibratoDepth = 0.005f, VibratoRate = 5 }, song.At(8, m.Beat));
            song.Note(lead, new Tone { Wave = Waveform.Triangle, Frequency = Note(m.Midi + 12), Attack = 0.03f, Hold = hold * 0.5f, Decay = 0.2f, Volume = 0.06f }, song.At(8, m.Beat));
        }
        // Build scales the finished mix to a peak of 0.5, so the volumes above set only the
        // balance between parts.
        return song.Build("music-menu", 0.5f);
    }

    /// <param name="lengthOnly">Silence of the loop's length, for a run nobody listens to.</param>
    public static Sound Race(bool lengthOnly = false)
    {
        // 20 bars of 4 beats at 0.4 s also come to 32 s, five turns of the chord cycle.
        var song = new LoopBuilder(150, 20) { LengthOnly = lengthOnly };
        int pad = song.Stem(0f), bass = song.Stem(0f), arp = song.Stem(-0.35f, 0.3f), lead = song.Stem(0.1f, 0.3f);
        int kick = song.Stem(0f), snare = song.Stem(0f), hats = song.Stem(0.35f);
        float[][] chords = { new float[] { 57, 60, 64 }, new float[] { 53, 57, 60 }, new float[] { 55, 60, 64 }, new float[] { 55, 59, 62 } };
        float[] roots = { 33, 29, 36, 31 };
        // Semitones above the bar's root, one per half beat: root, octave (12) and a closing fifth
        // (7).
        float[] bassSteps = { 0, 0, 12, 0, 0, 12, 0, 7 };
        float b = song.Beat;

        for (int bar = 0; bar < song.Bars; bar++)
        {
            var chord = chords[bar % 4];
            foreach (var n in chord)
                song.Note(pad, new Tone { Wave = Waveform.Saw, Frequency = Note(n), Attack = 0.15f, Hold = 4 * b - 0.2f, Decay = 0.4f, Volume = 0.09f, Detune = 11, Cutoff = 1100 }, song.At(bar, 0));
            for (int step = 0; step < 8; step++)
            {
                float n = roots[bar % 4] + bassSteps[step];
                // The closing filter gives the saw its pluck, and the sine below carries the low
                // end. Both last about 0.2 s, one step, so repeated notes barely overlap.
                song.Note(bass, new Tone { Wave = Waveform.Saw, Frequency = Note(n), Attack = 0.004f, Hold = 0.08f, Decay = 0.12f, Volume = 0.34f, Cutoff = 700, CutoffEnd = 250, Resonance = 0.3f }, song.At(bar, step * 0.5f));
                song.Note(bass, new Tone { Wave = Waveform.Sine, Frequency = Note(n), Attack = 0.004f, Hold = 0.1f, Decay = 0.1f, Volume = 0.3f }, song.At(bar, step * 0.5f));
            }
            // Cycling three chord notes over sixteen steps shifts the accent against the beat
            // until the next bar restarts it. Steps 6, 7, 14 and 15 go an octave higher.
            if (bar >= 2)
                for (int step = 0; step < 16; step++)
                    song.Note(arp, new Tone { Wave = Waveform.Pulse, Duty = 0.3f, Frequency = Note(chord[step % 3] + 12 + (step % 8 >= 6 ? 12 : 0)), Attack = 0.003f, Hold = 0.02f, Decay = 0.09f, Volume = 0.07f, Cutoff = 2200 }, song.At(bar, step * 0.25f));
            for (int beat = 0; beat < 4; beat++)
            {
                Drum.Kick(song, kick, song.At(bar, beat), 0.55f);
                // The open hat at beat 3.5 of each fourth bar, with the extra snare at 3.75, marks
                // the turn of the chord cycle.
                Drum.Hat(song, hats, song.At(bar, beat + 0.5f), 0.1f, open: bar % 4 == 3 && beat == 3);
                Drum.Hat(song, hats, song.At(bar, beat), 0.04f);
            }
            Drum.Snare(song, snare, song.At(bar, 1), 0.3f);
            Drum.Snare(song, snare, song.At(bar, 3), 0.3f);
            if (bar % 4 == 3) Drum.Snare(song, snare, song.At(bar, 3.75f), 0.14f);
        }

        // 16 beats, exactly one turn of the four chords, so each repeat meets the same harmony.
        Melody[] hook =
        {
            new(0, 69, 0.5f), new(0.5f, 72, 0.5f), new(1, 76, 1), new(2, 74, 0.5f), new(2.5f, 72, 0.5f), new(3, 74, 1),
            new(4, 72, 0.5f), new(4.5f, 69, 0.5f), new(5, 72, 1), new(6, 77, 1.5f), new(7.5f, 76, 0.5f),
            new(8, 76, 1), new(9, 79, 0.5f), new(9.5f, 76, 0.5f), new(10, 72, 1), new(11, 67, 1),
            new(12, 71, 1), new(13, 74, 1), new(14, 79, 1.5f), new(15.5f, 76, 0.5f),
        };
        for (int phrase = 1; phrase < 5; phrase++)
        {
            // Phrases start at bars 4, 8, 12 and 16, leaving the first four bars without lead; the
            // third is raised an octave for contrast.
            float lift = phrase == 3 ? 12 : 0;
            foreach (var m in hook)
            {
                float hold = MathF.Max(0.02f, m.Length * b - 0.08f);
                song.Note(lead, new Tone { Wave = Waveform.Pulse, Duty = 0.35f, Frequency = Note(m.Midi + lift), Attack = 0.01f, Hold = hold, Decay = 0.12f, Volume = 0.17f, Cutoff = 2400, CutoffEnd = 1400, Detune = 7, VibratoDepth = 0.004f, VibratoRate = 6 }, song.At(phrase * 4, m.Beat));
                song.Note(lead, new Tone { Wave = Waveform.Triangle, Frequency = Note(m.Midi + lift), Attack = 0.01f, Hold = hold, Decay = 0.12f, Volume = 0.2f }, song.At(phrase * 4, m.Beat));
            }
        }
        return song.Build("music-race", 0.5f);
    }

    /// <summary>
    /// Nearly all decay: at about 0.47 s it outlasts the 0.25 s arpeggio step, so neighbouring
    /// notes ring together from opposite sides.
    /// </summary>
    private static Tone ElectricPiano(float midi, float volume) =>
        new() { Wave = Waveform.Sine, Frequency = Note(midi), Attack = 0.004f, Hold = 0.02f, Decay = 0.45f, Volume = volume, VibratoDepth = 0.002f, VibratoRate = 4 };

    private static class Drum
    {
        public static void Kick(LoopBuilder song, int stem, float at, float volume)
        {
            // The drop from 130 to 42 Hz makes the thump; the 8 ms noise burst after it adds the
            // click of the beater.
            song.Note(stem, new Tone { Wave = Waveform.Sine, Frequency = 130, FrequencyEnd = 42, Attack = 0.002f, Hold = 0.02f, Decay = 0.22f, Volume = volume }, at);
            song.Note(stem, new Tone { Wave = Waveform.Noise, Frequency = Mixer.SampleRate, Attack = 0.001f, Decay = 0.008f, Cutoff = 3000, Volume = volume * 0.25f, Seed = 21 }, at);
        }

        public static void Snare(LoopBuilder song, int stem, float at, float volume)
        {
            // A noise frequency equal to the sample rate makes the oscillator draw a new value
            // each sample, giving white noise for the filters to shape.
            song.Note(stem, new Tone { Wave = Waveform.Noise, Frequency = Mixer.SampleRate, Attack = 0.001f, Decay = 0.16f, Cutoff = 5500, HighPass = 900, Volume = volume, Seed = 31 }, at);
            song.Note(stem, new Tone { Wave = Waveform.Triangle, Frequency = 210, FrequencyEnd = 160, Attack = 0.001f, Decay = 0.07f, Volume = volume * 0.6f }, at);
        }

        public static void Rim(LoopBuilder song, int stem, float at, float volume)
        {
            song.Note(stem, new Tone { Wave = Waveform.Noise, Frequency = Mixer.SampleRate, Attack = 0.001f, Decay = 0.05f, Cutoff = 4200, HighPass = 1200, Resonance = 0.5f, Volume = volume, Seed = 41 }, at);
            song.Note(stem, new Tone { Wave = Waveform.Triangle, Frequency = 820, Attack = 0.001f, Decay = 0.025f, Volume = volume * 0.5f }, at);
        }

        public static void Hat(LoopBuilder song, int stem, float at, float volume, bool open = false)
        {
            // Only the decay separates open (0.2 s) from closed (0.035 s).
            song.Note(stem, new Tone { Wave = Waveform.Noise, Frequency = Mixer.SampleRate, Attack = 0.001f, Decay = open ? 0.2f : 0.035f, HighPass = 7000, Cutoff = 11000, Volume = volume, Seed = 51 }, at);
        }
    }
}
