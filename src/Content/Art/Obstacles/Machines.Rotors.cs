using System.Numerics;
using SkateKnockout.Engine;
using static SkateKnockout.Content.Art.Obstacles.MachineParts;
using static SkateKnockout.Content.Art.Obstacles.MachinePalette;

namespace SkateKnockout.Content.Art.Obstacles;

/// <summary>
/// Machines turning about vertical axes. The lanes' riders run along x = −2.4, 0 and 2.4 (0.8 wide),
/// so posts stand between lanes (x = ±1.2) or beside the road (|x| ≥ 3.9), never in a lane; only
/// the swinging parts reach into lanes, and stay well clear of the lanes they do not block.
/// </summary>
public static partial class Machines
{
    /// <summary>
    /// Parts turning round a post between lanes collide only from this far out: every lane's riders
    /// are at least 0.8 from such a post, and a rival's forward sensor should not see the hub of a
    /// machine whose arm points at another lane.
    /// </summary>
    private const float HitFrom = 0.7f;

    /// <summary>One big cube of a random colour on a carousel arm, sweeping the middle and right lanes.</summary>
    public static PartSketch SingleCube()
    {
        var root = new PartSketch("SingleCube", Vector3.Zero, Quaternion.Identity);
        var rotor = TurningPost(root, "Carousel", 1.2f, 90f, 2.25f);
        const float reach = 1.65f, size = 1.3f;
        rotor.Box(new Vector3(-reach * 0.5f, 1.95f, 0), new Vector3(reach + 0.3f, 0.24f, 0.34f), Yellow, round: 0.08f, striped: true);
        rotor.Cylinder(new Vector3(-reach, 1.7f, 0), 0.09f, 0.5f, DarkSteel, segments: 8);
        var cube = rotor.Part("Cube", new Vector3(-reach, 0.8f, 0)).WithRandomColor();
        cube.Box(Vector3.Zero, new Vector3(size, size, size), White, round: 0.2f, hit: true);
        cube.Box(new Vector3(0, -size * 0.34f, 0), new Vector3(size + 0.06f, 0.2f, size + 0.06f), Rubber, round: 0.08f);
        cube.Box(new Vector3(0, size * 0.15f, 0), new Vector3(size + 0.04f, 0.32f, size * 0.78f), Rubber, round: 0.06f);
        return root.Freeze();
    }

    /// <summary>A square steel bracket swinging round a post at the left edge of the road, across the left lane.</summary>
    public static PartSketch Bracket()
    {
        var root = new PartSketch("Bracket", Vector3.Zero, Quaternion.Identity);
        var rotor = TurningPost(root, "Swing", -4.3f, 90f, 2.0f);
        const float inner = 0.25f, outer = 2.85f, mid = (inner + outer) * 0.5f, length = outer - inner;
        rotor.Box(new Vector3(mid, 1.55f, 0), new Vector3(length, 0.24f, 0.3f), Orange, round: 0.08f);
        rotor.Box(new Vector3(mid, 0.3f, 0), new Vector3(length, 0.24f, 0.3f), Orange, round: 0.08f);
        foreach (float y in new[] { 1.55f, 0.3f })
            rotor.HitBox(new Vector3((HitFrom + outer) * 0.5f, y, 0), new Vector3(outer - HitFrom, 0.24f, 0.3f));
        rotor.Box(new Vector3(outer - 0.14f, 0.925f, 0), new Vector3(0.28f, 1.5f, 0.34f), Yellow, round: 0.08f, striped: true, hit: true);
        rotor.Box(new Vector3(mid + 0.2f, 0.925f, 0), new Vector3(0.18f, 1.1f, 0.2f), DarkSteel, round: 0.05f, hit: true);
        // A counterweight behind the post.
        rotor.Box(new Vector3(-0.5f, 1.2f, 0), new Vector3(0.6f, 0.6f, 0.45f), DarkSteel, round: 0.12f);
        return root.Freeze();
    }

    /// <summary>A long razor blade turning flat like a clock hand round a post between the left and middle lanes.</summary>
    public static PartSketch GiletteSimple()
    {
        var root = new PartSketch("GiletteSimple", Vector3.Zero, Quaternion.Identity);
        var rotor = TurningPost(root, "Blade", -1.2f, 80f, 1.9f);
        const float inner = 0.2f, outer = 2.2f, mid = (inner + outer) * 0.5f, length = outer - inner;
        rotor.Box(new Vector3(mid, 0.85f, 0), new Vector3(length, 0.9f, 0.12f), Blade, round: 0.05f);
        rotor.Box(new Vector3(mid, 1.38f, 0), new Vector3(length + 0.04f, 0.22f, 0.22f), Yellow, round: 0.08f, striped: true);
        rotor.HitBox(new Vector3((HitFrom + outer) * 0.5f, 0.95f, 0), new Vector3(outer - HitFrom, 1.1f, 0.22f));
        rotor.Cylinder(new Vector3(outer, 0.9f, 0), 0.13f, 1.1f, Red, segments: 10);
        rotor.Box(new Vector3(-0.45f, 1.38f, 0), new Vector3(0.6f, 0.5f, 0.4f), DarkSteel, round: 0.12f);
        return root.Freeze();
    }

    /// <summary>A flat two-bladed fan whirling at knee height from the right edge of the road, over the right lane only.</summary>
    public static PartSketch GiletterSpinner()
    {
        var root = new PartSketch("GiletterSpinner", Vector3.Zero, Quaternion.Identity);
        var rotor = TurningPost(root, "Fan", 4.25f, 150f, 1.2f);
        rotor.Cylinder(new Vector3(0, 0.85f, 0), 0.42f, 0.3f, Red, segments: 16);
        foreach (float side in new[] { 1f, -1f })
        {
            const float inner = 0.3f, outer = 2.45f;
            rotor.Box(new Vector3(side * (inner + outer) * 0.5f, 0.85f, 0), new Vector3(outer - inner, 0.16f, 0.55f), Blade, round: 0.06f);
            rotor.HitBox(new Vector3(side * (1.2f + outer) * 0.5f, 0.85f, 0), new Vector3(outer - 1.2f, 0.16f, 0.55f));
            rotor.Box(new Vector3(side * (outer - 0.3f), 0.85f, 0), new Vector3(0.6f, 0.2f, 0.6f), Yellow, round: 0.08f, striped: true);
        }
        return root.Freeze();
    }

    /// <summary>A big striped ball rolling round a post between the left and middle lanes, with a counterweight.</summary>
    public static PartSketch RollerBall()
    {
        var root = new PartSketch("RollerBall", Vector3.Zero, Quaternion.Identity);
        var rotor = TurningPost(root, "Orbit", -1.2f, 90f, 1.6f);
        const float reach = 1.55f, radius = 0.72f;
        // Rolling without slipping: the ball turns reach / radius times as fast as the orbit.
        float roll = 90f * reach / radius;
        rotor.Cylinder(new Vector3((reach - radius) * 0.5f, radius, 0), 0.1f, reach - radius, DarkSteel, AlongX, segments: 8);
        rotor.Sphere(new Vector3(-0.45f, 1.2f, 0), 0.3f, DarkSteel, segments: 12, rings: 8);
        var ball = rotor.Part("Ball", new Vector3(reach, radius, 0)).Spinning(DegreesPerSecond(roll, 0, 0));
        ball.Sphere(Vector3.Zero, radius, Red, striped: true, hit: true, segments: 18, rings: 12);
        return root.Freeze();
    }

    /// <summary>A giant red glove on an arm, slapping across the left lane from the left edge of the road.</summary>
    public static PartSketch Slap()
    {
        var root = new PartSketch("Slap", Vector3.Zero, Quaternion.Identity);
        var rotor = TurningPost(root, "Hand", -4.2f, 150f, 1.9f);
        rotor.Box(new Vector3(0.7f, 1.0f, 0), new Vector3(1.2f, 0.26f, 0.26f), Yellow, round: 0.1f, striped: true);
        rotor.Box(new Vector3(1.35f, 0.95f, 0), new Vector3(0.3f, 1.0f, 0.42f), White, round: 0.12f);
        rotor.Plate(GloveOutline(), 0.34f, new Vector3(2.2f, 0.95f, 0), Red);
        rotor.HitBox(new Vector3(2.15f, 0.97f, 0), new Vector3(1.6f, 1.5f, 0.36f));
        return root.Freeze();
    }

    /// <summary>Two fluffy car-wash brushes hanging from a turning crown under a portal: every lane gets scrubbed in turn.</summary>
    public static PartSketch WashKiller()
    {
        var root = new PartSketch("WashKiller", Vector3.Zero, Quaternion.Identity);
        var frame = root.Part("Portal", Vector3.Zero);
        Gantry(frame, 5.0f, 3.8f, 0.7f);
        frame.Cylinder(new Vector3(0, 3.35f, 0), 0.16f, 0.6f, DarkSteel, segments: 10);
        frame.Box(new Vector3(0, 4.75f, 0), new Vector3(3.2f, 0.9f, 0.2f), Blue, round: 0.15f);
        // Soap bubbles on the sign, on both faces.
        float[] bubbles = { -0.9f, 0f, 0.9f };
        for (int i = 0; i < bubbles.Length; i++)
            frame.Sphere(new Vector3(bubbles[i], 4.7f + (i == 1 ? 0.12f : -0.05f), 0), i == 1 ? 0.36f : 0.28f, White, segments: 12, rings: 8);

        var crown = root.Part("Crown", new Vector3(0, 2.6f, 0)).Spinning(DegreesPerSecond(0, 60f, 0));
        crown.Cylinder(Vector3.Zero, 0.55f, 0.4f, Red, segments: 18);
        // A wide orbit: a rival waiting in the middle lane sees a brush on less than half of it.
        const float reach = 2.2f;
        for (int i = 0; i < 2; i++)
        {
            var turn = Maths.Euler(0, 45f + 180f * i, 0);
            var dir = Vector3.Transform(Vector3.UnitX, turn);
            crown.Box(dir * (reach * 0.5f), new Vector3(reach, 0.18f, 0.22f), Yellow, round: 0.06f, rotation: turn, striped: true);
            var c = dir * reach;
            // Bands of foam in two colours, a little fatter and thinner in turn.
            for (int k = 0; k < 6; k++)
            {
                float y0 = -2.35f + k * 0.35f;
                crown.Cylinder(c + new Vector3(0, y0 + 0.175f, 0), k % 2 == 0 ? 0.45f : 0.4f, 0.35f, k % 2 == 0 ? Blue : White, segments: 14);
            }
            crown.HitCapsule(c + new Vector3(0, -1.3f, 0), 0.45f, 2.1f);
        }
        return root.Freeze();
    }

    /// <summary>A fat sausage with a mustard zigzag on a fork, turning like a clock hand round a post between the middle and right lanes.</summary>
    public static PartSketch Sausage()
    {
        var root = new PartSketch("Sausage", Vector3.Zero, Quaternion.Identity);
        var rotor = TurningPost(root, "Fork", 1.2f, -80f, 1.7f);
        const float inner = 0.15f, outer = 2.25f, radius = 0.45f, y = 0.85f;
        float mid = (inner + outer) * 0.5f, length = outer - inner;
        rotor.Capsule(new Vector3(-mid, y, 0), radius, length, SausageSkin, AlongX, segments: 16);
        rotor.HitCapsule(new Vector3(-(HitFrom + outer) * 0.5f, y, 0), radius, outer - HitFrom, AlongX);
        for (int k = 0; k < 4; k++)
        {
            float x = -(inner + 0.5f + k * 0.4f);
            var tilt = Maths.Euler(0, k % 2 == 0 ? 40f : -40f, 0);
            rotor.Box(new Vector3(x, y + radius - 0.03f, 0), new Vector3(0.5f, 0.09f, 0.12f), Mustard, round: 0.04f, rotation: tilt);
        }
        rotor.Box(new Vector3(0.35f, 1.3f, 0), new Vector3(0.5f, 0.45f, 0.4f), DarkSteel, round: 0.12f);
        return root.Freeze();
    }

    // A mitten seen from the side, fingers to the right: x from −0.75 to 0.75, y from −0.72 to 0.72.
    private static Vector2[] GloveOutline() =>
    [
        new(-0.75f, -0.45f), new(-0.35f, -0.7f), new(0.35f, -0.72f), new(0.62f, -0.55f), new(0.75f, -0.2f),
        new(0.75f, 0.25f), new(0.62f, 0.55f), new(0.35f, 0.7f), new(0.05f, 0.68f), new(-0.1f, 0.45f),
        new(-0.3f, 0.6f), new(-0.55f, 0.62f), new(-0.7f, 0.5f), new(-0.6f, 0.3f), new(-0.75f, 0.1f),
    ];
}
