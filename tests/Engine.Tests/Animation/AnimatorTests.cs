/*
 * Pins down how an Animator turns the states of an AnimatorController into joint poses: choosing
 * states, fading, blending layers, triggers, exits, restarts and binding. A typical test builds
 * the rider with Controller and Character, starts or triggers a state, runs frames of a
 * TestRuntime and compares joints with a pose worked out by hand from rest and clip. A frame has
 * to run between the change and the check, since the pose is written when the animator is
 * evaluated. Restart is different: its return to rest is checked at once.
 */
using SkateKnockout.Tests;
using System.Numerics;
using SkateKnockout.Engine.Animation;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A rest that is turned and raised tells rest times clip from the clip alone; with an identity
    /// rest the two would look the same.
    /// </summary>
    private static readonly Quaternion HipsRest = Maths.Euler(0, 30, 0);
    private static readonly Vector3 HipsRestPosition = new(0, 1, 0);

    /// <summary>
    /// A quaternion and its negative are the same turn, hence the absolute value. A dot product
    /// above 0.99999 leaves at most about half a degree between the two.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Layer 0: Idle_Skate (hips x 10°, hips lifted 0.2), Stop_Skate, a 0.5 s Flip that exits to Idle_Skate,
    /// Sad (reached from any state by the trigger "Sad"), Shared. Layer 1: Start_Skate (hips x 50°, spine
    /// untouched), Shared.
    /// </summary>
    private static AnimatorController Controller()
    {
        // Each call builds a new controller, because binding one to an animator locks it. Layer 0
        // begins in Idle_Skate, its first state, while layer 1 begins with no state at all.
        var c = new AnimatorController("rider");
        c.AddLayer("Base")
            .AddState("Idle_Skate", AnimationClip.Pose("idle").Hold("hips", rot: new(10, 0, 0), offset: new(0, 0.2f, 0)).Hold("spine", rot: new(0, 0, 5)))
            .AddState("Stop_Skate", AnimationClip.Pose("stop").Hold("hips", rot: new(-20, 0, 0)))
            .AddState("Flip", new AnimationClip("flip", 0.5f, loop: false).Key("hips", 0f, rot: new(0, 0, 0)).Key("hips", 0.5f, rot: new(0, 0, 90)))
            .AddState("Sad", AnimationClip.Pose("sad").Hold("spine", rot: new(40, 0, 0)).Hold("ghost", rot: new(1, 2, 3)))
            .AddState("Shared", null);
        c.AddLayer("Legs", defaultWeight: 1f)
            .AddState("Start_Skate", AnimationClip.Pose("start").Hold("hips", rot: new(50, 0, 0)))
            .AddState("Shared", null);
        c.AddExit(0, "Flip", "Idle_Skate", fade: 0.1f);
        c.AddTransition(0, AnimatorController.AnyState, "Sad", "Sad", fade: 0f);
        // The same trigger acts on both layers: layer 0 goes to Sad, and the null target empties
        // layer 1, so that the legs' pose no longer covers the base.
        c.AddTransition(1, AnimatorController.AnyState, "Sad", null, fade: 0f);
        c.AddTransition(0, "Stop_Skate", "Kick", "Flip", fade: 0f);
        return c;
    }

    /// <summary>A character built as a template: root with the animator, hips under it, spine under hips.</summary>
    private static Animator Character(AnimatorController controller, bool colliderOnSpine = false)
    {
        var template = new Template("character", () =>
        {
            var root = new SceneObject("character");
            var hips = new SceneObject("hips");
            hips.Transform.SetParent(root.Transform, keepWorld: false);
            hips.Transform.LocalRotation = HipsRest;
            hips.Transform.LocalPosition = HipsRestPosition;
            var spine = new SceneObject("spine");
            spine.Transform.SetParent(hips.Transform, keepWorld: false);
            if (colliderOnSpine) spine.AddComponent<Engine.Physics.SphereCollider>();
            root.AddComponent<Animator>().Controller = controller;
            return root;
        });
        return SceneObject.Instantiate(template).GetComponent<Animator>()!;
    }

    private static Transform Joint(Animator a, string name) => a.GetJoint(name) ?? throw new InvalidOperationException(name);

    /// <summary>
    /// Layer -1 looks for the first layer that has the state, while a number names the layer to
    /// use. The layer not chosen is compared with what it held before the call, so a Play that
    /// disturbed both would fail.
    /// </summary>
    [Theory]
    [InlineData("Start_Skate", -1, 1)]   // only layer 1 has it
    [InlineData("Flip", -1, 0)]
    [InlineData("Shared", -1, 0)]        // both have it: the first layer wins
    [InlineData("Shared", 1, 1)]         // named layer
    public void Play_moves_the_layer_that_has_the_state(string state, int layer, int expectedLayer)
    {
        using var t = new TestRuntime(picture: true);
        var a = Character(Controller());
        Assert.Equal("Idle_Skate", a.GetCurrentState(0));
        Assert.Null(a.GetCurrentState(1));

        string? otherBefore = a.GetCurrentState(1 - expectedLayer);

        a.Play(state, layer);

        Assert.Equal(state, a.GetCurrentState(expectedLayer));
        Assert.Equal(otherBefore, a.GetCurrentState(1 - expectedLayer));
        Assert.True(a.IsPlaying(state));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]   // nobody sees the pose
    [InlineData(false, true, true)]     // a collider rides on a joint: the pose matters to the game
    public void Without_a_picture_only_an_animator_that_moves_colliders_poses_its_joints(bool picture, bool collider, bool poses)
    {
        using var t = new TestRuntime(picture: picture);
        var a = Character(Controller(), colliderOnSpine: collider);
        t.Frame();
        var hips = Joint(a, "hips");
        // Idle_Skate turns the hips 10° from rest, a dot product of about 0.996, so a value under
        // 0.99999 means that the pose was written.
        Assert.Equal(poses, MathF.Abs(Quaternion.Dot(HipsRest, hips.LocalRotation)) < 0.99999f);
    }

    /// <summary>The hips' pose after a flip begun at frame 5 and a collider put under the spine at frame 12.</summary>
    private static Quaternion HipsPoseWithALateCollider(bool picture)
    {
        // Without a picture nothing poses the hips until the collider arrives, yet the flip's time
        // must run on through the seven frames before it. Otherwise the pose would lag behind the
        // pictured run.
        using var t = new TestRuntime(picture: picture);
        var a = Character(Controller());
        t.Frames(5);
        a.Play("Flip", 0);
        t.Frames(7);
        var spine = Joint(a, "spine");
        var guard = new SceneObject("guard");
        guard.Transform.SetParent(spine, keepWorld: false);
        guard.AddComponent<Engine.Physics.SphereCollider>();
        t.Frames(6);
        return Joint(a, "hips").LocalRotation;
    }

    [Fact]
    public void A_collider_put_under_a_joint_later_is_posed_without_a_picture_in_step_with_one()
    {
        var headless = HipsPoseWithALateCollider(picture: false);
        Assert.True(MathF.Abs(Quaternion.Dot(HipsRest, headless)) < 0.99999f, "the joints were never posed");
        // Compared exactly, without the tolerance of Near: the same steps must give the same
        // numbers with or without a picture.
        Assert.Equal(HipsPoseWithALateCollider(picture: true), headless);
    }

    [Fact]
    public void Restart_puts_everything_back_as_freshly_bound()
    {
        using var t = new TestRuntime(picture: true);
        var a = Character(Controller());
        // The second animator is left alone as the measure of freshly bound. It runs through the
        // same frames, but Idle_Skate is a still pose, so its greater age does not show.
        var fresh = Character(Controller());
        a.Play("Flip");
        a.SetLayerWeight(1, 0.3f);
        a.SetTrigger("Sad");
        t.Frames(20);
        // Armed again right before the restart: if it lived on, the next frame would send this
        // animator to Sad.
        a.SetTrigger("Sad");
        a.Restart();
        Assert.Equal(("Idle_Skate", 0f, 1f), (a.GetCurrentState(0), a.GetStateTime(0), a.GetLayerWeight(1)));
        Assert.Null(a.GetCurrentState(1));
        Near(HipsRest, Joint(a, "hips").LocalRotation);
        t.Frames(3);   // the armed trigger went with the restart: both play alike
        Assert.Equal(fresh.GetCurrentState(0), a.GetCurrentState(0));
        Near(Joint(fresh, "hips").LocalRotation, Joint(a, "hips").LocalRotation);
        Near(Joint(fresh, "spine").LocalRotation, Joint(a, "spine").LocalRotation);
    }

    [Fact]
    public void Joints_are_set_to_rest_times_clip_and_missing_joints_are_skipped()
    {
        using var t = new TestRuntime(picture: true);
        var a = Character(Controller());
        Assert.Equal(2, a.BoundJointCount);   // "ghost" is nowhere below the character
        t.Frame();

        var hips = Joint(a, "hips");
        // The clip's turn stands to the right of the rest, so it acts about the joint's own axes.
        // Its offset is added to the rest position: y becomes 1 + 0.2 = 1.2.
        Near(HipsRest * Maths.Euler(10, 0, 0), hips.LocalRotation);
        Near(HipsRestPosition + new Vector3(0, 0.2f, 0), hips.LocalPosition);
        Near(Maths.Euler(0, 0, 5), Joint(a, "spine").LocalRotation);

        // A state that leaves the hips out puts them back at rest.
        a.CrossFade("Sad", 0f);
        t.Frame();
        Near(HipsRest, hips.LocalRotation);
        Near(HipsRestPosition, hips.LocalPosition);
        Near(Maths.Euler(40, 0, 0), Joint(a, "spine").LocalRotation);
    }

    [Fact]
    public void A_controller_set_after_creation_binds_and_rebinding_keeps_the_rest_pose()
    {
        using var t = new TestRuntime(picture: true);
        var root = new SceneObject("character");
        var hips = new SceneObject("hips");
        hips.Transform.SetParent(root.Transform, keepWorld: false);
        hips.Transform.LocalRotation = HipsRest;
        var a = root.AddComponent<Animator>();
        var controller = Controller();
        a.Controller = controller;
        Assert.True(controller.IsLocked);
        Assert.Throws<InvalidOperationException>(() => controller.AddLayer("late"));
        t.Frame();
        Near(HipsRest * Maths.Euler(10, 0, 0), hips.Transform.LocalRotation);

        // A rest taken from the posed hips would already hold the clip's 10°, and the next frame
        // would show 20°.
        a.Rebind();   // must not take the animated pose as the new rest
        t.Frame();
        Near(HipsRest * Maths.Euler(10, 0, 0), hips.Transform.LocalRotation);
    }

    [Theory]
    [InlineData(0f, 10f)]     // layer 1 off: layer 0's pose
    [InlineData(1f, 50f)]     // layer 1 full: its pose
    [InlineData(0.5f, 30f)]   // halfway
    public void Layer_weight_blends_the_upper_layer_over_the_base(float weight, float expectedHipsX)
    {
        using var t = new TestRuntime(picture: true);
        var a = Character(Controller());
        a.CrossFade("Start_Skate", 0f);
        // The hips' x angle goes from layer 0's 10° towards layer 1's 50° by the weight: 10 + 0.5
        // × 40 = 30.
        a.SetLayerWeight(1, weight);
        t.Frame();

        Assert.Equal(weight, a.GetLayerWeight(1));
        var hips = Joint(a, "hips");
        Near(HipsRest * Maths.Euler(expectedHipsX, 0, 0), hips.LocalRotation);
        // Layer 1 moves only the hips' rotation: their offset and the spine stay as layer 0 has them.
        Near(HipsRestPosition + new Vector3(0, 0.2f, 0), hips.LocalPosition);
        Near(Maths.Euler(0, 0, 5), Joint(a, "spine").LocalRotation);
    }

    [Fact]
    public void Layer_0_always_counts_fully()
    {
        using var t = new TestRuntime(picture: true);
        var a = Character(Controller());
        // The base has no layer beneath it to blend with, so a weight of 0 is not taken: it reads
        // back as 1 and the full 10° stays.
        a.SetLayerWeight(0, 0f);
        t.Frame();
        Assert.Equal(1f, a.GetLayerWeight(0));
        Near(HipsRest * Maths.Euler(10, 0, 0), Joint(a, "hips").LocalRotation);
    }

    [Fact]
    public void Play_crossfades_over_the_fade_time()
    {
        using var t = new TestRuntime(picture: true);
        var a = Character(Controller());
        t.Frame();
        var hips = Joint(a, "hips");

        a.CrossFade("Stop_Skate", 0.2f);
        // Half the fade has passed: 10 + 0.5 × (−20 − 10) = −5. After another 0.1 s nothing of
        // Idle_Skate is left.
        t.Frame(0.1f);
        Near(HipsRest * Maths.Euler(-5, 0, 0), hips.LocalRotation);   // halfway from 10° to −20°
        t.Frame(0.1f);
        Near(HipsRest * Maths.Euler(-20, 0, 0), hips.LocalRotation);
    }

    [Fact]
    public void A_trigger_takes_its_transition_on_every_layer_that_has_one()
    {
        using var t = new TestRuntime(picture: true);
        var a = Character(Controller());
        a.Play("Flip");
        a.Play("Start_Skate");
        t.Frame();

        a.SetTrigger("Sad");
        t.Frame();

        Assert.Equal("Sad", a.GetCurrentState(0));
        Assert.Null(a.GetCurrentState(1));
        Near(Maths.Euler(40, 0, 0), Joint(a, "spine").LocalRotation);

        // Firing it again does not restart the state it already leads to.
        float time = a.GetStateTime(0);
        // Sad can be reached from any state, itself included, so a trigger that re-entered it
        // would set its time back.
        a.SetTrigger("Sad");
        t.Frame();
        Assert.True(a.GetStateTime(0) > time);
    }

    [Fact]
    public void A_trigger_without_a_matching_transition_is_dropped_and_a_reset_one_never_fires()
    {
        using var t = new TestRuntime(picture: true);
        var a = Character(Controller());

        a.SetTrigger("Kick");              // only Stop_Skate has a way out on "Kick"
        t.Frame();
        Assert.Equal("Idle_Skate", a.GetCurrentState(0));
        a.Play("Stop_Skate");
        t.Frame();
        Assert.Equal("Stop_Skate", a.GetCurrentState(0));   // the earlier trigger did not linger

        a.SetTrigger("Kick");
        a.ResetTrigger("Kick");
        t.Frame();
        Assert.Equal("Stop_Skate", a.GetCurrentState(0));

        // The same trigger now gets through, which shows that the transition works and that the
        // checks before did not pass for want of one.
        a.SetTrigger("Kick");
        t.Frame();
        Assert.Equal("Flip", a.GetCurrentState(0));
    }

    [Fact]
    public void A_non_looping_state_takes_its_exit_when_its_clip_ends()
    {
        using var t = new TestRuntime(picture: true);
        var a = Character(Controller());
        a.CrossFade("Flip", 0f);
        // 24 frames fall short of the clip's 0.5 s and the next 12 pass it, so the exit is taken
        // in between. The last 12 bring the total to 0.8 s, beyond the end of the fade at about
        // 0.6 s.
        t.Frames(24, 1f / 60f);   // 0.4 s
        Assert.Equal("Flip", a.GetCurrentState(0));
        t.Frames(12, 1f / 60f);   // 0.6 s
        Assert.Equal("Idle_Skate", a.GetCurrentState(0));
        t.Frames(12, 1f / 60f);   // past the 0.1 s fade
        Near(HipsRest * Maths.Euler(10, 0, 0), Joint(a, "hips").LocalRotation);
    }

    [Fact]
    public void A_looping_state_wraps()
    {
        using var t = new TestRuntime(picture: true);
        var c = new AnimatorController();
        // The keys stop at 0.5 s of a 1 s clip, so the second half runs from 90° back to the first
        // key. At 0.25 s and at 0.75 s the hips are therefore halfway, at 45°.
        c.AddLayer("Base").AddState("Sway", new AnimationClip("sway", 1f).Key("hips", 0f, rot: new(0, 0, 0)).Key("hips", 0.5f, rot: new(90, 0, 0)));
        var a = Character(c);

        t.Frames(5, 0.25f);   // 1.25 s into a 1 s loop
        Assert.Equal(0.25f, a.GetStateTime(0), 3);
        Near(HipsRest * Maths.Euler(45, 0, 0), Joint(a, "hips").LocalRotation);
        t.Frames(2, 0.25f);   // 1.75 s: on the way back from the last key to the first
        Near(HipsRest * Maths.Euler(45, 0, 0), Joint(a, "hips").LocalRotation);
    }

    [Fact]
    public void Unknown_names_warn_once_and_change_nothing()
    {
        using var t = new TestRuntime(picture: true);
        var a = Character(Controller());

        // The warning goes by the name, not by the call: two searches of all layers and one of
        // layer 0 leave a single line about Dance_9.
        a.Play("Dance_9");
        a.Play("Dance_9");
        a.Play("Dance_9", 0);
        a.SetTrigger("Cheer");
        a.SetTrigger("Cheer");
        a.SetLayerWeight(7, 0f);
        // Shares its warning with the weight call above, as both name layer 7. Flip exists on
        // layer 0, but a Play aimed at a missing layer does not fall back to it.
        a.Play("Flip", 7);
        t.Frame();

        var warnings = t.Runtime.Log.Recent.Where(l => l.Contains("[WARN]")).ToList();
        Assert.Single(warnings, l => l.Contains("Dance_9"));
        Assert.Single(warnings, l => l.Contains("Cheer"));
        Assert.Single(warnings, l => l.Contains("layer 7"));
        Assert.Equal("Idle_Skate", a.GetCurrentState(0));
    }

    [Fact]
    public void Evaluating_does_not_allocate()
    {
        using var t = new TestRuntime(picture: true);
        var a = Character(Controller());
        a.Play("Start_Skate");
        a.SetLayerWeight(1, 0.5f);
        // Evaluations before the count let first-time work happen outside it.
        for (int i = 0; i < 10; i++) a.Evaluate(1f / 60f);

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            // The run takes in state changes as well as steady play: Flip at 0, 40 and 80,
            // Stop_Skate at 20 and 60, and the trigger on both layers at 50. Calling Evaluate
            // directly keeps the rest of a frame out of the count.
            for (int i = 0; i < 100; i++)
            {
                if (i % 20 == 0) a.Play(i % 40 == 0 ? "Flip" : "Stop_Skate");
                if (i == 50) a.SetTrigger("Sad");
                a.Evaluate(1f / 60f);
            }
        }));
    }
}
