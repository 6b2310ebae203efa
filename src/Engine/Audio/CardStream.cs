using System.Diagnostics;

namespace SkateKnockout.Engine.Audio;

/// <summary>
/// A real-time sound card fed from the game loop: each frame mixes what keeps the card's queue a
/// cushion ahead (see <see cref="CardPacer"/>), and the card pulls from the queue on its own thread
/// through <see cref="Read"/>. Without a card the mix still runs on the real clock.
/// </summary>
public sealed class CardStream : IAudioDevice
{
    /// <summary>About 85 ms: a frame of 50 ms (a scene load, the race's end) plus the card's own request.</summary>
    public const int CushionFrames = 4096;
    /// <summary>About 256 ms: enough for the frames of a window in the background (10 a second).</summary>
    public const int MaxCushionFrames = 3 * CushionFrames;

    private readonly CardQueue _queue = new(MaxCushionFrames);
    private readonly CardPacer _pacer;
    private readonly Func<double> _clock;

    /// <param name="cardOpen">False when no card could be opened: nothing is queued and the mix follows the clock.</param>
    /// <param name="clock">Real seconds; default the process's monotonic clock.</param>
    public CardStream(bool cardOpen, Func<double>? clock = null)
    {
        IsPlaying = cardOpen;
        _pacer = new CardPacer(CushionFrames, MaxCushionFrames) { NoCard = !cardOpen };
        _clock = clock ?? Seconds;
    }

    public bool IsPlaying { get; private set; }

    public bool IsRealTime => true;

    /// <summary>The card has taken nothing for a while; the mix runs on the real clock meanwhile.</summary>
    public bool Stalled => _pacer.Stalled;

    /// <summary>Frames kept queued ahead of the card now.</summary>
    public int Cushion => _pacer.Cushion;

    public int FramesWanted(int nominal) => _pacer.FramesWanted(_clock(), _queue.CardPosition, _queue.Ahead);

    public void Write(ReadOnlySpan<float> interleaved)
    {
        // A stalled card keeps only a cushion's worth: it plays fresh audio soon after it wakes.
        if (IsPlaying) _queue.Write(interleaved, _pacer.Cushion);
    }

    /// <summary>The card's thread: the next frames to play, silence where the mix has not caught up.</summary>
    public void Read(Span<float> interleaved) => _queue.Read(interleaved);

    /// <summary>The card is gone: nothing more is queued.</summary>
    public void Dispose() => IsPlaying = false;

    private static double Seconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
