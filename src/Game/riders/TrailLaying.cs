using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.riders;

/// <summary>
/// Lays a rider's trail on the road a unit ahead of where the rider was last placed on its lane. The trail
/// is only ever drawn, so without a picture it stays where it is. It sits on the trail's object before the
/// trail itself, so the trail takes the new place in the same frame, after the rider's own work.
/// </summary>
[DrawingOnly]
public sealed class TrailLaying : Component
{
    private static readonly Quaternion TrailTilt = Maths.Euler(90, 0, 0);

    public SkateController? skate;

    protected override void OnLateUpdate()
    {
        var rider = skate;
        if (rider == null || rider.IsDestroyed || !rider.TryGetPlacement(out var path, out float distance)) return;
        rider.rotation2 = Maths.Heading(path.GetPoseAtDistance(distance + 1, out var ahead));
        Transform.Position = ahead + new Vector3(0, 0.01f, 0);
        Transform.Rotation = rider.rotation2 * TrailTilt;
    }
}
