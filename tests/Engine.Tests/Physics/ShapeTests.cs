/*
 * Checks that colliders meet by their exact shapes and not just by their bounds, through contacts
 * counted after a physics step and through sphere overlap queries. Scenes are made with the
 * builders of PhysicsScene and the small ones here, and a test creates its TestRuntime before any
 * collider, since colliders join the running world without being handed to it. The theory data
 * therefore holds functions that build colliders, not colliders. Distances are picked a little to
 * either side of the point of touching, and later tests change rotation, parent scale or mesh
 * after a first use, so that stale shapes would show up.
 */
using System.Numerics;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Scenes;
using static SkateKnockout.Engine.Tests.Physics.PhysicsScene;
using PhysicsQueries = SkateKnockout.Engine.Physics.Physics;

namespace SkateKnockout.Engine.Tests.Physics;

public class ShapeTests
{
    /// <summary>
    /// Contacts are refreshed by the step, so it has to come before the count. Exactly one contact
    /// is asked for, which suits scenes of a single pair.
    /// </summary>
    private static bool Touching(TestRuntime t)
    {
        t.PhysicsStep();
        return t.Runtime.Physics.ContactCount == 1;
    }

    /// <summary>
    /// Direction 0 lays the capsule along x, 1 stands it up and 2 lays it along z. Height includes
    /// the round ends: height 4 with radius 0.3 reaches 2 from the centre.
    /// </summary>
    private static CapsuleCollider Capsule(string name, Vector3 position, int direction, float height, float radius, float yaw = 0) =>
        Add<CapsuleCollider>(name, position, setup: c =>
        {
            c.Direction = direction;
            c.Height = height;
            c.Radius = radius;
            c.Transform.EulerAngles = new Vector3(0, yaw, 0);
        });

    /// <summary>
    /// At 45 degrees a unit box has a flat side facing the x-z diagonal, 0.5 from its centre, while
    /// an unturned box points a corner there, 0.707 from its own. They part beyond 1.207: (1, 0, 1)
    /// is 1.414 away and apart, (0.8, 0, 0.8) is 1.131 away and touching. Two boxes turned alike
    /// part beyond 1: 0.75 on both axes gives 1.06, 0.65 gives 0.92.
    /// </summary>
    private static BoxCollider TurnedBox(Vector3 position, float yaw)
    {
        var b = Box("box", position);
        b.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return b;
    }

    // Two boxes turned 45 degrees, about z and about x, edge over crossed edge; then the pair is turned as a
    // whole, so only the cross product of the two edges can part them.
    private static BoxCollider CrossedBox(string name, float height, Vector3 euler)
    {
        // Before the common tilt, the lower box has its top edge 0.707 above its centre and the
        // upper box its bottom edge 0.707 below. They part beyond a height of 1.414, so 1.5 is
        // apart and 1.35 touches.
        var tilt = Maths.Euler(30, 20, 10);
        var b = Box(name, Vector3.Transform(new Vector3(0, height, 0), tilt));
        // The right-hand rotation acts first: the box takes its own 45 degrees, then the tilt that
        // was also applied to its position. Swapping the two would change how the edges cross.
        b.Transform.Rotation = tilt * Maths.Euler(euler);
        return b;
    }

    // A slope: a 10 x 10 square tilted 45 degrees about z, through the origin, normal (-1, 1, 0) / sqrt 2.
    private static MeshCollider Slope() => Quad("slope", Vector3.Zero, 10, new Vector3(0, 0, 45));

    /// <summary>Each pair overlaps in its bounds; only the exact shapes decide.</summary>
    public static TheoryData<string, Func<Collider>, Func<Collider>, bool> Pairs => new()
    {
        { "turned box apart from box", () => TurnedBox(Vector3.Zero, 45), () => Box("b", new Vector3(1, 0, 1)), false },
        { "turned box on box", () => TurnedBox(Vector3.Zero, 45), () => Box("b", new Vector3(0.8f, 0, 0.8f)), true },
        { "boxes turned alike apart", () => TurnedBox(Vector3.Zero, 45), () => TurnedBox(new Vector3(0.75f, 0, 0.75f), 45), false },
        { "boxes turned alike on each other", () => TurnedBox(Vector3.Zero, 45), () => TurnedBox(new Vector3(0.65f, 0, 0.65f), 45), true },
        { "crossed box edges apart", () => CrossedBox("a", 0, new Vector3(0, 0, 45)), () => CrossedBox("b", 1.5f, new Vector3(45, 0, 0)), false },
        { "crossed box edges touching", () => CrossedBox("a", 0, new Vector3(0, 0, 45)), () => CrossedBox("b", 1.35f, new Vector3(45, 0, 0)), true },
        { "sphere apart from turned box", () => TurnedBox(Vector3.Zero, 45), () => Sphere("s", new Vector3(0.6f, 0, 0.6f), 0.1f), false },
        { "sphere on turned box", () => TurnedBox(Vector3.Zero, 45), () => Sphere("s", new Vector3(0.35f, 0, 0.35f), 0.1f), true },
        { "upright capsule apart from box edge", () => Box("b", Vector3.Zero), () => Capsule("c", new Vector3(0.9f, 0, 0.9f), 1, 2, 0.5f), false },
        { "upright capsule on box edge", () => Box("b", Vector3.Zero), () => Capsule("c", new Vector3(0.8f, 0, 0.8f), 1, 2, 0.5f), true },
        { "lying capsule apart from box edge", () => Box("b", Vector3.Zero), () => Capsule("c", new Vector3(0, 0.9f, 0.9f), 0, 4, 0.5f), false },
        { "lying capsule on box edge", () => Box("b", Vector3.Zero), () => Capsule("c", new Vector3(0, 0.8f, 0.8f), 0, 4, 0.5f), true },
        { "turned capsule apart from sphere", () => Capsule("c", Vector3.Zero, 0, 4, 0.3f, yaw: 45), () => Sphere("s", new Vector3(1, 0, 1)), false },
        { "turned capsule on sphere", () => Capsule("c", Vector3.Zero, 0, 4, 0.3f, yaw: 45), () => Sphere("s", new Vector3(1, 0, -1)), true },
        { "crossed capsules", () => Capsule("c", Vector3.Zero, 0, 4, 0.3f), () => Capsule("d", new Vector3(0, 0.55f, 0), 2, 4, 0.3f), true },
        { "box above slope", Slope, () => Box("b", new Vector3(0, 1.2f, 0)), false },
        { "box on slope", Slope, () => Box("b", new Vector3(0, 0.8f, 0)), true },
        { "sphere above slope", Slope, () => Sphere("s", new Vector3(0, 1, 0)), false },
        { "sphere on slope", Slope, () => Sphere("s", new Vector3(0, 0.6f, 0)), true },
        { "capsule above slope", Slope, () => Capsule("c", new Vector3(0, 1.2f, 0), 1, 2, 0.3f), false },
        { "capsule on slope", Slope, () => Capsule("c", new Vector3(0, 1.1f, 0), 1, 2, 0.3f), true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Shapes_meet_by_their_exact_form(string name, Func<Collider> first, Func<Collider> second, bool touching)
    {
        using var t = new TestRuntime();
        // Built here and not in the data, because the colliders have to join the runtime created
        // just above.
        var a = first();
        var b = second();
        // The builders in the data leave both colliders solid. Turning one into a trigger makes
        // the pair the same kind as in the other contact tests here.
        b.IsTrigger = true;
        // Guards the data: if the bounds were apart, an expected miss would pass without the exact
        // shapes being compared.
        Assert.True(a.Bounds.Intersects(b.Bounds), name);
        Assert.Equal(touching, Touching(t));
    }

    // A bar 10 long turning about y at the origin sweeps over a small box 3 units out along z.
    [Theory]
    [InlineData(0, false)]
    [InlineData(45, false)]     // its bounds cover the box here; the bar itself does not
    [InlineData(80, false)]
    [InlineData(85, true)]
    [InlineData(90, true)]
    [InlineData(95, true)]
    [InlineData(100, false)]
    [InlineData(180, false)]
    [InlineData(270, true)]
    [InlineData(280, false)]
    public void A_turning_bar_touches_a_small_box_only_while_it_points_at_it(float yaw, bool touching)
    {
        using var t = new TestRuntime();
        var bar = Box("bar", Vector3.Zero, new Vector3(10, 0.2f, 0.2f), trigger: true);
        Box("post", new Vector3(0, 0, 3), new Vector3(0.5f, 0.5f, 0.5f));
        // This step sees the bar at yaw 0, lying along x and clear of the post. The turn is then a
        // change to a collider already in the world. At 85 degrees the bar's middle line is 0.24
        // off the z axis at the post's near side, z = 2.75, within the post's half width of 0.25.
        // At 80 degrees it is 0.48 off, and the bar's half thickness of 0.1 does not close the
        // gap.
        t.PhysicsStep();
        bar.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Assert.Equal(touching, Touching(t));
    }

    [Fact]
    public void A_turning_bar_enters_and_leaves_as_it_sweeps_past()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        var bar = Box("bar", Vector3.Zero, new Vector3(10, 0.2f, 0.2f), trigger: true);
        Box("post", new Vector3(0, 0, 3), new Vector3(0.5f, 0.5f, 0.5f)).Listen(log);
        var events = new List<string>();
        for (int yaw = 0; yaw < 360; yaw += 5)
        {
            // The first turn is zero, so the bar's real yaw equals the loop value, which labels
            // the events.
            bar.Transform.Rotate(new Vector3(0, yaw == 0 ? 0 : 5, 0));
            // Remembering the count before the step lets just the messages of this step be tagged
            // with the current yaw.
            int before = log.Count;
            t.PhysicsStep();
            for (int i = before; i < log.Count; i++) events.Add($"{yaw} {log[i]}");
        }
        // The exit is reported at 100 because 95 is the last step that touches. The bar's other
        // end comes round half a turn later, so the same pair of events repeats 180 degrees on.
        Assert.Equal(new[] { "85 post: enter bar", "100 post: exit bar", "265 post: enter bar", "280 post: exit bar" }, events);
    }

    /// <summary>
    /// Each row gives the parent's scale and yaw, a function that hangs a collider under that
    /// parent, a probe point and whether the probe must hit.
    /// </summary>
    public static TheoryData<string, Vector3, float, Func<Transform, Collider>, Vector3, bool> ScaledParents
    {
        get
        {
            static T Child<T>(Transform parent, Vector3 local, Action<T> setup) where T : Collider, new()
            {
                var o = new SceneObject("child");
                // Without keeping the world pose, the child takes its place from the local
                // position alone and follows the parent's position, turn and scale.
                o.Transform.SetParent(parent, keepWorld: false);
                o.Transform.LocalPosition = local;
                var c = o.AddComponent<T>();
                setup(c);
                return c;
            }
            // Under the uneven scale (1, 4, 1) the centre goes to x = 11 and the radius to 0.5 * 4
            // = 2, so a probe 1.9 above it hits although x and z are not stretched.
            Func<Transform, Collider> offsetSphere = p => Child<SphereCollider>(p, new Vector3(1, 0, 0), s => s.Radius = 0.5f);
            // The box keeps its default size of 1. Stretched 4 times it reaches 2 along its length
            // and still 0.5 across, so a probe 1.9 out hits one way and misses the other.
            Func<Transform, Collider> box = p => Child<BoxCollider>(p, Vector3.Zero, _ => { });
            // Scale 2 doubles both measures: the ends reach 2 up and down and the side 1 out, so
            // probes at 1.95 and 0.95 hit and one at 2.1 misses.
            Func<Transform, Collider> capsule = p => Child<CapsuleCollider>(p, Vector3.Zero, c => { c.Height = 2; c.Radius = 0.5f; });
            Func<Transform, Collider> quad = p =>
            {
                // The square reaches 1 from its middle, so 5 under a scale of 5. Its corner is at
                // (15, 0, 5): a probe at (14.9, 0, 4.9) hits and one at x = 15.2 misses.
                var c = Child<MeshCollider>(p, Vector3.Zero, _ => { });
                c.SetMesh(new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) }, new[] { 0, 2, 1, 0, 3, 2 });
                return c;
            };
            var x3 = new Vector3(3);
            return new()
            {
                // The parent stands at (10, 0, 0): the child sphere's centre goes to 13, its radius to 1.5.
                { "sphere, inside the scaled radius", x3, 0, offsetSphere, new Vector3(14.4f, 0, 0), true },
                { "sphere, beyond it", x3, 0, offsetSphere, new Vector3(14.6f, 0, 0), false },
                { "sphere under uneven scale takes the largest", new Vector3(1, 4, 1), 0, offsetSphere, new Vector3(11, 1.9f, 0), true },
                // Stretched 4 times along the parent's x, then turned 90 degrees: the box lies along z.
                { "stretched turned box, along its length", new Vector3(4, 1, 1), 90, box, new Vector3(10, 0, 1.9f), true },
                { "stretched turned box, across it", new Vector3(4, 1, 1), 90, box, new Vector3(11.9f, 0, 0), false },
                { "capsule, end of the scaled length", new Vector3(2), 0, capsule, new Vector3(10, 1.95f, 0), true },
                { "capsule, past its end", new Vector3(2), 0, capsule, new Vector3(10, 2.1f, 0), false },
                { "capsule, scaled radius", new Vector3(2), 0, capsule, new Vector3(10.95f, 0, 0), true },
                { "mesh, near a scaled corner", new Vector3(5, 1, 5), 0, quad, new Vector3(14.9f, 0, 4.9f), true },
                { "mesh, past its scaled edge", new Vector3(5, 1, 5), 0, quad, new Vector3(15.2f, 0, 0), false },
            };
        }
    }

    [Theory]
    [MemberData(nameof(ScaledParents))]
    public void A_scaled_parent_scales_the_childs_collider(string name, Vector3 parentScale, float parentYaw, Func<Transform, Collider> child, Vector3 probe, bool found)
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var collider = child(parent.Transform);
        // Every probe lies outside the unscaled child, so this is false in all rows. Asking now
        // makes the collider build its shape before the parent changes, and the query below fails
        // if that shape is kept.
        Assert.False(collider.OverlapsSphere(probe, 0.01f));   // the world shape is built on demand
        parent.Transform.LocalScale = parentScale;
        parent.Transform.EulerAngles = new Vector3(0, parentYaw, 0);
        var hits = new List<Collider>();
        Assert.True(found == (t.Runtime.Physics.OverlapSphere(probe, 0.01f, hits) == 1), name);

        // Moving only the parent carries the cached shape along.
        parent.Transform.Position += new Vector3(0, 0, 100);
        // The shift of 100 is far larger than any of the shapes, so the old spot must be empty.
        Assert.Equal(0, t.Runtime.Physics.OverlapSphere(probe, 0.01f, hits));
        Assert.Equal(found ? 1 : 0, t.Runtime.Physics.OverlapSphere(probe + new Vector3(0, 0, 100), 0.01f, hits));
    }

    [Fact]
    public void Sphere_queries_filter_by_layer_mask_and_triggers_and_replace_the_list()
    {
        using var t = new TestRuntime();
        var ground = Box("ground", Vector3.Zero);
        var trigger = Sphere("trigger", new Vector3(1, 0, 0), trigger: true, layer: 3);
        var sensor = Capsule("sensor", new Vector3(-1, 0, 0), 1, 2, 0.5f);
        // The layer is set after the collider has joined the world, so the mask queries must go by
        // the object's current layer.
        sensor.SceneObject.Layer = 9;
        Box("far", new Vector3(10, 0, 0), layer: 3);
        // The list starts with stale entries. A query that appended instead of replacing would
        // leave the ground in the set compared below.
        var hits = new List<Collider> { ground, ground };

        Assert.Equal(3, t.Runtime.Physics.OverlapSphere(Vector3.Zero, 1.2f, hits));
        // The arguments are evaluated in order, so the query has filled the list before it is
        // read. A count other than 2 yields null and fails the comparison, which also catches
        // duplicates that a set would hide.
        Assert.Equal(new Collider[] { trigger, sensor }.ToHashSet(),
            t.Runtime.Physics.OverlapSphere(Vector3.Zero, 1.2f, hits, LayerMask.Of(3, 9)) == 2 ? hits.ToHashSet() : null);
        // Despite its name the sensor is a solid collider, so leaving out triggers drops the
        // sphere and keeps it.
        Assert.Equal(1, t.Runtime.Physics.OverlapSphere(Vector3.Zero, 1.2f, hits, LayerMask.Of(3, 9), includeTriggers: false));
        Assert.Same(sensor, hits[0]);
        Assert.Equal(0, t.Runtime.Physics.OverlapSphere(Vector3.Zero, 1.2f, hits, LayerMask.None));
        // The static entry point answers for the same world. By default it takes in all the layers
        // used here and triggers too; the probe reaches from 1.3 to 1.5, where just the trigger
        // sphere is.
        Assert.Equal(1, PhysicsQueries.OverlapSphere(new Vector3(1.4f, 0, 0), 0.1f, hits));
        Assert.Same(trigger, hits[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Runtime.Physics.OverlapSphere(Vector3.Zero, -1, hits));
    }

    [Fact]
    public void A_mesh_collider_checks_its_triangles()
    {
        using var t = new TestRuntime();
        var mesh = Add<MeshCollider>("mesh", Vector3.Zero);
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        // Two indices do not make a triangle, and in the next call index 3 is past the last of
        // three vertices. Both calls throw and leave the mesh without triangles.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(vertices, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(vertices, new[] { 0, 1, 3 }));
        Assert.False(mesh.OverlapsSphere(Vector3.Zero, 1));   // no triangles yet

        mesh.SetMesh(vertices, new ushort[] { 0, 1, 2 });
        // The point is 0.3 above the triangle, just within the radius of 0.31. For the next two
        // probes the long edge is the line x + z = 1: (0.6, 0, 0.6) is 0.141 from it and misses,
        // (0.55, 0, 0.55) is 0.071 from it and hits.
        Assert.True(mesh.OverlapsSphere(new Vector3(0.2f, 0.3f, 0.2f), 0.31f));
        Assert.False(mesh.OverlapsSphere(new Vector3(0.6f, 0, 0.6f), 0.1f));   // past the long edge, inside the bounds
        Assert.True(mesh.OverlapsSphere(new Vector3(0.55f, 0, 0.55f), 0.1f));
    }

    [Fact]
    public void A_large_turned_mesh_finds_every_part_of_its_surface()
    {
        using var t = new TestRuntime();
        const int n = 30;
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (int z = 0; z <= n; z++)
        for (int x = 0; x <= n; x++)
            vertices[z * (n + 1) + x] = new Vector3(x, MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.4f), z);
        var triangles = new List<int>();
        for (int z = 0; z < n; z++)
        for (int x = 0; x < n; x++)
        {
            int i = z * (n + 1) + x;
            // Two triangles share the diagonal of each grid square. The first square uses vertices
            // 0, 31, 1 and 1, 31, 32, as a row holds 31 vertices.
            triangles.AddRange(new[] { i, i + n + 1, i + 1, i + 1, i + n + 1, i + n + 2 });
        }
        var mesh = Add<MeshCollider>("ground", new Vector3(5, -2, 7));
        mesh.Transform.EulerAngles = new Vector3(10, 70, 0);
        mesh.SetMesh(vertices, triangles.ToArray());

        var up = mesh.Transform.Up;
        int missed = 0;
        foreach (var v in vertices)
        {
            var onSurface = mesh.Transform.TransformPoint(v);
            // The sphere's centre is 0.04 off the vertex and its radius 0.05, so it must reach the
            // surface wherever the vertex lies, the rim included.
            if (!mesh.OverlapsSphere(onSurface + up * 0.04f, 0.05f)) missed++;
        }
        Assert.Equal(0, missed);
        // The surface stays between -1 and 1 in its own space, so a point at height 2.5 is at
        // least 1.5 away and a radius of 0.5 cannot reach it.
        Assert.False(mesh.OverlapsSphere(mesh.Transform.TransformPoint(new Vector3(15, 2.5f, 15)), 0.5f));
    }

    // A mesh remembers the triangle each shape touched last and tries it first: the answer must still
    // follow the shape over a gap and back, and survive the mesh being replaced by a smaller one.
    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void Shapes_sliding_over_a_mesh_lose_it_over_a_gap_and_find_it_again(string shape)
    {
        using var t = new TestRuntime();
        // A strip of quads along x, one unit each, with none between 4 and 6.
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int x = 0; x < 10; x++)
        {
            if (x is 4 or 5) continue;
            // Indices count from the vertices added so far and not from x, because the skipped
            // squares add none.
            int i = vertices.Count;
            vertices.AddRange(new[] { new Vector3(x, 0, -1), new Vector3(x + 1, 0, -1), new Vector3(x + 1, 0, 1), new Vector3(x, 0, 1) });
            triangles.AddRange(new[] { i, i + 2, i + 1, i, i + 3, i + 2 });
        }
        var ground = Add<MeshCollider>("ground", Vector3.Zero);
        ground.SetMesh(vertices.ToArray(), triangles.ToArray());
        // The shapes all dip through the ground plane at height 0.2, and none reaches further than
        // 0.3 sideways, less than the half unit between two positions.
        Collider mover = shape switch
        {
            "sphere" => Sphere("mover", new Vector3(0.5f, 0.2f, 0), 0.3f, trigger: true),
            "box" => Box("mover", new Vector3(0.5f, 0.2f, 0), new Vector3(0.6f, 0.6f, 0.6f), trigger: true),
            _ => Add<CapsuleCollider>("mover", new Vector3(0.5f, 0.2f, 0), trigger: true, setup: c => { c.Radius = 0.3f; c.Height = 1; }),
        };
        var log = new List<string>();
        mover.Listen(log);

        var touching = new List<bool>();
        // Steps of 0.5 are exact in floating point, so the 19 positions and the comparisons with
        // 4.5 and 5.5 below carry no rounding.
        for (float x = 0.5f; x <= 9.5f; x += 0.5f)
        {
            mover.Transform.Position = new Vector3(x, 0.2f, 0);
            t.PhysicsStep();
            touching.Add(t.Runtime.Physics.ContactCount > 0);
        }
        // Touching up to x = 4.0 (reach 0.3 past the edge at 4), apart from 4.5 to 5.5, touching again from 6.
        var expected = new List<bool>();
        for (float x = 0.5f; x <= 9.5f; x += 0.5f) expected.Add(x < 4.5f || x > 5.5f);
        Assert.Equal(expected, touching);

        // The mover rests at x = 9.5, far from the new triangle at 20, so the contact must end.
        // The mesh shrinks from 16 triangles to one, so a triangle remembered from before may no
        // longer exist. This gives the second exit in the log; the first came from the gap.
        ground.SetMesh(new[] { new Vector3(20, 0, 0), new Vector3(21, 0, 0), new Vector3(20, 0, 1) }, new[] { 0, 2, 1 });
        t.PhysicsStep();
        Assert.Equal(0, t.Runtime.Physics.ContactCount);
        Assert.Equal(new[] { "mover: enter ground", "mover: exit ground", "mover: enter ground", "mover: exit ground" }, log);
    }
}
