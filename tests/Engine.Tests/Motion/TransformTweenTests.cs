/*
 * Runs transform tweens in a headless runtime and compares the transform with its target in world
 * or local space. Each test creates the runtime first, then the scene objects, then steps whole
 * frames, 60 to the second, so a 0.5 s tween needs 30 of them. Most parents are moved or turned on
 * purpose, because world and local results would otherwise be equal and prove nothing.
 */
using System.Numerics;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Motion;

public class TransformTweenTests
{
    /// <summary>
    /// Gives 0 to 180 degrees. The absolute value is needed because q and -q are the same rotation,
    /// and the clamp because rounding can push the dot product past 1, where Acos returns NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * Maths.Rad2Deg;

    [Theory]
    [InlineData(0f, -540f, 180f)]  // an Euler z of -540 is only a half turn away
    [InlineData(170f, -170f, 20f)] // across 180, not the long way back through 0
    [InlineData(0f, 90f, 90f)]
    public void Rotation_tweens_take_the_shortest_path(float fromZ, float toZ, float turn)
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("p").Transform;
        parent.Rotation = Maths.Euler(0, 30, 0);
        var tr = new SceneObject("o").Transform;
        tr.SetParent(parent);
        tr.EulerAngles = new Vector3(0, 0, fromZ);
        var start = tr.Rotation;
        tr.TweenRotation(new Vector3(0, 0, toZ), 0.5f);

        // The end pose alone can't show which way the turn went. From 170 to -170 the long way
        // would climb to 180° from the start and fall back to 20°, so each frame must not drop and
        // must stay within the expected turn.
        float previous = 0f;
        for (int i = 0; i < 30; i++)
        {
            t.Frame();
            float angle = AngleBetween(start, tr.Rotation);
            Assert.True(angle >= previous - 0.01f && angle <= turn + 0.01f, $"frame {i}: {angle}°");
            previous = angle;
        }

        Assert.Equal(turn, previous, 1);
        Assert.Equal(0f, AngleBetween(Maths.Euler(0, 0, toZ), tr.Rotation), 1);
    }

    [Fact]
    public void Local_rotation_tweens_leave_the_parent_out()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("p").Transform;
        parent.Rotation = Maths.Euler(0, 90, 0);
        var tr = new SceneObject("o").Transform;
        tr.SetParent(parent, keepWorld: false);

        tr.TweenLocalRotation(new Vector3(-5, 0, 0), 0.2f);
        t.Frames(12);

        Assert.Equal(0f, AngleBetween(Maths.Euler(-5, 0, 0), tr.LocalRotation), 2);
    }

    [Fact]
    public void Position_tweens_reach_world_or_local_targets_under_a_moved_parent()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        var world = new SceneObject("w").Transform;
        var local = new SceneObject("l").Transform;
        world.SetParent(parent, keepWorld: false);
        local.SetParent(parent, keepWorld: false);

        world.TweenPosition(new Vector3(1, 2, 3), 0.5f);
        local.TweenLocalPosition(new Vector3(1, 2, 3), 0.5f);
        t.Frames(30);

        // The world target passes through the parent's transform and gets a small tolerance, while
        // the local one must match exactly and then reads 1 + 10 = 11 in world x.
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), world.Position) < 1e-4f);
        Assert.Equal(new Vector3(1, 2, 3), local.LocalPosition);
        Assert.Equal(new Vector3(11, 2, 3), local.Position);
    }

    [Fact]
    public void A_uniform_scale_tween_sets_all_three_axes()
    {
        using var t = new TestRuntime();
        var tr = new SceneObject("o").Transform;
        tr.LocalScale = new Vector3(1, 2, 3);

        tr.TweenScale(1.1f, 0.3f);
        t.Frames(9);
        var mid = tr.LocalScale;
        t.Frames(9);

        // Halfway, x has grown from 1 while y and z have shrunk from 2 and 3, so each axis moves
        // from its own start to the shared 1.1.
        Assert.True(mid.X > 1f && mid.Y < 2f && mid.Z < 3f);
        Assert.Equal(new Vector3(1.1f), tr.LocalScale);
    }

    [Fact]
    public void Transform_tweens_are_killed_through_the_transform()
    {
        using var t = new TestRuntime();
        var tr = new SceneObject("o").Transform;
        tr.TweenScale(2f, 1f);
        tr.TweenRotation(Maths.Euler(0, 90, 0), 1f);
        t.Frame();

        // Both tweens are found under the transform they move, and completing them puts each on
        // its end value at once, without another frame.
        Assert.Equal(2, t.Runtime.Tweens.Kill(tr, complete: true));
        Assert.Equal(new Vector3(2f), tr.LocalScale);
        Assert.Equal(0f, AngleBetween(Maths.Euler(0, 90, 0), tr.Rotation), 2);
    }
}
