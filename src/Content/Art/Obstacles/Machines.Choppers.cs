using System.Numerics;
using SkateKnockout.Engine;
using static SkateKnockout.Content.Art.Obstacles.MachineParts;
using static SkateKnockout.Content.Art.Obstacles.MachinePalette;

namespace SkateKnockout.Content.Art.Obstacles;

/// <summary>
/// Machines turning about an axle across the road, chopping down along a lane: a rider passes under
/// while the blade is up. Their axles sit high on posts between the lanes or beside the road.
/// </summary>
public static partial class Machines
{
    // Plates are drawn in their own x and y; this turns their x onto the track (z) and their thickness across it.
    private static readonly Quaternion FacingAcross = Maths.Euler(0, -90f, 0);

    /// <summary>One big axe on a high axle over the middle lane, chopping round and round.</summary>
    public static PartSketch Axe()
    {
        var root = new PartSketch("Axe", Vector3.Zero, Quaternion.Identity);
        const float hub = 3.1f;
        var frame = root.Part("Stand", Vector3.Zero);
        foreach (float side in new[] { -1f, 1f })
        {
            frame.Box(new Vector3(side * 1.2f, hub * 0.5f, 0), new Vector3(0.3f, hub, 0.3f), DarkSteel, round: 0.08f);
            frame.Box(new Vector3(side * 1.2f, 0.05f, 0), new Vector3(0.7f, 0.1f, 0.7f), Steel, round: 0.04f);
            Bearing(frame, new Vector3(side * 1.2f, hub, 0), AlongX, 0.3f, 0.4f);
        }
        frame.Cylinder(new Vector3(0, hub, 0), 0.1f, 2.4f, Steel, AlongX, segments: 10);

        var axe = root.Part("Axe", new Vector3(0, hub, 0)).Spinning(DegreesPerSecond(120f, 0, 0));
        AxeHead(axe, 2.1f, 2.85f, 0.65f, 0.8f, Red);
        axe.Box(new Vector3(0, 0.9f, 0), new Vector3(0.5f, 0.7f, 0.7f), DarkSteel, round: 0.12f);
        return root.Freeze();
    }

    /// <summary>Three axes on one long axle, one over each lane, chopping a third of a turn apart.</summary>
    public static PartSketch AxesPlatform()
    {
        var root = new PartSketch("AxesPlatform", Vector3.Zero, Quaternion.Identity);
        const float hub = 2.7f;
        var frame = root.Part("Stand", Vector3.Zero);
        foreach (float x in new[] { -3.75f, -1.2f, 1.2f, 3.75f })
        {
            frame.Box(new Vector3(x, hub * 0.5f, 0), new Vector3(0.3f, hub, 0.3f), DarkSteel, round: 0.08f);
            frame.Box(new Vector3(x, 0.05f, 0), new Vector3(0.7f, 0.1f, 0.7f), Steel, round: 0.04f);
            Bearing(frame, new Vector3(x, hub, 0), AlongX, 0.28f, 0.36f);
        }
        frame.Cylinder(new Vector3(0, hub, 0), 0.09f, 7.5f, Steel, AlongX, segments: 10);
        float[] lanes = { -2.4f, 0f, 2.4f };
        var colors = new[] { Orange, Red, Purple };
        for (int i = 0; i < 3; i++)
        {
            var axe = root.Part("Axe" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector3(lanes[i], hub, 0), Maths.Euler(120f * i, 0, 0)).Spinning(DegreesPerSecond(144f, 0, 0));
            AxeHead(axe, 1.8f, 2.5f, 0.55f, 0.7f, colors[i]);
            axe.Box(new Vector3(0, 0.7f, 0), new Vector3(0.4f, 0.5f, 0.5f), DarkSteel, round: 0.1f);
        }
        return root.Freeze();
    }

    /// <summary>A roller with two long razor fins over the left and middle lanes, turning slowly on a high axle.</summary>
    public static PartSketch RollerGilette()
    {
        var root = new PartSketch("RollerGilette", Vector3.Zero, Quaternion.Identity);
        const float hub = 2.7f, left = -3.3f, right = 0.9f, drum = 0.45f, fin = 1.75f;
        float center = (left + right) * 0.5f, length = right - left;
        var frame = root.Part("Stand", Vector3.Zero);
        foreach (float x in new[] { left - 0.65f, right + 0.3f })
        {
            frame.Box(new Vector3(x, hub * 0.5f, 0), new Vector3(0.34f, hub, 0.34f), DarkSteel, round: 0.08f);
            frame.Box(new Vector3(x, 0.05f, 0), new Vector3(0.8f, 0.1f, 0.8f), Steel, round: 0.04f);
            Bearing(frame, new Vector3(x, hub, 0), AlongX, 0.3f, 0.4f);
        }
        var roller = root.Part("Roller", new Vector3(center, hub, 0)).Spinning(DegreesPerSecond(75f, 0, 0));
        roller.Cylinder(Vector3.Zero, drum, length, Teal, AlongX, striped: true, segments: 18);
        roller.Cylinder(Vector3.Zero, 0.12f, length + 1.4f, Steel, AlongX, segments: 8);
        foreach (float side in new[] { -1f, 1f })
        {
            var c = new Vector3(0, side * (drum + fin) * 0.5f, 0);
            roller.Box(c, new Vector3(length, fin - drum, 0.1f), Yellow, round: 0.03f, striped: true);
            roller.Box(c + new Vector3(0, side * (fin - drum) * 0.5f, 0), new Vector3(length + 0.04f, 0.16f, 0.16f), Blade, round: 0.05f);
            roller.HitBox(c + new Vector3(0, side * 0.04f, 0), new Vector3(length, fin - drum + 0.08f, 0.16f));
        }
        return root.Freeze();
    }

    /// <summary>
    /// A striped barrier board across the whole road, flipping over on a high axle: seen from a rider it
    /// grows from a thin edge into a full wall and shrinks away again.
    /// </summary>
    public static PartSketch ScalingBarrier()
    {
        var root = new PartSketch("ScalingBarrier", Vector3.Zero, Quaternion.Identity);
        const float hub = 2.6f, half = 3.3f, top = 0.3f, bottom = 2.3f;
        var frame = root.Part("Stand", Vector3.Zero);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (half + 0.65f);
            frame.Box(new Vector3(x, hub * 0.5f, 0), new Vector3(0.36f, hub, 0.36f), DarkSteel, round: 0.08f);
            frame.Box(new Vector3(x, 0.05f, 0), new Vector3(0.8f, 0.1f, 0.8f), Steel, round: 0.04f);
            Bearing(frame, new Vector3(x, hub, 0), AlongX, 0.3f, 0.4f);
        }
        var board = root.Part("Board", new Vector3(0, hub, 0)).Spinning(DegreesPerSecond(90f, 0, 0));
        board.Cylinder(Vector3.Zero, 0.16f, half * 2f + 1.2f, Steel, AlongX, segments: 10);
        float mid = (top + bottom) * 0.5f, height = bottom - top;
        board.Box(new Vector3(0, -mid, 0), new Vector3(half * 2f, height, 0.12f), Yellow, striped: true);
        foreach (float y in new[] { top, bottom })
            board.Box(new Vector3(0, -y, 0), new Vector3(half * 2f + 0.12f, 0.16f, 0.2f), Red, round: 0.06f);
        foreach (float side in new[] { -1f, 1f })
            board.Box(new Vector3(side * half, -mid, 0), new Vector3(0.16f, height + 0.12f, 0.2f), Red, round: 0.06f);
        board.Box(new Vector3(0, -0.15f, 0), new Vector3(0.5f, 0.3f, 0.2f), DarkSteel, round: 0.05f);
        board.HitBox(new Vector3(0, -mid, 0), new Vector3(half * 2f + 0.12f, height + 0.12f, 0.2f));
        return root.Freeze();
    }

    // An axe on its axle's part: handle down to the head, a half-moon blade whose edge reaches outer.
    private static void AxeHead(PartSketch axe, float inner, float outer, float halfWidth, float thickness, Engine.Color cheek)
    {
        axe.Cylinder(Vector3.Zero, 0.2f, 0.5f, DarkSteel, AlongX, segments: 12);
        axe.Cylinder(new Vector3(0, -inner * 0.5f, 0), 0.1f, inner + 0.1f, Wood, hit: true, segments: 8);
        float mid = (inner + outer) * 0.5f;
        Vector2[] blade =
        [
            new(-halfWidth * 0.45f, -inner), new(halfWidth * 0.45f, -inner), new(halfWidth * 0.85f, -mid),
            new(halfWidth, -outer + 0.18f), new(halfWidth * 0.55f, -outer + 0.03f), new(0, -outer),
            new(-halfWidth * 0.55f, -outer + 0.03f), new(-halfWidth, -outer + 0.18f), new(-halfWidth * 0.85f, -mid),
        ];
        axe.Plate(blade, thickness * 0.55f, Vector3.Zero, Blade, FacingAcross);
        Vector2[] cheekShape =
        [
            new(-halfWidth * 0.5f, -inner + 0.05f), new(halfWidth * 0.5f, -inner + 0.05f),
            new(halfWidth * 0.7f, -mid), new(-halfWidth * 0.7f, -mid),
        ];
        axe.Plate(cheekShape, thickness, Vector3.Zero, cheek, FacingAcross);
        axe.HitBox(new Vector3(0, -mid, 0), new Vector3(thickness, outer - inner, halfWidth * 2f));
    }
}
