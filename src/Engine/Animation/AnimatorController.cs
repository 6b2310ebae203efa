namespace SkateKnockout.Engine.Animation;

/// <summary>
/// The animation logic of a kind of character, shared by every animator that uses it: ordered layers
/// of named states, triggers that move a layer from one state (or any) to another, and exits that move
/// a layer on when a non-looping clip ends. Build it completely before handing it to an animator: the
/// first animator that binds it locks it against further changes.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Crossfade time of <see cref="Animator.Play"/> and the default of transitions, in seconds.</summary>
    public const float DefaultFade = 0.15f;
    /// <summary>The "from" state of a transition that may be taken from any state.</summary>
    public const string AnyState = "*";

    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<string> _triggers = new();

    public AnimatorController(string name = "Animator") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    /// <summary>Every trigger name a transition uses, in order of first use.</summary>
    public IReadOnlyList<string> Triggers => _triggers;
    public bool IsLocked { get; private set; }

    /// <summary>Adds the next layer (the first is layer 0, whose weight is always 1).</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ThrowIfLocked();
        ArgumentException.ThrowIfNullOrEmpty(name);
        var layer = new AnimatorLayer(this, name, _layers.Count, defaultWeight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>
    /// When <paramref name="trigger"/> fires while the layer is in <paramref name="fromState"/> (or in any
    /// state, with "*"), it fades to <paramref name="toState"/> (null: the empty state). An any-state
    /// transition is not taken while the layer is already in its target. The first matching transition
    /// of a layer wins.
    /// </summary>
    public AnimatorController AddTransition(int layer, string fromState, string trigger, string? toState, float fade = DefaultFade)
    {
        ThrowIfLocked();
        var l = Layer(layer);
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        int from = fromState == AnyState ? AnimatorTransition.AnyState : StateIndex(l, fromState);
        int to = toState == null ? AnimatorTransition.EmptyState : StateIndex(l, toState);
        int id = _triggers.IndexOf(trigger);
        if (id < 0)
        {
            id = _triggers.Count;
            _triggers.Add(trigger);
        }
        l.Transitions.Add(new AnimatorTransition(from, id, to, Math.Max(0f, fade)));
        return this;
    }

    /// <summary>When the non-looping clip of <paramref name="state"/> ends, fade to <paramref name="toState"/> (null: empty).</summary>
    public AnimatorController AddExit(int layer, string state, string? toState, float fade = DefaultFade)
    {
        ThrowIfLocked();
        var l = Layer(layer);
        var s = l.States[StateIndex(l, state)];
        if (s.Clip == null || s.Clip.Loop)
            throw new ArgumentException($"State '{state}' has no clip that ends, so it cannot exit by itself.");
        s.HasExit = true;
        s.ExitTarget = toState == null ? null : l.States[StateIndex(l, toState)];
        s.ExitFade = Math.Max(0f, fade);
        return this;
    }

    /// <summary>The first layer (and its state) that has a state of this name.</summary>
    public bool TryFindState(string name, out int layer, out int state)
    {
        for (int i = 0; i < _layers.Count; i++)
        {
            state = _layers[i].IndexOf(name);
            if (state >= 0)
            {
                layer = i;
                return true;
            }
        }
        layer = -1;
        state = -1;
        return false;
    }

    /// <summary>Index of a trigger in <see cref="Triggers"/>, or −1.</summary>
    public int TriggerIndex(string name) => _triggers.IndexOf(name);

    internal void Lock() => IsLocked = true;

    internal void ThrowIfLocked()
    {
        if (IsLocked) throw new InvalidOperationException($"Controller '{Name}' is in use by an animator and can no longer change.");
    }

    private AnimatorLayer Layer(int index)
    {
        if ((uint)index >= (uint)_layers.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Controller '{Name}' has {_layers.Count} layers.");
        return _layers[index];
    }

    private static int StateIndex(AnimatorLayer layer, string name)
    {
        int i = layer.IndexOf(name);
        if (i < 0) throw new ArgumentException($"Layer '{layer.Name}' has no state '{name}'.");
        return i;
    }

    public override string ToString() => Name;
}
