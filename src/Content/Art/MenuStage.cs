/*
 * Builds the menu's scenery as one parent object with a child renderer per mesh. Build takes its
 * geometry from a lazy field, whose first use runs BuildMeshes and freezes the result; later calls
 * create new scene objects and a new material but share those meshes. BuildMeshes gathers the
 * whole park into one mesh builder in stage coordinates, with the lawn's top at y = 0, and colours
 * the shapes as it adds them, so a single material serves them all.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Art;

/// <summary>The main menu's little skate park: a lawn, a round stage for the user's rider, ramps and trees around.</summary>
public static class MenuStage
{
    private static readonly Lazy<Mesh[]> Meshes = new(() => Array.ConvertAll(BuildMeshes(), mesh => mesh.Freeze()));

    public static SceneObject Build()
    {
        var stage = new SceneObject("Stage");
        var material = new Material("stage") { Rim = 0.15f };
        foreach (var mesh in Meshes.Value)
        {
            var part = new SceneObject(mesh.Name);
            part.Transform.SetParent(stage.Transform, keepWorld: false);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        }
        return stage;
    }

    private static Mesh[] BuildMeshes()
    {
        var b = new MeshBuilder();
        var grass = Color.Hex("#6FD36B");
        var grassDark = Color.Hex("#4FB457");
        b.Append(Primitives.Cylinder(40, 0.2f, 48, color: grass), Matrix4x4.CreateTranslation(0, -0.1f, 0));
        // The stage: a two-step round podium with a gold rim.
        b.Append(Primitives.Cylinder(1.9f, 0.3f, 40, color: Color.Hex("#FFFFFF")), Matrix4x4.CreateTranslation(0, 0.15f, 0));
        // Each tier is placed by its centre: the lower spans y 0 to 0.3, this one 0.3 to 0.6, and
        // the rim sits on its top edge.
        b.Append(Primitives.Cylinder(1.6f, 0.3f, 40, color: Color.Hex("#FFD23F")), Matrix4x4.CreateTranslation(0, 0.45f, 0));
        b.Append(Primitives.Torus(1.6f, 0.06f, 40, 8, color: Color.Hex("#FF8A3D")), Matrix4x4.CreateTranslation(0, 0.6f, 0));
        // A plaza under the rivals' stand.
        b.Append(Primitives.RoundedBox(new Vector3(3, 0.3f, 6.5f), 0.12f, 2, Color.Hex("#F4F1EA")), Matrix4x4.CreateTranslation(-10f, 0.15f, -6f));
        b.Append(Primitives.RoundedBox(new Vector3(2.6f, 0.2f, 6.1f), 0.1f, 2, Color.Hex("#FF5A5F")), Matrix4x4.CreateTranslation(-10f, 0.4f, -6f));
        // Quarter pipes and boxes.
        var ramp = RampMesh(Color.Hex("#8C5CF6"));
        // The turn must come before the move; swapped, it would swing the ramp round the stage's
        // centre to (3.5, 0, -6).
        b.Append(ramp, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(-3.5f, 0, 6));
        b.Append(ramp, Matrix4x4.CreateTranslation(3.8f, 0, 6.5f));
        b.Append(Primitives.RoundedBox(new Vector3(3, 0.6f, 1.2f), 0.1f, 2, Color.Hex("#3FA9F5")), Matrix4x4.CreateTranslation(0, 0.3f, 7.5f));
        // Trees in a loose ring.
        var random = new Engine.Timing.RandomSource(11);
        for (int i = 0; i < 26; i++)
        {
            // Trees stand about 0.24 radians apart, so a shift of up to 0.1 cannot make neighbours
            // change places.
            float angle = i / 26f * MathF.Tau + random.Range(-0.1f, 0.1f);
            float r = random.Range(13f, 24f);
            var at = new Vector3(MathF.Sin(angle) * r, 0, MathF.Cos(angle) * r);
            // Skipping here also skips the draws below, so changing this test alters the trees
            // that follow.
            if (at.Z < -6 && MathF.Abs(at.X) < 9) continue;   // keep the camera's view open
            float s = random.Range(0.8f, 1.4f);
            b.Append(Primitives.Cylinder(0.18f * s, 1.4f * s, 8, color: Color.Hex("#9A6B45")), Matrix4x4.CreateTranslation(at + new Vector3(0, 0.7f * s, 0)));
            b.Append(Primitives.Sphere(1.1f * s, 12, 8, random.Range(0, 1) == 0 ? grassDark : Color.Hex("#3E9E4C")), Matrix4x4.CreateTranslation(at + new Vector3(0, 2.1f * s, 0)));
        }
        return b.ToMeshes("menu stage").ToArray();
    }

    private static Mesh RampMesh(Color face)
    {
        // A quarter pipe: its profile curves from the floor up to the coping, extruded sideways.
        var outline = new List<Vector2> { new(0, 0), new(2.2f, 0), new(2.2f, 1.6f) };
        // Steps 8 and 0 would repeat the corners (2.2, 1.6) and (0, 0) already listed; counting
        // down continues the outline from the top back to the floor. Step 4 gives about (1.56,
        // 0.47).
        for (int i = 7; i >= 1; i--)
        {
            float theta = i / 8f * MathF.PI / 2;
            outline.Add(new Vector2(2.2f * MathF.Sin(theta), 1.6f - 1.6f * MathF.Cos(theta)));
        }
        var b = new MeshBuilder();
        b.Append(Primitives.Extrude(outline.ToArray(), 3f, face), Matrix4x4.CreateRotationY(MathF.PI / 2));
        return b.ToMesh("ramp");
    }
}
