/*
 * Runs the same scene with and without a picture to check that drawing work is skipped while the
 * rest of the frame goes on. A shared log records the hook order of a drawing-only component, and
 * the frame's mesh list shows what was collected.
 */
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Scenes;

public class PictureTests
{
    [Theory]
    [InlineData(true, new[] { "d.create", "d.enable", "d.start", "d.update", "d.late", "d.physics", "d.update", "d.late" })]
    [InlineData(false, new[] { "d.create", "d.enable", "d.start", "d.physics" })]
    public void Drawing_only_components_skip_their_frame_work_without_a_picture_and_keep_every_other_hook(bool picture, string[] expected)
    {
        using var t = new TestRuntime(picture: picture);
        var log = new List<string>();
        var o = new SceneObject("o");
        Probe.Add<DrawingProbe>(o, log, "d");
        t.Frame(0.02f);
        t.Frame(0.02f);
        SceneObject.Destroy(o);
        t.Frame(0.02f);
        // Teardown hooks are expected in both cases; only update and late update depend on the
        // picture.
        var all = new List<string>(expected) { "d.disable", "d.destroy" };
        Assert.Equal(all, log);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Without_a_picture_nothing_is_collected_for_drawing(bool picture, int meshes)
    {
        using var t = new TestRuntime(picture: picture);
        var o = new SceneObject("box");
        o.AddComponent<MeshRenderer>().Mesh = Primitives.Box(System.Numerics.Vector3.One);
        o.GetComponent<MeshRenderer>()!.SharedMaterial = new Material();
        t.Frame();
        Assert.Equal(meshes, t.Runtime.Frame.Meshes.Count);
        // A frame is presented even when nothing was collected for it.
        Assert.Equal(1, t.Platform.FramesPresented);
    }
}
