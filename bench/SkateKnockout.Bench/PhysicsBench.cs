/*
 * Builds a ring-shaped course of static and moving colliders and times two things on it: a whole
 * physics step and the spheres the riders query ahead of them. Setup makes the runtime, the
 * optional track, the obstacles and the riders, then runs some steps so that measuring starts in a
 * world already in motion. Step places the riders from one shared angle, turns some obstacles and
 * only then advances the physics. SensorQueries moves nothing and reads the poses the last step
 * left.
 */
using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Bench;

/// <summary>
/// One physics step of a race: 3 riders of 6 colliders each (2 triggers) ride their lanes past 30
/// obstacles of 4 boxes each, a third of them turning; optionally over a track mesh of 2,400 triangles.
/// At scale 10 it is 30 riders and 300 obstacles on a ring ten times as long (and a track mesh of
/// 24,000 triangles). The sensor case is the rivals' per-step sphere queries.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private Runtime _runtime = null!;
    private Action _step = null!;
    private Transform[] _riders = null!;
    private readonly List<Transform> _turning = new();
    /// <summary>
    /// Handed to each query for its results, so the benchmark doesn't make a new list per call.
    /// </summary>
    private readonly List<Collider> _hits = new();
    /// <summary>
    /// Grows with each step and is never reset, so riders keep circling from one measurement to the
    /// next.
    /// </summary>
    private float _angle;

    [Params(false, true)]
    public bool WithTrack { get; set; }

    [Params(1, 10)]
    public int Scale { get; set; }

    /// <summary>
    /// Grows together with the number of obstacles, so their spacing stays the same: 2π * 60 / 30,
    /// about 12.6 units, at either scale.
    /// </summary>
    private float LaneRadius => 60f * Scale;
    private int Obstacles => 30 * Scale;

    private sealed class ContactCounter : Component
    {
        public int Enters, Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 1 });
        // The step is internal to the engine; a bound delegate costs a plain call.
        var step = typeof(PhysicsWorld).GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic)!;
        // Bound to this runtime's physics world. Setup fails here if the method is renamed or
        // takes parameters.
        _step = step.CreateDelegate<Action>(_runtime.Physics);

        if (WithTrack) BuildTrack();
        for (int i = 0; i < Obstacles; i++) BuildObstacle(i);
        _riders = new Transform[3 * Scale];
        for (int i = 0; i < _riders.Length; i++) _riders[i] = BuildRider(i);
        // Lets first contacts and growing buffers happen before the measurement; at 0.16 units a
        // step the riders cover 32 units.
        for (int i = 0; i < 200; i++) Step();
    }

    /// <summary>
    /// Each collider gets a child object of its own. Tag and layer are copied from the parent at
    /// this moment, so the parent needs them set before its parts are added.
    /// </summary>
    private static T Part<T>(Transform parent, Vector3 local, Action<T> setup) where T : Collider, new()
    {
        var o = new SceneObject(typeof(T).Name) { Tag = parent.SceneObject.Tag, Layer = parent.SceneObject.Layer };
        o.Transform.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = local;
        var c = o.AddComponent<T>();
        setup(c);
        return c;
    }

    private void BuildObstacle(int i)
    {
        float a = i * MathF.Tau / Obstacles;
        var o = new SceneObject("obstacle " + i) { Tag = "Obstacle" };
        o.Transform.Position = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * LaneRadius;
        o.Transform.EulerAngles = new Vector3(0, -a * Maths.Rad2Deg, 0);
        Part<BoxCollider>(o.Transform, new Vector3(0, 0.25f, 0), b => b.Size = new Vector3(1, 0.5f, 1));
        Part<BoxCollider>(o.Transform, new Vector3(0, 1.5f, 0), b => b.Size = new Vector3(0.2f, 2, 0.2f));
        Part<BoxCollider>(o.Transform, new Vector3(-1.5f, 2.5f, 0), b => b.Size = new Vector3(3, 0.2f, 0.2f));
        Part<BoxCollider>(o.Transform, new Vector3(1.5f, 2.5f, 0), b => b.Size = new Vector3(3, 0.2f, 0.2f));
        // Picks 0, 3, 6 and so on: 10 of 30 obstacles.
        if (i % 3 == 0) _turning.Add(o.Transform);
    }

    private Transform BuildRider(int i)
    {
        var o = new SceneObject("rider " + i);
        o.AddComponent<ContactCounter>();
        var t = o.Transform;
        Part<SphereCollider>(t, new Vector3(0, 0.8f, 2.5f), s => { s.Radius = 1.5f; s.IsTrigger = true; });     // forward sensor
        Part<BoxCollider>(t, new Vector3(0, 1, 0), b => { b.Size = new Vector3(0.6f, 1.8f, 0.6f); b.IsTrigger = true; });   // crash sensor
        Part<CapsuleCollider>(t, new Vector3(0, 1, 0), c => { c.Height = 1.8f; c.Radius = 0.3f; });
        Part<BoxCollider>(t, new Vector3(0, 0.1f, 0), b => b.Size = new Vector3(0.3f, 0.1f, 1));
        Part<SphereCollider>(t, new Vector3(0, 0.05f, 0.4f), s => s.Radius = 0.05f);
        Part<SphereCollider>(t, new Vector3(0, 0.05f, -0.4f), s => s.Radius = 0.05f);
        return t;
    }

    /// <summary>
    /// Riders 0, 1 and 2 get offsets -2, 0 and 2, so at scale 1 they ride at radius 58, 60 and 62.
    /// </summary>
    private float LaneOf(int rider) => LaneRadius + (rider % 3 - 1) * 2f;

    // Riders go three abreast (a little staggered), the groups spread evenly round the ring.
    private float StartAngle(int rider) => rider % 3 * 0.05f + rider / 3 * MathF.Tau / Scale;

    private void BuildTrack()
    {
        int segments = 400 * Scale;
        const int rows = 4;   // 3 lanes wide: 400 x 3 quads a scale
        var vertices = new Vector3[segments * rows];
        for (int s = 0; s < segments; s++)
        for (int r = 0; r < rows; r++)
        {
            float a = s * MathF.Tau / segments;
            // The rows lie at -3, -1, 1 and 3 from the lane radius, which puts each rider's lane
            // in the middle of a strip.
            vertices[s * rows + r] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (LaneRadius - 3 + r * 2);
        }
        var triangles = new int[segments * (rows - 1) * 6];
        int k = 0;
        for (int s = 0; s < segments; s++)
        for (int r = 0; r < rows - 1; r++)
        {
            // The remainder joins the last segment to the first: at scale 1, segment 399 takes its
            // far edge from segment 0, and the ring closes without doubled vertices.
            int i = s * rows + r, j = (s + 1) % segments * rows + r;
            triangles[k++] = i; triangles[k++] = j; triangles[k++] = i + 1;
            triangles[k++] = i + 1; triangles[k++] = j; triangles[k++] = j + 1;
        }
        new SceneObject("track").AddComponent<MeshCollider>().SetMesh(vertices, triangles);
    }

    [Benchmark]
    public void Step()
    {
        // Dividing by the radius turns a distance into an angle, so riders on the middle lane go
        // equally fast at both scales.
        _angle += 0.16f / LaneRadius;   // 8 units a second
        for (int i = 0; i < _riders.Length; i++)
        {
            float a = _angle + StartAngle(i);
            // The tangent of the circle in the direction of a growing angle, so riders face the
            // way they move.
            var forward = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
            _riders[i].SetPositionAndRotation(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * LaneOf(i), Maths.LookRotation(forward, Vector3.UnitY));
        }
        foreach (var t in _turning) t.Rotate(new Vector3(0, 0.8f, 0));   // 40 degrees a second
        // Last, so the step works on the poses just set.
        _step();
    }

    [Benchmark]
    public int SensorQueries()
    {
        int found = 0;
        for (int i = 0; i < _riders.Length; i++)
        {
            var rider = _riders[i];
            // The sphere has the radius and forward distance of the rider's own forward sensor,
            // but is centred at the height of the rider's origin.
            found += _runtime.Physics.OverlapSphere(rider.Position + rider.Forward * 2.5f, 1.5f, _hits);
        }
        // Returning the sum keeps the queries from being optimised away.
        return found;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
