/*
 * Checks that art shared between races is frozen, from two sides. The first test asks the caches
 * directly, walking a labelled list of meshes and then the painted skins. The second builds
 * obstacles, the menu stage and skate decks in a headless runtime and inspects the meshes their
 * renderers really hold, which catches an unfrozen mesh that a template makes for itself.
 */
using SkateKnockout.Content.Art;
using SkateKnockout.Content.Art.Character;
using SkateKnockout.Content.Art.Track;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.Tests.Content;

/// <summary>Every cache that hands one mesh or picture to every race in the process hands it out frozen.</summary>
public class SharedArtFrozenTests
{
    /// <summary>
    /// Each mesh travels with a label, so a failed assertion tells which cache it came from. The
    /// meshes are fetched lazily, one per turn of the caller's loop.
    /// </summary>
    private static IEnumerable<(string Where, Mesh Mesh)> SharedMeshes()
    {
        // Boards and hats are numbered from 1 up to and including Count, whereas skins run from 0
        // to Count - 1.
        for (int n = 1; n <= SkateTemplates.Count; n++) yield return ("board " + n, SkateTemplates.BoardOf(n));
        for (int n = 1; n <= HatMeshes.Count; n++) yield return ("hat " + n, HatMeshes.Hat(n));
        yield return ("propeller blades", HatMeshes.PropellerBlades);
        yield return ("crown", MarkerMeshes.Crown);
        yield return ("skull", MarkerMeshes.Skull);
        yield return ("arrow", MarkerMeshes.Arrow);
        foreach (var part in RiderBody.Parts) yield return ("body " + part.Mesh.Name, part.Mesh);
        var track = TrackArt.Get(1);
        yield return ("road", track.Road);
        yield return ("sea", track.Water);
        foreach (var lane in track.Lanes) yield return ("lane " + lane.Name, lane);
        foreach (var chunk in track.Ground) yield return ("ground", chunk.Mesh);
        foreach (var chunk in track.Props)
        {
            yield return ("props", chunk.Near);
            // A square may have no far version, and then only its near mesh is checked.
            if (chunk.Far is { } far) yield return ("far props", far);
        }
    }

    [Fact]
    public void The_process_wide_caches_hand_out_frozen_meshes_and_pictures()
    {
        foreach (var (where, mesh) in SharedMeshes()) Assert.True(mesh.IsFrozen, where);
        for (int skin = 0; skin < SkinPainter.Count; skin++) Assert.True(SkinPainter.Paint(skin).IsFrozen, "skin " + skin);
    }

    [Fact]
    public void Obstacles_the_menu_stage_and_painted_decks_draw_only_frozen_shared_meshes_and_pictures()
    {
        using var runtime = new Runtime(new HeadlessPlatform { HasPicture = true }, new RuntimeOptions { Seed = 1 });
        ObstacleTemplates.Register(runtime.Resources);
        SkateTemplates.Register(runtime.Resources);
        var root = new SceneObject("all");
        foreach (var name in ObstacleCatalog.Names)
            SceneObject.Instantiate(runtime.Resources.LoadTemplate(ObstacleCatalog.PathPrefix + name)).Transform.SetParent(root.Transform, keepWorld: false);
        MenuStage.Build().Transform.SetParent(root.Transform, keepWorld: false);
        // One frame runs before the renderers are collected, so meshes assigned during start-up
        // are seen too.
        runtime.Step(HeadlessPlatform.FrameTime);
        int meshes = 0;
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.CurrentMesh is not { } mesh) continue;
            meshes++;
            Assert.True(mesh.IsFrozen, $"{renderer.SceneObject.Name}: {mesh.Name}");
        }
        // Without this count the loop above would pass with nothing drawn, as renderers without a
        // mesh are skipped.
        Assert.True(meshes > ObstacleCatalog.Names.Length, $"only {meshes} meshes drawn");
        for (int n = 1; n <= SkateTemplates.Count; n++)
            Assert.True(runtime.Resources.LoadTexture(SkateTemplates.DeckTexturePath(n)).Image.IsFrozen, "deck " + n);
    }
}
