/*
 * Feeds AISensor with boxes placed by hand and with the obstacles of a race, and reads its
 * obstacle flag as frames run. One test checks where the sensor looks, one that race obstacles sit
 * on a layer it queries, and the last measures over many approaches how far from a wall it reacts.
 * That last result is a crash rate and a median, so it is asserted as ranges on a fixed seed.
 */
using System.Globalization;
using System.Numerics;
using SkateKnockout.Content.Templates;
using SkateKnockout.Game.riders;
using Xunit.Abstractions;

namespace SkateKnockout.Game.Tests.Content;

public class RivalSensorTests(ITestOutputHelper output)
{
    private const float LaneWidth = 2.4f;
    private const float LaneSpeed = 15f;
    /// <summary>
    /// At lane speed one step moves the rider 15 × 0.02 = 0.3 units, which is also how finely the
    /// stopping gaps are resolved.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void The_sensor_watches_its_own_lane_ahead_only()
    {
        using var stage = new RiderStage(seed: 11);
        var (_, c) = stage.Rider();
        var sensor = c.GetComponentInChildren<AISensor>()!;
        // Beside the rider in the next lane, and behind it: never noticed.
        stage.Obstacle(new Vector3(LaneWidth, 1.6f, 2.5f), new Vector3(1.2f, 1.2f, 1.2f));
        stage.Obstacle(new Vector3(0f, 1.6f, -3f), new Vector3(1.2f, 1.2f, 1.2f));
        for (int i = 0; i < 150; i++)
        {
            stage.Game.Frame(Step);
            Assert.False(sensor.obstacle, $"step {i}: an obstacle outside the lane ahead was noticed");
        }
        // Ahead in its own lane: noticed within a few steps.
        stage.Obstacle(new Vector3(0f, 1.6f, 3.8f), new Vector3(1f, 1.2f, 0.4f));
        for (int i = 0; i < 150 && !sensor.obstacle; i++) stage.Game.Frame(Step);
        Assert.True(sensor.obstacle);
    }

    [Fact]
    public void Every_obstacle_of_a_race_is_on_a_layer_the_sensor_watches()
    {
        // The sensor leaves the track's ground layer out of its query: an obstacle there would go unseen.
        using var race = new Fixtures.RaceFixture(obstacles: true);
        race.UntilGo();
        race.Frames(120);
        var obstacles = Engine.Scenes.SceneObject.FindAll<Engine.Physics.Collider>(includeInactive: true)
            .FindAll(c => c.SceneObject.CompareTag(AISensor.ObstacleTag));
        // Assert.All passes on an empty list, so without this line the layer check would succeed
        // with no obstacle found.
        Assert.NotEmpty(obstacles);
        Assert.All(obstacles, c => Assert.NotEqual(Game.race.Layers.Ground, c.Layer));
    }

    [Fact]
    public void A_rival_riding_at_lane_speed_usually_stops_short_of_a_wall()
    {
        using var stage = new RiderStage(seed: 5);
        var (skate, c) = stage.Rider();
        var sensor = c.GetComponentInChildren<AISensor>()!;
        const float wallZ = 20f, wallDepth = 0.4f;
        stage.Obstacle(new Vector3(0f, 1.6f, wallZ), new Vector3(1.6f, 1.2f, wallDepth));
        float face = wallZ - wallDepth * 0.5f;
        float front = CharacterTemplate.BodyRadius;

        const int trials = 400;
        var gaps = new List<float>();
        int crashes = 0;
        for (int t = 0; t < trials; t++)
        {
            // The rider's origin starts 8 units before the wall's face at 19.8, about 27 steps
            // away. The flag is cleared as well, since one left over from the previous trial could
            // end this one on its first step.
            float z = face - 8f;
            sensor.obstacle = false;
            while (true)
            {
                skate.Transform.Position = new Vector3(0f, RiderStage.RideHeight, z);
                stage.Game.Frame(Step);
                float gap = face - (z + front);
                // Contact is tested before the flag, so a wall noticed only on the step that
                // touches it still counts as a crash.
                if (gap <= 0f) { crashes++; break; }
                if (sensor.obstacle) { gaps.Add(gap); break; }
                z += LaneSpeed * Step;
            }
        }
        gaps.Sort();
        float median = gaps[gaps.Count / 2];
        int inWindow = gaps.FindAll(g => g >= 0.5f && g <= 2f).Count;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stops {gaps.Count}, crashes {crashes}, median gap {median:F2}, in 0.5-2: {inWindow}, first stop at {gaps[^1]:F2}"));

        // Of 400 trials 20 to 80 must crash, so a sensor that never misses fails here just as a
        // blind one does.
        Assert.InRange(crashes / (float)trials, 0.05f, 0.2f);
        Assert.InRange(median, 1.5f, 3f);
        // Nothing is noticed before the sphere reaches the wall.
        Assert.True(gaps[^1] <= CharacterTemplate.SensorLocalPosition.Z + 1f + CharacterTemplate.SensorRadius - front + 1e-3f);
    }
}
