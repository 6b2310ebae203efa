using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Engine.Scenes;

/// <summary>
/// The game's named assets, loaded by path: templates, textures, sprites and data assets. Content
/// registers factories; each asset is made on first load and then shared. A missing path is an error
/// that names the path. An asset whose making needs nothing of the running game (a picture painted from
/// fixed inputs) can also be made ahead on a worker, so that its first load does not hold up a frame.
/// </summary>
public sealed class ResourceStore
{
    /// <summary>An asset being made on a worker: the first to ask makes it (or waits for the one making it).</summary>
    private sealed class Ahead(Func<object> factory)
    {
        public readonly Lazy<object> Asset = new(factory, LazyThreadSafetyMode.ExecutionAndPublication);
        /// <summary>Made, or failed (the failure is thrown where the game loads it).</summary>
        public volatile bool Done;
    }

    private readonly Dictionary<string, Template> _templates = new();
    private readonly Dictionary<string, Func<object>> _factories = new();
    private readonly Dictionary<string, object> _loaded = new();
    private readonly HashSet<string> _workerSafe = new();
    private readonly Dictionary<string, Ahead> _ahead = new();

    public void AddTemplate(string path, Func<SceneObject> build) => _templates[path] = new Template(path, build);

    /// <summary>Registers a texture, sprite or data asset made on first load.</summary>
    public void Add<T>(string path, Func<T> factory) where T : class
    {
        var key = Key<T>(path);
        _factories[key] = factory;
        _loaded.Remove(key);
        _ahead.Remove(key);
        _workerSafe.Remove(key);
    }

    /// <summary>
    /// Registers an asset whose factory reads nothing of the running game (no clocks, random streams or
    /// instance slots), so that <see cref="MakeAhead{T}"/> may run it on a worker.
    /// </summary>
    public void AddWorkerSafe<T>(string path, Func<T> factory) where T : class
    {
        Add(path, factory);
        _workerSafe.Add(Key<T>(path));
    }

    /// <summary>
    /// Starts making the worker-safe assets of type <typeparamref name="T"/> under each prefix on one worker, the
    /// prefixes in the order given and each in registration order. A load of one still being made waits for it; a
    /// load of one not reached yet makes it at once.
    /// </summary>
    public void MakeAhead<T>(params string[] prefixes) where T : class
    {
        var queued = new List<Ahead>();
        foreach (var prefix in prefixes)
        {
            var start = Key<T>(prefix);
            foreach (var (key, factory) in _factories)
            {
                if (!key.StartsWith(start, StringComparison.Ordinal) || !_workerSafe.Contains(key)) continue;
                if (_loaded.ContainsKey(key) || _ahead.ContainsKey(key)) continue;
                var ahead = new Ahead(factory);
                _ahead[key] = ahead;
                queued.Add(ahead);
            }
        }
        if (queued.Count == 0) return;
        ThreadPool.UnsafeQueueUserWorkItem(static list =>
        {
            foreach (var ahead in list)
            {
                try { _ = ahead.Asset.Value; }
                catch (Exception) { }   // kept by its lazy and thrown where the game loads it
                ahead.Done = true;
            }
        }, queued, preferLocal: false);
    }

    /// <summary>Whether the asset is still being made ahead: a load now would wait for the worker (or make it itself).</summary>
    public bool IsMakingAhead<T>(string path) where T : class =>
        _ahead.TryGetValue(Key<T>(path), out var ahead) && !ahead.Done;

    /// <summary>The registered assets of type <typeparamref name="T"/> under the prefix not loaded yet, in registration order.</summary>
    public List<string> Unloaded<T>(string prefix) where T : class
    {
        var start = Key<T>(prefix);
        var paths = new List<string>();
        foreach (var key in _factories.Keys)
            if (key.StartsWith(start, StringComparison.Ordinal) && !_loaded.ContainsKey(key)) paths.Add(key[(typeof(T).Name.Length + 1)..]);
        return paths;
    }

    public bool HasTemplate(string path) => _templates.ContainsKey(path);

    /// <summary>Whether a texture, sprite or data asset is registered at the path (without making it).</summary>
    public bool Has<T>(string path) where T : class => _factories.ContainsKey(Key<T>(path));

    public Template LoadTemplate(string path) =>
        _templates.TryGetValue(path, out var t) ? t : throw new KeyNotFoundException($"No template at resource path \"{path}\".");

    public T Load<T>(string path) where T : class =>
        Find<T>(path) ?? throw new KeyNotFoundException($"No {typeof(T).Name} at resource path \"{path}\".");

    /// <summary>The asset at the path, or null when there is none.</summary>
    public T? Find<T>(string path) where T : class
    {
        var key = Key<T>(path);
        if (_loaded.TryGetValue(key, out var asset)) return (T)asset;
        if (!_factories.TryGetValue(key, out var factory)) return null;
        T made;
        if (_ahead.Remove(key, out var ahead)) made = (T)ahead.Asset.Value;
        else made = (T)factory();
        _loaded[key] = made;
        return made;
    }

    /// <summary>
    /// Makes every registered asset of type <typeparamref name="T"/> whose path starts with <paramref name="prefix"/>
    /// now, so that no later frame has to (a loading screen's work).
    /// </summary>
    public int LoadAll<T>(string prefix) where T : class
    {
        var start = Key<T>(prefix);
        var matching = new List<string>();
        foreach (var key in _factories.Keys)
            if (key.StartsWith(start, StringComparison.Ordinal) && !_loaded.ContainsKey(key)) matching.Add(key);
        // In the order they were registered, so that a seeded run makes them in the same order every time.
        foreach (var key in matching) Find<T>(key[(typeof(T).Name.Length + 1)..]);
        return matching.Count;
    }

    public Texture LoadTexture(string path) => Load<Texture>(path);
    public Sprite LoadSprite(string path) => Load<Sprite>(path);

    private static string Key<T>(string path) => typeof(T).Name + ":" + path;
}
