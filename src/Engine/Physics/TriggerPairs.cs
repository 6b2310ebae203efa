namespace SkateKnockout.Engine.Physics;

/// <summary>
/// The touching pairs of one physics step, kept sorted by key so that two steps compare by a merge.
/// A key joins the registration numbers of the two colliders, the lower one first. Sorting moves the
/// keys and the pairs' places only, never the pairs (their references would cost a barrier on every
/// move); arrays grow and are then reused, so steady steps allocate nothing.
/// </summary>
internal sealed class TriggerPairs
{
    private long[] _keys = new long[32];
    private int[] _places = new int[32];              // where the pair of each sorted key sits
    private TriggerPair[] _pairs = new TriggerPair[32];   // in the order they were added

    public int Count { get; private set; }

    public long KeyAt(int index) => _keys[index];
    public ref readonly TriggerPair this[int index] => ref _pairs[_places[index]];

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
            Array.Resize(ref _places, Count * 2);
            Array.Resize(ref _pairs, Count * 2);
        }
        if (a.PairId > b.PairId) (a, b) = (b, a);
        _keys[Count] = KeyOf(a, b);
        _places[Count] = Count;
        _pairs[Count] = new TriggerPair(a, b);
        Count++;
    }

    public void Sort() => Array.Sort(_keys, _places, 0, Count);

    public void Remove(long key)
    {
        int i = Array.BinarySearch(_keys, 0, Count, key);
        if (i < 0) return;
        int place = _places[i];
        Array.Copy(_keys, i + 1, _keys, i, Count - i - 1);
        Array.Copy(_places, i + 1, _places, i, Count - i - 1);
        Count--;
        // The last added pair moves into the freed place, so places stay below Count.
        if (place != Count)
        {
            _pairs[place] = _pairs[Count];
            _places[Array.IndexOf(_places, Count, 0, Count)] = place;
        }
        _pairs[Count] = default;
    }
}

internal readonly record struct TriggerPair(Collider A, Collider B);
