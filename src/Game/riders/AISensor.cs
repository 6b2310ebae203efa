using System.Numerics;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Game.riders;

/// <summary>
/// A rival's forward sensor: watches a sphere ahead for obstacles and notices one only with a
/// chance per physics step, so rivals react late by a random amount.
/// </summary>
public sealed class AISensor : Component
{
    public const int SensorLayer = 9;
    public const string ObstacleTag = "Obstacle";

    public bool obstacle;
    public float sensorRadius = 1;
    public Vector3 sensorPosition;

    // Room for what a sensor meets at once, so its first obstacle mid-race does not grow the list.
    private readonly List<Collider> _hits = new(8);

    // The track under the sensor is never an obstacle, and testing the sphere against its whole mesh
    // was most of the query's cost.
    private const int SensedLayers = ~(1 << race.Layers.Ground);

    public Vector3 sensorPos => Transform.Position + Transform.Forward + sensorPosition;

    // A sensor coming (back) into the world has seen nothing yet.
    protected override void OnEnable() => obstacle = false;

    protected override void OnPhysicsStep()
    {
        _hits.Clear();
        Runtime.Physics.OverlapSphere(sensorPos, sensorRadius, _hits, SensedLayers);
        bool seen = false;
        foreach (var hit in _hits)
            if (hit.SceneObject.CompareTag(ObstacleTag)) { seen = true; break; }
        if (seen)
        {
            if (Rand.Range(0, 100) < 16) obstacle = true;
        }
        else
        {
            obstacle = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer == SensorLayer) obstacle = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Layer == SensorLayer) obstacle = false;
    }

    protected override void OnDebugDraw(DebugDraw draw)
    {
        draw.Color = Engine.Color.Green;
        draw.WireSphere(sensorPos, sensorRadius);
    }
}
