using System.Numerics;
using System.Runtime.Intrinsics;

namespace SkateKnockout.Engine.Physics;

/// <summary>
/// Finds the colliders whose boxes touch a box without looking at the others: a hashed grid of
/// cubic cells, each listing the colliders whose box reaches into it. A collider is put in the cells of
/// its box grown by a small margin and moved only when its box leaves those cells, so a still, slowly
/// moving or turning world costs almost nothing. Colliders that would cover too many cells (a whole
/// track's mesh) sit in one list that every query looks at, wherever they go.
///
/// What a query or a move reads of each collider (its box, its cells, whether this query has seen it)
/// sits in arrays by slot rather than in the collider, so both walk a few dense arrays instead of
/// touching every collider near them. The arrays and the table are reused, so steady use allocates
/// nothing.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 8f;
    private const float InverseCell = 1f / CellSize;
    // Spares a collider that sways about a cell border from moving in and out of the next cell.
    private const float Margin = CellSize / 16;
    private const int MaxCellsPerCollider = 64;
    private const int BucketCount = 1 << 13;

    // Each bucket lists its slots in one run of an arena, so a query reads a bucket as a row of numbers
    // instead of following a chain. A run that fills up moves to the end of the arena at twice its size;
    // when the arena is full its runs are packed into the spare one, so steady use allocates nothing.
    private struct Run
    {
        public int Start, Count, Capacity;
    }

    private Run[] _buckets = Array.Empty<Run>();
    private int[] _arena = new int[256], _spareArena = new int[256];
    private int _arenaUsed;

    // One slot per collider in the grid; a slot is given back when its collider leaves. What a query and
    // a move read of a slot sits side by side: its box and the world box of the cells it is in (whole
    // space for the large list), inside which the box may move freely.
    private struct Box
    {
        public Vector128<float> Min, Max;   // w = 0
        public Vector128<float> CellsLow, CellsHigh;
    }

    private Box[] _boxes = new Box[64];
    private Int3[] _cellFrom = new Int3[64], _cellTo = new Int3[64];   // the cells a slot is listed in
    private bool[] _inLarge = new bool[64];
    private int[] _seen = new int[64];        // last query that looked at the slot
    private readonly ColliderBuffer _owners = new();
    private int[] _freeSlots = new int[64];
    private int _freeSlotCount;
    private int _slotCount;

    private int[] _large = new int[8];
    private int _largeCount;
    private int _stamp;

    /// <summary>Makes room so that this many colliders can move about without the arrays growing.</summary>
    public void Reserve(int colliders)
    {
        if (_buckets.Length == 0) _buckets = new Run[BucketCount];
        if (_boxes.Length < colliders)
        {
            int size = Math.Max(colliders, _boxes.Length * 2);
            Array.Resize(ref _boxes, size);
            Array.Resize(ref _cellFrom, size);
            Array.Resize(ref _cellTo, size);
            Array.Resize(ref _inLarge, size);
            Array.Resize(ref _seen, size);
            Array.Resize(ref _freeSlots, size);
        }
        _owners.Reserve(colliders);
        // Room for each collider in a few cells, with the slack of half-empty runs.
        int wanted = colliders * 16 + 4 * MaxCellsPerCollider;
        if (_arena.Length >= wanted) return;
        int arena = _arena.Length;
        while (arena < wanted) arena *= 2;
        Array.Resize(ref _arena, arena);
        _spareArena = new int[arena];
    }

    public void Insert(Collider c)
    {
        int slot = TakeSlot(c);
        c.GridSlot = slot;
        ref var box = ref _boxes[slot];
        box.Min = c.BoxMin.AsVector128();
        box.Max = c.BoxMax.AsVector128();
        Place(slot, c.BoxMin, c.BoxMax);
    }

    public void Remove(Collider c)
    {
        int slot = c.GridSlot;
        if (slot < 0) return;
        Unplace(slot);
        c.GridSlot = -1;
        _owners.Set(slot, null);
        _freeSlots[_freeSlotCount++] = slot;
    }

    /// <summary>Follows a collider whose box has changed.</summary>
    public void Move(Collider c)
    {
        int slot = c.GridSlot;
        var min = c.BoxMin.AsVector128();
        var max = c.BoxMax.AsVector128();
        ref var box = ref _boxes[slot];
        box.Min = min;
        box.Max = max;
        // Still inside its cells (a broken box never is, and is placed anew).
        if (Vector128.GreaterThanOrEqualAll(min, box.CellsLow) && Vector128.LessThanAll(max, box.CellsHigh)) return;
        Unplace(slot);
        Place(slot, c.BoxMin, c.BoxMax);
    }

    /// <summary>
    /// Adds to <paramref name="found"/> every collider whose box meets <paramref name="box"/>, each once.
    /// The order follows the grid's history; callers that hand results on put them in an order of their own.
    /// </summary>
    public void Query(in Bounds box, ColliderBuffer found)
    {
        int stamp = NextStamp();
        var boxMin = box.Min.AsVector128();
        var boxMax = box.Max.AsVector128();
        for (int i = 0; i < _largeCount; i++)
        {
            int slot = _large[i];
            _seen[slot] = stamp;
            if (Meets(slot, boxMin, boxMax)) found.Add(_owners[slot]);
        }
        if (_buckets.Length == 0) return;
        CellRange(box.Min, box.Max, 0, out var min, out var max);
        var span = max - min + Int3.One;
        if ((long)span.X * span.Y * span.Z > BucketCount)
        {
            // A box wider than the table: every bucket, once.
            for (int bucket = 0; bucket < _buckets.Length; bucket++) Collect(bucket, boxMin, boxMax, stamp, found);
            return;
        }
        for (int x = min.X; x <= max.X; x++)
        for (int y = min.Y; y <= max.Y; y++)
        for (int z = min.Z; z <= max.Z; z++)
            Collect(Bucket(x, y, z), boxMin, boxMax, stamp, found);
    }

    private void Collect(int bucket, Vector128<float> boxMin, Vector128<float> boxMax, int stamp, ColliderBuffer found)
    {
        var seen = _seen;
        ref readonly var b = ref _buckets[bucket];
        foreach (int slot in _arena.AsSpan(b.Start, b.Count))
        {
            if (seen[slot] == stamp) continue;
            seen[slot] = stamp;
            if (Meets(slot, boxMin, boxMax)) found.Add(_owners[slot]);
        }
    }

    // As Bounds.Intersects (touching counts; a broken box meets nothing), four lanes at once.
    private bool Meets(int slot, Vector128<float> boxMin, Vector128<float> boxMax)
    {
        ref readonly var box = ref _boxes[slot];
        return Vector128.LessThanOrEqualAll(box.Min, boxMax) && Vector128.LessThanOrEqualAll(boxMin, box.Max);
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue) _stamp = 1;
        return _stamp;
    }

    private int TakeSlot(Collider c)
    {
        int slot;
        if (_freeSlotCount > 0) slot = _freeSlots[--_freeSlotCount];
        else
        {
            if (_slotCount == _boxes.Length) Reserve(_slotCount * 2);
            slot = _slotCount++;
        }
        _seen[slot] = 0;
        _owners.Set(slot, c);
        return slot;
    }

    // Puts a slot in the cells of its grown box, or in the large list.
    private void Place(int slot, Vector3 boxMin, Vector3 boxMax)
    {
        CellRange(boxMin, boxMax, Margin, out var min, out var max);
        var span = max - min + Int3.One;
        if ((long)span.X * span.Y * span.Z > MaxCellsPerCollider)
        {
            _inLarge[slot] = true;
            _boxes[slot].CellsLow = Vector128.Create(float.NegativeInfinity);
            _boxes[slot].CellsHigh = Vector128.Create(float.PositiveInfinity);
            if (_largeCount == _large.Length) Array.Resize(ref _large, _largeCount * 2);
            _large[_largeCount++] = slot;
            return;
        }
        _inLarge[slot] = false;
        _cellFrom[slot] = min;
        _cellTo[slot] = max;
        _boxes[slot].CellsLow = Vector128.Create(min.X * CellSize, min.Y * CellSize, min.Z * CellSize, 0);
        _boxes[slot].CellsHigh = Vector128.Create((max.X + 1) * CellSize, (max.Y + 1) * CellSize, (max.Z + 1) * CellSize, 1);
        for (int x = min.X; x <= max.X; x++)
        for (int y = min.Y; y <= max.Y; y++)
        for (int z = min.Z; z <= max.Z; z++)
            Add(Bucket(x, y, z), slot);
    }

    private void Unplace(int slot)
    {
        if (_inLarge[slot])
        {
            int i = Array.IndexOf(_large, slot, 0, _largeCount);
            Array.Copy(_large, i + 1, _large, i, _largeCount - i - 1);
            _largeCount--;
            return;
        }
        Int3 min = _cellFrom[slot], max = _cellTo[slot];
        for (int x = min.X; x <= max.X; x++)
        for (int y = min.Y; y <= max.Y; y++)
        for (int z = min.Z; z <= max.Z; z++)
            Take(Bucket(x, y, z), slot);
    }

    private void Add(int bucket, int slot)
    {
        ref var b = ref _buckets[bucket];
        if (b.Count == b.Capacity) Grow(ref b);
        _arena[b.Start + b.Count++] = slot;
    }

    // Takes one listing of the slot out of the bucket (two cells of a slot may share a bucket); the last
    // listing fills its place.
    private void Take(int bucket, int slot)
    {
        ref var b = ref _buckets[bucket];
        var run = _arena.AsSpan(b.Start, b.Count);
        int i = run.IndexOf(slot);
        run[i] = run[^1];
        b.Count--;
    }

    private void Grow(ref Run b)
    {
        int capacity = Math.Max(4, b.Capacity * 2);
        if (_arenaUsed + capacity > _arena.Length) Pack(capacity);
        Array.Copy(_arena, b.Start, _arena, _arenaUsed, b.Count);
        b.Start = _arenaUsed;
        b.Capacity = capacity;
        _arenaUsed += capacity;
    }

    // Copies every run, at its capacity, to the front of the spare arena and swaps the two. Both grow when
    // the runs and the one about to grow would fill more than half.
    private void Pack(int growing)
    {
        int needed = growing;
        foreach (ref readonly var b in _buckets.AsSpan()) needed += b.Capacity;
        if (needed * 2 > _spareArena.Length)
        {
            int size = _spareArena.Length;
            while (needed * 2 > size) size *= 2;
            _spareArena = new int[size];
        }
        int used = 0;
        foreach (ref var b in _buckets.AsSpan())
        {
            Array.Copy(_arena, b.Start, _spareArena, used, b.Count);
            b.Start = used;
            used += b.Capacity;
        }
        (_arena, _spareArena) = (_spareArena, _arena);
        if (_spareArena.Length != _arena.Length) _spareArena = new int[_arena.Length];
        _arenaUsed = used;
    }

    private static int Bucket(int x, int y, int z) =>
        (int)((uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791) & (BucketCount - 1));

    private static void CellRange(Vector3 boxMin, Vector3 boxMax, float margin, out Int3 min, out Int3 max)
    {
        min = Int3.Floor((boxMin - new Vector3(margin)) * InverseCell);
        max = Int3.Floor((boxMax + new Vector3(margin)) * InverseCell);
    }
}

/// <summary>A grid cell's coordinates.</summary>
internal readonly record struct Int3(int X, int Y, int Z)
{
    public static readonly Int3 One = new(1, 1, 1);

    public static Int3 operator -(Int3 a, Int3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Int3 operator +(Int3 a, Int3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    /// <summary>Rounds down, clamped so that a huge or broken box still gives usable cells.</summary>
    public static Int3 Floor(Vector3 v)
    {
        // All three at once (every moving collider asks twice a step); a broken box takes the plain road.
        var lanes = v.AsVector128();
        if (Vector128.EqualsAll(lanes, lanes))
        {
            var clamped = Vector128.Min(Vector128.Max(lanes, Vector128.Create(-1e6f)), Vector128.Create(1e6f));
            var cells = Vector128.ConvertToInt32(Vector128.Floor(clamped));
            return new Int3(cells.GetElement(0), cells.GetElement(1), cells.GetElement(2));
        }
        return new(Clamp(v.X), Clamp(v.Y), Clamp(v.Z));
    }

    private static int Clamp(float f) => float.IsNaN(f) ? 0 : (int)MathF.Floor(Math.Clamp(f, -1e6f, 1e6f));
}
