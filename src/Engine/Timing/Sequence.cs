using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Timing;

/// <summary>A running routine of one component (pooled; reach it only through a <see cref="SequenceHandle"/>).</summary>
public sealed class Sequence
{
    internal Component? Owner;
    internal IEnumerator<Wait>? Routine;
    internal Wait Current;
    internal double WakeAt;          // game or real seconds, by the wait's kind
    internal long YieldFrame;        // the frame in which it last yielded
    internal int Generation;
    internal bool Running;
    internal bool Executing;         // inside MoveNext right now
}

/// <summary>
/// Names one run of a sequence. The generation makes a stale handle harmless: once its run has ended,
/// stopping it does nothing even if the pooled sequence now runs something else.
/// </summary>
public readonly struct SequenceHandle
{
    internal readonly Sequence? Sequence;
    internal readonly int Generation;

    internal SequenceHandle(Sequence sequence, int generation)
    {
        Sequence = sequence;
        Generation = generation;
    }

    public bool IsRunning => Sequence != null && Sequence.Running && Sequence.Generation == Generation;
    public static SequenceHandle None => default;
}
