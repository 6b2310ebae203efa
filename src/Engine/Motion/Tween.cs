namespace SkateKnockout.Engine.Motion;

/// <summary>
/// A handle to one timed animation of a value from where it is when the tween starts running to a
/// target. Made by <see cref="TweenRunner"/>; the setters return the handle so they chain. The runner
/// reuses the state of ended tweens, so making one allocates nothing in steady play; a handle kept after
/// its tween ended stays harmless: it reads as inactive and every call on it does nothing, even once the
/// state serves another tween. The default handle is such an ended one.
/// </summary>
public readonly struct Tween
{
    private readonly TweenState? _state;
    private readonly int _generation;

    internal Tween(TweenState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    // The state while it still belongs to this handle's tween.
    private TweenState? State => _state != null && _state.Generation == _generation ? _state : null;

    /// <summary>What the tween animates, for <see cref="TweenRunner.Kill(object, bool)"/>.</summary>
    public object? Target => State?.Target;

    /// <summary>Seconds of one loop (one leg of a yoyo).</summary>
    public float Duration => State?.Duration ?? 0f;

    /// <summary>Still waiting or running: not completed, not killed, and its owner not destroyed.</summary>
    public bool IsActive => State?.IsActive ?? false;

    public Tween SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing.");
        State?.SetEase(ease);
        return this;
    }

    /// <summary>
    /// Plays <paramref name="loops"/> times in all (-1 or any negative: forever; 0 counts as 1). With
    /// <see cref="LoopType.Yoyo"/> each leg is a loop, so 2 loops go to the target and back to the start.
    /// </summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        State?.SetLoops(loops, type);
        return this;
    }

    /// <summary>Waits this long (on the tween's own clock) before it reads its start value and runs.</summary>
    public Tween SetDelay(float seconds)
    {
        State?.SetDelay(seconds);
        return this;
    }

    /// <summary>Runs on real time, so it plays on while the game's time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        State?.SetUnscaled(unscaled);
        return this;
    }

    /// <summary>
    /// Runs once, after the last loop has set the end value (not on a plain kill). Replaces an earlier one.
    /// In hot paths pass a cached delegate: a lambda that captures locals allocates on every call.
    /// </summary>
    public Tween OnComplete(Action callback)
    {
        State?.OnComplete(callback);
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// completion callback (not if its owner is already destroyed).
    /// </summary>
    public void Kill(bool complete = false) => State?.Kill(complete);
}
