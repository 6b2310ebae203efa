using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Override only the hooks you need: a component without an
/// every-frame hook costs nothing per frame. The runtime calls, in this order over a component's life:
/// <see cref="OnCreate"/> (once, when its object is first active), <see cref="OnEnable"/>,
/// <see cref="OnStart"/> (once, before its first frame), then per frame <see cref="OnUpdate"/> and
/// <see cref="OnLateUpdate"/> and per physics step <see cref="OnPhysicsStep"/>, and finally
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;
    private Transform? _transform;          // the owner's, kept here so a per-frame hook reaches it without the owner

    // Lifecycle bookkeeping, owned by the runtime's lifecycle.
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool Live;                     // OnEnable has run and OnDisable has not since
    internal bool RunsWhilePaused;          // marked [RunsWhilePaused]; found at creation
    internal readonly int[] TickSlots = { -1, -1, -1, -1, -1 };
    internal List<Sequence>? Sequences;

    // Read in every hook: the throw sits in a helper so the getters stay small enough to inline.
    public SceneObject SceneObject => _sceneObject ?? throw NotAttached();
    public Transform Transform => _transform ?? throw NotAttached();
    public Runtime Runtime => SceneObject.Runtime;
    public bool IsDestroyed { get; internal set; }
    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject != null && !IsDestroyed) Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _sceneObject != null && _sceneObject.ActiveInHierarchy;

    private InvalidOperationException NotAttached() => new($"{GetType().Name} is not attached.");

    internal void Attach(SceneObject owner)
    {
        _sceneObject = owner;
        _transform = owner.Transform;
    }

    // ----- hooks -----
    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnLateUpdate() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    /// <summary>Debug drawing (wire spheres, lines), called only while debug drawing is switched on.</summary>
    protected virtual void OnDebugDraw(DebugDraw draw) { }
    /// <summary>Immediate-mode interface drawing, every drawn frame.</summary>
    protected virtual void OnGui(ImmediateGui gui) { }

    // The runtime's way in: hooks stay protected so components override them with a plain 'protected'.
    internal void CallCreate() => OnCreate();
    internal void CallEnable() => OnEnable();
    internal void CallStart() => OnStart();
    internal void CallUpdate() => OnUpdate();
    internal void CallLateUpdate() => OnLateUpdate();
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallDisable() => OnDisable();
    internal void CallDestroy() => OnDestroy();
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallDebugDraw(DebugDraw draw) => OnDebugDraw(draw);
    internal void CallGui(ImmediateGui gui) => OnGui(gui);

    // ----- conveniences -----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a sequence on this component; its first step runs at once.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => Runtime.Sequences.Stop(handle);

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    public override string ToString() => _sceneObject == null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
