using System.Numerics;
using System.Runtime.InteropServices;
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
    private readonly Runtime _runtime;
    private readonly uint[] _layerRows = new uint[32];
    private Collider[] _colliders = new Collider[64];
    private int _count;
    private readonly BroadPhase _grid = new();
    private Collider[] _triggers = new Collider[16];
    private int _triggerCount;
    // Which colliders (by place in the list above) moved or changed shape since the grid last heard of
    // them: a flag costs a moving object no list and no reference store, and the step finds them in one
    // pass over the flags.
    private byte[] _moved = new byte[64];
    private int _movedCount;
    private readonly ColliderBuffer _candidates = new();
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
        Sync();
        _candidates.Clear();
        _grid.Query(probe, _candidates);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (c.IsDestroyed || (!includeTriggers && c.IsTrigger)) continue;
            if ((layerMask & (1 << (c.Layer & 31))) == 0) continue;
            if (c.SphereTestFresh(center, radius)) InsertInWorldOrder(results, c);
        }
        _candidates.Clear();
        return results.Count;
    }

    // Answers come in the order of the world's list, whatever order the grid found them in.
    private static void InsertInWorldOrder(List<Collider> results, Collider c)
    {
        int at = results.Count;
        while (at > 0 && results[at - 1].WorldIndex > c.WorldIndex) at--;
        results.Insert(at, c);
    }

    // ----- membership -----

    internal void Register(Collider c)
    {
        if (c.WorldIndex >= 0) return;
        if (_count == _colliders.Length)
        {
            Array.Resize(ref _colliders, _count * 2);
            Array.Resize(ref _moved, _count * 2);
        }
        c.PairId = ++_nextPairId;
        c.WorldIndex = _count;
        c.Home = this;
        _colliders[_count++] = c;
        Chain(c);
        _candidates.Reserve(_colliders.Length);
        _grid.Reserve(_colliders.Length);
        c.Refresh();
        _grid.Insert(c);
        if (c.IsTrigger) AddTrigger(c);
    }

    internal void Unregister(Collider c)
    {
        int i = c.WorldIndex;
        if (i < 0) return;
        SwapRemove(_colliders, ref _count, i).WorldIndex = i;
        _movedCount -= _moved[i];
        _moved[i] = _moved[_count];
        _moved[_count] = 0;
        c.WorldIndex = -1;
        c.Home = null;
        Unchain(c);
        _grid.Remove(c);
        RemoveTrigger(c);
    }

    internal void TriggerChanged(Collider c)
    {
        if (c.IsTrigger) AddTrigger(c);
        else RemoveTrigger(c);
    }

    private void AddTrigger(Collider c)
    {
        if (c.TriggerIndex >= 0) return;
        if (_triggerCount == _triggers.Length) Array.Resize(ref _triggers, _triggerCount * 2);
        c.TriggerIndex = _triggerCount;
        _triggers[_triggerCount++] = c;
    }

    private void RemoveTrigger(Collider c)
    {
        int i = c.TriggerIndex;
        if (i < 0) return;
        SwapRemove(_triggers, ref _triggerCount, i).TriggerIndex = i;
        c.TriggerIndex = -1;
    }

    /// <summary>
    /// Moves the last collider into slot <paramref name="i"/> and clears the freed end: order does not matter
    /// and removal stays cheap. Returns the collider now at <paramref name="i"/>, whose index the caller sets.
    /// </summary>
    private static Collider SwapRemove(Collider[] items, ref int count, int i)
    {
        var last = items[--count];
        items[i] = last;
        items[count] = null!;
        return last;
    }

    // The transform keeps its object's colliders in the world, in the order they came, so that a move
    // reaches them without looking through the object's components.
    private static void Chain(Collider c)
    {
        var transform = c.Transform;
        c.NextOnObject = null;
        if (transform.Colliders == null)
        {
            transform.Colliders = c;
            return;
        }
        var last = transform.Colliders;
        while (last.NextOnObject != null) last = last.NextOnObject;
        last.NextOnObject = c;
    }

    private static void Unchain(Collider c)
    {
        var transform = c.Transform;
        if (transform.Colliders == c) transform.Colliders = c.NextOnObject;
        else
            for (var p = transform.Colliders; p != null; p = p.NextOnObject)
                if (p.NextOnObject == c)
                {
                    p.NextOnObject = c.NextOnObject;
                    break;
                }
        c.NextOnObject = null;
    }

    /// <summary>An object with colliders in the world has moved (its transform was marked changed): here are its colliders.</summary>
    internal void ObjectMoved(Collider first)
    {
        for (var c = first; c != null; c = c.NextOnObject) Enqueue(c);
    }

    /// <summary>A collider in the world has moved or changed shape.</summary>
    internal void Enqueue(Collider c)
    {
        ref byte flag = ref _moved[c.WorldIndex];
        _movedCount += flag ^ 1;
        flag = 1;
    }

    /// <summary>Brings the grid up to date with every collider that moved since the last time.</summary>
    private void Sync()
    {
        // Refreshing reads transforms and marks nothing changed, so the flags hold still meanwhile.
        if (_movedCount == 0) return;
        // Eight flags at a time; the array's length is a multiple of eight.
        var words = MemoryMarshal.Cast<byte, ulong>(_moved.AsSpan());
        for (int w = 0; w < words.Length && _movedCount > 0; w++)
        {
            ulong bits = words[w];
            if (bits == 0) continue;
            words[w] = 0;
            _movedCount -= BitOperations.PopCount(bits);
            do
            {
                var c = _colliders[w * 8 + (BitOperations.TrailingZeroCount(bits) >> 3)];
                c.Refresh();   // may have been refreshed already by a bounds read: the grid still has to move it
                _grid.Move(c);
                bits &= bits - 1;
            } while (bits != 0);
        }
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

    /// <summary>Each trigger asks the grid for the colliders whose boxes meet its own; a pair of triggers is taken from its lower-numbered side.</summary>
    private void FindPairs()
    {
        Sync();
        for (int i = 0; i < _triggerCount; i++)
        {
            var a = _triggers[i];
            if (a.IsDestroyed) continue;
            var objA = a.SceneObject;
            var bounds = a.CachedBounds;
            _candidates.Clear();
            _grid.Query(bounds, _candidates);
            for (int j = 0; j < _candidates.Count; j++)
            {
                var b = _candidates[j];
                if (ReferenceEquals(a, b) || b.IsDestroyed) continue;
                if (b.IsTrigger && b.PairId < a.PairId) continue;
                var objB = b.SceneObject;
                if (objA == objB) continue;
                if ((_layerRows[objA.Layer & 31] & (1u << (objB.Layer & 31))) == 0) continue;
                if (Intersections.Overlap(a, b)) _current.Add(a, b);
            }
        }
        _candidates.Clear();
        _current.Sort();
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
