using System.Numerics;
using System.Runtime.ExceptionServices;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Motion;

/// <summary>
/// Runs the tweens of one runtime, once per frame after the sequences. Values travel as a Vector4:
/// a float in X, a Vector2 in XY, a Vector3 in XYZ, a colour in RGBA. A tween belongs to its owner
/// scene object and silently stops once that object is destroyed. Deactivating the owner does not stop
/// it: the interface fades objects that are about to be shown or that hide themselves when the fade
/// completes. Sequences differ on purpose: they are the owner's behaviour, and an inactive object has none.
///
/// Tweens advance in the order they were made, so of two tweens on one value the later one wins.
/// A tween made during the advance (by a completion callback) first moves in the next frame.
///
/// The state of an ended tween goes back to a pool when the runner next compacts its list, never while a
/// callback of that tween still runs; handles carry a generation, so a stale one cannot touch the reuse.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>
    /// The easing of every tween that names none: a gentle ease-out (quadratic), quick at first and
    /// settling softly on the target.
    /// </summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private const int InitialCapacity = 256;
    // States made with the runner, so the first tweens of a session allocate nothing either.
    private const int PooledAtStart = 64;

    private readonly Runtime _runtime;
    private readonly List<TweenState> _tweens = new(InitialCapacity);
    private readonly Stack<TweenState> _pool = new(InitialCapacity);
    private bool _needsCompaction;

    internal TweenRunner(Runtime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < PooledAtStart; i++) _pool.Push(new TweenState(this));
    }

    /// <summary>Tweens still waiting or running.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>
    /// Tweens a value to <paramref name="to"/> over <paramref name="duration"/> seconds. The start value is
    /// read from <paramref name="getter"/> when the tween starts running (its first update after any delay).
    /// </summary>
    public Tween To(SceneObject owner, object? target, Func<Vector4> getter, Action<Vector4> setter, Vector4 to,
                    float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckOwner(owner);
        var state = Rent(owner, target, to, duration);
        state.Bind(getter, setter);
        return Add(state);
    }

    /// <summary>
    /// Tweens a value of <paramref name="target"/>, which the accessors are given: with static lambdas
    /// nothing is captured, so making the tween allocates nothing.
    /// </summary>
    public Tween To(SceneObject owner, object target, Func<object, Vector4> getter, Action<object, Vector4> setter,
                    Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckOwner(owner);
        var state = Rent(owner, target, to, duration);
        state.Bind(getter, setter, slerp: false);
        return Add(state);
    }

    /// <summary>Tweens a rotation to <paramref name="to"/> by the shortest path (spherical interpolation).</summary>
    public Tween ToRotation(SceneObject owner, object? target, Func<Quaternion> getter, Action<Quaternion> setter,
                            Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckOwner(owner);
        var state = Rent(owner, target, new Vector4(to.X, to.Y, to.Z, to.W), duration);
        state.Bind(getter, setter);
        return Add(state);
    }

    /// <summary>
    /// Tweens a rotation of <paramref name="target"/>, which the accessors are given (a quaternion in XYZW),
    /// by the shortest path.
    /// </summary>
    public Tween ToRotation(SceneObject owner, object target, Func<object, Vector4> getter,
                            Action<object, Vector4> setter, Quaternion to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        CheckOwner(owner);
        var state = Rent(owner, target, new Vector4(to.X, to.Y, to.Z, to.W), duration);
        state.Bind(getter, setter, slerp: true);
        return Add(state);
    }

    /// <summary>Kills every active tween of <paramref name="target"/> (made before this call); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // Callbacks run by completing kills may add tweens; those are left alone.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsRunning) continue;
            if (tween.Owner.IsDestroyed)
            {
                tween.Stop();
                continue;
            }
            try
            {
                tween.Update(tween.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                tween.Stop();
                Report(e, tween);
            }
        }
        if (_needsCompaction) Compact();
    }

    internal void OnTweenEnded() => _needsCompaction = true;

    private void CheckOwner(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.Runtime != _runtime)
            throw new ArgumentException($"'{owner.Name}' belongs to another runtime.", nameof(owner));
    }

    private TweenState Rent(SceneObject owner, object? target, Vector4 to, float duration)
    {
        var state = _pool.Count > 0 ? _pool.Pop() : new TweenState(this);
        state.Reset(owner, target, to, duration);
        return state;
    }

    private Tween Add(TweenState state)
    {
        var tween = new Tween(state);
        // A tween made for an already destroyed owner is born ended and never runs.
        if (state.IsRunning) _tweens.Add(state);
        else Recycle(state);
        return tween;
    }

    private void Recycle(TweenState state)
    {
        state.Clear();
        _pool.Push(state);
    }

    // Keeps the order of the survivors, which decides who wins when two tweens share a value.
    private void Compact()
    {
        _needsCompaction = false;
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween.IsRunning) _tweens[write++] = tween;
            else Recycle(tween);
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
    }

    private void Report(Exception e, TweenState tween)
    {
        if (_runtime.Options.RethrowHookExceptions) ExceptionDispatchInfo.Capture(e).Throw();
        _runtime.Log.Error($"tween on {tween.Owner}: {e}");
    }
}
