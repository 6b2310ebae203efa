using System.Numerics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Motion;

/// <summary>
/// One timed animation of a value from where it is when the tween starts running to a target. Made by
/// <see cref="TweenRunner"/>; the setters return the tween so they chain. A tween is never reused, so a
/// reference kept after it ended is harmless: killing it again does nothing.
/// </summary>
public sealed class Tween
{
    // Lets a run of float frame steps land on the duration despite rounding.
    private const double Epsilon = 1e-6;

    private readonly TweenRunner _runner;
    private readonly Func<Vector4>? _getter;
    private readonly Action<Vector4>? _setter;
    private readonly Func<Quaternion>? _rotationGetter;
    private readonly Action<Quaternion>? _rotationSetter;
    private readonly Vector4 _to;
    private Vector4 _from;
    private Action? _onComplete;
    private Ease _ease = TweenRunner.DefaultEase;
    private LoopType _loopType;
    private int _loops = 1;
    private long _legsDone;
    private float _delay;
    private double _elapsed;
    private bool _started;
    private bool _active;

    internal Tween(TweenRunner runner, SceneObject owner, object? target, Func<Vector4> getter, Action<Vector4> setter,
                   Vector4 to, float duration)
        : this(runner, owner, target, to, duration)
    {
        _getter = getter;
        _setter = setter;
    }

    internal Tween(TweenRunner runner, SceneObject owner, object? target, Func<Quaternion> getter,
                   Action<Quaternion> setter, Quaternion to, float duration)
        : this(runner, owner, target, new Vector4(to.X, to.Y, to.Z, to.W), duration)
    {
        _rotationGetter = getter;
        _rotationSetter = setter;
    }

    private Tween(TweenRunner runner, SceneObject owner, object? target, Vector4 to, float duration)
    {
        _runner = runner;
        Owner = owner;
        Target = target;
        _to = to;
        Duration = duration > 0f ? duration : 0f;  // also turns NaN into an instant tween
        _active = !owner.IsDestroyed;
    }

    internal SceneObject Owner { get; }

    /// <summary>What the tween animates, for <see cref="TweenRunner.Kill(object, bool)"/>.</summary>
    public object? Target { get; }

    /// <summary>Seconds of one loop (one leg of a yoyo).</summary>
    public float Duration { get; }

    /// <summary>Still waiting or running: not completed, not killed, and its owner not destroyed.</summary>
    public bool IsActive => _active && !Owner.IsDestroyed;

    internal bool IsUnscaled { get; private set; }

    internal bool IsRunning => _active;

    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing.");
        _ease = ease;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> times in all (-1 or any negative: forever; 0 counts as 1). With
    /// <see cref="LoopType.Yoyo"/> each leg is a loop, so 2 loops go to the target and back to the start.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = type;
        return this;
    }

    /// <summary>Waits this long (on the tween's own clock) before it reads its start value and runs.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!_started) _delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Runs on real time, so it plays on while the game's time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Runs once, after the last loop has set the end value (not on a plain kill). Replaces an earlier one.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// completion callback (not if its owner is already destroyed).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (complete && !Owner.IsDestroyed)
        {
            if (!_started) Begin();
            Finish();
        }
        else
        {
            Stop();
        }
    }

    internal void Stop()
    {
        if (!_active) return;
        _active = false;
        _runner.OnTweenEnded();
    }

    /// <summary>Moves the tween on by this frame's step of its clock.</summary>
    internal void Update(float deltaTime)
    {
        double time = _elapsed + deltaTime;
        if (!_started)
        {
            if (time + Epsilon < _delay)
            {
                _elapsed = time;
                return;
            }
            time = Math.Max(0.0, time - _delay);
            Begin();
        }

        if (Duration <= 0f)
        {
            Finish();
            return;
        }

        long legs = (long)((time + Epsilon) / Duration);
        if (legs > 0)
        {
            _legsDone += legs;
            time = Math.Max(0.0, time - legs * (double)Duration);
            if (_loops > 0 && _legsDone >= _loops)
            {
                Finish();
                return;
            }
        }
        _elapsed = time;

        float progress = (float)(time / Duration);
        // The way back of a yoyo replays the way there in reverse.
        if (_loopType == LoopType.Yoyo && (_legsDone & 1) == 1) progress = 1f - progress;
        Apply(Easing.Evaluate(_ease, progress));
    }

    private void Begin()
    {
        _started = true;
        _elapsed = 0;
        if (_getter != null)
        {
            _from = _getter();
        }
        else
        {
            var q = _rotationGetter!();
            _from = new Vector4(q.X, q.Y, q.Z, q.W);
        }
    }

    private void Apply(float eased)
    {
        if (_setter != null)
        {
            _setter(Vector4.Lerp(_from, _to, eased));
        }
        else
        {
            // Slerp turns through the shorter arc between the two orientations.
            _rotationSetter!(Quaternion.Slerp(AsQuaternion(_from), AsQuaternion(_to), eased));
        }
    }

    private void Finish()
    {
        // A yoyo with an even number of legs ends where it began.
        bool backAtStart = _loopType == LoopType.Yoyo && _loops > 0 && (_loops & 1) == 0;
        var end = backAtStart ? _from : _to;
        if (_setter != null) _setter(end);
        else _rotationSetter!(AsQuaternion(end));
        Stop();
        _onComplete?.Invoke();
    }

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
