using System.Numerics;
using SkateKnockout.Engine;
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

    // The turn of one frame, kept while the frame's angles stay the same to the bit: a fixed step
    // turns by the same quaternion every frame, and working it out again costs three sines and cosines.
    private Vector3 _stepAngles = Vector3.Zero;
    private Quaternion _stepTurn = Maths.Euler(Vector3.Zero);

    protected override void OnUpdate()
    {
        if (rotationObject == null || rotationObject.SceneObject.IsDestroyed) return;
        var angles = direction * speed * Time.DeltaTime;
        if (!SameBits(angles, _stepAngles))
        {
            _stepAngles = angles;
            _stepTurn = Maths.Euler(angles);
        }
        var transform = Transform;
        transform.LocalRotation = transform.LocalRotation * _stepTurn;
    }

    // Bitwise, so that 0 and -0 (which turn into quaternions of different signs) are told apart.
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    public void DestroyObject() => SceneObject.Destroy(SceneObject);
}
