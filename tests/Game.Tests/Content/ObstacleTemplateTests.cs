using System.Numerics;
using SkateKnockout.Content.Art.Skates;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Game.track;

namespace SkateKnockout.Game.Tests.Content;

public class ObstacleTemplateTests
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in ObstacleCatalog.Names) data.Add(name);
        return data;
    }

    [Fact]
    public void Catalog_names_every_obstacle_kind_once_under_its_own_name()
    {
        var kinds = Enum.GetValues<ObstacleController.Type>();
        Assert.Equal(kinds.Length, ObstacleCatalog.Names.Length);
        foreach (var kind in kinds)
        {
            var info = ObstacleCatalog.Find(kind.ToString());
            Assert.Equal(kind, info.Type);
        }
        Assert.Equal(ObstacleCatalog.Names.Length, new HashSet<string>(ObstacleCatalog.Names).Count);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Obstacle_is_a_labelled_turning_machine_with_solid_obstacle_colliders(string name)
    {
        using var runtime = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 1 });
        ObstacleTemplates.Register(runtime.Resources);
        var info = ObstacleCatalog.Find(name);
        var obstacle = SceneObject.Instantiate(runtime.Resources.LoadTemplate(ObstacleCatalog.PathPrefix + name));

        Assert.Equal(info.Type, obstacle.GetComponent<ObstacleController>()!.type);
        int turning = 0;
        foreach (var controller in obstacle.GetComponentsInChildren<ObstacleController>())
        {
            Assert.Equal(info.Type, controller.type);
            if (controller.rotationObject == null) continue;
            // The controller turns its own transform; pointing it elsewhere would only mislead.
            Assert.Same(controller.Transform, controller.rotationObject);
            Assert.NotEqual(Vector3.Zero, controller.direction);
            turning++;
        }
        Assert.True(turning > 0, $"{name} has nothing that turns");

        var colliders = obstacle.GetComponentsInChildren<Collider>();
        Assert.NotEmpty(colliders);
        foreach (var c in colliders)
        {
            Assert.False(c.IsTrigger);
            Assert.Equal("Obstacle", c.SceneObject.Tag);
            Assert.Equal(0, c.SceneObject.Layer);
        }
        var renderers = obstacle.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(renderers.Count, 1, 4);
        foreach (var r in renderers) Assert.NotNull(r.SharedMaterial);

        runtime.Step(HeadlessPlatform.FrameTime);
        foreach (var paint in obstacle.GetComponentsInChildren<CarColorGenerator>())
            Assert.Same(paint.GetComponent<MeshRenderer>()!.Material, paint.mat);
        if (info.Type is ObstacleController.Type.SingleCube or ObstacleController.Type.MultiCube)
            Assert.NotEmpty(obstacle.GetComponentsInChildren<CarColorGenerator>());
    }

    /// <summary>Every kind on every lane, on a straight and on the tightest bends either way.</summary>
    public static TheoryData<string, int, float> KindsLanesAndBends()
    {
        var data = new TheoryData<string, int, float>();
        foreach (var name in ObstacleCatalog.Names)
            for (int lane = 0; lane < 3; lane++)
                foreach (float bend in new[] { 0f, TightestBend, -TightestBend })
                    data.Add(name, lane, bend);
        return data;
    }

    /// <summary>The tightest bend of any track's centre line.</summary>
    private const float TightestBend = 14f;

    /// <summary>
    /// The rules riders rely on, proven with the rider's own body over 12 seconds at the physics rate,
    /// at the slowest lane speed: a lane the obstacle blocks opens, for at least a usable moment to set
    /// off in, after at most 3 seconds shut; lanes it does not block are never touched; nothing
    /// reaches outside its footprint (at most 6 deep); and a rider waiting 1 unit before the front is
    /// never hit.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindsLanesAndBends))]
    public void Blocked_lanes_open_every_three_seconds_and_a_waiting_rider_is_safe(string name, int lane, float bend)
    {
        var info = ObstacleCatalog.Find(name);
        var result = ObstacleProbe.Run(info, ObstacleProbe.SlowestRider, bend);
        Assert.True(info.Depth <= 6f, $"{name} is {info.Depth} deep");
        Assert.InRange(result.SweptFront, info.Front, info.Back);
        Assert.InRange(result.SweptBack, info.Front, info.Back);
        var r = result.Lanes[lane];
        bool blocks = (info.Blocks & (LaneSet)(1 << lane)) != 0;
        Assert.True(blocks == r.Blocked, $"{name}: w{lane + 1} is {(r.Blocked ? "" : "not ")}blocked");
        Assert.True(r.LongestWait <= 3f, $"{name}: w{lane + 1} stays shut for {r.LongestWait:F2} s");
        Assert.False(result.WaitingHit[lane], $"{name} hits a rider waiting on w{lane + 1}");
    }

    public static TheoryData<string, int> KindsAndLanes()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in ObstacleCatalog.Names)
            for (int lane = 0; lane < 3; lane++) data.Add(name, lane);
        return data;
    }

    /// <summary>
    /// Each lane's speed on every track: the lane lengths over 60 s, scaled up together, and handed out
    /// by size, the fastest to w3.
    /// </summary>
    private static readonly Lazy<float[][]> LaneSpeeds = new(() =>
    {
        var speeds = new float[3][];
        for (int lane = 0; lane < 3; lane++) speeds[lane] = new float[TrackTemplates.Count];
        for (int n = 1; n <= TrackTemplates.Count; n++)
        {
            using var run = new TrackRun(n);
            var factors = new List<float>();
            foreach (var getter in run.Getters) factors.Add(getter.mainPath!.Length / 60f);
            LevelManager.ScaleSpeedFactors(factors);
            for (int lane = 0; lane < 3; lane++) speeds[lane][n - 1] = factors[2 - lane];
        }
        return speeds;
    });

    /// <summary>The body from 0.1 above the road, and where the rider's own stands, on the deck.</summary>
    private static readonly float[] BodyBottoms = { ObstacleProbe.ProbeBottom, ObstacleProbe.BodyBottom };

    /// <summary>
    /// A rider waiting in front of an obstacle must find a way through within any 3 seconds, with
    /// 0.3 s to spare either side: on a straight, at its own lane's speed on every track, a blocked
    /// lane opens for a ride through at most 2.4 s after it last did, and the waiting rider stays
    /// untouched.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindsAndLanes))]
    public void Blocked_lanes_open_for_a_ride_through_at_the_lanes_own_speed_within_2_4_seconds(string name, int lane)
    {
        var info = ObstacleCatalog.Find(name);
        foreach (float speed in LaneSpeeds.Value[lane])
            foreach (float bottom in BodyBottoms)
            {
                var result = ObstacleProbe.Run(info, speed, 0f, bottom);
                var r = result.Lanes[lane];
                Assert.True(r.LongestWait <= 2.4f,
                    $"{name}: w{lane + 1} at {speed:F2} a second, body from {bottom:F1} up, stays shut for {r.LongestWait:F2} s");
                Assert.False(result.WaitingHit[lane], $"{name} hits a rider waiting on w{lane + 1}, body from {bottom:F1} up");
            }
    }

    [Fact]
    public void Every_lane_is_blocked_by_some_obstacles_and_each_obstacle_blocks_one_to_three()
    {
        var perLane = new int[3];
        foreach (var info in ObstacleCatalog.All)
        {
            Assert.NotEqual(LaneSet.None, info.Blocks);
            for (int lane = 0; lane < 3; lane++)
                if ((info.Blocks & (LaneSet)(1 << lane)) != 0) perLane[lane]++;
        }
        foreach (int count in perLane) Assert.True(count >= 3, $"lane counts {string.Join(", ", perLane)}");
    }

    /// <summary>
    /// A rival stops when an obstacle collider comes within its forward sensor's sphere (radius 1
    /// ahead of it). Riding a lane the obstacle leaves open, that sphere must never find it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_rival_sensor_on_an_open_lane_never_sees_the_obstacle(string name)
    {
        var info = ObstacleCatalog.Find(name);
        using var runtime = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 1 });
        ObstacleTemplates.Register(runtime.Resources);
        var obstacle = SceneObject.Instantiate(runtime.Resources.LoadTemplate(ObstacleCatalog.PathPrefix + name));
        var hits = new List<Collider>();
        for (int step = 0; step < 300; step++)
        {
            runtime.Step(ObstacleProbe.Step);
            for (int lane = 0; lane < 3; lane++)
            {
                if ((info.Blocks & (LaneSet)(1 << lane)) != 0) continue;
                for (float z = info.Front - 1f; z <= info.Back + 1f; z += 0.5f)
                    foreach (float y in new[] { 0.6f, 1.1f })
                    {
                        runtime.Physics.OverlapSphere(new Vector3(ObstacleProbe.LaneX[lane], y, z), 1f, hits);
                        foreach (var hit in hits)
                            Assert.False(hit.SceneObject.CompareTag("Obstacle"), $"{name} reaches w{lane + 1} at z {z} after {step} steps");
                    }
            }
        }
        _ = obstacle;
    }

    /// <summary>
    /// A rival rides on as soon as its forward sensor, as the character template builds it, is clear.
    /// Waiting anywhere from 1 to 4 units before an obstacle, that sphere must come free at least
    /// once every 3 seconds in every lane, or the rival would stand there for good.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_waiting_rivals_sensor_comes_free_at_least_every_three_seconds(string name)
    {
        var info = ObstacleCatalog.Find(name);
        using var runtime = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 1 });
        ObstacleTemplates.Register(runtime.Resources);
        SceneObject.Instantiate(runtime.Resources.LoadTemplate(ObstacleCatalog.PathPrefix + name));
        // The sensor watches one unit beyond its own place on the character, which stands on the deck.
        var ahead = CharacterTemplate.SensorLocalPosition + Vector3.UnitZ + CharacterTemplate.SensorOffset
            + new Vector3(0, BoardMesh.DeckTop + ObstacleProbe.ProbeBottom, 0);
        float[] waits = { 1f, 1.5f, 2f, 2.5f, 3f, 4f };
        var hits = new List<Collider>();
        var blind = new int[3, waits.Length];
        int longest = 0;
        for (int step = 0; step < 600; step++)
        {
            runtime.Step(ObstacleProbe.Step);
            for (int lane = 0; lane < 3; lane++)
                for (int w = 0; w < waits.Length; w++)
                {
                    var rider = new Vector3(ObstacleProbe.LaneX[lane], 0, info.Front - waits[w]);
                    runtime.Physics.OverlapSphere(rider + ahead, CharacterTemplate.SensorRadius, hits);
                    bool seen = false;
                    foreach (var hit in hits) seen |= hit.SceneObject.CompareTag("Obstacle");
                    blind[lane, w] = seen ? blind[lane, w] + 1 : 0;
                    longest = Math.Max(longest, blind[lane, w]);
                }
        }
        Assert.True(longest * ObstacleProbe.Step <= 3f, $"{name} keeps a waiting rival's sensor shut for {longest * ObstacleProbe.Step:F2} s");
    }

    [Fact]
    public void Start_point_is_a_finish_trigger_across_the_lanes()
    {
        using var runtime = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 1 });
        StartPointTemplate.Register(runtime.Resources);
        var start = SceneObject.Instantiate(runtime.Resources.LoadTemplate(StartPointTemplate.Path));
        Assert.NotNull(start.GetComponent<FinishLine>());
        Assert.Equal(Layers.Finish, start.Layer);
        var box = start.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.InRange(box.Size.X, 8.2f, 12f);
        Assert.InRange(box.Size.Y, 2.5f, 4f);
        Assert.InRange(box.Size.Z, 0.3f, 1f);
    }
}
