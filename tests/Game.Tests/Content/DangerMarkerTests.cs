/*
 * Tests two aids that keep the race readable: markers that light up over blocked lanes, and
 * obstacle frames that turn see-through when they hide something. The marker test steps the
 * physics and compares each marker's level with a probe of its own, so it does not depend on the
 * marker's reasoning. The fade tests cover the line-and-box check, the choice of parts that may
 * fade, and a full fade out and back. Obstacle templates must be registered with the runtime's
 * resources before they can be loaded.
 */
using System.Numerics;
using SkateKnockout.Content.Scenes.Race;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.Tests.Content;

public class DangerMarkerTests
{
    /// <summary>
    /// Over 8 seconds, each lane an obstacle blocks has a marker that is lit whenever a part that hits
    /// stands where a rider's body would be, and goes back down when the lane is clear; lanes it leaves
    /// open get none.
    /// </summary>
    [Theory]
    [MemberData(nameof(ObstacleTemplateTests.Names), MemberType = typeof(ObstacleTemplateTests))]
    public void Markers_light_while_a_lane_is_blocked_and_fade_when_it_clears(string name)
    {
        var info = ObstacleCatalog.Find(name);
        using var runtime = new Runtime(new HeadlessPlatform { HasPicture = true }, new RuntimeOptions { Seed = 5 });
        ObstacleTemplates.Register(runtime.Resources);
        Layers.Configure(runtime.Physics);
        var obstacle = SceneObject.Instantiate(runtime.Resources.LoadTemplate(ObstacleCatalog.PathPrefix + name));
        var markers = obstacle.AddComponent<LaneDangerMarkers>();
        // Set before the first step, and the markers are counted only after that step, so the
        // component has had its data and a chance to run.
        markers.info = info;
        runtime.Step(ObstacleProbe.Step);

        int count = 0;
        foreach (var r in obstacle.GetComponentsInChildren<MeshRenderer>())
            if (r.Name == LaneDangerMarkers.MarkerName) count++;
        int blockedLanes = 0;
        // Blocks holds one bit for each lane, lane 0 in the lowest. A value of 5 (binary 101)
        // blocks lanes 0 and 2, so two markers are expected.
        for (int lane = 0; lane < 3; lane++) if ((info.Blocks & (LaneSet)(1 << lane)) != 0) blockedLanes++;
        Assert.Equal(blockedLanes, count);

        var hits = new List<Collider>();
        // The dimmest level seen in each lane, starting from 1 so that a marker that never drops
        // stays at 1 and fails the last check.
        var lowest = new float[] { 1, 1, 1 };
        for (int step = 0; step < 400; step++)
        {
            runtime.Step(ObstacleProbe.Step);
            for (int lane = 0; lane < 3; lane++)
            {
                if ((info.Blocks & (LaneSet)(1 << lane)) == 0) continue;
                lowest[lane] = MathF.Min(lowest[lane], markers.Level(lane));
                // Levels are judged only while something is in the way, so a marker may light
                // early or linger. That it goes down at some point is left to the lowest levels
                // after the loop.
                if (!BodyWouldBeHit(runtime, lane, info, hits)) continue;
                Assert.True(markers.Level(lane) >= 0.5f, $"{name}: w{lane + 1} is blocked at step {step} but its marker shows {markers.Level(lane):F2}");
            }
        }
        for (int lane = 0; lane < 3; lane++)
            if ((info.Blocks & (LaneSet)(1 << lane)) != 0)
                Assert.True(lowest[lane] < 0.5f, $"{name}: w{lane + 1}'s marker never fades (lowest {lowest[lane]:F2})");
    }

    /// <summary>
    /// Stands in for a rider's body with three spheres of radius 0.35. Centred 0.35, 0.8 and 1.25
    /// above the body's bottom, they overlap and cover heights 0 to 1.6. The stack is tried every
    /// 0.25 from the obstacle's front to its back, and only solid colliders tagged Obstacle count;
    /// frames and triggers do not.
    /// </summary>
    private static bool BodyWouldBeHit(Runtime runtime, int lane, ObstacleInfo info, List<Collider> hits)
    {
        for (float z = info.Front; z <= info.Back; z += 0.25f)
            foreach (float y in new[] { 0.35f, 0.8f, 1.25f })
            {
                runtime.Physics.OverlapSphere(new Vector3(ObstacleProbe.LaneX[lane], ObstacleProbe.BodyBottom + y, z), 0.35f, hits, includeTriggers: false);
                foreach (var hit in hits)
                    if (hit.SceneObject.CompareTag("Obstacle")) return true;
            }
        return false;
    }
}

public class SightFadeTests
{
    [Theory]
    [InlineData(0f, 10f, 0f, 0f, 0f, 0f, true)]     // straight down through the box
    [InlineData(5f, 10f, 0f, 5f, 0f, 0f, false)]    // beside it
    [InlineData(0f, 10f, -5f, 0f, 3f, -5f, false)]  // stops short, in front of it
    [InlineData(-5f, 0.5f, 0f, 5f, 0.5f, 0f, true)] // level through it
    public void A_sight_line_crosses_a_box_only_where_it_passes_through(float ax, float ay, float az, float bx, float by, float bz, bool hits)
    {
        // The box is 2 units each way and stands on height 0. The level line at height 0.5 enters
        // it at x = -1 and leaves at x = 1, while the one that stays at z = -5 never reaches its
        // near side at z = -1.
        var min = new Vector3(-1, 0, -1);
        var max = new Vector3(1, 2, 1);
        Assert.Equal(hits, SightFade.SegmentHitsBox(new Vector3(ax, ay, az), new Vector3(bx, by, bz), min, max));
    }

    /// <summary>Only what stands still may fade: the parts that hit always show.</summary>
    [Theory]
    [MemberData(nameof(ObstacleTemplateTests.Names), MemberType = typeof(ObstacleTemplateTests))]
    public void Only_the_standing_frame_of_an_obstacle_can_fade(string name)
    {
        using var runtime = new Runtime(new HeadlessPlatform { HasPicture = true }, new RuntimeOptions { Seed = 5 });
        ObstacleTemplates.Register(runtime.Resources);
        var obstacle = SceneObject.Instantiate(runtime.Resources.LoadTemplate(ObstacleCatalog.PathPrefix + name));
        var fade = new SceneObject("Camera").AddComponent<SightFade>();
        fade.Add(obstacle.GetComponent<Game.track.ObstacleController>()!);
        int standing = 0;
        foreach (var r in obstacle.GetComponentsInChildren<MeshRenderer>())
        {
            bool turns = false;
            // Climbs from the part itself up to the root. One ObstacleController with a
            // rotationObject anywhere on the way marks the part as moving; an object without a
            // controller leaves the answer unchanged.
            for (var t = r.Transform; t != null; t = t.Parent)
                turns |= t.SceneObject.GetComponent<Game.track.ObstacleController>()?.rotationObject != null;
            if (!turns) standing++;
        }
        Assert.Equal(standing, fade.Count);
    }

    /// <summary>A gantry seen behind the ranking rows turns see-through, and turns solid again once it has gone from there.</summary>
    [Fact]
    public void A_frame_behind_the_ranking_fades_and_comes_back_when_it_has_passed()
    {
        using var runtime = new Runtime(new HeadlessPlatform { HasPicture = true }, new RuntimeOptions { Seed = 5 });
        ObstacleTemplates.Register(runtime.Resources);
        var eye = new SceneObject("Camera");
        eye.AddComponent<Camera>().FieldOfView = 60;
        // The camera is high up and behind the origin, looking down and forward, so an obstacle at
        // z = 7 appears beyond the point it looks at.
        eye.Transform.Position = new Vector3(0, 15, -7);
        eye.Transform.LookAt(new Vector3(0, 1.1f, 0), Vector3.UnitY);
        var fade = eye.AddComponent<SightFade>();
        fade.guarded = SkateKnockout.Content.Scenes.RaceDisplay.RankingArea;
        var obstacle = SceneObject.Instantiate(runtime.Resources.LoadTemplate(ObstacleCatalog.PathPrefix + "ScalingBarrier"));
        obstacle.Transform.Position = new Vector3(0, 1, 7);
        fade.Add(obstacle.GetComponent<Game.track.ObstacleController>()!);
        var frame = Standing(obstacle);

        for (int i = 0; i < 20; i++) runtime.Step(HeadlessPlatform.FrameTime);
        // SharedMaterial is read again at each check, so the renderer is judged by the material it
        // uses at that moment, even if fading has swapped it.
        Assert.True(frame.SharedMaterial!.Transparent, "the gantry behind the ranking stays solid");
        Assert.True(frame.SharedMaterial.Color.a < 0.5f);

        // Far behind the camera at z = -7, so the frame can no longer cover the ranking. It gets
        // 40 steps to turn solid again, twice as many as it had to fade.
        obstacle.Transform.Position = new Vector3(0, 1, -30);
        for (int i = 0; i < 40; i++) runtime.Step(HeadlessPlatform.FrameTime);
        Assert.False(frame.SharedMaterial!.Transparent, "the gantry stays see-through after it has passed");
    }

    /// <summary>
    /// Returns the first part with no turning controller above it, by the same climb as in the test
    /// before. It throws when all parts turn, so a changed template fails with a clear message
    /// instead of a null reference.
    /// </summary>
    private static MeshRenderer Standing(SceneObject obstacle)
    {
        foreach (var r in obstacle.GetComponentsInChildren<MeshRenderer>())
        {
            bool turns = false;
            for (var t = r.Transform; t != null; t = t.Parent)
                turns |= t.SceneObject.GetComponent<Game.track.ObstacleController>()?.rotationObject != null;
            if (!turns) return r;
        }
        throw new InvalidOperationException("no standing part");
    }
}
