namespace SkateKnockout.Engine.Audio;

/// <summary>
/// The mixed audio waiting for a sound card that pulls it on a thread of its own: one writer (the
/// game loop), one reader (the card). Positions count stereo frames on the card's clock: when the
/// card asks for more than there is, it plays silence and its position moves on regardless, so
/// frames mixed for a moment it has already played are dropped rather than heard late; when the
/// queue is full (a card that has stopped asking) the newest frames are dropped.
/// </summary>
public sealed class CardQueue
{
    private readonly float[] _ring;
    private long _written;  // next frame position the writer fills; the writer's own
    private long _read;     // the card's position; the reader's own

    public CardQueue(int capacityFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacityFrames, 1);
        CapacityFrames = capacityFrames;
        _ring = new float[capacityFrames * 2];
    }

    public int CapacityFrames { get; }

    /// <summary>Frames the card has asked for since the start, silence included.</summary>
    public long CardPosition => Volatile.Read(ref _read);

    /// <summary>How far the queue runs ahead of the card; below zero when the card has run dry.</summary>
    public long Ahead => Volatile.Read(ref _written) - Volatile.Read(ref _read);

    /// <summary>Game loop: queues a mixed block (left and right interleaved), up to <paramref name="maxAhead"/> frames ahead of the card.</summary>
    public void Write(ReadOnlySpan<float> interleaved, int maxAhead)
    {
        int frames = interleaved.Length / 2;
        long write = _written;
        long read = Volatile.Read(ref _read);
        // The card played silence over these already.
        int late = (int)Math.Clamp(read - write, 0, frames);
        write += late;
        int room = (int)Math.Max(0, Math.Min(maxAhead, CapacityFrames) - (write - read));
        int keep = Math.Min(frames - late, room);
        Copy(interleaved.Slice(late * 2, keep * 2), write);
        Volatile.Write(ref _written, write + keep);
    }

    /// <summary>Card thread: fills <paramref name="interleaved"/>, with silence past what is queued.</summary>
    public void Read(Span<float> interleaved)
    {
        int frames = interleaved.Length / 2;
        long read = _read;
        long ready = Volatile.Read(ref _written) - read;
        int have = (int)Math.Clamp(ready, 0, frames);
        int at = (int)(read % CapacityFrames);
        int first = Math.Min(have, CapacityFrames - at);
        _ring.AsSpan(at * 2, first * 2).CopyTo(interleaved);
        _ring.AsSpan(0, (have - first) * 2).CopyTo(interleaved.Slice(first * 2));
        interleaved.Slice(have * 2).Clear();
        Volatile.Write(ref _read, read + frames);
    }

    private void Copy(ReadOnlySpan<float> source, long position)
    {
        int frames = source.Length / 2;
        int at = (int)(position % CapacityFrames);
        int first = Math.Min(frames, CapacityFrames - at);
        source.Slice(0, first * 2).CopyTo(_ring.AsSpan(at * 2));
        source.Slice(first * 2).CopyTo(_ring);
    }
}
