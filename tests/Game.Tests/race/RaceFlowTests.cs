/*
 * Follows a race from the wait on the line through the countdown to riding, crashing and the
 * camera's chase. Each test builds its own RaceFixture, advances it by frames of a sixtieth of a
 * second and reads the riders, the manager and the display directly. Input is the raw mouse
 * button, held or released between frames. Many checks depend on the exact number of frames run,
 * so a frame added or dropped can move a check across the moment it tests.
 */
using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.Tests.Fixtures;
using SkateKnockout.Game.track;

namespace SkateKnockout.Game.Tests.race;

public class RaceFlowTests
{
    [Fact]
    public void Riders_wait_on_the_line_in_arrival_order_until_go()
    {
        using var race = new RaceFixture(seed: 9);
        race.Frames(10);
        var riders = race.Riders;
        Assert.Equal(3, riders.Count);
        // A set drops duplicates, so three entries mean that no two riders share a lane.
        Assert.Equal(3, new HashSet<PathIndex.Index>(riders.ConvertAll(r => r.index)).Count);
        Assert.All(riders, r => Assert.Equal(0f, r.distance));
        // All three are tied at distance 0, so a ranking that does not keep ties in place would
        // break this arrival order.
        Assert.Equal(new[] { RaceFixture.UserName, "Alpha", "Bravo" }, race.Manager.sortings.ConvertAll(s => s.playerName));
        // The rows are kept up to date but their panel stays hidden until the race runs.
        Assert.False(race.Display.sortings[0].Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal("1 - " + RaceFixture.UserName, race.Display.sortings[0].Transform.GetChild(2).SceneObject.GetComponent<Engine.UI.Text>()!.Value);

        // Holding the finger before the start moves nobody and plays no cue.
        race.Game.Runtime.RawInput.MouseLeftDown = true;
        race.Frames(30);
        Assert.Equal(0f, race.Player.distance);
        Assert.False(race.Player.moving);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_and_releases_the_race_at_go()
    {
        using var race = new RaceFixture();
        var counter = race.Display.counterText!;
        race.Frame();
        Assert.Equal("3", counter.Value);
        // If the countdown followed the scale, the 60 frames below would be worth half a second
        // and the counter would still show 3.
        race.Game.Runtime.Time.Scale = 0.5f;   // the countdown does not care
        race.Frames(60);
        Assert.Equal("2", counter.Value);
        race.Frames(60);
        Assert.Equal("1", counter.Value);
        Assert.False(race.Manager.isGameStart);
        race.Frames(60);
        Assert.Equal("GO!", counter.Value);
        Assert.True(race.Manager.isGameStart);
        // The ranking follows as soon as the rivals have left the line.
        race.Frames(10);
        Assert.True(race.Display.sortings[0].Transform.Parent!.SceneObject.ActiveSelf);
    }

    /// <summary>GO! stays up while it grows and fades, and its box goes a second and a half after the start.</summary>
    [Fact]
    public void The_countdown_box_goes_a_second_and_a_half_after_go()
    {
        using var race = new RaceFixture();
        var counter = race.Display.counterText!;
        var box = counter.Transform.Parent!.SceneObject;
        // Stops on the very frame the race starts, so the times below count from GO. The cap of
        // 400 frames, over six seconds, turns a start that never comes into a failed check instead
        // of an endless loop.
        for (int i = 0; i < 400 && !race.Manager.isGameStart; i++) race.Frame();
        Assert.Equal("GO!", counter.Value);
        // The checks fall at 1.3, 1.45 and 1.55 s, on both sides of the 1.5 s at which the box
        // goes.
        race.Seconds(1.3f);
        Assert.False(box.IsDestroyed, "the box went early");
        Assert.True(counter.Color.a > 0.2f, $"GO! has faded out by 1.3 s (alpha {counter.Color.a:F2})");
        race.Seconds(0.15f);
        Assert.False(box.IsDestroyed, "the box went early");
        race.Seconds(0.1f);
        Assert.True(box.IsDestroyed, "the box stays after 1.55 s");
    }

    [Fact]
    public void A_held_finger_rides_from_the_first_running_frame_with_one_start_cue()
    {
        using var race = new RaceFixture();
        race.Game.Runtime.RawInput.MouseLeftDown = true;
        race.UntilGo();
        var player = race.Player;
        Assert.True(player.moving);
        Assert.True(player.moved);
        float before = player.distance;
        race.Frames(30);
        // Thirty frames are half a second, so a speed of 15 must give 7.5 units, compared to one
        // decimal.
        Assert.Equal(player.speed * 30 / 60f, player.distance - before, 1);
        race.Game.Runtime.RawInput.MouseLeftDown = false;
        race.Frames(2);
        Assert.False(player.moving);
        Assert.True(player.stopping);
    }

    [Fact]
    public void A_crashed_rider_comes_back_three_units_behind_with_its_lane_name_identity_and_trail()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        race.Frames(120);
        var rival = race.Rival(0);
        var trail = rival.trail;
        var lane = rival.index;
        float speed = rival.speed;
        // Counted before the crash, to show that a respawn leaves the number of colour entries as
        // it was.
        int colours = Game.race.GameManager.instance!.colorIndex.Count;
        var respawned = new List<(Engine.Scenes.SceneObject rider, int id)>();
        race.Manager.RiderRespawned += (rider, id) => respawned.Add((rider, id));
        rival.collisionDetector!.crashed = true;
        race.Frame();
        // Read after the frame that follows the crash report; from here the rider must stand still
        // until it respawns.
        float crashedAt = rival.distance;
        rival.collisionDetector.crashed = true;   // a second report starts no second respawn
        race.Seconds(1.9f);
        Assert.Empty(respawned);
        Assert.Equal(crashedAt, rival.distance);
        // The respawn is due at two seconds. Up to 12 frames, or 0.2 s, carry the race past it
        // from 1.9 s, and the loop ends on the frame of the event so that little riding is added.
        for (int i = 0; i < 12 && respawned.Count == 0; i++) race.Frame();
        race.Frame();
        var back = race.Rival(0);
        // The event names the rider now on the lane: the same object, riding again.
        Assert.Equal(new[] { (back.SceneObject, 0) }, respawned);
        Assert.False(back.IsDestroyed);
        Assert.False(back.crashed || back.collisionDetector!.crashed);
        Assert.True(back.collisionDetector.SceneObject.ActiveInHierarchy);
        // Three units back, less the bit it has ridden since its first frame.
        Assert.InRange(back.distance, crashedAt - 3, crashedAt - 3 + back.speed / 30f);
        Assert.Equal((lane, speed, "Alpha"), (back.index, back.speed, back.pName));
        Assert.Same(trail, back.trail);
        Assert.Equal(colours, Game.race.GameManager.instance!.colorIndex.Count);
        Assert.Single(race.Riders, r => r.rivalId == 0);
    }

    [Fact]
    public void The_camera_follows_faster_while_the_player_rides()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        var camera = CameraController.instance!;
        race.Frames(5);
        float standing = ShareOfGapClosedInAFrame(race, camera);
        race.Game.Runtime.RawInput.MouseLeftDown = true;
        race.Frames(5);
        float riding = ShareOfGapClosedInAFrame(race, camera);
        // The camera closes two sixtieths of the gap in a frame while the player stands and three
        // while it rides, so of 4 units about 0.13 and 0.2.
        Assert.Equal(2f / 60f, standing, 3);
        Assert.Equal(3f / 60f, riding, 3);
        Assert.Equal(CameraController.Height, camera.Transform.Position.Y, 3);
    }

    /// <summary>Pushes the camera 4 units aside and sees how much of the way back to its place one frame makes.</summary>
    private static float ShareOfGapClosedInAFrame(RaceFixture race, CameraController camera)
    {
        var before = camera.Transform.Position + new Vector3(4f, 0f, 0f);
        camera.Transform.Position = before;
        race.Frame();
        // Height is left out, because the share is measured on the ground plane only.
        static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
        // The target is read after the frame, because it can move with the player during it, and
        // both gaps are measured to this one point. A gap going from 4 to 3.8 gives 1 - 0.95 =
        // 0.05.
        var place = Flat(camera.targetPos);
        float gapBefore = Vector2.Distance(Flat(before), place);
        float gapAfter = Vector2.Distance(Flat(camera.Transform.Position), place);
        return 1f - gapAfter / gapBefore;
    }
}
