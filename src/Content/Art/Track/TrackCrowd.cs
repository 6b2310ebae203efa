using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Track;

/// <summary>Stands beside the start straight, on the outside of the loop, filled with a cheerful crowd under a striped roof.</summary>
public static class TrackCrowd
{
    public const float Near = 13f;
    public const float StepDepth = 1.4f;
    public const float StepRise = 0.6f;
    public const int Steps = 4;
    public const float HalfLength = 34f;

    private static readonly Color[] Shirts =
    [
        Color.Hex("#E53935"), Color.Hex("#FFC21A"), Color.Hex("#2F7DE1"), Color.Hex("#49C25A"), Color.Hex("#FF7A1A"),
        Color.Hex("#8E5CF0"), Color.Hex("#FF6FA5"), Color.Hex("#1FB5AC"), Color.Hex("#F4F6F8"),
    ];

    private static readonly Color[] Skins =
    [
        Color.Hex("#F5D0B0"), Color.Hex("#E0AC80"), Color.Hex("#B97B50"), Color.Hex("#7A4A2E"),
    ];

    /// <summary>Adds the stands and returns where they are, as a rectangle in (along, out) around the start line, for the trees to keep away from.</summary>
    public static (Vector2 center, Vector3 forward, Vector3 outward, float halfLength, float depth) Build(GeometryKit kit, CentreLine line, Random random)
    {
        var forward = Vector3.Normalize(line.Points[1] - line.Points[0]);
        float outSign = -IslandOutline.TurnSign(line);
        var outward = line.Right[0] * outSign;
        var origin = line.Points[0] with { Y = TrackLayout.GrassHeight };
        var step = Primitives.Box(Vector3.One);
        var body = Primitives.Capsule(0.26f, 0.9f, kit.Round(6), 2);
        var head = Primitives.Sphere(0.2f, kit.Round(6), kit.Round(4));

        for (int k = 0; k < Steps; k++)
        {
            float height = StepRise * (k + 1);
            var center = origin + outward * (Near + StepDepth * (k + 0.5f)) + new Vector3(0, height * 0.5f, 0);
            var scale = Matrix4x4.CreateScale(StepDepth, height, HalfLength * 2f);
            // Boxes are built along the stands' own axes: x outward, z along the straight.
            var place = Frame(outward, forward, center);
            kit.Add(step, scale * place, k % 2 == 0 ? Color.Hex("#3B74C9") : Color.Hex("#E9EDF2"));
            for (float along = -HalfLength + 0.6f; along < HalfLength - 0.5f; along += 0.95f)
            {
                if (random.NextSingle() < 0.12f) continue; // an empty seat here and there
                var seat = origin + outward * (Near + StepDepth * (k + 0.55f) + (random.NextSingle() - 0.5f) * 0.3f)
                    + forward * (along + (random.NextSingle() - 0.5f) * 0.25f) + new Vector3(0, height, 0);
                float lift = random.NextSingle() < 0.25f ? 0.25f : 0f; // some are jumping up and cheering
                kit.Add(body, seat + new Vector3(0, 0.45f + lift, 0), Shirts[random.Next(Shirts.Length)]);
                kit.Add(head, seat + new Vector3(0, 1.05f + lift, 0), Skins[random.Next(Skins.Length)]);
            }
        }
        // A back wall and a striped roof on posts.
        float back = Near + StepDepth * Steps;
        var wallCenter = origin + outward * (back + 0.2f) + new Vector3(0, 2.2f, 0);
        kit.Add(step, Matrix4x4.CreateScale(0.4f, 4.4f, HalfLength * 2f) * Frame(outward, forward, wallCenter), Color.Hex("#3B74C9"));
        var post = Primitives.Cylinder(0.15f, 4.2f, kit.Round(8));
        for (float along = -HalfLength; along <= HalfLength + 0.1f; along += HalfLength / 3f)
            kit.Add(post, origin + outward * (Near - 0.3f) + forward * along + new Vector3(0, 2.1f + StepRise, 0), Color.Hex("#C8CDD4"));
        int stripes = 16;
        float stripeLength = HalfLength * 2f / stripes;
        for (int s = 0; s < stripes; s++)
        {
            var c = origin + outward * (Near + StepDepth * Steps * 0.5f) + forward * (-HalfLength + stripeLength * (s + 0.5f)) + new Vector3(0, 5.0f, 0);
            var roof = Matrix4x4.CreateScale(StepDepth * Steps + 1.2f, 0.2f, stripeLength) * Matrix4x4.CreateRotationZ(-0.12f) * Frame(outward, forward, c);
            kit.Add(step, roof, s % 2 == 0 ? Color.Hex("#E53935") : Color.Hex("#F4F6F8"));
        }
        var mid = origin + outward * (Near + StepDepth * Steps * 0.5f);
        return (new Vector2(mid.X, mid.Z), forward, outward, HalfLength + 3f, StepDepth * Steps * 0.5f + 3f);
    }

    // Local x along outward, y up, z along forward, placed at center.
    private static Matrix4x4 Frame(Vector3 outward, Vector3 forward, Vector3 center) => new(
        outward.X, outward.Y, outward.Z, 0,
        0, 1, 0, 0,
        forward.X, forward.Y, forward.Z, 0,
        center.X, center.Y, center.Z, 1);
}
