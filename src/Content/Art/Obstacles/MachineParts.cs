using System.Numerics;
using SkateKnockout.Engine;
using static SkateKnockout.Content.Art.Obstacles.MachinePalette;

namespace SkateKnockout.Content.Art.Obstacles;

/// <summary>Pieces several machines share: turning posts, gantries, bearings.</summary>
public static class MachineParts
{
    /// <summary>Turns a shape built along y so that it lies along x.</summary>
    public static readonly Quaternion AlongX = Maths.Euler(0, 0, 90);
    /// <summary>Turns a shape built along y so that it lies along z.</summary>
    public static readonly Quaternion AlongZ = Maths.Euler(90, 0, 0);

    /// <summary>The obstacle controller's default speed, which the sketches' turning rates are written for.</summary>
    public const float ControllerSpeed = 40f;

    /// <summary>Spin weights for the obstacle controller's default speed: degrees per second about one axis.</summary>
    public static Vector3 DegreesPerSecond(float x, float y, float z) => new Vector3(x, y, z) / ControllerSpeed;

    /// <summary>
    /// A part turning about a vertical axis standing on the road at <paramref name="x"/>, with its post:
    /// a striped pole that turns with it (the spiralling bands show the turning from far away).
    /// </summary>
    public static PartSketch TurningPost(PartSketch root, string name, float x, float degreesPerSecond, float postHeight)
    {
        var rotor = root.Part(name, new Vector3(x, 0, 0)).Spinning(DegreesPerSecond(0, degreesPerSecond, 0));
        rotor.Cylinder(new Vector3(0, 0.05f, 0), 0.5f, 0.1f, DarkSteel, segments: 20);
        rotor.Cylinder(new Vector3(0, postHeight * 0.5f, 0), 0.2f, postHeight, Yellow, striped: true);
        rotor.Sphere(new Vector3(0, postHeight, 0), 0.27f, Red, segments: 12, rings: 8);
        return rotor;
    }

    /// <summary>A portal over the road: rounded posts at ±<paramref name="halfWidth"/> and a striped beam on top.</summary>
    public static void Gantry(PartSketch frame, float halfWidth, float height, float depth = 0.5f, float zOffset = 0f)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * halfWidth;
            frame.Box(new Vector3(x, height * 0.5f, zOffset), new Vector3(0.4f, height, 0.4f), DarkSteel, round: 0.1f);
            frame.Box(new Vector3(x, 0.06f, zOffset), new Vector3(0.9f, 0.12f, 0.9f), Steel, round: 0.05f);
        }
        frame.Box(new Vector3(0, height + 0.2f, zOffset), new Vector3(halfWidth * 2f + 0.6f, 0.5f, depth), Yellow, round: 0.12f, striped: true);
    }

    /// <summary>A bearing housing: a short drum along <paramref name="along"/> (x or z) with a red cap.</summary>
    public static void Bearing(PartSketch frame, Vector3 center, Quaternion along, float radius = 0.32f, float length = 0.5f)
    {
        frame.Cylinder(center, radius, length, Steel, along, segments: 14);
        var capOffset = Vector3.Transform(new Vector3(0, length * 0.5f, 0), along);
        frame.Cylinder(center + capOffset, radius * 0.6f, 0.12f, Red, along, segments: 12);
    }

    /// <summary>Points of a circular arc in the xy plane (angles in degrees from +x, counter-clockwise).</summary>
    public static Vector3[] Arc(float radius, float fromDegrees, float toDegrees, int steps)
    {
        var points = new Vector3[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * Maths.Deg2Rad;
            points[i] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
        }
        return points;
    }
}
