using System.Numerics;
using System.Runtime.Intrinsics;

namespace SkateKnockout.Engine.Physics;

/// <summary>
/// Finds the colliders whose boxes may touch a box without looking at the others: a hashed grid of
/// cubic cells, each listing the colliders whose box reaches into it. A collider is moved between
/// cells only when its box leaves the cells it covers, so a still or slowly turning world costs
/// almost nothing. Colliders that would cover too many cells (a whole track's mesh) sit in one list
/// that every query looks at. The node pool and the table are reused, so steady use allocates nothing.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 4f;
    private const float InverseCell = 1f / CellSize;
    private const int MaxCellsPerCollider = 64;
    private const int BucketCount = 1 << 13;

    private int[] _heads = Array.Empty<int>();
    private struct Node
    {
        public Collider? Owner;
        public int Next;
    }

    private Node[] _nodes = new Node[256];
    private int _free = -1;
    private int _used;
    private readonly List<Collider> _large = new();   // few, and changed only when one joins or leaves
    private int _stamp;

    /// <summary>Makes room so that this many colliders can move about without the pool growing.</summary>
    public void Reserve(int colliders)
    {
        if (_heads.Length == 0)
        {
            _heads = new int[BucketCount];
            Array.Fill(_heads, -1);
        }
        int wanted = colliders * 8 + MaxCellsPerCollider;
        if (_nodes.Length >= wanted) return;
        int size = _nodes.Length;
        while (size < wanted) size *= 2;
        Array.Resize(ref _nodes, size);
    }

    public void Insert(Collider c)
    {
        var b = c.CachedBounds;
        CellRange(b, out c.GridMin, out c.GridMax);
        var span = c.GridMax - c.GridMin + Int3.One;
        if ((long)span.X * span.Y * span.Z > MaxCellsPerCollider)
        {
            c.GridLarge = true;
            _large.Add(c);
            return;
        }
        c.GridLarge = false;
        for (int x = c.GridMin.X; x <= c.GridMax.X; x++)
        for (int y = c.GridMin.Y; y <= c.GridMax.Y; y++)
        for (int z = c.GridMin.Z; z <= c.GridMax.Z; z++)
            Link(Bucket(x, y, z), c);
    }

    public void Remove(Collider c)
    {
        if (c.GridLarge)
        {
            _large.Remove(c);
            c.GridLarge = false;
            return;
        }
        for (int x = c.GridMin.X; x <= c.GridMax.X; x++)
        for (int y = c.GridMin.Y; y <= c.GridMax.Y; y++)
        for (int z = c.GridMin.Z; z <= c.GridMax.Z; z++)
            Unlink(Bucket(x, y, z), c);
    }

    /// <summary>Follows a collider whose box has changed.</summary>
    public void Move(Collider c)
    {
        if (!c.GridLarge)
        {
            CellRange(c.CachedBounds, out var min, out var max);
            if (min == c.GridMin && max == c.GridMax) return;
        }
        Remove(c);
        Insert(c);
    }

    /// <summary>
    /// Adds to <paramref name="found"/> every collider whose cells meet the box, each once, in a fixed
    /// order for a given history of the world. Callers test the boxes themselves.
    /// </summary>
    public void Query(in Bounds box, ColliderBuffer found)
    {
        int stamp = NextStamp();
        for (int i = 0; i < _large.Count; i++)
        {
            var c = _large[i];
            c.QueryStamp = stamp;
            found.Add(c);
        }
        if (_heads.Length == 0) return;
        CellRange(box, out var min, out var max);
        var span = max - min + Int3.One;
        if ((long)span.X * span.Y * span.Z > BucketCount)
        {
            // A box wider than the table: every bucket, once.
            for (int bucket = 0; bucket < _heads.Length; bucket++) Collect(bucket, stamp, found);
            return;
        }
        for (int x = min.X; x <= max.X; x++)
        for (int y = min.Y; y <= max.Y; y++)
        for (int z = min.Z; z <= max.Z; z++)
            Collect(Bucket(x, y, z), stamp, found);
    }

    private void Collect(int bucket, int stamp, ColliderBuffer found)
    {
        for (int n = _heads[bucket]; n >= 0; n = _nodes[n].Next)
        {
            var c = _nodes[n].Owner!;
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            found.Add(c);
        }
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue) _stamp = 1;
        return _stamp;
    }

    private void Link(int bucket, Collider c)
    {
        int node;
        if (_free >= 0)
        {
            node = _free;
            _free = _nodes[node].Next;
        }
        else
        {
            if (_used == _nodes.Length) Array.Resize(ref _nodes, _used * 2);
            node = _used++;
        }
        _nodes[node].Owner = c;
        _nodes[node].Next = _heads[bucket];
        _heads[bucket] = node;
    }

    private void Unlink(int bucket, Collider c)
    {
        int previous = -1;
        for (int n = _heads[bucket]; n >= 0; previous = n, n = _nodes[n].Next)
        {
            if (!ReferenceEquals(_nodes[n].Owner, c)) continue;
            if (previous < 0) _heads[bucket] = _nodes[n].Next;
            else _nodes[previous].Next = _nodes[n].Next;
            _nodes[n].Owner = null;
            _nodes[n].Next = _free;
            _free = n;
            return;
        }
    }

    private static int Bucket(int x, int y, int z) =>
        (int)((uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791) & (BucketCount - 1));

    private static void CellRange(in Bounds b, out Int3 min, out Int3 max)
    {
        min = Int3.Floor(b.Min * InverseCell);
        max = Int3.Floor(b.Max * InverseCell);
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
