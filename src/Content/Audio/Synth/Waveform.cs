/*
 * Selects the wave shape a Tone asks its Oscillator to produce.
 */
namespace SkateKnockout.Content.Audio.Synth;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Pulse,
    Noise,
}
