/*
 * Checks that an obstacle's turning gives bit for bit the same rotation as a plain Rotate call
 * with the frame's angles. A reference object is turned by that call next to an obstacle driven by
 * its controller, through runs in which frame time, speed or axis change between frames. Rotations
 * build up over a run, so a difference in one frame can carry into later ones.
 */
using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.track;

namespace SkateKnockout.Game.Tests.track;

public class ObstacleTurnTests
{
    /// <summary>Frames of (delta time, speed, direction) for one obstacle.</summary>
    public static TheoryData<string, (float dt, float speed, Vector3 direction)[]> Runs => new()
    {
        { "steady", [(1 / 60f, 40, Vector3.UnitY), (1 / 60f, 40, Vector3.UnitY), (1 / 60f, 40, Vector3.UnitY)] },
        { "a slower frame", [(1 / 60f, 40, Vector3.UnitY), (1 / 30f, 40, Vector3.UnitY), (1 / 60f, 40, Vector3.UnitY)] },
        { "speed and axis retuned", [(1 / 60f, 40, Vector3.UnitY), (1 / 60f, 90, Vector3.UnitY), (1 / 60f, 90, new Vector3(0, 0, 1))] },
        // A negative speed turns the zero axes into -0, whose quaternion differs in sign from that of 0.
        { "standing still first", [(1 / 60f, 0, Vector3.UnitY), (1 / 60f, 40, Vector3.UnitY), (0f, 40, Vector3.UnitY)] },
        { "signed zeros", [(1 / 60f, 40, new Vector3(0, 1, 0)), (1 / 60f, -40, new Vector3(0, 1, 0)), (1 / 60f, 40, new Vector3(0, 1, 0))] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void An_obstacle_turns_each_frame_exactly_as_rotating_by_the_frames_angles(string run, (float dt, float speed, Vector3 direction)[] frames)
    {
        using var game = new GameFixture(withProfile: false);
        var obstacle = new SceneObject("Obstacle");
        var controller = obstacle.AddComponent<ObstacleController>();
        controller.rotationObject = obstacle.Transform;
        var reference = new SceneObject("Reference").Transform;
        // The reference is not turned for this frame, so the comparison relies on the obstacle
        // still having its first rotation afterwards.
        game.Frame();   // started
        foreach (var (dt, speed, direction) in frames)
        {
            // Set before the frame runs, so that the controller turns by these values in the same
            // frame as the reference.
            controller.speed = speed;
            controller.direction = direction;
            game.Frame(dt);
            // Uses the runtime's delta time rather than dt, so both sides work from the same
            // number. The order of the factors matters too, because regrouping float products can
            // change the last bit. At speed 40 and 1/60 s the angle is about 0.667 around Y.
            reference.Rotate(direction * speed * game.Runtime.Time.DeltaTime);
            Assert.True(SameBits(reference.LocalRotation, obstacle.Transform.LocalRotation),
                $"{run}: {obstacle.Transform.LocalRotation} instead of {reference.LocalRotation}");
        }
    }

    /// <summary>
    /// Float equality treats 0 and -0 as equal, which would hide the sign differences that the
    /// signed zero run is there to find. Comparing the raw bits tells them apart.
    /// </summary>
    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);
}
