namespace SkateKnockout.Engine.Audio;

/// <summary>
/// How much to mix each frame for a card that plays in real time: enough to keep the queue a cushion
/// ahead of the card, so the mix advances exactly as fast as the card takes it, whatever the frame
/// rate. A card that has taken nothing for a while is stalled: the mix then follows the real clock
/// (sounds still end and fades still finish on time, and what the card cannot take is dropped),
/// until the moment it takes audio again.
/// </summary>
public sealed class CardPacer
{
    /// <summary>The longest stretch mixed in one call, so a long hitch is caught up over a few frames.</summary>
    public const int MaxFramesPerCall = Mixer.SampleRate / 4;
    // A run of slow frames (a window in the background) is forgotten at a tenth of real time.
    private const double SlowFrameMemory = 0.1;

    private readonly int _baseCushion;
    private readonly int _maxCushion;
    private readonly double _stallSeconds;
    private bool _started;
    private long _lastPosition;
    private double _lastTaken;
    private double _lastCall;
    private double _slowest;   // the longest recent time between two calls, in seconds
    private double _clock;     // how far the mix has come, in real seconds, while stalled

    /// <param name="cushionFrames">What the queue holds ahead of the card at least: the longest frame it survives unwarned.</param>
    /// <param name="maxCushionFrames">What it may grow to while frames come slowly.</param>
    /// <param name="stallSeconds">How long the card may take nothing before it counts as stalled.</param>
    public CardPacer(int cushionFrames, int maxCushionFrames, double stallSeconds = 0.25)
    {
        _baseCushion = Cushion = cushionFrames;
        _maxCushion = Math.Max(cushionFrames, maxCushionFrames);
        _stallSeconds = stallSeconds;
    }

    public bool Stalled { get; private set; }

    /// <summary>What the queue is kept ahead of the card now: more while frames come slowly.</summary>
    public int Cushion { get; private set; }

    /// <summary>A card that never plays (none was found): always on the real clock.</summary>
    public bool NoCard { get; init; }

    /// <param name="now">Real seconds.</param>
    /// <param name="cardPosition">Frames the card has taken so far.</param>
    /// <param name="ahead">Frames queued beyond what the card has taken (below zero when it ran dry).</param>
    public int FramesWanted(double now, long cardPosition, long ahead)
    {
        if (!_started)
        {
            _started = true;
            _lastPosition = cardPosition;
            _lastTaken = _clock = _lastCall = now;
            Stalled = NoCard;
        }
        double gap = now - _lastCall;
        _lastCall = now;
        _slowest = Math.Max(gap, _slowest - gap * SlowFrameMemory);
        // A frame as slow as the slowest recent one, and the card's request on top, must not run it dry.
        Cushion = (int)Math.Clamp(_slowest * 1.25 * Mixer.SampleRate + 1024, _baseCushion, _maxCushion);
        if (!NoCard && cardPosition != _lastPosition)
        {
            _lastPosition = cardPosition;
            _lastTaken = now;
            Stalled = false;
        }
        else if (!Stalled && now - _lastTaken >= _stallSeconds)
        {
            // The card's time since it last took audio counts as played, beyond what it still holds.
            Stalled = true;
            _clock = _lastTaken + Math.Max(0, ahead) / (double)Mixer.SampleRate;
        }

        if (!Stalled) return (int)Math.Clamp(Cushion - ahead, 0, MaxFramesPerCall);
        // A hitch of more than a second is not caught up in full.
        _clock = Math.Max(_clock, now - 1.0);
        int frames = (int)Math.Clamp((now - _clock) * Mixer.SampleRate, 0, MaxFramesPerCall);
        _clock += frames / (double)Mixer.SampleRate;
        return frames;
    }
}
