/*
 * Checks the rider's character as RiderStage spawns it: how its parts hang together, which
 * animation states exist, how skins and hats are put on, and how a crash swaps figures. Two
 * figures sit under one root, the riding one active and the crash one hidden until the
 * CollisionDetector reports a crash. Many lookups go by child index or by the first match in the
 * tree, so the order of children matters as much as their presence. Changes made through the
 * controllers are given a frame or more before most results are read.
 */
using System.Numerics;
using SkateKnockout.Content.Art.Character;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Animation;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using UiImage = SkateKnockout.Engine.UI.Image;

namespace SkateKnockout.Game.Tests.Content;

public class CharacterTemplateTests
{
    [Fact]
    public void The_character_has_every_part_the_game_wires_in_its_place()
    {
        using var stage = new RiderStage();
        var (_, c) = stage.Rider();
        var anim = c.GetComponent<CharacterAnimController>()!;
        var dress = c.GetComponent<CharacterSkinController>()!;
        Assert.NotNull(c.GetComponent<Animator>());
        Assert.Same(c.GetComponent<Animator>(), anim.animator);

        // The crash sensor's figure is child 0 of its parent, the crash figure child 1.
        var detector = c.GetComponentInChildren<CollisionDetector>()!;
        // The object that carries the detector is the riding figure itself, so its layer, capsule
        // and body are read from here.
        var riding = detector.SceneObject;
        Assert.Same(c.Transform, riding.Transform.Parent);
        Assert.Equal(0, riding.Transform.SiblingIndex);
        Assert.Equal(Layers.Rider, riding.Layer);
        var capsule = riding.GetComponent<CapsuleCollider>()!;
        Assert.True(capsule.IsTrigger);
        Assert.InRange(capsule.Radius, 0.3f, 0.4f);
        Assert.InRange(capsule.Height, 1.5f, 1.7f);
        var crash = c.Transform.GetChild(1).SceneObject;
        // Being inactive, the crash figure is skipped by ordinary component searches, which is why
        // its body is looked up with includeInactive below.
        Assert.False(crash.ActiveSelf);
        Assert.NotNull(crash.GetComponent<RagdollSkinController>());
        // The dressing finds the riding figure's body first, the crash figure has its own.
        var ridingBody = riding.GetComponent<SkinnedMeshRenderer>()!;
        // Inactive objects are searched too, so the riding body must win by its place in the tree
        // and not merely because the crash figure is hidden. If the two children changed places,
        // this would return the crash body.
        Assert.Same(ridingBody, c.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true));
        var crashBody = crash.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!;
        Assert.NotSame(ridingBody, crashBody);
        Assert.InRange(ridingBody.Parts.Count, 6, 10);
        Assert.Equal(ridingBody.Parts.Count, crashBody.Parts.Count);

        // Nameplate: child 0 of the canvas is the plate's image; flag and name are on the plate.
        Assert.NotNull(anim.canvas);
        Assert.True(anim.canvas!.SceneObject.GetComponent<Canvas>()!.WorldSpace);
        Assert.NotNull(anim.canvas.GetChild(0).SceneObject.GetComponent<UiImage>());
        Assert.True(anim.flag!.Transform.IsChildOf(anim.canvas));
        Assert.True(anim.nameText!.Transform.IsChildOf(anim.canvas));
        Assert.InRange(anim.canvas.LocalPosition.Y - RiderBody.CrownHeight, 1.5f, 2.5f);

        // Markers start hidden, over or beside the head.
        foreach (var marker in new[] { anim.king!, anim.skull!, anim.arrow! })
        {
            Assert.False(marker.ActiveSelf);
            Assert.True(marker.Transform.IsChildOf(c.Transform));
            Assert.True(marker.Transform.LocalPosition.Y > RiderBody.CrownHeight);
        }

        // Two head anchors: the riding figure's head and the crash figure's head.
        Assert.Equal(2, dress.heads.Length);
        Assert.True(dress.heads[0].IsChildOf(riding.Transform));
        Assert.True(dress.heads[1].IsChildOf(crash.Transform));

        var sensor = c.GetComponentInChildren<AISensor>()!;
        Assert.Equal(CharacterTemplate.SensorRadius, sensor.sensorRadius);
        Assert.Equal(Layers.Sensor, sensor.SceneObject.Layer);
        Assert.True(sensor.SceneObject.GetComponent<SphereCollider>()!.IsTrigger);
    }

    [Fact]
    public void The_animation_controller_has_the_states_the_cues_play_and_the_sad_trigger()
    {
        var controller = RiderAnimations.Rider;
        Assert.True(controller.Layers.Count >= 2);
        Assert.NotNull(controller.Layers[1].FindState("Start_Skate"));
        foreach (var state in new[] { "Idle_Skate", "Stop_Skate", "Flip", "Dance_2" })
            Assert.True(controller.TryFindState(state, out _, out _), state);
        Assert.Equal("Idle_Skate", controller.Layers[0].DefaultState?.Name);
        Assert.True(controller.TriggerIndex("Sad") >= 0);
        // The flip has to run once and end; CharacterMotionTests expects the rider to be back in
        // Idle_Skate afterwards.
        Assert.False(controller.Layers[0].FindState("Flip")!.Clip!.Loop);
    }

    [Fact]
    public void Outside_the_race_the_nameplate_goes_and_the_figure_still_dresses()
    {
        using var stage = new RiderStage(race: false);
        var (_, c) = stage.Rider();
        // The nameplate is removed by the running game and not by the spawn, so a frame must pass
        // before the check.
        stage.Game.Frame();
        var anim = c.GetComponent<CharacterAnimController>()!;
        // Either outcome passes: the reference was cleared, or it still points to an object that
        // has been destroyed.
        Assert.True(anim.canvas == null || anim.canvas.SceneObject.IsDestroyed);
        c.GetComponent<CharacterSkinController>()!.SetTexture(4);
        // The cue and the frames after it run without a nameplate, so code that still needed the
        // canvas would throw here.
        anim.SetAnim_StartSkate();
        stage.Game.Frames(5);
        Assert.Same(stage.Store.LoadTexture("Character/Skins/4"), c.GetComponentInChildren<SkinnedMeshRenderer>()!.Material.MainTexture);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void SetHat_puts_a_copy_upright_on_each_head_and_SetTexture_dresses_the_body(int hat)
    {
        using var stage = new RiderStage();
        var (_, c) = stage.Rider();
        var dress = c.GetComponent<CharacterSkinController>()!;
        dress.SetTexture(2);
        dress.SetHat(hat);
        stage.Game.Frame();

        var body = c.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Same(stage.Store.LoadTexture("Character/Skins/2"), body.Material.MainTexture);
        // Both must be the same material object, not equal copies, so that a change made through
        // the controller shows on the body.
        Assert.Same(body.Material, dress.material);
        foreach (var head in dress.heads)
        {
            // Exactly one child on each head, the hidden crash figure's included, so the hat is
            // already there when a crash swaps the figures.
            Assert.Equal(1, head.ChildCount);
            var placed = head.GetChild(0);
            Assert.NotNull(placed.SceneObject.GetComponent<CharacterHatController>());
        }
        // On the riding figure the hat's origin is on the crown and it stands upright.
        var hatOnHead = dress.heads[0].GetChild(0);
        var headJoint = dress.heads[0].Parent!;
        // The seat is given in the head joint's own space; turning it into a world point lets it
        // be compared with the hat's position whatever the pose.
        var crown = headJoint.TransformPoint(RiderBody.HatSeatOnHeadJoint);
        Assert.True(Vector3.Distance(crown, hatOnHead.Position) < 0.01f, $"hat at {hatOnHead.Position}, crown at {crown}");
        // For unit vectors a dot product of 0.999 is an angle of about 2.6 degrees. Up alone would
        // let the hat spin around the head, so Forward is checked as well.
        Assert.True(Vector3.Dot(hatOnHead.Up, headJoint.Up) > 0.999f);
        Assert.True(Vector3.Dot(hatOnHead.Forward, headJoint.Forward) > 0.999f);
    }

    [Fact]
    public void A_crash_swaps_in_the_crash_figure_in_the_riders_skin_and_it_ends_lying_on_the_road()
    {
        using var stage = new RiderStage(picture: true);
        var (skate, c) = stage.Rider();
        c.GetComponent<CharacterSkinController>()!.SetTexture(3);
        // The skin is chosen while the crash figure is still hidden, and that figure must show the
        // same skin once it appears.
        stage.Game.Frames(2);
        var detector = c.GetComponentInChildren<CollisionDetector>()!;
        Assert.False(detector.crashed);

        stage.Obstacle(new Vector3(0f, 1.8f, 0.5f), new Vector3(1f, 1f, 0.4f));
        stage.Game.Frames(3);
        Assert.True(detector.crashed);
        Assert.False(detector.SceneObject.ActiveSelf);
        var crash = c.Transform.GetChild(1).SceneObject;
        Assert.True(crash.ActiveInHierarchy);
        var crashBody = crash.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Same(stage.Store.LoadTexture("Character/Skins/3"), crashBody.Material.MainTexture);

        // Two seconds later (when the rider is replaced) the body lies on the road, clear of the board.
        var pivot = crash.Transform.GetChild(0);
        // Taken after the swap, so the distance measured later is the crash figure's own movement.
        var start = pivot.Position;
        stage.Game.Seconds(2f);
        Assert.True(Vector3.Distance(start, pivot.Position) > 0.5f, "the crash figure does not move");
        float road = skate.Transform.Position.Y - 0.1f;
        // Each vertex is carried into the world by its bone, which gives the lowest point of the
        // body as posed. The range then rejects a body sunk more than 0.05 into the road as well
        // as one floating more than 0.08 above it.
        float lowest = float.MaxValue;
        foreach (var (bone, mesh) in crashBody.Parts)
            foreach (var v in mesh.Vertices) lowest = MathF.Min(lowest, Vector3.Transform(v, bone.LocalToWorld).Y);
        Assert.InRange(lowest, road - 0.05f, road + 0.08f);
        // Part 0 is taken to be the torso, so the order of the body's parts matters here. Smaller
        // Z is farther back, and the torso must end at least 0.6 behind the board's origin.
        var torso = crashBody.Parts[0].bone.Position;
        Assert.True(torso.Z < skate.Transform.Position.Z - 0.6f, $"the body lies on the board (z {torso.Z})");
    }
}
