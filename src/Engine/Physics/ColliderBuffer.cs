namespace SkateKnockout.Engine.Physics;

/// <summary>
/// A growable list of colliders kept in structs: storing a reference into an array of an abstract
/// class costs a type check on every write, storing a struct does not. The physics world fills these
/// many times a step.
/// </summary>
internal sealed class ColliderBuffer
{
    private struct Slot
    {
        public Collider Collider;
    }

    private Slot[] _slots = new Slot[64];

    public int Count { get; private set; }

    public Collider this[int index] => _slots[index].Collider;

    /// <summary>Grows now, so that adding up to this many later allocates nothing.</summary>
    public void Reserve(int capacity)
    {
        if (_slots.Length < capacity) Array.Resize(ref _slots, Math.Max(capacity, _slots.Length * 2));
    }

    /// <summary>Puts a collider (or nothing) at a place below the reserved capacity, as a table by index.</summary>
    public void Set(int index, Collider? c) => _slots[index].Collider = c!;

    public void Add(Collider c)
    {
        if (Count == _slots.Length) Array.Resize(ref _slots, Count * 2);
        _slots[Count++].Collider = c;
    }

    /// <summary>Empties the buffer and lets go of the colliders it held.</summary>
    public void Clear()
    {
        Array.Clear(_slots, 0, Count);
        Count = 0;
    }
}
