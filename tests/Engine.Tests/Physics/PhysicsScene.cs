using System.Numerics;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Physics;

/// <summary>Writes the trigger events it receives into a log shared by a test, as "owner: enter other".</summary>
public sealed class ContactLog : Component
{
    public List<string> Log = new();
    public Action<ContactLog, Collider>? OnEnter;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Add($"{Name}: enter {other.Name}");
        OnEnter?.Invoke(this, other);
    }

    protected override void OnTriggerExit(Collider other) => Log.Add($"{Name}: exit {other.Name}");
}

/// <summary>Small builders for physics scenes: one object per collider, placed in world space.</summary>
public static class PhysicsScene
{
    /// <summary>One frame of exactly one physics step.</summary>
    public static void PhysicsStep(this TestRuntime t) => t.Frame(0.02f);

    public static T Add<T>(string name, Vector3 position, bool trigger = false, int layer = 0, Action<T>? setup = null)
        where T : Collider, new()
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<T>();
        c.IsTrigger = trigger;
        setup?.Invoke(c);
        return c;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, int layer = 0) =>
        Add<BoxCollider>(name, position, trigger, layer, b => b.Size = size ?? Vector3.One);

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, int layer = 0) =>
        Add<SphereCollider>(name, position, trigger, layer, s => s.Radius = radius);

    public static ContactLog Listen(this Collider c, List<string> log)
    {
        var l = c.SceneObject.AddComponent<ContactLog>();
        l.Log = log;
        return l;
    }

    /// <summary>A flat square of two triangles in the object's x-z plane, centred on its origin.</summary>
    public static MeshCollider Quad(string name, Vector3 position, float size, Vector3 eulerDegrees = default)
    {
        var c = Add<MeshCollider>(name, position);
        c.Transform.EulerAngles = eulerDegrees;
        float h = size / 2;
        c.SetMesh(
            new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(h, 0, h), new Vector3(-h, 0, h) },
            new ushort[] { 0, 2, 1, 0, 3, 2 });
        return c;
    }
}
