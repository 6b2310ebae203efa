/*
 * Drives the trigger part of the physics world one step at a time and compares the exact lines
 * that listening components write to a shared log. Most tests build their own runtime, place boxes
 * and spheres, change something and call PhysicsStep, because enters and exits are delivered by a
 * step and not at the moment of the change. Expected logs are ordered, so they also pin who hears
 * first: colliders are created in the order the lines should come. Where a log isn't cleared
 * between steps, the later expectation repeats the earlier lines.
 */
using System.Numerics;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Scenes;
using static SkateKnockout.Engine.Tests.Physics.PhysicsScene;

namespace SkateKnockout.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Fifty units along x, well out of the gate's reach, so moving here ends a contact and moving
    /// back begins one.
    /// </summary>
    private static readonly Vector3 Far = new(50, 0, 0);

    [Fact]
    public void Enter_and_exit_reach_every_live_component_of_both_objects_once_per_contact()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var gate = Box("gate", Vector3.Zero, new Vector3(4, 2, 0.5f), trigger: true);
        gate.Listen(log);
        gate.Listen(log);
        gate.Listen(log).Enabled = false;   // a disabled component hears nothing
        var rider = Sphere("rider", Far);
        rider.Listen(log);

        t.PhysicsStep();
        Assert.Empty(log);

        rider.Transform.Position = new Vector3(1, 0, 0.5f);
        t.PhysicsStep();
        // The gate speaks twice because two of its three listeners are enabled, and the rider
        // once. A contact is therefore reported per live component, not per object.
        Assert.Equal(new[] { "gate: enter rider", "gate: enter rider", "rider: enter gate" }, log);

        log.Clear();
        for (int i = 0; i < 5; i++) t.PhysicsStep();   // staying inside is no new contact
        Assert.Empty(log);
        // The count tells a contact that is held quietly from one that was lost without an exit.
        Assert.Equal(1, t.Runtime.Physics.ContactCount);

        rider.Transform.Position = Far;
        t.PhysicsStep();
        Assert.Equal(new[] { "gate: exit rider", "gate: exit rider", "rider: exit gate" }, log);
        Assert.Equal(0, t.Runtime.Physics.ContactCount);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]      // two triggers meet too
    [InlineData(false, false, false)]   // solids only matter to triggers and queries
    public void A_contact_needs_at_least_one_trigger(bool firstIsTrigger, bool secondIsTrigger, bool meets)
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        // Only "a" listens, so a meeting gives exactly one line, whichever of the two is the
        // trigger.
        Box("a", Vector3.Zero, trigger: firstIsTrigger).Listen(log);
        Sphere("b", new Vector3(0.8f, 0, 0), trigger: secondIsTrigger);
        t.PhysicsStep();
        Assert.Equal(meets ? new[] { "a: enter b" } : Array.Empty<string>(), log);
    }

    [Fact]
    public void A_collider_turned_into_a_trigger_while_in_the_world_meets_and_one_turned_back_lets_go()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var a = Box("a", Vector3.Zero);
        a.Listen(log);
        Sphere("b", new Vector3(0.8f, 0, 0));
        t.PhysicsStep();
        Assert.Empty(log);
        // Neither object moves in this test, so the flag alone has to make the next step begin the
        // contact, and later end it.
        a.IsTrigger = true;
        t.PhysicsStep();
        Assert.Equal(new[] { "a: enter b" }, log);
        a.IsTrigger = false;
        t.PhysicsStep();
        Assert.Equal(new[] { "a: enter b", "a: exit b" }, log);
    }

    [Fact]
    public void Sphere_queries_and_contacts_follow_colliders_that_moved_far_and_grew()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var gate = Box("gate", Vector3.Zero, trigger: true);
        gate.Listen(log);
        var ball = Sphere("ball", new Vector3(500, 0, 0));
        var hits = new List<Collider>();
        // No step has run yet, so a query must find a new collider by itself.
        Assert.Equal(1, t.Runtime.Physics.OverlapSphere(new Vector3(500, 0, 0), 0.1f, hits));
        ball.Transform.Position = new Vector3(-300, 40, 900);
        // Asked between the move and the next step: the old place must already be empty and the
        // new one filled, or queries would answer from stale positions.
        Assert.Equal(0, t.Runtime.Physics.OverlapSphere(new Vector3(500, 0, 0), 0.1f, hits));
        Assert.Equal(1, t.Runtime.Physics.OverlapSphere(new Vector3(-300, 40, 900), 0.1f, hits));
        t.PhysicsStep();
        Assert.Empty(log);
        // The ball's centre is about 950 from the origin (the square root of 300² + 40² + 900²),
        // so a radius of 1000 reaches the gate without the ball moving.
        ball.Radius = 1000f;   // now it covers the gate, many cells away
        t.PhysicsStep();
        Assert.Equal(new[] { "gate: enter ball" }, log);
        // The gate is a trigger and still counts here, since this call leaves triggers included;
        // the origin lies inside both colliders.
        Assert.Equal(2, t.Runtime.Physics.OverlapSphere(Vector3.Zero, 0.1f, hits));
    }

    [Fact]
    public void Colliders_of_one_object_never_meet_each_other()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var trigger = Sphere("rider", Vector3.Zero, trigger: true);
        // The box sits on the same object as the trigger sphere, so the two overlap and one is a
        // trigger. Only their shared owner can keep the log empty.
        trigger.SceneObject.AddComponent<BoxCollider>();
        trigger.Listen(log);
        t.PhysicsStep();
        Assert.Empty(log);
    }

    [Fact]
    public void The_layer_matrix_keeps_pairs_apart_both_ways_and_takes_effect_at_the_next_step()
    {
        using var t = new TestRuntime();
        var world = t.Runtime.Physics;
        var log = new List<string>();
        Box("sensor", Vector3.Zero, trigger: true, layer: 9).Listen(log);
        var wall = Box("wall", new Vector3(0.5f, 0, 0), layer: 3);

        // Written as (3, 9) and read back as (9, 3): a setting belongs to the pair, not to the
        // order of its arguments. Layer 9 must still meet itself afterwards.
        world.SetLayersCollide(3, 9, false);
        Assert.False(world.LayersCollide(9, 3));
        Assert.True(world.LayersCollide(9, 9));
        t.PhysicsStep();
        Assert.Empty(log);

        world.SetLayersCollide(9, 3, true);
        t.PhysicsStep();
        Assert.Equal(new[] { "sensor: enter wall" }, log);

        // Layers 3 and 9 are allowed again by now, so the exit can come only from the wall's new
        // layer 4. A contact already running has to end when the matrix forbids it.
        wall.SceneObject.Layer = 4;
        world.SetLayersCollide(4, 9, false);
        t.PhysicsStep();
        Assert.Equal(new[] { "sensor: enter wall", "sensor: exit wall" }, log);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.SetLayersCollide(32, 0, false));
    }

    [Fact]
    public void Inactive_objects_and_disabled_colliders_meet_nothing()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        Box("gate", Vector3.Zero, trigger: true).Listen(log);
        var hidden = Sphere("hidden", Vector3.Zero);
        hidden.SceneObject.SetActive(false);
        var parent = new SceneObject("parent");
        var child = Sphere("child", Vector3.Zero);
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        var off = Sphere("off", Vector3.Zero);
        off.Enabled = false;

        t.PhysicsStep();
        t.PhysicsStep();
        Assert.Empty(log);
        // Just the gate is counted: an inactive object, an inactive parent and a disabled collider
        // each take a collider out of the world.
        Assert.Equal(1, t.Runtime.Physics.ColliderCount);
        // The gate does overlap this sphere but is left out as a trigger, so a hit would have to
        // be one of the three that are out.
        Assert.Equal(0, t.Runtime.Physics.OverlapSphere(Vector3.Zero, 1, new List<Collider>(), includeTriggers: false));
    }

    /// <summary>
    /// Each row holds a label for failure messages, the way the rider leaves, and the exit lines
    /// expected. The rows differ in whether the rider's listener outlives its collider.
    /// </summary>
    public static TheoryData<string, Action<Collider>, string[]> WaysToLeave
    {
        get
        {
            var gateOnly = new[] { "gate: exit rider" };
            // With only the collider gone, the rider's other components are still live and hear the exit too.
            var both = new[] { "gate: exit rider", "rider: exit gate" };
            return new()
            {
                { "object deactivated", c => c.SceneObject.SetActive(false), gateOnly },
                { "parent deactivated", c => c.Transform.Parent!.SceneObject.SetActive(false), gateOnly },
                { "object destroyed", c => SceneObject.Destroy(c.SceneObject), gateOnly },
                { "collider disabled", c => c.Enabled = false, both },
                { "collider destroyed", c => SceneObject.Destroy(c), both },
            };
        }
    }

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_collider_leaving_mid_contact_ends_its_pair_for_live_components_and_never_enters_while_out(
        string way, Action<Collider> leave, string[] exits)
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        Box("gate", Vector3.Zero, trigger: true).Listen(log);
        // The "parent deactivated" row reaches for the rider's parent, so the rider must have one;
        // it is set up the same way for every row.
        var holder = new SceneObject("holder");
        var rider = Sphere("rider", Vector3.Zero);
        rider.Transform.SetParent(holder.Transform);
        rider.Listen(log);
        t.PhysicsStep();
        log.Clear();

        leave(rider);
        t.PhysicsStep();
        // The first step delivers the exits. Three more show that they aren't repeated and that
        // the pair doesn't enter again, although the rider never moved away.
        for (int i = 0; i < 3; i++) t.PhysicsStep();
        Assert.True(exits.SequenceEqual(log), way + ": " + string.Join(", ", log));
        Assert.Equal(0, t.Runtime.Physics.ContactCount);
    }

    [Fact]
    public void A_return_to_the_world_while_still_touching_is_a_new_contact_after_the_old_one_ends()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        Box("gate", Vector3.Zero, trigger: true).Listen(log);
        var rider = Sphere("rider", Vector3.Zero);
        rider.Listen(log);
        t.PhysicsStep();
        log.Clear();

        rider.SceneObject.SetActive(false);
        t.PhysicsStep();
        rider.SceneObject.SetActive(true);
        t.PhysicsStep();
        // The rider has no exit line because its listener was inactive when the old contact ended.
        Assert.Equal(new[] { "gate: exit rider", "gate: enter rider", "rider: enter gate" }, log);

        // Off and on again between two steps: the old contact ends before the new one begins, on both sides.
        log.Clear();
        rider.Enabled = false;
        rider.Enabled = true;
        t.PhysicsStep();
        // The shapes touch at both steps, so comparing overlaps alone would show no change;
        // leaving and rejoining has to be noticed in itself. The rider hears the exit here because
        // only its collider was switched, not its object.
        Assert.Equal(new[] { "gate: exit rider", "rider: exit gate", "gate: enter rider", "rider: enter gate" }, log);
    }

    [Fact]
    public void A_handler_may_destroy_both_objects_in_the_middle_of_a_step()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var gate = Box("gate", Vector3.Zero, new Vector3(10, 1, 1), trigger: true);
        var breaker = gate.Listen(log);
        // Runs inside the step's delivery. "a" is destroyed before its own turn to hear, so it
        // logs nothing; at "b" the gate goes as well, which must drop the pair with "c" that is
        // still waiting.
        breaker.OnEnter = (self, other) =>
        {
            SceneObject.Destroy(other.SceneObject);
            if (other.Name == "b") SceneObject.Destroy(self.SceneObject);
        };
        Sphere("a", new Vector3(-2, 0, 0)).Listen(log);
        Sphere("b", new Vector3(0, 0, 0)).Listen(log);
        Sphere("c", new Vector3(2, 0, 0)).Listen(log);

        t.PhysicsStep();
        t.PhysicsStep();
        t.PhysicsStep();
        // Each object hears of its own contacts up to the moment it is destroyed; after "b", the gate is gone.
        Assert.Equal(new[] { "gate: enter a", "gate: enter b" }, log);
        Assert.Equal(1, t.Runtime.Physics.ColliderCount);   // only "c" is left, and it never heard of the gate
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_on_its_first_contact_reports_no_more_in_that_step()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var detector = Box("detector", Vector3.Zero, new Vector3(3, 1, 1), trigger: true);
        detector.Listen(log).OnEnter = (self, _) => self.SceneObject.SetActive(false);
        Box("left", new Vector3(-1, 0, 0)).Listen(log);
        Box("right", new Vector3(1, 0, 0)).Listen(log);

        // Pairs are handled in the order the colliders joined the world.
        t.PhysicsStep();
        // "left" still hears its enter although the detector went inactive a moment earlier, while
        // the pair with "right" is dropped before either side hears of it.
        Assert.Equal(new[] { "detector: enter left", "left: enter detector" }, log);

        t.PhysicsStep();
        t.PhysicsStep();
        // Only "left" gets an exit: the detector is inactive and silent, and "right" never had an
        // enter to close.
        Assert.Equal(new[] { "detector: enter left", "left: enter detector", "left: exit detector" }, log);
    }
}
