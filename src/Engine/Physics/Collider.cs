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
    private Bounds _bounds;
    // The exact shape is worked out only when a test needs it: most moves only shift the box in the grid.
    private bool _shapeStale;
    private Matrix4x4 _shapeMatrix;
    private Vector3 _shapeCenter;

    // Bookkeeping owned by the physics world.
    internal int WorldIndex = -1;     // place in the world's collider list, -1 while not registered
    internal int PairId;              // fresh on every registration, so old pairs never match a new life
    internal Int3 GridMin, GridMax;   // the broad phase's cells, while registered
    internal bool GridLarge;          // in the broad phase's list of colliders too big for cells
    internal int QueryStamp;          // last broad-phase query that returned it
    internal bool Queued;             // waiting in the world's list of colliders to bring up to date
    internal int TriggerIndex = -1;   // place in the world's list of triggers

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
            return _bounds;
        }
    }

    /// <summary>Whether the shape touches a world-space sphere.</summary>
    public bool OverlapsSphere(Vector3 center, float radius)
    {
        Refresh();
        EnsureShape();
        var probe = Bounds.FromCenter(center, new Vector3(radius));
        return _bounds.Intersects(probe) && SphereTest(center, radius);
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
        var m = transform.LocalToWorld;
        var center = Vector3.Transform(_center, m);
        if (BoundsOnly(m, center, out _bounds))
        {
            _shapeStale = true;
            _shapeMatrix = m;
            _shapeCenter = center;
        }
        else
        {
            _shapeStale = false;
            _bounds = BuildWorldShape(m, center);
        }
    }

    /// <summary>Brings the exact shape up to date for a test (the bounds already are).</summary>
    internal void EnsureShape()
    {
        if (!_shapeStale) return;
        _shapeStale = false;
        BuildWorldShape(_shapeMatrix, _shapeCenter);
    }

    /// <summary>Computes the world shape from the object's local-to-world matrix and the world centre; returns its bounds.</summary>
    private protected abstract Bounds BuildWorldShape(in Matrix4x4 localToWorld, Vector3 worldCenter);

    /// <summary>
    /// The world bounds alone, when a shape can give them cheaper than the whole shape (then the shape is
    /// built on demand); false to have the whole shape built at once.
    /// </summary>
    private protected virtual bool BoundsOnly(in Matrix4x4 localToWorld, Vector3 worldCenter, out Bounds bounds)
    {
        bounds = default;
        return false;
    }

    /// <summary>Exact test against a world sphere, on an up-to-date shape.</summary>
    private protected abstract bool SphereTest(Vector3 center, float radius);

    internal bool SphereTestFresh(Vector3 center, float radius)
    {
        EnsureShape();
        return SphereTest(center, radius);
    }

    internal Bounds CachedBounds => _bounds;

    /// <summary>World image of a local unit axis; its length is the scale along that axis.</summary>
    private protected static Vector3 Axis(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };
}
