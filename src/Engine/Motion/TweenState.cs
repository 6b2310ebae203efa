using System.Numerics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Motion;

/// <summary>
/// The running state behind a <see cref="Tween"/> handle. The runner keeps ended states in a pool and
/// reuses them; every reuse bumps <see cref="Generation"/>, so a handle kept from an earlier use no
/// longer matches and does nothing.
/// </summary>
internal sealed class TweenState
{
    // Lets a run of float frame steps land on the duration despite rounding.
    private const double Epsilon = 1e-6;

    private readonly TweenRunner _runner;
    private Func<Vector4>? _getter;
    private Action<Vector4>? _setter;
    private Func<Quaternion>? _rotationGetter;
    private Action<Quaternion>? _rotationSetter;
    // Accessors that take the target, so the tween helpers pass static lambdas and capture nothing.
    private Func<object, Vector4>? _targetGetter;
    private Action<object, Vector4>? _targetSetter;
    private bool _slerp;
    private Vector4 _to;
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

    internal TweenState(TweenRunner runner) => _runner = runner;

    /// <summary>Bumped on every reuse; a handle made for an earlier use no longer matches.</summary>
    internal int Generation { get; private set; }

    internal void Reset(SceneObject owner, object? target, Vector4 to, float duration)
    {
        Generation++;
        Owner = owner;
        Target = target;
        _to = to;
        Duration = duration > 0f ? duration : 0f;  // also turns NaN into an instant tween
        _getter = null;
        _setter = null;
        _rotationGetter = null;
        _rotationSetter = null;
        _targetGetter = null;
        _targetSetter = null;
        _slerp = false;
        _from = default;
        _onComplete = null;
        _ease = TweenRunner.DefaultEase;
        _loopType = LoopType.Restart;
        _loops = 1;
        _legsDone = 0;
        _delay = 0f;
        _elapsed = 0;
        _started = false;
        IsUnscaled = false;
        _active = !owner.IsDestroyed;
    }

    internal void Bind(Func<Vector4> getter, Action<Vector4> setter)
    {
        _getter = getter;
        _setter = setter;
    }

    internal void Bind(Func<Quaternion> getter, Action<Quaternion> setter)
    {
        _rotationGetter = getter;
        _rotationSetter = setter;
        _slerp = true;
    }

    internal void Bind(Func<object, Vector4> getter, Action<object, Vector4> setter, bool slerp)
    {
        _targetGetter = getter;
        _targetSetter = setter;
        _slerp = slerp;
    }

    /// <summary>Lets go of everything the last use referenced, so a pooled state keeps no scene alive.</summary>
    internal void Clear()
    {
        Owner = null!;
        Target = null;
        _getter = null;
        _setter = null;
        _rotationGetter = null;
        _rotationSetter = null;
        _targetGetter = null;
        _targetSetter = null;
        _onComplete = null;
    }

    internal SceneObject Owner { get; private set; } = null!;

    internal object? Target { get; private set; }

    internal float Duration { get; private set; }

    internal bool IsActive => _active && !Owner.IsDestroyed;

    internal bool IsUnscaled { get; private set; }

    internal bool IsRunning => _active;

    internal void SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing.");
        _ease = ease;
    }

    internal void SetLoops(int loops, LoopType type)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = type;
    }

    internal void SetDelay(float seconds)
    {
        if (!_started) _delay = seconds > 0f ? seconds : 0f;
    }

    internal void SetUnscaled(bool unscaled)
    {
        IsUnscaled = unscaled;
    }

    internal void OnComplete(Action callback)
    {
        _onComplete = callback;
    }

    internal void Kill(bool complete)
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
        else if (_rotationGetter != null)
        {
            var q = _rotationGetter();
            _from = new Vector4(q.X, q.Y, q.Z, q.W);
        }
        else
        {
            _from = _targetGetter!(Target!);
        }
    }

    private void Apply(float eased)
    {
        // Slerp turns through the shorter arc between the two orientations.
        Write(_slerp ? AsVector(Quaternion.Slerp(AsQuaternion(_from), AsQuaternion(_to), eased))
                     : Vector4.Lerp(_from, _to, eased));
    }

    private void Finish()
    {
        // A yoyo with an even number of legs ends where it began.
        bool backAtStart = _loopType == LoopType.Yoyo && _loops > 0 && (_loops & 1) == 0;
        var end = backAtStart ? _from : _to;
        Write(end);
        // Read before stopping: once stopped the state may be reused by a tween the callback makes.
        var onComplete = _onComplete;
        Stop();
        onComplete?.Invoke();
    }

    private void Write(Vector4 value)
    {
        if (_setter != null) _setter(value);
        else if (_rotationSetter != null) _rotationSetter(AsQuaternion(value));
        else _targetSetter!(Target!, value);
    }

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
