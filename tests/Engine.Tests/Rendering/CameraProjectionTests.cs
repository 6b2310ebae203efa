/*
 * Checks Camera.WorldToScreenPoint in two ways. The first test compares it with Fresh, which
 * redoes the whole projection from the camera's current properties, before and after one change to
 * the camera, its parent or the window. The second sets LensShift and checks the resulting pixel
 * positions against plain numbers. Both build their scene inside a TestRuntime, whose
 * Platform.ScreenSize stands for the window.
 */
using System.Numerics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>The projection as built from scratch, the way a point was projected before anything was kept.</summary>
    private static Vector3 Fresh(Camera camera, Vector2 screen, Vector3 world)
    {
        // X and Y are the viewport's corner and Z and W its size, as shares of the window. Y
        // counts from the bottom but pixels from the top, hence the flip: (0.5, 0, 0.5, 0.5) in a
        // 1280x720 window starts at pixel (640, 360) and measures 640x360.
        var v = camera.Viewport;
        float vw = screen.X * v.Z, vh = screen.Y * v.W;
        float vx = screen.X * v.X, vy = screen.Y * (1 - v.Y - v.W);
        var viewPos = Vector3.Transform(world, camera.View);
        // The Max keeps the aspect ratio finite when the viewport has no height.
        var clip = Vector4.Transform(new Vector4(viewPos, 1), camera.Projection(vw / MathF.Max(1, vh)));
        // At or behind the camera's plane the divide by W would blow up or mirror the point, so
        // only the depth is returned.
        if (clip.W <= 1e-6f) return new Vector3(0, 0, viewPos.Z);
        // Maps -1..1 to the viewport's pixels, with y turned over because pixels grow downward; Z
        // stays the view-space depth.
        return new Vector3(vx + (clip.X / clip.W * 0.5f + 0.5f) * vw, vy + (0.5f - clip.Y / clip.W * 0.5f) * vh, viewPos.Z);
    }

    public static TheoryData<string> Changes => new() { "move", "turn", "rig moves", "rig turns", "zoom", "lens", "near", "far", "viewport", "window" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_point_projects_as_from_scratch_after_the_camera_or_the_window_changes(string change)
    {
        using var t = new TestRuntime();
        var rig = new SceneObject("rig");
        var obj = new SceneObject("camera");
        obj.Transform.SetParent(rig.Transform);
        obj.Transform.Position = new Vector3(0, 3, -8);
        obj.Transform.Rotation = Maths.Euler(new Vector3(15, 0, 0));
        var camera = obj.AddComponent<Camera>();
        t.Frame();
        var points = new[] { new Vector3(0, 0, 0), new Vector3(2, 1, 5), new Vector3(-3, 0.5f, 12) };
        // This first round makes the camera compute its projection before the change; without it,
        // a stale kept value could not show up below.
        foreach (var p in points) Assert.Equal(Fresh(camera, t.Platform.ScreenSize, p), camera.WorldToScreenPoint(p));

        switch (change)
        {
            case "move": obj.Transform.Position += new Vector3(1, 0, 2); break;
            case "turn": obj.Transform.Rotation = Maths.Euler(new Vector3(10, 20, 0)); break;
            // The rig cases touch only the parent, so the camera must notice a change that was not
            // made on its own transform.
            case "rig moves": rig.Transform.Position = new Vector3(0, 0, 3); break;
            case "rig turns": rig.Transform.Rotation = Maths.Euler(new Vector3(0, -30, 0)); break;
            case "zoom": camera.FieldOfView = 40f; break;
            case "lens": camera.LensShift = 0.2f; break;
            case "near": camera.Near = 1f; break;
            // The point at z = 12 now lies beyond the far plane; Fresh does not clip there, so it
            // must still project.
            case "far": camera.Far = 9f; break;
            case "viewport": camera.Viewport = new Vector4(0.5f, 0, 0.5f, 0.5f); break;
            case "window": t.Platform.ScreenSize = new Vector2(1280, 720); break;
        }

        // Asked in the same frame, before anything else reads the camera's transform.
        foreach (var p in points)
        {
            var projected = camera.WorldToScreenPoint(p);
            Assert.Equal(Fresh(camera, t.Platform.ScreenSize, p), projected);
        }
    }

    /// <summary>
    /// The lens slides the picture down by its share of the window's height and nothing else: what the
    /// camera looks at drops from the middle, sideways places and depths stay, and the camera itself never turns.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.22f)]
    [InlineData(-0.1f)]
    public void The_lens_shift_slides_the_picture_down_without_turning_the_camera(float shift)
    {
        using var t = new TestRuntime();
        // Puts the window's middle at pixel (270, 480), the numbers used below.
        t.Platform.ScreenSize = new Vector2(540, 960);
        var obj = new SceneObject("camera");
        obj.Transform.Position = new Vector3(0, 15, -7);
        obj.Transform.LookAt(Vector3.Zero);
        var turn = obj.Transform.Rotation;
        var camera = obj.AddComponent<Camera>();
        // Two units sideways from the origin, which the camera looks at, so its depth equals the
        // target's.
        var side = obj.Transform.Right * 2f;
        // Taken before LensShift is set, as the baseline for the sideways place and the depth.
        var straight = camera.WorldToScreenPoint(side);
        camera.LensShift = shift;
        t.Frame();

        var target = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, target.X, 2);
        // A shift of 0.22 gives 480 + 211.2 = 691.2, lower in the window; -0.1 gives 384, above
        // the middle.
        Assert.Equal(480f + shift * 960f, target.Y, 2);
        var shifted = camera.WorldToScreenPoint(side);
        Assert.Equal(straight.X, shifted.X, 2);
        Assert.Equal(straight.Z, shifted.Z, 3);
        Assert.Equal(turn, obj.Transform.Rotation);
    }
}
