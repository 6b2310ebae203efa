using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Engine.Scenes;

/// <summary>
/// A node of the scene: a name, tag and layer, a transform, and components that give it behaviour.
/// Created at the scene root of the current runtime; destroyed at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running on this thread.");
        Name = name;
        Transform = new Transform(this);
        Runtime.Roots.Add(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Runtime Runtime { get; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>Kept when another scene loads (only meaningful on a root object).</summary>
    public bool SurvivesSceneLoad { get; private set; }
    public IReadOnlyList<Component> Components => _components;
    /// <summary>The same list as its class, for engine walks that run every frame: no interface call per element.</summary>
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Moves the object to the root and keeps it alive across scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        var root = Transform;
        while (root.Parent != null) root = root.Parent;
        root.SceneObject.SurvivesSceneLoad = true;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActivityMaybeChanged(was);
    }

    internal void OnHierarchyActivityMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        Runtime.Lifecycle.ActivityChanged(this, now);
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException($"Cannot create {type}"));
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed; cannot add {c.GetType().Name}.");
        c.Attach(this);
        _components.Add(c);
        Runtime.HierarchyChanged();
        Runtime.Lifecycle.ComponentAdded(c);
    }

    internal void DetachComponent(Component c)
    {
        _components.Remove(c);
        Runtime.HierarchyChanged();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) results.Add(t);
    }

    /// <summary>This object first, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Indexed, not foreach: the read-only view would box an enumerator at every level.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildrenFrom<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private T? GetComponentInChildrenFrom<T>(bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        if (IsDestroyed) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Indexed, not foreach: the read-only view would box an enumerator at every level.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildrenFrom<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive, true);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive, bool first) where T : class
    {
        if (IsDestroyed) return;
        if (!includeInactive && (first ? !ActiveInHierarchy : !_activeSelf)) return;
        GetComponents(list);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(list, includeInactive, false);
    }

    /// <summary>This object first, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;

    // ----- static helpers in the usual scene-scripting style -----

    /// <summary>Marks the object (and its children) for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) => obj?.Runtime.Lifecycle.MarkDestroyed(obj);

    /// <summary>Marks a component for removal at the end of the frame.</summary>
    public static void Destroy(Component? component) => component?.SceneObject.Runtime.Lifecycle.MarkDestroyed(component);

    /// <summary>Builds a template's object tree at its own placement, optionally under a parent.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        Runtime.RequireCurrent.Lifecycle.Instantiate(template, parent, null);

    /// <summary>Builds a template's object tree at a world position and rotation, optionally under a parent.</summary>
    public static SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Runtime.RequireCurrent.Lifecycle.Instantiate(template, parent, (position, rotation));

    public static SceneObject? Find(string name)
    {
        var runtime = Runtime.RequireCurrent;
        foreach (var root in runtime.Roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindIn(children[i].SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The first component of a kind in the scene, searching roots in order, depth first.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Runtime.RequireCurrent.Roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Fills a caller's list (cleared first) with every component of a kind, allocating nothing.</summary>
    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var root in Runtime.RequireCurrent.Roots) root.CollectInChildren(results, includeInactive, true);
    }
}
