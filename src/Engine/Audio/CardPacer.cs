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

    private readonly int _cushion;
    private readonly double _stallSeconds;
    private bool _started;
    private long _lastPosition;
    private double _lastTaken;
    private double _clock;   // how far the mix has come, in real seconds, while stalled

    /// <param name="cushionFrames">What the queue holds ahead of the card: the longest frame it survives.</param>
    /// <param name="stallSeconds">How long the card may take nothing before it counts as stalled.</param>
    public CardPacer(int cushionFrames, double stallSeconds = 0.25)
    {
        _cushion = cushionFrames;
        _stallSeconds = stallSeconds;
    }

    public bool Stalled { get; private set; }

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
            _lastTaken = _clock = now;
            Stalled = NoCard;
        }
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

        if (!Stalled) return (int)Math.Clamp(_cushion - ahead, 0, MaxFramesPerCall);
        // A hitch of more than a second is not caught up in full.
        _clock = Math.Max(_clock, now - 1.0);
        int frames = (int)Math.Clamp((now - _clock) * Mixer.SampleRate, 0, MaxFramesPerCall);
        _clock += frames / (double)Mixer.SampleRate;
        return frames;
    }
}
