using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Scenes;

/// <summary>A component that writes every hook it receives into a shared log.</summary>
public class Probe : Component
{
    [ThreadStatic] private static List<string>? _nextLog;
    [ThreadStatic] private static string? _nextId;

    public List<string> Log = _nextLog ?? new List<string>();
    public string Id = _nextId ?? "p";

    /// <summary>Adds a probe that logs from its very first hook on.</summary>
    public static Probe Add(SceneObject obj, List<string> log, string id = "p") => Add<Probe>(obj, log, id);

    public static T Add<T>(SceneObject obj, List<string> log, string id = "p") where T : Probe, new()
    {
        _nextLog = log;
        _nextId = id;
        try { return obj.AddComponent<T>(); }
        finally { _nextLog = null; _nextId = null; }
    }

    public Action<Probe>? OnUpdateAction;
    public Action<Probe>? OnStartAction;

    private void Write(string hook) => Log.Add($"{Id}.{hook}");

    protected override void OnCreate() => Write("create");
    protected override void OnEnable() => Write("enable");
    protected override void OnStart() { Write("start"); OnStartAction?.Invoke(this); }
    protected override void OnUpdate() { Write("update"); OnUpdateAction?.Invoke(this); }
    protected override void OnLateUpdate() => Write("late");
    protected override void OnPhysicsStep() => Write("physics");
    protected override void OnDisable() => Write("disable");
    protected override void OnDestroy() => Write("destroy");
    protected override void OnTriggerEnter(Collider other) => Write("enter");
}

/// <summary>A component with no per-frame hooks at all.</summary>
public sealed class Inert : Component
{
}

/// <summary>A probe whose per-frame work only feeds the picture.</summary>
[DrawingOnly]
public sealed class DrawingProbe : Probe
{
}
