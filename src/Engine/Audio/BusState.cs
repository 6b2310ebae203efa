namespace SkateKnockout.Engine.Audio;

// A bus's level is its volume times its fade, its duck and its pause, smoothed per block.
internal sealed class BusState
{
    public float Volume = 1f;
    public float Fade = 1f, FadeTarget = 1f, FadeRate = 1f;
    public float Duck = 1f, DuckDepth = 1f, DuckHold;
    public bool Paused;
    public float Level = 1f;
    public float Pause = 1f;

    public float Target => Volume * Fade * Duck * Pause;
}
