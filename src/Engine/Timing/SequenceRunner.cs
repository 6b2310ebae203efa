using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Timing;

/// <summary>
/// Runs every component's sequences. A new sequence takes its first step at once; afterwards all
/// sequences resume once per frame, after the every-frame hooks, when what they wait for has come.
/// </summary>
public sealed class SequenceRunner
{
    private const double Epsilon = 1e-6;
    private readonly Runtime _runtime;
    // Sized up front, so the first sequences to end in a session have room in the pool.
    private readonly List<Sequence> _active = new(64);
    private readonly Stack<Sequence> _pool = new(64);
    private bool _needsCompaction;

    internal SequenceRunner(Runtime runtime) => _runtime = runtime;

    public int ActiveCount => _active.Count;

    public SequenceHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a sequence on {owner}: its object is inactive or destroyed.");
        var s = _pool.Count > 0 ? _pool.Pop() : new Sequence();
        s.Owner = owner;
        s.Routine = routine;
        s.Running = true;
        s.Generation++;
        var handle = new SequenceHandle(s, s.Generation);
        (owner.Sequences ??= new List<Sequence>()).Add(s);
        _active.Add(s);
        Step(s);
        return handle;
    }

    public void Stop(SequenceHandle handle)
    {
        if (handle.IsRunning) End(handle.Sequence!);
    }

    public void StopAll(Component owner)
    {
        var list = owner.Sequences;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
            if (i < list.Count) End(list[i]);
    }

    /// <summary>Resumes every sequence whose wait is over.</summary>
    internal void Resume()
    {
        var time = _runtime.Time;
        long frame = time.FrameCount;
        bool paused = _runtime.Paused;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _active[i];
            if (!s.Running || s.YieldFrame >= frame) continue;
            if (paused && s.Owner is { RunsWhilePaused: false })
            {
                // Paused with the game: a real-time wait keeps what it had left, like a game-time one.
                if (s.Current.Kind == WaitKind.RealSeconds) s.WakeAt += time.UnscaledDeltaTime;
                continue;
            }
            bool ready = s.Current.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.GameSeconds => time.NowPrecise + Epsilon >= s.WakeAt,
                WaitKind.RealSeconds => time.RealNowPrecise + Epsilon >= s.WakeAt,
                WaitKind.Until => s.Current.Condition!(),
                _ => true,
            };
            if (ready) Step(s);
        }
        if (_needsCompaction) Compact();
    }

    private void Step(Sequence s)
    {
        int generation = s.Generation;
        var routine = s.Routine!;
        var owner = s.Owner;
        bool more;
        s.Executing = true;
        try
        {
            more = routine.MoveNext();
        }
        catch (Exception e)
        {
            s.Executing = false;
            if (s.Running && s.Generation == generation) End(s);
            else Release(s, routine);
            _runtime.ReportHookException(e, owner);
            return;
        }
        s.Executing = false;
        // The routine may have stopped itself (or destroyed its owner) while stepping.
        if (!s.Running || s.Generation != generation)
        {
            Release(s, routine);
            return;
        }
        if (!more) { End(s); return; }
        var wait = routine.Current;
        s.Current = wait;
        s.YieldFrame = _runtime.Time.FrameCount;
        s.WakeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => _runtime.Time.NowPrecise + wait.Duration,
            WaitKind.RealSeconds => _runtime.Time.RealNowPrecise + wait.Duration,
            _ => 0,
        };
    }

    private void End(Sequence s)
    {
        s.Running = false;
        s.Owner?.Sequences?.Remove(s);
        s.Owner = null;
        _needsCompaction = true;
        // A routine that ends itself mid-step is released once its step returns.
        if (!s.Executing) Release(s, s.Routine);
    }

    private static void Release(Sequence s, IEnumerator<Wait>? routine)
    {
        routine?.Dispose();
        if (s.Routine == routine) s.Routine = null;
    }

    private void Compact()
    {
        _needsCompaction = false;
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var s = _active[read];
            if (s.Running) _active[write++] = s;
            else _pool.Push(s);
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    internal void CompactIfNeeded()
    {
        if (_needsCompaction) Compact();
    }
}
