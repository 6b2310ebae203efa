using System.Numerics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Physics;

/// <summary>
/// A shape that meets triggers and answers overlap queries. It belongs to the physics world while it is
/// enabled on an active object; its layer and tag are those of its scene object. The world shape follows
/// the transform (position, rotation and scale of the whole parent chain) and is rebuilt only when the
/// transform's version or the collider's own settings change.
/// </summary>
public abstract class Collider : Component
{
    internal enum ShapeKind { Sphere, Box, Capsule, Mesh }

    private Vector3 _center;
    private int _cachedVersion = -1;
    private bool _shapeChanged = true;
    private bool _shapeStale;   // placed, but the exact form waits for a test

    // Bookkeeping owned by the physics world.
    internal int WorldIndex = -1;     // place in the world's collider list, -1 while not registered
    internal int PairId;              // fresh on every registration, so old pairs never match a new life
    internal int GridSlot = -1;       // the broad phase's slot, while registered
    internal int TriggerIndex = -1;   // place in the world's list of triggers
    internal Collider? NextOnObject;      // the next of its object's colliders in the world
    internal PhysicsWorld? Home;          // the world it is registered in, at hand for every move
    internal int LastMeshTriangle = -1;   // the mesh triangle it touched last, tried first next time

    private protected Collider(ShapeKind kind) => Kind = kind;

    internal ShapeKind Kind { get; }

    /// <summary>A trigger reports enter and exit; a solid collider only meets triggers and queries.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (WorldIndex >= 0) World.TriggerChanged(this);
        }
    }

    private bool _isTrigger;

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public int Layer => SceneObject.Layer;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);
    public PhysicsWorld World => Runtime.Physics;

    /// <summary>True while the collider takes part in the world: registered and not marked for destruction.</summary>
    public bool InWorld => WorldIndex >= 0 && !IsDestroyed;

    /// <summary>World-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return CachedBounds;
        }
    }

    /// <summary>Whether the shape touches a world-space sphere.</summary>
    public bool OverlapsSphere(Vector3 center, float radius)
    {
        Refresh();
        EnsureShape();
        var probe = Bounds.FromCenter(center, new Vector3(radius));
        return CachedBounds.Intersects(probe) && SphereTest(center, radius);
    }

    protected sealed override void OnEnable() => World.Register(this);

    protected sealed override void OnDisable() => World.Unregister(this);

    private protected void ShapeChanged()
    {
        _shapeChanged = true;
        if (WorldIndex >= 0) World.Enqueue(this);
    }

    /// <summary>Brings the world shape up to date with the transform and the settings.</summary>
    internal void Refresh()
    {
        var transform = Transform;
        int version = transform.Version;
        if (version == _cachedVersion && !_shapeChanged) return;
        _cachedVersion = version;
        _shapeChanged = false;
        ref readonly var m = ref transform.WorldMatrix;
        Place(m, Vector3.Transform(_center, m), out _shapeStale);
    }

    /// <summary>Brings the exact shape up to date for a test (the bounds already are).</summary>
    internal void EnsureShape()
    {
        if (!_shapeStale) return;
        _shapeStale = false;
        FinishShape();
    }

    /// <summary>
    /// Puts the shape where the object's local-to-world matrix and the world centre say, and its bounds
    /// in <see cref="BoxMin"/> and <see cref="BoxMax"/>. A shape whose bounds come cheaper than its exact
    /// form may keep what it needs and finish the form in <see cref="FinishShape"/> when a test asks
    /// (<paramref name="unfinished"/> true): most moves only shift the box in the grid.
    /// </summary>
    private protected abstract void Place(in Matrix4x4 localToWorld, Vector3 worldCenter, out bool unfinished);

    private protected virtual void FinishShape() { }

    /// <summary>Exact test against a world sphere, on an up-to-date shape.</summary>
    private protected abstract bool SphereTest(Vector3 center, float radius);

    internal bool SphereTestFresh(Vector3 center, float radius)
    {
        EnsureShape();
        return SphereTest(center, radius);
    }

    // The world box as its two corners, each written and read whole: the grid reads them as soon as a
    // shape is placed, and a box copied as one struct is read back slowly in parts.
    internal Vector3 BoxMin, BoxMax;

    internal Bounds CachedBounds => new(BoxMin, BoxMax);

    /// <summary>World image of a local unit axis; its length is the scale along that axis.</summary>
    private protected static Vector3 Axis(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };
}
