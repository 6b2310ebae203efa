using System.Numerics;

namespace SkateKnockout.Engine.Scenes;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under an optional parent.
/// World values are derived through the parent chain and cached until something above changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _dirty = true;
    // The local matrix is kept apart: a parent that turns every frame dirties its children's world matrices,
    // not their local ones, so those children pay one multiply and no rebuild.
    private Matrix4x4 _localMatrix = Matrix4x4.Identity;
    private bool _localChanged = true;

    /// <summary>First of this object's colliders in the physics world (chained through the colliders), which hears when the object moves.</summary>
    internal Physics.Collider? Colliders;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;
    public int SiblingIndex => Parent == null ? 0 : Parent._children.IndexOf(this);

    /// <summary>Bumped whenever the world placement may have changed (colliders and renderers cache on it).</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; LocalChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); LocalChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; LocalChanged(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Maths.ToEuler(_localRotation);
        set => LocalRotation = Maths.Euler(value);
    }

    public Matrix4x4 LocalToWorld => WorldMatrix;

    /// <summary>The local-to-world matrix in place, for engine code that reads it every step (a copy is 64 bytes).</summary>
    internal ref readonly Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty) UpdateWorldMatrix();
            return ref _localToWorld;
        }
    }

    private void UpdateWorldMatrix()
    {
        if (_localChanged)
        {
            BuildLocalMatrix();
            _localChanged = false;
        }
        if (Parent == null) _localToWorld = _localMatrix;
        else _localToWorld = _localMatrix * Parent.WorldMatrix;
        _dirty = false;
    }

    // Scale, then rotation, then translation: the rotation's rows scaled, the position below. Written a row
    // at a time (a row read back after single-float writes waits for them to drain); the same floats as
    // scaling each element, and w stays 0 whatever the scale.
    private void BuildLocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        var position = new Vector4(_localPosition, 1);
        _localMatrix = s == Vector3.One
            ? Matrix4x4.Create(m.X, m.Y, m.Z, position)
            : Matrix4x4.Create(m.X * new Vector4(s.X, s.X, s.X, 1), m.Y * new Vector4(s.Y, s.Y, s.Y, 1), m.Z * new Vector4(s.Z, s.Z, s.Z, 1), position);
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            var q = _localRotation;
            for (var p = Parent; p != null; p = p.Parent) q = p._localRotation * q;
            return q;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Maths.ToEuler(Rotation);
        set => Rotation = Maths.Euler(value);
    }

    /// <summary>Product of the scales up the chain (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the forward axis toward a world point, leaning up toward <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null) =>
        Rotation = Maths.LookRotation(target - Position, worldUp ?? Vector3.UnitY);

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>Turns by Euler angles about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Maths.Euler(eulerDegrees);

    /// <summary>Turns by Euler angles about the world axes.</summary>
    public void RotateWorld(Vector3 eulerDegrees) => Rotation = Maths.Euler(eulerDegrees) * Rotation;

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>
    /// Moves the object under a new parent (null: to the scene root). With <paramref name="keepWorld"/>
    /// the world position, rotation and scale stay; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot put '{SceneObject.Name}' under its own descendant.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (keepWorld)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }
        bool wasActive = SceneObject.ActiveInHierarchy;
        if (Parent != null) Parent._children.Remove(this);
        else SceneObject.Runtime.Roots.Remove(SceneObject);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else SceneObject.Runtime.Roots.Add(SceneObject);
        SceneObject.Runtime.HierarchyChanged();
        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
            LocalChanged();
            Rotation = worldRot;
            Position = worldPos;
        }
        MarkDirty();
        SceneObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.SceneObject.Name == name) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    internal void DetachForDestroy()
    {
        if (Parent != null) Parent._children.Remove(this);
        else SceneObject.Runtime.Roots.Remove(SceneObject);
        Parent = null;
        SceneObject.Runtime.HierarchyChanged();
    }

    private void LocalChanged()
    {
        _localChanged = true;
        MarkDirty();
    }

    // Small enough to inline into every setter: moving an already dirty transform costs a counter and a test.
    private void MarkDirty()
    {
        Version++;
        // A dirty transform's descendants are dirty too (a clean child implies clean ancestors), so stop here.
        if (!_dirty) MarkCleanDirty();
    }

    private void MarkCleanDirty()
    {
        _dirty = true;
        if (Colliders != null) Colliders.Home!.ObjectMoved(Colliders);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }
}
