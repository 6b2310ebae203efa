using System.Numerics;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Physics;

/// <summary>
/// The colliders of one runtime, their layer matrix, trigger contacts and overlap queries. Nothing moves
/// by physics: colliders go where their transforms put them.
///
/// Each physics step finds the touching pairs in which at least one collider is a trigger and whose
/// layers collide (two colliders of one object never meet), compares them with the previous step's and
/// calls <c>OnTriggerExit</c>, then <c>OnTriggerEnter</c>, on every live component of both objects: each
/// side is handed the other side's collider.
///
/// Colliders that leave the world (disabled, deactivated, destroyed): their pairs end at the next step
/// and the exit goes to the components that are still live then, so the other side always hears of it.
/// Every return to the world is a new life: if the collider still touches, that is a new enter (after
/// the old pair's exit, when both happen in one step). A collider out of the world takes part in no
/// pair, so it never causes an enter while it is out. An enter whose collider has left the world
/// earlier in the same step (an event handler switched it off) is not delivered, and the pair is
/// forgotten, so no exit follows for it either.
/// </summary>
public sealed class PhysicsWorld
{
    private struct SweepEntry
    {
        public float MinX, MaxX;
        public Collider Collider;
    }

    private readonly Runtime _runtime;
    private readonly uint[] _layerRows = new uint[32];
    private Collider[] _colliders = new Collider[64];
    private int _count;
    private SweepEntry[] _sweep = new SweepEntry[64];
    private int _sweepCount;
    private bool _membersChanged;
    private int _sweepStamp;
    private int _nextPairId;
    private TriggerPairs _previous = new();
    private TriggerPairs _current = new();
    private TriggerPair[] _exits = new TriggerPair[16];
    private TriggerPair[] _enters = new TriggerPair[16];
    private long[] _enterKeys = new long[16];

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        Array.Fill(_layerRows, uint.MaxValue);
    }

    /// <summary>Colliders taking part now (enabled on active objects).</summary>
    public int ColliderCount => _count;

    /// <summary>Trigger pairs touching as of the last step.</summary>
    public int ContactCount => _previous.Count;

    // ----- layer matrix -----

    /// <summary>Lets colliders on layers <paramref name="a"/> and <paramref name="b"/> meet or not (both ways). All pairs meet at first.</summary>
    public void SetLayersCollide(int a, int b, bool collide)
    {
        LayerMask.CheckLayer(a);
        LayerMask.CheckLayer(b);
        if (collide)
        {
            _layerRows[a] |= 1u << b;
            _layerRows[b] |= 1u << a;
        }
        else
        {
            _layerRows[a] &= ~(1u << b);
            _layerRows[b] &= ~(1u << a);
        }
    }

    public bool LayersCollide(int a, int b)
    {
        LayerMask.CheckLayer(a);
        LayerMask.CheckLayer(b);
        return (_layerRows[a] & (1u << b)) != 0;
    }

    // ----- queries -----

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider in the world that touches the
    /// sphere and whose layer is in <paramref name="layerMask"/>; returns how many. Allocates nothing once
    /// the list has room.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.All, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be 0 or more.");
        results.Clear();
        var probe = Bounds.FromCenter(center, new Vector3(radius));
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || (!includeTriggers && c.IsTrigger)) continue;
            if ((layerMask & (1 << (c.Layer & 31))) == 0) continue;
            c.Refresh();
            if (c.CachedBounds.Intersects(probe) && c.SphereTestFresh(center, radius)) results.Add(c);
        }
        return results.Count;
    }

    // ----- membership -----

    internal void Register(Collider c)
    {
        if (c.WorldIndex >= 0) return;
        if (_count == _colliders.Length) Array.Resize(ref _colliders, _count * 2);
        c.PairId = ++_nextPairId;
        c.WorldIndex = _count;
        _colliders[_count++] = c;
        _membersChanged = true;
    }

    internal void Unregister(Collider c)
    {
        int i = c.WorldIndex;
        if (i < 0) return;
        var last = _colliders[--_count];
        _colliders[i] = last;
        last.WorldIndex = i;
        _colliders[_count] = null!;
        c.WorldIndex = -1;
        _membersChanged = true;
    }

    // ----- the step -----

    internal void Step()
    {
        FindPairs();

        // Compare with the last step; both lists are sorted by key.
        int exits = 0, enters = 0;
        int p = 0, q = 0;
        while (p < _previous.Count || q < _current.Count)
        {
            long pk = p < _previous.Count ? _previous.KeyAt(p) : long.MaxValue;
            long qk = q < _current.Count ? _current.KeyAt(q) : long.MaxValue;
            if (pk == qk) { p++; q++; }
            else if (pk < qk) Append(ref _exits, ref exits, _previous[p++]);
            else
            {
                if (enters == _enterKeys.Length) Array.Resize(ref _enterKeys, enters * 2);
                _enterKeys[enters] = qk;
                Append(ref _enters, ref enters, _current[q++]);
            }
        }
        (_previous, _current) = (_current, _previous);
        _current.Clear();

        // Handlers may switch off or destroy anything; the lists above are ours alone.
        for (int i = 0; i < exits; i++)
        {
            var pair = _exits[i];
            _exits[i] = default;
            Deliver(pair.A.SceneObject, pair.B, enter: false);
            Deliver(pair.B.SceneObject, pair.A, enter: false);
        }
        for (int i = 0; i < enters; i++)
        {
            var pair = _enters[i];
            _enters[i] = default;
            if (!pair.A.InWorld || !pair.B.InWorld)
            {
                _previous.Remove(_enterKeys[i]);
                continue;
            }
            // Once begun, a pair's enter reaches both sides (live components only), so each side's
            // later exit has an enter before it.
            Deliver(pair.A.SceneObject, pair.B, enter: true);
            Deliver(pair.B.SceneObject, pair.A, enter: true);
        }
    }

    /// <summary>Sweep and prune along x: the order from the last step is nearly sorted, so sorting is cheap.</summary>
    private void FindPairs()
    {
        if (_membersChanged) UpdateSweepMembers();

        var sweep = _sweep;
        int n = _sweepCount;
        for (int i = 0; i < n; i++)
        {
            var c = sweep[i].Collider;
            c.Refresh();
            var b = c.CachedBounds;
            sweep[i].MinX = b.Min.X;
            sweep[i].MaxX = b.Max.X;
        }
        for (int i = 1; i < n; i++)
        {
            var e = sweep[i];
            int j = i - 1;
            while (j >= 0 && sweep[j].MinX > e.MinX)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = e;
        }

        for (int i = 0; i < n; i++)
        {
            var a = sweep[i].Collider;
            if (a.IsDestroyed) continue;
            float maxX = sweep[i].MaxX;
            for (int j = i + 1; j < n && sweep[j].MinX <= maxX; j++)
            {
                var b = sweep[j].Collider;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (b.IsDestroyed) continue;
                var objA = a.SceneObject;
                var objB = b.SceneObject;
                if (objA == objB) continue;
                if ((_layerRows[objA.Layer & 31] & (1u << (objB.Layer & 31))) == 0) continue;
                if (!a.CachedBounds.Intersects(b.CachedBounds)) continue;
                if (Intersections.Overlap(a, b)) _current.Add(a, b);
            }
        }
        _current.Sort();
    }

    /// <summary>Drops colliders that left and appends those that joined, keeping the survivors' order.</summary>
    private void UpdateSweepMembers()
    {
        _membersChanged = false;
        int stamp = ++_sweepStamp;
        int write = 0;
        for (int i = 0; i < _sweepCount; i++)
        {
            var c = _sweep[i].Collider;
            if (c.WorldIndex < 0 || c.SweepStamp == stamp) continue;
            c.SweepStamp = stamp;
            _sweep[write++] = _sweep[i];
        }
        if (_sweep.Length < _count) Array.Resize(ref _sweep, _colliders.Length);
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (c.SweepStamp == stamp) continue;
            c.SweepStamp = stamp;
            _sweep[write++] = new SweepEntry { Collider = c };
        }
        Array.Clear(_sweep, write, _sweepCount - write > 0 ? _sweepCount - write : 0);
        _sweepCount = write;
    }

    private static void Append(ref TriggerPair[] list, ref int count, in TriggerPair pair)
    {
        if (count == list.Length) Array.Resize(ref list, count * 2);
        list[count++] = pair;
    }

    private void Deliver(SceneObject obj, Collider other, bool enter)
    {
        var components = obj.Components;
        int count = components.Count;   // components added by a handler wait for the next contact
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Live || c.IsDestroyed) continue;
            try
            {
                if (enter) c.CallTriggerEnter(other);
                else c.CallTriggerExit(other);
            }
            catch (Exception e)
            {
                _runtime.ReportHookException(e, c);
            }
        }
    }
}
