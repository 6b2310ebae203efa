/*
 * Checks that AnimatorController validates layers, states, transitions and exits as they are
 * added, so a mistake throws at the line that makes it.
 */
using SkateKnockout.Engine.Animation;

namespace SkateKnockout.Engine.Tests.Animation;

public class AnimatorControllerTests
{
    [Fact]
    public void Mistakes_in_the_controller_are_refused_when_written()
    {
        var c = new AnimatorController();
        c.AddLayer("Base", defaultWeight: 0.3f)
            .AddState("Idle", AnimationClip.Pose("idle").Hold("hips", rot: new(5, 0, 0)))
            .AddState("Flip", new AnimationClip("flip", 1f, loop: false).Hold("hips", rot: new(0, 0, 10)));
        c.AddLayer("Upper", defaultWeight: 0.3f);

        Assert.Equal(1f, c.Layers[0].DefaultWeight);          // layer 0 always counts fully
        Assert.Equal("Idle", c.Layers[0].DefaultState?.Name);  // the first state, unless another is marked
        Assert.Null(c.Layers[1].DefaultState);                 // higher layers start empty
        // Assert.Throws wants the exact exception type. A state name may occur once per layer, and
        // both ends of a transition must exist in its layer: here "Sad" is a missing target and
        // "Nope" a missing source. Layer 2 is out of range with only 0 and 1 added.
        Assert.Throws<ArgumentException>(() => c.Layers[0].AddState("Idle", null));
        Assert.Throws<ArgumentException>(() => c.AddTransition(0, "*", "Sad", "Sad"));
        Assert.Throws<ArgumentException>(() => c.AddTransition(0, "Nope", "Go", "Idle"));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddTransition(2, "*", "Go", "Idle"));
        Assert.Throws<ArgumentException>(() => c.AddExit(0, "Idle", "Flip"));   // a loop never ends
        // A null target is a valid exit, so HasExit, not the target, shows that one was set.
        c.AddExit(0, "Flip", null);
        Assert.True(c.Layers[0].States[1].HasExit);
        Assert.Null(c.Layers[0].States[1].ExitTarget);
    }
}
