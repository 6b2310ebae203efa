using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Engine.Scenes;

/// <summary>
/// The game's named assets, loaded by path: templates, textures, sprites and data assets. Content
/// registers factories; each asset is made on first load and then shared. A missing path is an error
/// that names the path.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, Template> _templates = new();
    private readonly Dictionary<string, Func<object>> _factories = new();
    private readonly Dictionary<string, object> _loaded = new();

    public void AddTemplate(string path, Func<SceneObject> build) => _templates[path] = new Template(path, build);

    /// <summary>Registers a texture, sprite or data asset made on first load.</summary>
    public void Add<T>(string path, Func<T> factory) where T : class
    {
        _factories[Key<T>(path)] = factory;
        _loaded.Remove(Key<T>(path));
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
        var made = (T)factory();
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
