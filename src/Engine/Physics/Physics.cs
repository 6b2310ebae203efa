using System.Numerics;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Engine.Physics;

/// <summary>Queries on the physics world of the runtime running on this thread, for use from components.</summary>
public static class Physics
{
    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.All, bool includeTriggers = true) =>
        Runtime.RequireCurrent.Physics.OverlapSphere(center, radius, results, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld.SetLayersCollide"/>
    public static void SetLayersCollide(int a, int b, bool collide) => Runtime.RequireCurrent.Physics.SetLayersCollide(a, b, collide);

    /// <inheritdoc cref="PhysicsWorld.LayersCollide"/>
    public static bool LayersCollide(int a, int b) => Runtime.RequireCurrent.Physics.LayersCollide(a, b);
}
