/*
 * Builds tracks 1 to 3 headless through TrackRun and checks their lanes, paths, start point and
 * scenery. Each test makes its own run and disposes it, so no state passes between tests. The
 * strip test reads the raw lane meshes under Ways, while the path tests read the getters that
 * TrackRun has already stepped into existence. The private helpers at the end do the geometry: Mid
 * turns an edge pair into a centre point, SelfCrossing and Cross look for a loop that meets
 * itself, and TurningSignature with ShapeDistance compares two laps wherever they start and
 * whichever way they face.
 */
using System.Numerics;
using SkateKnockout.Content.Art.Track;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Game.race;
using SkateKnockout.Game.track;

namespace SkateKnockout.Game.Tests.Content;

public class TrackTemplateTests
{
    public static TheoryData<int> Tracks => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Lanes_are_the_first_three_children_in_order_and_are_not_drawn(int number)
    {
        // Position, name and enum value have to agree: child 0 is w1 with index 0, child 1 is w2
        // with index 1, and so on. TrackRun files the getters under that same index, so the other
        // tests can use one lane number for both the mesh and the path.
        using var run = new TrackRun(number);
        var ways = run.Ways;
        Assert.True(ways.ChildCount >= 3);
        for (int i = 0; i < 3; i++)
        {
            var lane = ways.GetChild(i).SceneObject;
            Assert.Equal("w" + (i + 1), lane.Name);
            Assert.Equal((PathIndex.Index)i, lane.GetComponent<WayObject>()!.index);
            Assert.False(lane.GetComponent<MeshRenderer>()!.Enabled);
        }
        Assert.Equal(Layers.Ground, run.Track.Layer);
        Assert.Null(run.Track.GetComponent<TrackCalculator>());
        // Comparing triangle counts shows that the collider was made from a mesh as detailed as
        // the one on the track root, without comparing the vertices themselves.
        var ground = run.Track.GetComponent<MeshCollider>();
        Assert.NotNull(ground);
        Assert.Equal(run.Track.GetComponent<MeshFilter>()!.Mesh!.TriangleCount, ground.TriangleCount);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Lane_strips_are_pairs_across_each_lane_left_edge_first_and_start_abreast(int number)
    {
        using var run = new TrackRun(number);
        var strips = new Vector3[3][];
        for (int lane = 0; lane < 3; lane++)
        {
            var mesh = run.Ways.GetChild(lane).SceneObject.GetComponent<MeshFilter>()!.Mesh!;
            strips[lane] = mesh.Vertices;
            Assert.True(strips[lane].Length % 2 == 0, $"w{lane + 1} has an odd vertex count");
            // Pair k of one lane is compared with pair k of the others below, which only makes
            // sense when the strips are equally long.
            Assert.Equal(strips[0].Length, strips[lane].Length);
        }
        int pairs = strips[0].Length / 2;
        for (int k = 0; k < pairs; k++)
        {
            var middle = Mid(strips[1], k);
            // The direction of travel is taken from the neighbours on both sides, wrapping at the
            // ends. It must not be zero, because normalising a zero vector gives NaN and the
            // comparisons below would then fail. Heading along +z, (0, 0, 1), yields a right
            // vector of (1, 0, 0).
            var along = Mid(strips[1], (k + 1) % pairs) - Mid(strips[1], (k + pairs - 1) % pairs);
            if (along.LengthSquared() < 1e-6f) along = Mid(strips[1], (k + 2) % pairs) - middle; // the closing pair repeats the first
            // Right of the riding direction, in a left-handed world seen from above.
            var right = Vector3.Normalize(new Vector3(along.Z, 0, -along.X));
            for (int lane = 0; lane < 3; lane++)
            {
                var left = strips[lane][2 * k];
                var rightEdge = strips[lane][2 * k + 1];
                Assert.Equal(1.0f, left.Y, 3);
                Assert.Equal(1.0f, rightEdge.Y, 3);
                Assert.Equal(TrackLayout.LaneWidth, Vector3.Distance(left, rightEdge), 2);
                // The distance above fixes only the width. This dot product also fixes the side: a
                // pair stored right edge first would give about -2.4 here.
                Assert.True(Vector3.Dot(rightEdge - left, right) > 2.3f, $"w{lane + 1} pair {k}: the right edge is not on the right");
                // w1 left of w2, w3 right of it, the pairs abreast of the middle lane's.
                var offset = Mid(strips[lane], k) - middle;
                // The expected offsets are -2.4 for w1, 0 for w2 and 2.4 for w3, compared to one
                // decimal.
                Assert.Equal((lane - 1) * 2.4f, Vector3.Dot(offset, right), 1);
                // Abreast: the pairs of all three lanes lie on one line across the track.
                var across = Vector3.Normalize(strips[2][2 * k + 1] - strips[0][2 * k]);
                foreach (var v in new[] { left, rightEdge })
                {
                    // Taking away the part of rel that runs along the line leaves its distance
                    // from that line. The line goes from w1's left edge to w3's right edge, so a
                    // pair that is shifted forward or turned leaves a remainder.
                    var rel = v - strips[0][2 * k];
                    Assert.True((rel - across * Vector3.Dot(rel, across)).Length() < 0.01f, $"w{lane + 1} pair {k} is not abreast");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Lane_paths_are_closed_flat_loops_that_never_cross_themselves(int number)
    {
        using var run = new TrackRun(number);
        for (int lane = 0; lane < 3; lane++)
        {
            var getter = run.Getters[lane];
            Assert.NotNull(getter);
            var points = getter.points;
            Assert.True(points.Count > 100, $"w{lane + 1} has only {points.Count} centre points");
            // The strip comes back to its start: the last centre point is one sample short of the first.
            Assert.True(Vector3.Distance(points[^1], points[0]) < 4f, $"w{lane + 1} does not come back to its start");
            var path = getter.mainPath!;
            for (int i = 0; i < path.SampleCount; i++) Assert.Equal(1.0f, path.GetSample(i).Y, 3);
            Assert.False(SelfCrossing(points, out int a, out int b), $"w{lane + 1} crosses itself between points {a} and {b}");
            // The index wraps, so the step from the last point back to the first is held to the
            // same range. The lower bound catches doubled points, the upper one gaps.
            for (int i = 0; i < points.Count; i++)
            {
                float step = Vector3.Distance(points[i], points[(i + 1) % points.Count]);
                Assert.InRange(step, 0.5f, 4.5f);
            }
        }
        // w1 and w3 run 4.8 apart, so over one full turn parallel curves would differ by 2π × 4.8,
        // about 30.2, which lies inside the range of 5 to 40 below. The absolute value makes it
        // irrelevant which of the two is the longer.
        float middle = run.Getters[1].mainPath!.Length;
        Assert.InRange(middle, 600f, 1000f);
        // Lanes differ only by the bends: a full turn of the loop adds 2π × 2.4 to the outer lane.
        Assert.InRange(MathF.Abs(run.Getters[0].mainPath!.Length - run.Getters[2].mainPath!.Length), 5f, 40f);
    }

    [Fact]
    public void The_three_tracks_have_different_shapes()
    {
        var signatures = new float[3][];
        var lengths = new float[3];
        for (int n = 1; n <= 3; n++)
        {
            using var run = new TrackRun(n);
            var path = run.Getters[1].mainPath!;
            lengths[n - 1] = path.Length;
            // The signature is worked out while the run is still alive, and only plain numbers
            // outlast this pass of the loop.
            signatures[n - 1] = TurningSignature(path.Length, d => path.GetDirectionAtDistance(d));
        }
        for (int i = 0; i < 3; i++)
            for (int j = i + 1; j < 3; j++)
            {
                // Both conditions must hold for each of the three pairs: the shapes differ by more
                // than 0.3 rad at their best match, and the lengths by more than 5% of the first
                // one's.
                float distance = ShapeDistance(signatures[i], signatures[j]);
                Assert.True(distance > 0.3f, $"Tracks {i + 1} and {j + 1} turn alike (distance {distance:F2} rad)");
                Assert.True(MathF.Abs(lengths[i] - lengths[j]) > 0.05f * lengths[i], $"Tracks {i + 1} and {j + 1} are nearly as long");
            }
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 14)]
    [InlineData(3, 16)]
    public void Start_point_stands_across_all_lanes_at_distance_zero(int number, int obstaclePlaces)
    {
        using var run = new TrackRun(number);
        var middle = run.Getters[1];
        var path = middle.mainPath!;
        // The start point is a sibling of the middle lane's getter, and the Obstacles container
        // sits one level further up, beside the lane.
        var lane = middle.Transform.Parent!;
        var start = lane.Find("StartPoint");
        Assert.NotNull(start);
        Assert.NotNull(start.SceneObject.GetComponent<FinishLine>());
        Assert.Equal(Layers.Finish, start.SceneObject.Layer);
        var box = start.SceneObject.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        // Three lanes of 2.4 make 7.2, and the extra 1 lets the wall reach past the outer edges.
        // The limit on Z keeps it a thin wall that is crossed at one place.
        Assert.True(box.Size.X >= 7.2f + 1f && box.Size.Z <= 1f, $"finish wall {box.Size}");

        var p0 = path.GetPointAtDistance(0);
        Assert.True(Vector3.Distance(p0 + new Vector3(0, 0.2f, 0), start.Position) < 1e-3f);
        // The wall covers every lane's start and a rider's height there.
        var forward = Vector3.Normalize(path.GetDirectionAtDistance(0) with { Y = 0 });
        for (int i = 0; i < 3; i++)
        {
            // Distance zero of each lane may differ from the middle one's only sideways; the part
            // along the riding direction has to stay under 0.1. The small spheres then probe the
            // wall at 1.1 and 2.5 above each lane's start.
            var laneStart = run.Getters[i].mainPath!.GetPointAtDistance(0);
            Assert.True(MathF.Abs(Vector3.Dot(laneStart - p0, forward)) < 0.1f, $"w{i + 1} does not start abreast");
            Assert.True(box.OverlapsSphere(laneStart + new Vector3(0, 1.1f, 0), 0.05f), $"the finish wall misses w{i + 1}");
            Assert.True(box.OverlapsSphere(laneStart + new Vector3(0, 2.5f, 0), 0.05f), $"the finish wall is too low on w{i + 1}");
        }
        int places = lane.Parent!.Find("Obstacles")!.ChildCount;
        Assert.Equal(obstaclePlaces, places);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Scenery_is_placed_only_with_a_picture_and_stays_off_the_road_but_for_the_arch_high_above_it(int number, bool picture)
    {
        using var run = new TrackRun(number, picture);
        var art = TrackArt.Get(number);
        int drawn = 0;
        foreach (var renderer in run.Track.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.Enabled) continue;
            drawn++;
            var world = renderer.Transform.LocalToWorld;
            // The far versions stand where the near ones do.
            foreach (var mesh in new[] { renderer.CurrentMesh!, renderer.FarMesh })
            {
                // FarMesh may be null, and the road is skipped because it lies on the centre line
                // by nature.
                if (mesh is null || mesh == art.Road) continue;
                foreach (var v in mesh.Vertices)
                {
                    var p = Vector3.Transform(v, world);
                    // The distance is measured in the ground plane only, so height is judged
                    // separately below. Lane surfaces are at 1.0, which makes 1.06 the limit for
                    // flat things and 7.0 the least height for anything spanning the road.
                    float d = TrackTrees.DistanceToLine(art.Line, new Vector2(p.X, p.Z));
                    if (d >= TrackLayout.SceneryClearance) continue;
                    bool flat = p.Y <= 1.06f; // kerbs, verges, the start line, the ground and the sea
                    bool high = p.Y >= 1.0f + 6f; // the start arch's beam
                    Assert.True(flat || high, $"{renderer.Name}: a vertex at {p} stands {d:F2} from the centre line");
                }
            }
        }
        // The road and the sea always; every square of ground and props only when drawn. The lanes never are,
        // and are read all the same.
        Assert.Equal(picture ? 2 + art.Ground.Count + art.Props.Count : 2, drawn);
        Assert.All(run.Getters, getter => Assert.NotNull(getter.mainPath));
        Assert.NotNull(run.Track.GetComponent<MeshCollider>());
    }

    private static Vector3 Mid(Vector3[] strip, int pair) => (strip[2 * pair] + strip[2 * pair + 1]) * 0.5f;

    private static bool SelfCrossing(List<Vector3> points, out int first, out int second)
    {
        // Segment i runs from point i to the next, wrapping at the end. The inner loop starts at i
        // + 2 because neighbouring segments share a point; segments 0 and n - 1 share points[0]
        // and are skipped for the same reason.
        int n = points.Count;
        for (int i = 0; i < n; i++)
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue; // neighbours across the start
                if (Cross(points[i], points[(i + 1) % n], points[j], points[(j + 1) % n]))
                {
                    first = i;
                    second = j;
                    return true;
                }
            }
        first = second = -1;
        return false;
    }

    private static bool Cross(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        // The sign of Side tells on which side of the line p–q the point r lies, with Y ignored.
        // Two segments cross when each has the other's ends on opposite sides. For (0,0)–(2,2)
        // against (0,2)–(2,0) the values are 4 and -4, then -4 and 4, so the answer is true. Mere
        // touching gives 0 and does not count.
        static float Side(Vector3 p, Vector3 q, Vector3 r) => (q.X - p.X) * (r.Z - p.Z) - (q.Z - p.Z) * (r.X - p.X);
        return Side(a, b, c) * Side(a, b, d) < 0 && Side(c, d, a) * Side(c, d, b) < 0;
    }

    // The heading along the lap (at 360 evenly spaced fractions), minus the steady full turn: two
    // loops of the same shape give the same curve, shifted by where their start lies.
    private static float[] TurningSignature(float length, Func<float, Vector3> direction)
    {
        const int n = 360;
        var signature = new float[n];
        float heading = 0f, previous = MathF.Atan2(direction(0).X, direction(0).Z);
        for (int i = 0; i < n; i++)
        {
            var d = direction(length * i / n);
            float a = MathF.Atan2(d.X, d.Z);
            // Atan2 jumps by a full turn at ±π, so the difference is wrapped back: going from 3.1
            // to -3.1 gives -6.2, which becomes about +0.08. Summing these small turns keeps the
            // heading continuous.
            float turn = a - previous;
            while (turn > MathF.PI) turn -= 2f * MathF.PI;
            while (turn < -MathF.PI) turn += 2f * MathF.PI;
            heading += turn;
            previous = a;
            signature[i] = heading;
        }
        // The samples stop one step short of the lap's end, so the last turn back to the starting
        // direction is added here. A simple loop totals ±2π, and taking away its even share leaves
        // zeros for a perfect circle.
        float total = heading + TurnToClose(previous, MathF.Atan2(direction(0).X, direction(0).Z));
        for (int i = 0; i < n; i++) signature[i] -= total * i / n;
        return signature;
    }

    private static float TurnToClose(float from, float to)
    {
        float turn = to - from;
        while (turn > MathF.PI) turn -= 2f * MathF.PI;
        while (turn < -MathF.PI) turn += 2f * MathF.PI;
        return turn;
    }

    // Root-mean-square gap between two signatures, at the best cyclic shift and best constant offset.
    private static float ShapeDistance(float[] a, float[] b)
    {
        int n = a.Length;
        float best = float.MaxValue;
        for (int shift = 0; shift < n; shift++)
        {
            // The mean gap is removed because each signature starts from zero at its own start
            // point. If b equals a plus 0.5 throughout, the mean is -0.5 and the distance comes
            // out as 0.
            float mean = 0f;
            for (int i = 0; i < n; i++) mean += a[i] - b[(i + shift) % n];
            mean /= n;
            float sum = 0f;
            for (int i = 0; i < n; i++)
            {
                float d = a[i] - b[(i + shift) % n] - mean;
                sum += d * d;
            }
            best = MathF.Min(best, MathF.Sqrt(sum / n));
        }
        return best;
    }
}
