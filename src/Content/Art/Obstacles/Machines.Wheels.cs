using System.Numerics;
using SkateKnockout.Engine;
using static SkateKnockout.Content.Art.Obstacles.MachineParts;
using static SkateKnockout.Content.Art.Obstacles.MachinePalette;

namespace SkateKnockout.Content.Art.Obstacles;

/// <summary>
/// Machines turning in the plane across the road (about the track's direction), like wheels facing
/// the riders: their arms come down into the lanes one after another, and their supports stand
/// beside the road.
/// </summary>
public static partial class Machines
{
    /// <summary>A big ring with a gap, rolling in place in a frame: a lane is open when the gap comes round to it.</summary>
    public static PartSketch CircleAsC()
    {
        var root = new PartSketch("CircleAsC", Vector3.Zero, Quaternion.Identity);
        const float hub = 3.5f, radius = 3.2f, tube = 0.28f, gap = 120f;
        var frame = root.Part("Frame", Vector3.Zero);
        const float beam = hub + radius + 1.05f;
        foreach (float side in new[] { -1f, 1f })
        {
            frame.Box(new Vector3(side * 4.55f, beam * 0.5f, 0), new Vector3(0.4f, beam, 0.5f), DarkSteel, round: 0.1f);
            frame.Box(new Vector3(side * 4.55f, 0.06f, 0), new Vector3(0.9f, 0.12f, 0.9f), Steel, round: 0.05f);
            // Guide rollers hold the ring at its sides and its top.
            frame.Box(new Vector3(side * 4.2f, hub, 0), new Vector3(0.5f, 0.3f, 0.3f), DarkSteel, round: 0.06f);
            frame.Cylinder(new Vector3(side * (radius + tube + 0.22f), hub, 0), 0.22f, 0.5f, Red, AlongZ, segments: 12);
        }
        frame.Box(new Vector3(0, beam, 0), new Vector3(9.5f, 0.4f, 0.5f), Yellow, round: 0.12f, striped: true);
        frame.Box(new Vector3(0, hub + radius + 0.7f, 0), new Vector3(0.3f, 0.5f, 0.3f), DarkSteel, round: 0.06f);
        frame.Cylinder(new Vector3(0, hub + radius + tube + 0.22f, 0), 0.22f, 0.5f, Red, AlongZ, segments: 12);

        // The gap starts at the bottom, so the race opens with every lane clear for a moment.
        var ring = root.Part("Ring", new Vector3(0, hub, 0)).Spinning(DegreesPerSecond(0, 0, 135f));
        const int steps = 20;
        var arc = Arc(radius, -90f + gap * 0.5f, 270f - gap * 0.5f, steps);
        ring.Shape(TubeMesh.Build(arc, tube, 10), Matrix4x4.Identity, Orange, striped: true);
        ring.Sphere(arc[0], tube + 0.08f, Red, segments: 12, rings: 8);
        ring.Sphere(arc[^1], tube + 0.08f, Red, segments: 12, rings: 8);
        for (int i = 0; i < steps; i++)
        {
            var a = arc[i];
            var b = arc[i + 1];
            var d = b - a;
            float angle = MathF.Atan2(d.Y, d.X) * Maths.Rad2Deg;
            // A capsule lying along the chord: its own y turned onto the chord's direction.
            ring.HitCapsule((a + b) * 0.5f, tube, d.Length() + 2f * tube, Maths.Euler(0, 0, angle - 90f));
        }
        return root.Freeze();
    }

    /// <summary>An S-shaped double blade spinning under a portal; each arm sweeps all three lanes.</summary>
    public static PartSketch GiletteAsS()
    {
        var root = new PartSketch("GiletteAsS", Vector3.Zero, Quaternion.Identity);
        const float hub = 3.9f;
        var frame = root.Part("Portal", Vector3.Zero);
        Gantry(frame, 4.9f, 4.6f, 0.6f, 0.6f);
        frame.Box(new Vector3(0, 4.35f, 0.6f), new Vector3(0.5f, 0.6f, 0.5f), DarkSteel, round: 0.08f);
        Bearing(frame, new Vector3(0, hub, 0.45f), AlongZ, 0.4f, 0.5f);

        var blade = root.Part("Blade", new Vector3(0, hub, 0)).Spinning(DegreesPerSecond(0, 0, -100f));
        blade.Cylinder(Vector3.Zero, 0.45f, 0.36f, Red, AlongZ, segments: 16);
        foreach (float side in new[] { 0f, 180f })
        {
            var turn = Maths.Euler(0, 0, side);
            var outline = SArm();
            blade.Plate(outline, 0.2f, Vector3.Zero, Blade, turn);
            var spine = SSpine();
            for (int i = 0; i + 1 < spine.Length; i++)
            {
                var a = Vector3.Transform(new Vector3(spine[i], 0), turn);
                var b = Vector3.Transform(new Vector3(spine[i + 1], 0), turn);
                var d = b - a;
                float angle = MathF.Atan2(d.Y, d.X) * Maths.Rad2Deg;
                var rot = Maths.Euler(0, 0, angle);
                blade.Box((a + b) * 0.5f + new Vector3(0, 0, -0.12f), new Vector3(d.Length() + 0.1f, 0.16f, 0.08f), Yellow, rotation: rot, striped: true);
                blade.HitBox((a + b) * 0.5f, new Vector3(d.Length() + 0.1f, 0.62f, 0.24f), rot);
            }
        }
        return root.Freeze();
    }

    /// <summary>Three small razor wheels hung from one beam, one over each lane, turning out of step.</summary>
    public static PartSketch GiletteTriple()
    {
        var root = new PartSketch("GiletteTriple", Vector3.Zero, Quaternion.Identity);
        // High hubs: a level blade passes over a waiting rival's sensor, only the lower tip dips into the lane.
        const float hub = 2.85f, reach = 1.55f;
        var frame = root.Part("Beam", Vector3.Zero);
        Gantry(frame, 4.4f, 3.35f, 1.3f);
        float[] lanes = { -2.4f, 0f, 2.4f };
        float[] depth = { -0.4f, 0.4f, -0.4f };
        float[] phase = { 0f, 60f, 120f };
        float[] turnSpeed = { 90f, -90f, 90f };
        for (int i = 0; i < 3; i++)
        {
            frame.Box(new Vector3(lanes[i], (hub + 3.35f) * 0.5f, depth[i]), new Vector3(0.2f, 3.35f - hub, 0.2f), DarkSteel);
            var wheel = root.Part("Wheel" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector3(lanes[i], hub, depth[i]), Maths.Euler(0, 0, phase[i])).Spinning(DegreesPerSecond(0, 0, turnSpeed[i]));
            wheel.Cylinder(Vector3.Zero, 0.26f, 0.26f, Red, AlongZ, segments: 14);
            wheel.Box(Vector3.Zero, new Vector3(reach * 2f, 0.42f, 0.1f), Blade, round: 0.04f);
            wheel.Box(Vector3.Zero, new Vector3(reach * 2f + 0.02f, 0.14f, 0.14f), i == 1 ? Orange : Yellow, striped: true);
            wheel.HitBox(Vector3.Zero, new Vector3(reach * 2f, 0.42f, 0.16f));
        }
        return root.Freeze();
    }

    /// <summary>A giant mallet on a turning arm, swinging down across the lanes from left to right.</summary>
    public static PartSketch Hammer()
    {
        var root = new PartSketch("Hammer", Vector3.Zero, Quaternion.Identity);
        const float hub = 4.7f, handle = 3.0f, headAt = 3.55f;
        var frame = root.Part("Portal", Vector3.Zero);
        Gantry(frame, 5.0f, 5.3f, 0.6f, 0.65f);
        frame.Box(new Vector3(0, 5.05f, 0.65f), new Vector3(0.5f, 0.5f, 0.5f), DarkSteel, round: 0.08f);
        Bearing(frame, new Vector3(0, hub, 0.55f), AlongZ, 0.42f, 0.5f);

        var arm = root.Part("Arm", new Vector3(0, hub, 0)).Spinning(DegreesPerSecond(0, 0, 100f));
        arm.Cylinder(Vector3.Zero, 0.34f, 0.4f, Red, AlongZ, segments: 14);
        arm.Cylinder(new Vector3(0, -handle * 0.5f, 0), 0.14f, handle, Wood, hit: true, segments: 10);
        arm.Cylinder(new Vector3(0, -headAt, 0), 0.6f, 1.7f, Red, AlongX, hit: true, segments: 18);
        foreach (float side in new[] { -1f, 1f })
            arm.Cylinder(new Vector3(side * 0.72f, -headAt, 0), 0.63f, 0.26f, Yellow, AlongX, striped: true, segments: 18);
        arm.Box(new Vector3(0, 1.15f, 0), new Vector3(0.9f, 0.9f, 0.5f), DarkSteel, round: 0.15f);
        return root.Freeze();
    }

    /// <summary>Three cubes of random colours on sticks, tumbling round a hub under a portal: one at a time comes down through the lanes.</summary>
    public static PartSketch MultiCube()
    {
        var root = new PartSketch("MultiCube", Vector3.Zero, Quaternion.Identity);
        const float hub = 3.7f, reach = 2.6f, size = 1.1f;
        var frame = root.Part("Portal", Vector3.Zero);
        Gantry(frame, 4.9f, 4.3f, 0.5f, 0.45f);
        frame.Box(new Vector3(0, 4.0f, 0.45f), new Vector3(0.4f, 0.6f, 0.4f), DarkSteel, round: 0.08f);
        Bearing(frame, new Vector3(0, hub, 0.4f), AlongZ, 0.42f, 0.4f);
        var star = root.Part("Star", new Vector3(0, hub, 0)).Spinning(DegreesPerSecond(0, 0, 60f));
        for (int i = 0; i < 3; i++)
        {
            var turn = Maths.Euler(0, 0, -90f + 120f * i);
            var cube = star.Part("Cube" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector3.Zero, turn).WithRandomColor();
            // Built along the stick's own +x; the stick takes the cube's colour, like a lollipop.
            cube.Box(new Vector3(reach * 0.5f, 0, 0), new Vector3(reach - 0.3f, 0.22f, 0.22f), White, round: 0.08f, hit: true);
            cube.Box(new Vector3(reach, 0, 0), new Vector3(size, size, size), White, round: 0.16f, hit: true);
            cube.Box(new Vector3(reach, 0, 0), new Vector3(size + 0.05f, size * 0.3f, size + 0.05f), Rubber, round: 0.06f);
        }
        return root.Freeze();
    }

    /// <summary>Three striped drums on a turning spit: one at a time rolls down through the lanes.</summary>
    public static PartSketch Cylinders()
    {
        var root = new PartSketch("Cylinders", Vector3.Zero, Quaternion.Identity);
        const float hub = 3.7f, reach = 2.65f, radius = 0.5f, length = 2.2f;
        var frame = root.Part("Portal", Vector3.Zero);
        Gantry(frame, 4.9f, 4.3f, 0.5f, 1.45f);
        foreach (float side in new[] { -1f, 1f })
        {
            frame.Box(new Vector3(0, 4.0f, side * 1.45f), new Vector3(0.3f, 0.6f, 0.3f), DarkSteel);
            Bearing(frame, new Vector3(0, hub, side * 1.35f), AlongZ, 0.3f, 0.3f);
        }
        var spit = root.Part("Spit", new Vector3(0, hub, 0)).Spinning(DegreesPerSecond(0, 0, -60f));
        spit.Cylinder(Vector3.Zero, 0.12f, length + 0.5f, DarkSteel, AlongZ, segments: 10);
        var colors = new[] { Orange, Teal, Purple };
        for (int i = 0; i < 3; i++)
        {
            float a = -90f + 120f * i;
            var turn = Maths.Euler(0, 0, a);
            var dir = Vector3.Transform(Vector3.UnitX, turn);
            spit.Cylinder(dir * reach, radius, length, colors[i], AlongZ, striped: true, hit: true, segments: 16);
            foreach (float end in new[] { -1f, 1f })
            {
                spit.Box(dir * (reach * 0.5f) + new Vector3(0, 0, end * (length * 0.5f - 0.1f)), new Vector3(reach, 0.2f, 0.12f), Yellow, rotation: turn);
                spit.HitBox(dir * (reach * 0.5f) + new Vector3(0, 0, end * (length * 0.5f - 0.1f)), new Vector3(reach, 0.2f, 0.12f), turn);
            }
        }
        return root.Freeze();
    }

    // One arm of the S blade: a band curving as it goes out, wide at the hub and narrow at the tip.
    private static Vector2[] SArm()
    {
        var spine = SSpine();
        int n = spine.Length;
        var outline = new Vector2[n * 2];
        for (int i = 0; i < n; i++)
        {
            var d = spine[Math.Min(i + 1, n - 1)] - spine[Math.Max(i - 1, 0)];
            var normal = Vector2.Normalize(new Vector2(-d.Y, d.X));
            float half = 0.34f - 0.14f * i / (n - 1);
            outline[i] = spine[i] + normal * half;
            outline[n * 2 - 1 - i] = spine[i] - normal * half;
        }
        return outline;
    }

    // The arm's centre line: from the hub straight down, bending sideways toward the tip.
    private static Vector2[] SSpine()
    {
        const int n = 8;
        var points = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / (n - 1);
            float r = 0.3f + 3.4f * t;
            float a = (-90f + 55f * t * t) * Maths.Deg2Rad;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return points;
    }
}
