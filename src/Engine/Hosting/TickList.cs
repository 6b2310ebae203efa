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
        // The kind is settled once per pass, so the walk itself holds no switch.
        switch (tick)
        {
            case Tick.Update: Run<UpdateCall>(runtime); break;
            case Tick.LateUpdate: Run<LateUpdateCall>(runtime); break;
            case Tick.PhysicsStep: Run<PhysicsStepCall>(runtime); break;
        }
        Compact();
    }

    private void Run<TCall>(Runtime runtime) where TCall : struct, IHookCall
    {
        int count = _count;
        bool paused = runtime.Paused;
        // After a fault the walk goes on from the next member.
        for (int next = 0; next < count;) next = RunFrom<TCall>(next, count, paused, runtime);
    }

    // One guard round the whole walk, not one per call (that kept the loop's state out of registers). The
    // member being called is noted in a local for the report: a field cost a write barrier a call.
    private int RunFrom<TCall>(int start, int count, bool paused, Runtime runtime) where TCall : struct, IHookCall
    {
        int at = start;
        Component? calling = null;
        try
        {
            for (int i = start; i < count; i++)
            {
                var c = _items[i];   // read afresh: a member may join (and grow the array) or leave during the pass
                if (c == null || (paused && !c.RunsWhilePaused)) continue;
                at = i;
                calling = c;
                TCall.Call(c);
            }
        }
        catch (Exception e)
        {
            runtime.ReportHookException(e, calling);
            return at + 1;
        }
        return count;
    }

    private interface IHookCall { static abstract void Call(Component c); }
    private struct UpdateCall : IHookCall { public static void Call(Component c) => c.CallUpdate(); }
    private struct LateUpdateCall : IHookCall { public static void Call(Component c) => c.CallLateUpdate(); }
    private struct PhysicsStepCall : IHookCall { public static void Call(Component c) => c.CallPhysicsStep(); }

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
