using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Game.track;

/// <summary>Turns an obstacle continuously about its own axes, when it has something to turn.</summary>
public sealed class ObstacleController : Component
{
    public enum Type
    {
        SingleCube = 0,
        MultiCube = 1,
        Bracket = 2,
        CircleAsC = 3,
        GiletteAsS = 4,
        GiletteSimple = 5,
        GiletteTriple = 6,
        ScalingBarrier = 7,
        GiletterSpinner = 8,
        RollerBall = 9,
        Hammer = 10,
        Cylinders = 11,
        Slap = 12,
        WashKiller = 13,
        Axe = 14,
        AxesPlatform = 15,
        RollerGilette = 16,
        Sausage = 17,
    }

    public Transform? rotationObject;
    public float speed = 40;
    public Vector3 direction;
    public Type type;

    protected override void OnUpdate()
    {
        if (rotationObject == null || rotationObject.SceneObject.IsDestroyed) return;
        Transform.Rotate(direction * speed * Time.DeltaTime);
    }

    public void DestroyObject() => SceneObject.Destroy(SceneObject);
}
