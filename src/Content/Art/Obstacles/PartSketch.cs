using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Obstacles;

/// <summary>
/// The description of one obstacle part, written once per obstacle kind: where it sits in its parent,
/// whether it turns (and about which axes), its painted geometry and the colliders that hit riders.
/// Each drawing call can also drop the matching collider, so what a rider sees and what crashes it
/// come from the same numbers. <see cref="Freeze"/> turns the geometry into meshes once; the template
/// then builds scene objects from the frozen sketch as often as the race asks.
/// </summary>
public sealed class PartSketch
{
    private PaintedMesh? _paint = new();

    public PartSketch(string name, Vector3 position, Quaternion rotation)
    {
        Name = name;
        Position = position;
        Rotation = rotation;
    }

    public string Name { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    /// <summary>Turning axis weights for the obstacle controller (degrees per second per unit of its speed); zero: fixed.</summary>
    public Vector3 Spin { get; private set; }
    /// <summary>The part gets a random colour at its first frame (its vertex colours should be light).</summary>
    public bool RandomColor { get; private set; }
    public Mesh? Mesh { get; private set; }
    public List<HitShape> Hits { get; } = new();
    public List<PartSketch> Children { get; } = new();

    public PartSketch Part(string name, Vector3 position, Quaternion? rotation = null)
    {
        var child = new PartSketch(name, position, rotation ?? Quaternion.Identity);
        Children.Add(child);
        return child;
    }

    public PartSketch Spinning(Vector3 direction)
    {
        Spin = direction;
        return this;
    }

    public PartSketch WithRandomColor()
    {
        RandomColor = true;
        return this;
    }

    // ----- geometry -----

    public PartSketch Shape(Mesh mesh, Matrix4x4 transform, Color color, bool striped = false)
    {
        Paint.Add(mesh, transform, color, striped);
        return this;
    }

    public PartSketch Box(Vector3 center, Vector3 size, Color color, float round = 0f, Quaternion? rotation = null, bool striped = false, bool hit = false)
    {
        var rot = rotation ?? Quaternion.Identity;
        var mesh = round > 0f ? Primitives.RoundedBox(size, round, 2) : Primitives.Box(size);
        Shape(mesh, Place(center, rot), color, striped);
        if (hit) HitBox(center, size, rot);
        return this;
    }

    /// <summary>A cylinder along its own y (turned by <paramref name="rotation"/>); its collider is a capsule of the same length.</summary>
    public PartSketch Cylinder(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null, bool striped = false, bool hit = false, int segments = 16)
    {
        var rot = rotation ?? Quaternion.Identity;
        Shape(Primitives.Cylinder(radius, height, segments), Place(center, rot), color, striped);
        if (hit) HitCapsule(center, radius, height, rot);
        return this;
    }

    public PartSketch Sphere(Vector3 center, float radius, Color color, bool striped = false, bool hit = false, int segments = 16, int rings = 10)
    {
        Shape(Primitives.Sphere(radius, segments, rings), Place(center, Quaternion.Identity), color, striped);
        if (hit) HitSphere(center, radius);
        return this;
    }

    public PartSketch Capsule(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null, bool striped = false, bool hit = false, int segments = 16)
    {
        var rot = rotation ?? Quaternion.Identity;
        Shape(Primitives.Capsule(radius, height, segments, 4), Place(center, rot), color, striped);
        if (hit) HitCapsule(center, radius, height, rot);
        return this;
    }

    /// <summary>A flat shape drawn in its own x (right) and y (up), <paramref name="depth"/> thick along z, then turned and placed.</summary>
    public PartSketch Plate(ReadOnlySpan<Vector2> outline, float depth, Vector3 center, Color color, Quaternion? rotation = null, bool striped = false)
    {
        Shape(Primitives.Extrude(outline, depth), Place(center, rotation ?? Quaternion.Identity), color, striped);
        return this;
    }

    // ----- colliders alone -----

    public PartSketch HitBox(Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        Hits.Add(new HitShape(HitKind.Box, center, rotation ?? Quaternion.Identity, size, 0f, 0f));
        return this;
    }

    public PartSketch HitSphere(Vector3 center, float radius)
    {
        Hits.Add(new HitShape(HitKind.Sphere, center, Quaternion.Identity, Vector3.Zero, radius, 0f));
        return this;
    }

    public PartSketch HitCapsule(Vector3 center, float radius, float height, Quaternion? rotation = null)
    {
        Hits.Add(new HitShape(HitKind.Capsule, center, rotation ?? Quaternion.Identity, Vector3.Zero, radius, height));
        return this;
    }

    /// <summary>Makes the meshes of this part and all below it; drawing afterwards is an error.</summary>
    public PartSketch Freeze()
    {
        if (_paint != null)
        {
            // Every copy of the machine in every race draws these meshes.
            if (!_paint.IsEmpty) Mesh = _paint.ToMesh(Name).Freeze();
            _paint = null;
        }
        foreach (var child in Children) child.Freeze();
        return this;
    }

    private PaintedMesh Paint => _paint ?? throw new InvalidOperationException($"Part '{Name}' is frozen.");

    public static Matrix4x4 Place(Vector3 center, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);

    /// <summary>Rotation from Euler angles in degrees (z, then x, then y).</summary>
    public static Quaternion Euler(float x, float y, float z) => Maths.Euler(x, y, z);
}
