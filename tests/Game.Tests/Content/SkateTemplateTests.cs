/*
 * Checks the skate templates and the art they are made from. The first test spawns each skate on a
 * RiderStage and looks at its structure: a trigger on the root, the board as child 0 and the empty
 * mount as child 1, an order RiderStage.Rider also relies on. The other two need no stage and work
 * directly on the painted deck images and the board meshes.
 */
using System.Numerics;
using SkateKnockout.Content.Art.Skates;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.Tests.Content;

public class SkateTemplateTests
{
    public static TheoryData<int> Skates => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Skates))]
    public void A_skate_is_a_spawn_descriptor_with_board_mount_and_one_pass_trigger(int number)
    {
        using var stage = new RiderStage(race: false, picture: true);
        var skate = stage.Spawn("Skates/Skate_" + number);
        var descriptor = skate.GetComponent<Skate>()!;
        Assert.Equal(0f, descriptor.distance);
        Assert.Equal(Layers.RiderPass, skate.Layer);
        var triggers = skate.GetComponentsInChildren<Collider>(includeInactive: true);
        // The search covers inactive children too, so a second collider anywhere under the skate
        // fails here; the next check pins the single one to the root object.
        var pass = Assert.Single(triggers);
        Assert.Same(skate, pass.SceneObject);
        Assert.True(pass.IsTrigger);
        Assert.InRange(((BoxCollider)pass).Size.X, 0.4f, 0.8f);

        var board = skate.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!;
        var mesh = board.CurrentMesh!;
        Assert.InRange(mesh.BoundsMin.Y, BoardMesh.Ground - 0.005f, BoardMesh.Ground + 0.005f);
        Assert.InRange(mesh.BoundsMax.Z - mesh.BoundsMin.Z, 0.9f, 1.1f);
        Assert.NotNull(board.SharedMaterial!.MainTexture);
        var mount = skate.Transform.GetChild(1);
        Assert.Equal(new Vector3(0f, BoardMesh.DeckTop, 0f), mount.LocalPosition);
        Assert.Equal(0, mount.ChildCount);

        // On the lane (rider origin at 1.1) the wheels touch the road at 1.0.
        skate.Transform.Position = new Vector3(3f, 1.1f, 7f);
        // The shadow height is read only after a frame has run with the skate at its new position.
        stage.Game.Frame();
        Assert.InRange(board.ShadowHeight, 0.99f, 1.01f);
    }

    [Fact]
    public void The_five_boards_look_different_from_above_and_roll_on_different_wheels()
    {
        var decks = new List<Color>();
        var wheels = new HashSet<Color>();
        foreach (var design in SkateDesigns.All)
        {
            var image = SkateDesigns.PaintDeck(design);
            decks.Add(Average(image));
            wheels.Add(design.Wheels);
            // The white corner the untextured parts sample stays white.
            Assert.Equal(Color.White, image.GetPixel(1, 1));
        }
        // The set drops duplicates, so the counts match only if no two designs share a wheel
        // colour.
        Assert.Equal(SkateDesigns.All.Count, wheels.Count);
        for (int i = 0; i < decks.Count; i++)
            for (int j = i + 1; j < decks.Count; j++)
                Assert.True(Distance(decks[i], decks[j]) > 0.12f, $"decks {i + 1} and {j + 1} average to nearly the same colour");
    }

    [Theory]
    [MemberData(nameof(Skates))]
    public void Every_triangle_of_a_board_faces_out_of_its_part(int number)
    {
        var mesh = SkateTemplates.BoardOf(number);
        Assert.InRange(mesh.VertexCount, 1, Mesh.MaxVertices);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        int wrong = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The winding gives the side the triangle shows, and the sum of its three vertex
            // normals gives the side it should face. A dot product of zero or less means the two
            // disagree.
            var face = Winding.FrontNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            // A triangle with almost no area has no usable direction, so it is left out instead of
            // being counted as wrong.
            if (face.LengthSquared() < 1e-12f) continue;
            if (Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) <= 0f) wrong++;
        }
        Assert.Equal(0, wrong);
    }

    /// <summary>
    /// Averages the middle half of the image in each direction, a quarter of its area; for a height
    /// of 100 that is rows 25 to 74. An image one pixel wide or high would leave the loops empty
    /// and divide zero by zero.
    /// </summary>
    private static Color Average(Image image)
    {
        float r = 0, g = 0, b = 0;
        int count = 0;
        for (int y = image.Height / 4; y < image.Height * 3 / 4; y++)
            for (int x = image.Width / 4; x < image.Width * 3 / 4; x++)
            {
                var c = image.GetPixel(x, y);
                r += c.r; g += c.g; b += c.b;
                count++;
            }
        return new Color(r / count, g / count, b / count);
    }

    /// <summary>
    /// Straight-line distance in RGB, ignoring alpha. Two greys 0.07 apart in each channel are
    /// about 0.121 apart here, just over the 0.12 limit used for decks.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));
}
