using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.track;

namespace SkateKnockout.Content.Art.Obstacles;

/// <summary>Builds an obstacle's scene objects from its frozen sketch.</summary>
public static class MachineSpawner
{
    public const string ObstacleTag = "Obstacle";

    /// <summary>
    /// The root carries an obstacle controller with the kind (a label; it turns only when its sketch
    /// spins). Every turning part gets its own controller, which turns that part's transform at
    /// <paramref name="pace"/> times the sketched rate; a negative pace turns it the other way round.
    /// </summary>
    public static SceneObject Spawn(PartSketch root, ObstacleController.Type type, Material paint, float pace = 1f)
    {
        var obj = Build(root, null, type, paint, pace);
        if (obj.GetComponent<ObstacleController>() == null) obj.AddComponent<ObstacleController>().type = type;
        return obj;
    }

    private static SceneObject Build(PartSketch part, Transform? parent, ObstacleController.Type type, Material paint, float pace)
    {
        var obj = new SceneObject(part.Name);
        if (parent != null) obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = part.Position;
        obj.Transform.LocalRotation = part.Rotation;

        if (part.Mesh != null)
        {
            obj.AddComponent<MeshFilter>().Mesh = part.Mesh;
            obj.AddComponent<MeshRenderer>().SharedMaterial = paint;
            if (part.RandomColor) obj.AddComponent<CarColorGenerator>();
        }
        if (part.Spin != System.Numerics.Vector3.Zero)
        {
            var controller = obj.AddComponent<ObstacleController>();
            controller.type = type;
            controller.direction = pace < 0f ? -part.Spin : part.Spin;
            controller.speed = MachineParts.ControllerSpeed * MathF.Abs(pace);
            controller.rotationObject = obj.Transform;
        }
        for (int i = 0; i < part.Hits.Count; i++) AddHit(obj.Transform, part.Hits[i]);
        foreach (var child in part.Children) Build(child, obj.Transform, type, paint, pace);
        return obj;
    }

    private static void AddHit(Transform parent, HitShape hit)
    {
        var obj = new SceneObject("Hit") { Tag = ObstacleTag, Layer = 0 };
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = hit.Center;
        obj.Transform.LocalRotation = hit.Rotation;
        switch (hit.Kind)
        {
            case HitKind.Box:
                obj.AddComponent<BoxCollider>().Size = hit.Size;
                break;
            case HitKind.Sphere:
                obj.AddComponent<SphereCollider>().Radius = hit.Radius;
                break;
            default:
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = hit.Radius;
                capsule.Height = hit.Height;
                capsule.Direction = 1;
                break;
        }
    }
}
