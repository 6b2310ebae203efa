namespace SkateKnockout.Engine.Animation;

/// <summary>
/// One layer of a controller: its states by name and where it starts. Layer 0 starts in its default
/// state (the first one added unless another is marked); higher layers start empty unless one is
/// marked, so they add nothing until a state is played on them.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private int _default = -1;

    internal AnimatorLayer(AnimatorController owner, string name, int index, float defaultWeight)
    {
        _owner = owner;
        Name = name;
        Index = index;
        DefaultWeight = index == 0 ? 1f : Math.Clamp(defaultWeight, 0f, 1f);
    }

    public string Name { get; }
    public int Index { get; }
    /// <summary>The weight an animator starts this layer with (always 1 on layer 0).</summary>
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    internal List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>The state an animator starts this layer in, or null when it starts empty.</summary>
    public AnimatorState? DefaultState => DefaultIndex < 0 ? null : _states[DefaultIndex];

    internal int DefaultIndex => _default >= 0 ? _default : Index == 0 && _states.Count > 0 ? 0 : -1;

    /// <summary>Adds a state; a null clip makes a state in which the layer adds nothing.</summary>
    public AnimatorLayer AddState(string name, AnimationClip? clip, float speed = 1f, bool isDefault = false)
    {
        _owner.ThrowIfLocked();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == AnimatorController.AnyState) throw new ArgumentException($"'{name}' stands for any state; pick another name.");
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed must be finite.");
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.");
        _byName.Add(name, _states.Count);
        if (isDefault) _default = _states.Count;
        _states.Add(new AnimatorState(name, clip, speed, Index, _states.Count));
        return this;
    }

    public AnimatorState? FindState(string name) => _byName.TryGetValue(name, out int i) ? _states[i] : null;

    /// <summary>Index of a state in <see cref="States"/>, or −1.</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out int i) ? i : -1;

    public override string ToString() => Name;
}
