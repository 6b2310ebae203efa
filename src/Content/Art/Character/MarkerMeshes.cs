/*
 * Builds three small sign meshes out of lathes, primitives and extruded outlines. Each property
 * reads its own lazy, whose first read runs the matching Build method and freezes the result, so
 * later reads share one mesh. ArtWarmup normally triggers this from a worker, and a thread that
 * asks meanwhile waits for that build.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// The markers the race shows over riders, vertex-coloured and centred on their origin: a gold crown
/// for the leader, a skull for the last, a down-pointing arrow over the player's own rider. Faces
/// look along +z. Each is built once per process.
/// </summary>
public static class MarkerMeshes
{
    private static readonly Lazy<Mesh> LazyCrown = new(() => BuildCrown().Freeze());
    private static readonly Lazy<Mesh> LazySkull = new(() => BuildSkull().Freeze());
    private static readonly Lazy<Mesh> LazyArrow = new(() => BuildArrow().Freeze());

    public static Mesh Crown => LazyCrown.Value;
    public static Mesh Skull => LazySkull.Value;
    public static Mesh Arrow => LazyArrow.Value;

    private static Mesh BuildCrown()
    {
        var b = new MeshBuilder();
        var gold = Color.Hex("#FFC935");
        var deep = Color.Hex("#E09A12");
        const float r = 0.16f, low = -0.1f, high = 0.0f;
        // The band, with an inner wall so it reads from above as a ring.
        new Lathe([new(high, r), new(low, r * 1.02f), new(low - 0.012f, r * 0.9f)], 1f, 1f, 20).AppendColored(b, Matrix4x4.Identity, gold);
        // Rows are listed bottom to top here, the reverse of the outer wall. Lathe takes its
        // normals and winding from row order, so this wall faces inward.
        new Lathe([new(low, r * 0.86f), new(high, r * 0.88f)], 1f, 1f, 20).AppendColored(b, Matrix4x4.Identity, deep);
        // The step at height 0 from r * 0.85 to r * 1.03 is a flat ring that closes the gap
        // between the two walls.
        new Lathe([new(high + 0.012f, r * 0.86f), new(high, r * 0.85f), new(high, r * 1.03f), new(high - 0.012f, r * 1.03f)], 1f, 1f, 20)
            .AppendColored(b, Matrix4x4.Identity, deep);
        Color[] gems = [Color.Hex("#E63946"), Color.Hex("#118AB2"), Color.Hex("#06D6A0")];
        for (int i = 0; i < 5; i++)
        {
            // Spikes stand 72 degrees apart, starting at the front.
            var d = Lathe.Direction(i * 72f);
            var at = new Vector3(d.X * r * 0.96f, 0f, d.Z * r * 0.96f);
            b.Append(Primitives.Cone(0.055f, 0.15f, 8, true, gold), Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.06f, 0f)));
            b.Append(Primitives.Sphere(0.026f, 8, 4, Color.Hex("#FFF1B8")), Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.14f, 0f)));
            // Gems sit halfway between spikes. Five gems over three colours run 0, 1, 2, 0, 1, so
            // no two neighbours match, even where the ring closes.
            var g = Lathe.Direction(i * 72f + 36f);
            b.Append(Primitives.Sphere(0.025f, 8, 4, gems[i % gems.Length]), Matrix4x4.CreateTranslation(new Vector3(g.X * r * 1.03f, -0.05f, g.Z * r * 1.03f)));
        }
        return b.ToMesh("Marker_Crown");
    }

    private static Mesh BuildSkull()
    {
        var b = new MeshBuilder();
        var bone = Color.Hex("#F4F1E8");
        var dark = Color.Hex("#2B2730");
        b.Append(Primitives.Sphere(0.15f, 16, 10, bone), PropBuilder.Place(new Vector3(0f, 0.03f, 0f), scale: new Vector3(1f, 0.95f, 0.95f)));
        b.Append(Primitives.RoundedBox(new Vector3(0.17f, 0.1f, 0.16f), 0.04f, 3, bone), Matrix4x4.CreateTranslation(0f, -0.1f, 0.02f));
        // The eyes are sunk into the head: at that spot its surface is near z = 0.128, while the
        // flattened eyes reach 0.147, so they bulge by about 0.02.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Append(Primitives.Sphere(0.045f, 10, 6, dark), PropBuilder.Place(new Vector3(side * 0.058f, 0.0f, 0.12f), scale: new Vector3(1f, 1.15f, 0.6f)));
        // Half a turn about z points the cone's tip down.
        b.Append(Primitives.Cone(0.022f, 0.04f, 6, true, dark), PropBuilder.Place(new Vector3(0f, -0.055f, 0.135f), new Vector3(0f, 0f, 180f)));
        // These bars are centred on the jaw's front face, at 0.02 + 0.16 / 2 = 0.1, so half their
        // depth stands out as dark lines.
        for (int i = -1; i <= 1; i++)
            b.Append(Primitives.Box(new Vector3(0.008f, 0.05f, 0.02f), dark), Matrix4x4.CreateTranslation(i * 0.04f, -0.115f, 0.1f));
        return b.ToMesh("Marker_Skull");
    }

    private static Mesh BuildArrow()
    {
        var b = new MeshBuilder();
        // A fat chevron pointing down, with a dark border behind it so it reads on any background.
        Vector2[] shape =
        [
            new(0f, -0.16f), new(0.17f, 0.02f), new(0.075f, 0.02f), new(0.075f, 0.16f),
            new(-0.075f, 0.16f), new(-0.075f, 0.02f), new(-0.17f, 0.02f),
        ];
        var border = new Vector2[shape.Length];
        var centre = new Vector2(0f, 0.02f);
        // Scales the outline about the centre: the tip goes from -0.16 to 0.02 - 0.18 * 1.22,
        // about -0.2. Points at height 0.02 move only sideways.
        for (int i = 0; i < shape.Length; i++) border[i] = centre + (shape[i] - centre) * 1.22f;
        b.Append(Primitives.Extrude(border, 0.03f, Color.Hex("#1B1B2F")), Matrix4x4.CreateTranslation(0f, 0f, -0.01f));
        // Being thicker and further forward, the bright shape has its front face ahead of the
        // border's, so the two do not flicker against each other.
        b.Append(Primitives.Extrude(shape, 0.04f, Color.Hex("#B8FF3B")), Matrix4x4.CreateTranslation(0f, 0f, 0.01f));
        return b.ToMesh("Marker_Arrow");
    }
}
