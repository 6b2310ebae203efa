/*
 * Spaces up to seven boats round the loop by pushing centre-line samples outwards, drops those
 * that land on or near the island, and adds the rest to the caller's kit. The random draws do not
 * depend on the kit's coarseness, so equal seeds give the same boats in near and far versions.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Track;

/// <summary>A few sailing boats bobbing on the sea round the island.</summary>
public static class TrackBoats
{
    private static readonly Color[] Hulls = [Color.Hex("#E53935"), Color.Hex("#F4F6F8"), Color.Hex("#2F7DE1"), Color.Hex("#FFC21A")];

    public static void Build(GeometryKit kit, CentreLine line, Random random)
    {
        var shore = IslandOutline.Around(line, TrackLayout.IslandMargin + 12f, 4);
        float outward = -IslandOutline.TurnSign(line);
        var hull = Primitives.RoundedBox(new Vector3(1.6f, 0.7f, 4.2f), 0.3f, 2);
        var mast = Primitives.Cylinder(0.08f, 5f, kit.Round(6));
        const int boats = 7;
        for (int b = 0; b < boats; b++)
        {
            // Each boat keeps to the first 30% of its own seventh of the lap: with 350 samples,
            // boat 2 gets sample 100 to 114.
            int i = (int)((b + 0.3f * random.NextSingle()) * line.Count / boats) % line.Count;
            float distance = TrackLayout.IslandMargin + 40f + random.NextSingle() * 50f;
            var at = line.Side(i, outward * distance);
            var flat = new Vector2(at.X, at.Z);
            // Where the track bends back, the outward push can reach another part of the island. A
            // skipped boat draws no heading, which shifts the random values of later boats.
            if (IslandOutline.Contains(shore, flat) || IslandOutline.EdgeDistance(shore, flat) < 8f) continue;
            float heading = random.NextSingle() * 360f;
            var turn = Matrix4x4.CreateRotationY(heading * Maths.Deg2Rad);
            var foot = new Vector3(at.X, TrackLayout.WaterHeight, at.Z);
            var color = Hulls[b % Hulls.Length];
            kit.Add(hull, turn * Matrix4x4.CreateTranslation(foot + new Vector3(0, 0.15f, 0)), color);
            kit.Add(mast, turn * Matrix4x4.CreateTranslation(foot + new Vector3(0, 3.0f, 0)), Color.Hex("#C8CDD4"));
            var top = foot + new Vector3(0, 5.3f, 0);
            var forward = Vector3.TransformNormal(Vector3.UnitZ, turn);
            var sail = b % 2 == 0 ? Color.Hex("#F4F6F8") : Color.Hex("#FFD23F");
            // Both sails follow the hull's heading through forward and stay within its half length
            // of 2.1.
            kit.TwoSided(top, foot + new Vector3(0, 0.9f, 0) + forward * 0.2f, foot + new Vector3(0, 0.9f, 0) - forward * 1.9f, sail);
            kit.TwoSided(top - new Vector3(0, 0.5f, 0), foot + new Vector3(0, 1.1f, 0) + forward * 0.4f, foot + new Vector3(0, 1.1f, 0) + forward * 1.7f, Color.Hex("#E53935"));
        }
    }
}
