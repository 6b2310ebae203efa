/*
 * Checks that a camera's screen projection stays right after anything it depends on changes. Each
 * case projects a few points, changes one input (the camera, its parent rig or the window size)
 * and projects them again in the same frame. Fresh works out the expected answer from the current
 * view and projection, and the comparison allows no tolerance.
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
        var v = camera.Viewport;
        float vw = screen.X * v.Z, vh = screen.Y * v.W;
        // The viewport's Y counts from the bottom but screen y runs down, hence the flip. A
        // viewport of (0.5, 0, 0.5, 0.5) on 1280 by 720 starts at (640, 360), the lower right
        // quarter.
        float vx = screen.X * v.X, vy = screen.Y * (1 - v.Y - v.W);
        var viewPos = Vector3.Transform(world, camera.View);
        var clip = Vector4.Transform(new Vector4(viewPos, 1), camera.Projection(vw / MathF.Max(1, vh)));
        // At or behind the eye the division by W would blow up or mirror the point, so only the
        // depth is returned.
        if (clip.W <= 1e-6f) return new Vector3(0, 0, viewPos.Z);
        return new Vector3(vx + (clip.X / clip.W * 0.5f + 0.5f) * vw, vy + (0.5f - clip.Y / clip.W * 0.5f) * vh, viewPos.Z);
    }

    public static TheoryData<string> Changes => new() { "move", "turn", "rig moves", "rig turns", "zoom", "near", "far", "viewport", "window" };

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
        // This first round also gives the camera the chance to keep values that the change below
        // must make stale.
        foreach (var p in points) Assert.Equal(Fresh(camera, t.Platform.ScreenSize, p), camera.WorldToScreenPoint(p));

        switch (change)
        {
            case "move": obj.Transform.Position += new Vector3(1, 0, 2); break;
            case "turn": obj.Transform.Rotation = Maths.Euler(new Vector3(10, 20, 0)); break;
            case "rig moves": rig.Transform.Position = new Vector3(0, 0, 3); break;
            case "rig turns": rig.Transform.Rotation = Maths.Euler(new Vector3(0, -30, 0)); break;
            case "zoom": camera.FieldOfView = 40f; break;
            case "near": camera.Near = 1f; break;
            case "far": camera.Far = 9f; break;
            case "viewport": camera.Viewport = new Vector4(0.5f, 0, 0.5f, 0.5f); break;
            case "window": t.Platform.ScreenSize = new Vector2(1280, 720); break;
        }

        // Asked in the same frame, before anything else reads the camera's transform.
        foreach (var p in points)
        {
            // Taken before Fresh runs, since Fresh reads the camera's view and could bring it up
            // to date first.
            var projected = camera.WorldToScreenPoint(p);
            Assert.Equal(Fresh(camera, t.Platform.ScreenSize, p), projected);
        }
    }
}
