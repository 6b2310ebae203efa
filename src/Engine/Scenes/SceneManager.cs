using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Engine.Scenes;

/// <summary>
/// Scenes registered by name. A load asked for during a frame happens at the end of that frame:
/// every root object not marked to survive is destroyed (with its hooks), then the new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<(string name, Action build)> _scenes = new();
    private string? _pending;

    internal SceneManager(Runtime runtime) => _runtime = runtime;

    public string? ActiveScene { get; private set; }
    public int LoadCount { get; private set; }
    public IReadOnlyList<(string name, Action build)> Scenes => _scenes;

    /// <summary>Raised when the old scene is gone and before the new one is built, with its name.</summary>
    public event Action<string>? SceneBuilding;

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action build)
    {
        for (int i = 0; i < _scenes.Count; i++)
            if (_scenes[i].name == name) { _scenes[i] = (name, build); return; }
        _scenes.Add((name, build));
    }

    public bool Has(string name)
    {
        foreach (var s in _scenes) if (s.name == name) return true;
        return false;
    }

    /// <summary>Asks for a scene by name; it loads at the end of the frame.</summary>
    public void Load(string name)
    {
        if (!Has(name)) throw new KeyNotFoundException($"No scene named \"{name}\".");
        _pending = name;
    }

    public void Load(int index) => Load(_scenes[index].name);

    /// <summary>Builds a scene at once (start-up, tests).</summary>
    public void LoadNow(string name)
    {
        _pending = name;
        ApplyPending();
    }

    internal bool ApplyPending()
    {
        if (_pending == null) return false;
        var name = _pending;
        _pending = null;
        Action? build = null;
        foreach (var s in _scenes) if (s.name == name) build = s.build;
        _runtime.Lifecycle.DestroySceneObjects();
        // A pause belongs to the scene it was taken in.
        _runtime.Paused = false;
        ActiveScene = name;
        LoadCount++;
        SceneBuilding?.Invoke(name);
        _runtime.Lifecycle.Build(build!);
        SceneLoaded?.Invoke(name);
        return true;
    }
}
