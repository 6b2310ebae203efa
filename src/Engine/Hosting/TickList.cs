using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Hosting;

internal enum Tick { Update = 0, LateUpdate = 1, PhysicsStep = 2, Gui = 3, DebugDraw = 4, Count = 5 }

/// <summary>
/// The components that take one kind of per-frame call, in the order they joined. Removal leaves a
/// hole that is closed after the pass, so the list can change while it is being walked.
/// </summary>
internal sealed class TickList
{
    private readonly int _kind;
    private Component?[] _items = new Component?[64];
    private int _count;
    private bool _holes;

    public TickList(Tick kind) => _kind = (int)kind;

    public int Count => _count;

    /// <summary>Member at a position; null where one left during the current pass.</summary>
    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (c.TickSlots[_kind] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        c.TickSlots[_kind] = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        int slot = c.TickSlots[_kind];
        if (slot < 0) return;
        _items[slot] = null;
        c.TickSlots[_kind] = -1;
        _holes = true;
    }

    /// <summary>
    /// Calls each member that was in the list when the pass began and is still in it; while the
    /// runtime is paused, only those that run while paused.
    /// </summary>
    public void Run(Runtime runtime, Tick tick)
    {
        int count = _count;
        bool paused = runtime.Paused;
        // After a fault the walk goes on from the next member.
        for (int next = 0; next < count;) next = RunFrom(next, count, paused, tick, runtime);
        Compact();
    }

    // One guard round the whole walk, not one per call (that kept the loop's state out of registers). The
    // member being called stays in a local for the report: keeping it in a field cost a write barrier a call.
    private int RunFrom(int start, int count, bool paused, Tick tick, Runtime runtime)
    {
        int i = start;
        Component? c = null;
        try
        {
            for (; i < count; i++)
            {
                c = _items[i];   // read afresh: a member may join (and grow the array) or leave during the pass
                if (c == null || (paused && !c.RunsWhilePaused)) continue;
                switch (tick)
                {
                    case Tick.Update: c.CallUpdate(); break;
                    case Tick.LateUpdate: c.CallLateUpdate(); break;
                    case Tick.PhysicsStep: c.CallPhysicsStep(); break;
                }
            }
        }
        catch (Exception e)
        {
            runtime.ReportHookException(e, c);
            return i + 1;
        }
        return count;
    }

    public void Compact()
    {
        if (!_holes) return;
        _holes = false;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var c = _items[read];
            if (c == null) continue;
            c.TickSlots[_kind] = write;
            _items[write++] = c;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
    }
}
