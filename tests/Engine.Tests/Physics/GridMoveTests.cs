using System.Numerics;
using SkateKnockout.Engine.Physics;
using static SkateKnockout.Engine.Tests.Physics.PhysicsScene;

namespace SkateKnockout.Engine.Tests.Physics;

/// <summary>
/// The grid keeps a collider in the cells it was last put in until its box leaves them: contacts and
/// queries must still follow every move exactly, across cell borders, jumps, growth and shrinking.
/// </summary>
public class GridMoveTests
{
    private const float Cell = BroadPhase.CellSize;

    public static TheoryData<string, Vector3> Slides => new()
    {
        { "along x", Vector3.UnitX },
        { "back along x", -Vector3.UnitX },
        { "down through y", -Vector3.UnitY },
        { "along z", Vector3.UnitZ },
        { "across a cell corner", Vector3.Normalize(new Vector3(1, 1, -1)) },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_ball_sliding_over_cell_borders_touches_a_gate_beyond_one_exactly_while_it_overlaps(string name, Vector3 direction)
    {
        using var t = new TestRuntime();
        var gateCenter = direction * (Cell + 0.3f);   // just past a border, the ball starts a cell before it
        var gate = Box("gate", gateCenter, new Vector3(0.5f), trigger: true);
        var ball = Sphere("ball", -direction * Cell, radius: 0.3f);
        var hits = new List<Collider>();
        int touchingSteps = 0;
        for (float d = -Cell; d < 3 * Cell; d += 0.0731f)
        {
            var at = direction * d;
            ball.Transform.Position = at;
            t.PhysicsStep();
            var closest = Vector3.Clamp(at, gateCenter - new Vector3(0.25f), gateCenter + new Vector3(0.25f));
            bool touching = Vector3.Distance(at, closest) <= 0.3f;
            if (touching) touchingSteps++;
            Assert.True((touching ? 1 : 0) == t.Runtime.Physics.ContactCount, $"{name}: contact at {d}");
            Assert.Equal(1, t.Runtime.Physics.OverlapSphere(at, 0.01f, hits, includeTriggers: false));
            Assert.Same(ball, hits[0]);
        }
        Assert.InRange(touchingSteps, 10, 25);
        Assert.Equal(0, t.Runtime.Physics.OverlapSphere(-direction * Cell, 0.5f, hits));   // nothing left behind
        Assert.True(gate.InWorld);
    }

    [Fact]
    public void A_collider_that_grew_over_too_many_cells_and_shrank_again_is_found_only_where_it_is()
    {
        using var t = new TestRuntime();
        var log = new List<string>();
        Box("near gate", new Vector3(3, 0, 0), trigger: true).Listen(log);
        Box("far gate", new Vector3(-200, 0, 90), trigger: true).Listen(log);
        var ball = Sphere("ball", Vector3.Zero, radius: 0.5f);
        var hits = new List<Collider>();

        ball.Radius = 400;   // over both gates and far more cells than a collider is listed in
        t.PhysicsStep();
        Assert.Equal(new[] { "far gate: enter ball", "near gate: enter ball" }, log.Order());
        log.Clear();

        ball.Radius = 0.5f;
        ball.Transform.Position = new Vector3(-200, 0, 89.3f);
        t.PhysicsStep();
        Assert.Equal(new[] { "near gate: exit ball" }, log);
        Assert.Equal(0, t.Runtime.Physics.OverlapSphere(Vector3.Zero, 1, hits, includeTriggers: false));
        Assert.Equal(1, t.Runtime.Physics.OverlapSphere(new Vector3(-200, 0, 89.3f), 0.1f, hits, includeTriggers: false));

        ball.Transform.Position = new Vector3(3, 0, 0.9f);   // a jump across the world, straight into the other gate
        t.PhysicsStep();
        Assert.Equal(new[] { "near gate: exit ball", "far gate: exit ball", "near gate: enter ball" }, log);
    }

    [Fact]
    public void A_collider_that_leaves_the_world_leaves_no_trace_for_the_one_that_takes_its_place()
    {
        using var t = new TestRuntime();
        var first = Sphere("first", new Vector3(1, 0, 1));
        var second = Sphere("second", new Vector3(9, 0, 9));
        var hits = new List<Collider>();
        first.Enabled = false;
        var third = Sphere("third", new Vector3(-9, 0, 5));   // may take the first one's place in the grid

        Assert.Equal(0, t.Runtime.Physics.OverlapSphere(new Vector3(1, 0, 1), 1, hits));
        Assert.Equal(1, t.Runtime.Physics.OverlapSphere(new Vector3(-9, 0, 5), 1, hits));
        Assert.Same(third, hits[0]);
        Assert.Equal(1, t.Runtime.Physics.OverlapSphere(new Vector3(9, 0, 9), 1, hits));
        Assert.Same(second, hits[0]);

        first.Enabled = true;
        third.Transform.Position = new Vector3(1, 0, 1.5f);
        Assert.Equal(2, t.Runtime.Physics.OverlapSphere(new Vector3(1, 0, 1.2f), 0.5f, hits));
        Assert.Equal(new HashSet<Collider> { first, third }, hits.ToHashSet());
    }

    // A move reaches an object's colliders through the list the world keeps of them: whichever one left
    // and came back, every collider in the world must follow the object, and the one out must not.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_collider_of_a_moved_object_follows_it_whichever_left_and_came_back(int leaving)
    {
        using var t = new TestRuntime();
        var o = new SkateKnockout.Engine.Scenes.SceneObject("three");
        var parts = new Collider[3];
        for (int i = 0; i < 3; i++)
        {
            var s = o.AddComponent<SphereCollider>();
            s.Center = new Vector3(i * 2, 0, 0);
            s.Radius = 0.5f;
            parts[i] = s;
        }
        var hits = new List<Collider>();
        parts[leaving].Enabled = false;
        o.Transform.Position = new Vector3(0, 0, 3 * Cell);
        t.Runtime.Physics.OverlapSphere(new Vector3(2, 0, 3 * Cell), 3, hits);
        Assert.Equal(parts.Where((_, i) => i != leaving).ToHashSet(), hits.ToHashSet());
        Assert.Equal(2, hits.Count);

        parts[leaving].Enabled = true;
        o.Transform.Position = new Vector3(0, 0, -3 * Cell);
        t.Runtime.Physics.OverlapSphere(new Vector3(2, 0, -3 * Cell), 3, hits);
        Assert.Equal(3, hits.Count);
        Assert.Equal(parts.ToHashSet(), hits.ToHashSet());
        Assert.Equal(0, t.Runtime.Physics.OverlapSphere(new Vector3(2, 0, 3 * Cell), 3, hits));
    }

    // Every gathering makes one cell's list grow far past its size, so the grid's store fills up and is
    // packed again along the way: no one may be lost or left behind by that.
    [Fact]
    public void A_crowd_gathering_in_cell_after_cell_is_found_whole_where_it_is_and_nowhere_else()
    {
        using var t = new TestRuntime();
        var crowd = new SphereCollider[300];
        for (int i = 0; i < crowd.Length; i++) crowd[i] = Sphere("s" + i, new Vector3(i * 3 * Cell, 0, 0), radius: 0.1f);
        var hits = new List<Collider>();
        var previous = Vector3.Zero;
        for (int round = 0; round < 16; round++)
        {
            var place = new Vector3(round * 3 * Cell, 0, 5 * Cell);
            for (int i = 0; i < crowd.Length; i++)
                crowd[i].Transform.Position = place + new Vector3(i % 7, i / 7 % 7, i / 49) * 0.1f;
            Assert.Equal(crowd.Length, t.Runtime.Physics.OverlapSphere(place, 2, hits));
            Assert.Equal(crowd.ToHashSet<Collider>(), hits.ToHashSet());
            if (round > 0) Assert.Equal(0, t.Runtime.Physics.OverlapSphere(previous, 2, hits));
            previous = place;
        }
    }

    // Leaving the world moves the last collider of the world's list into the free place: what it had
    // waiting (a move not yet seen by the grid) must come with it, and nothing of the one that left.
    [Theory]
    [InlineData("first", "first,last")]
    [InlineData("first", "last")]
    [InlineData("first", "middle")]
    [InlineData("middle", "first,middle,last")]
    [InlineData("last", "last")]
    [InlineData("last", "first")]
    public void A_move_waiting_when_another_collider_leaves_the_world_still_reaches_the_grid(string leaving, string moved)
    {
        using var t = new TestRuntime();
        var names = new[] { "first", "middle", "last" };
        var balls = names.Select((n, i) => Sphere(n, new Vector3(i * 3 * Cell, 0, 0), radius: 0.3f)).ToArray();
        t.PhysicsStep();
        var hits = new List<Collider>();
        var at = new Dictionary<string, Vector3>();
        for (int i = 0; i < 3; i++)
        {
            at[names[i]] = balls[i].Transform.Position;
            if (!moved.Split(',').Contains(names[i])) continue;
            at[names[i]] += new Vector3(0, 0, 5 * Cell);
            balls[i].Transform.Position = at[names[i]];
        }
        balls[Array.IndexOf(names, leaving)].Enabled = false;
        t.PhysicsStep();
        foreach (var name in names)
        {
            int found = t.Runtime.Physics.OverlapSphere(at[name], 0.1f, hits);
            Assert.True(found == (name == leaving ? 0 : 1), $"{name} after {leaving} left, {moved} moved: {found}");
        }
    }
}
