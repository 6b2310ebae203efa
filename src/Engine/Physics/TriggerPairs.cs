namespace SkateKnockout.Engine.Physics;

/// <summary>
/// The touching pairs of one physics step, kept sorted by key so that two steps compare by a merge.
/// A key joins the registration numbers of the two colliders, the lower one first; arrays grow and
/// are then reused, so steady steps allocate nothing.
/// </summary>
internal sealed class TriggerPairs
{
    private long[] _keys = new long[32];
    private TriggerPair[] _pairs = new TriggerPair[32];

    public int Count { get; private set; }

    public long KeyAt(int index) => _keys[index];
    public ref readonly TriggerPair this[int index] => ref _pairs[index];

    public static long KeyOf(Collider a, Collider b) =>
        a.PairId < b.PairId ? ((long)a.PairId << 32) | (uint)b.PairId : ((long)b.PairId << 32) | (uint)a.PairId;

    public void Clear()
    {
        Array.Clear(_pairs, 0, Count);   // let go of destroyed colliders
        Count = 0;
    }

    /// <summary>Adds a pair with its lower-numbered collider first.</summary>
    public void Add(Collider a, Collider b)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _pairs, Count * 2);
        }
        if (a.PairId > b.PairId) (a, b) = (b, a);
        _keys[Count] = KeyOf(a, b);
        _pairs[Count] = new TriggerPair(a, b);
        Count++;
    }

    public void Sort() => Array.Sort(_keys, _pairs, 0, Count);

    public void Remove(long key)
    {
        int i = Array.BinarySearch(_keys, 0, Count, key);
        if (i < 0) return;
        Array.Copy(_keys, i + 1, _keys, i, Count - i - 1);
        Array.Copy(_pairs, i + 1, _pairs, i, Count - i - 1);
        Count--;
        _pairs[Count] = default;
    }
}

internal readonly record struct TriggerPair(Collider A, Collider B);
