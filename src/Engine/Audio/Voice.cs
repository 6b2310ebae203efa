namespace SkateKnockout.Engine.Audio;

// One slot of the mixer's pool. Gain, pan and pitch glide to their targets over a block so that a
// change mid-sound never clicks; the envelope fades a voice in and out.
internal struct Voice
{
    public Sound? Sound;
    public object? Owner;
    public int Generation;
    public AudioBus Bus;
    public bool Loop;
    public double Position;
    public float Gain, TargetGain;
    public float Pan, TargetPan;
    public float Pitch, TargetPitch;
    public float Envelope;
    public float EnvelopeStep;
    public bool Stopping;
    public long StartedAt;

    public readonly bool Active => Sound != null;
}
