using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Platform.Raylib;

namespace SkateKnockout.Platform.Raylib.Tests;

public class CameraMathTests
{
    private static CameraView Camera(Vector3 position, Vector3 lookAt) => new()
    {
        Position = position,
        Rotation = Maths.LookRotation(lookAt - position, Vector3.UnitY),
        FieldOfView = 60, Near = 0.1f, Far = 100,
    };

    /// <summary>
    /// Vector4.Transform treats the point as a row vector, so the view matrix has to stand left of
    /// the projection. Dividing by W brings visible points into -1 to 1; behind the camera W
    /// changes sign and would flip the result, so callers pass points ahead of it.
    /// </summary>
    private static Vector3 Ndc(in CameraView camera, Vector3 world, float aspect = 0.5625f)
    {
        var (near, far) = CameraMath.ClipRange(in camera);
        var clip = Vector4.Transform(new Vector4(world, 1), CameraMath.View(in camera) * CameraMath.Perspective(camera.FieldOfView, aspect, near, far));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    public static TheoryData<Vector3, Vector3> Cameras => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 10) },      // along +z
        { new Vector3(5, 2, 5), new Vector3(-5, 1, 5) },      // along -x
        { new Vector3(0, 8, -6), new Vector3(0, 0, 4) },      // looking down at the track
    };

    [Theory, MemberData(nameof(Cameras))]
    public void The_picture_is_not_mirrored(Vector3 position, Vector3 lookAt)
    {
        var camera = Camera(position, lookAt);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, camera.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Rotation);
        var ahead = position + forward * 10;

        // The 0.01 margin keeps a rounding error around zero from passing for a side.
        Assert.True(Ndc(camera, ahead + right).X > 0.01f, "the camera's right must land on the right of the screen");
        Assert.True(Ndc(camera, ahead - right).X < -0.01f);
        Assert.True(Ndc(camera, ahead + up).Y > 0.01f, "up must land at the top");
        Assert.InRange(Ndc(camera, ahead).X, -1e-4f, 1e-4f);
    }

    /// <summary>The renderer's lens slides the picture as the engine's projection does: the axis drops by twice the shift in clip space, depth stays.</summary>
    [Theory]
    [InlineData(0.22f)]
    [InlineData(-0.3f)]
    public void The_lens_shift_slides_the_drawn_picture_as_the_engine_projects_it(float shift)
    {
        var camera = Camera(new Vector3(0, 15, -7), Vector3.Zero);
        var (near, far) = CameraMath.ClipRange(in camera);
        var plain = CameraMath.View(in camera) * CameraMath.Perspective(60, 0.5625f, near, far);
        var lens = CameraMath.View(in camera) * SkateKnockout.Engine.Rendering.Camera.ShiftLens(CameraMath.Perspective(60, 0.5625f, near, far), shift);
        foreach (var p in new[] { Vector3.Zero, new Vector3(3, 0, 10), new Vector3(-2, 1, -3) })
        {
            var a = Vector4.Transform(new Vector4(p, 1), plain);
            var b = Vector4.Transform(new Vector4(p, 1), lens);
            Assert.Equal(a.X / a.W, b.X / b.W, 4);
            Assert.Equal(a.Y / a.W - 2 * shift, b.Y / b.W, 4);
            Assert.Equal(a.Z / a.W, b.Z / b.W, 4);
        }
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_near_to_one_at_far()
    {
        var camera = Camera(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(-1f, Ndc(camera, new Vector3(0, 0, 0.1f)).Z, 3);
        Assert.Equal(1f, Ndc(camera, new Vector3(0, 0, 100f)).Z, 3);
        // Right values at both ends would not show that nearer points stay in front in between, so
        // two inner depths are compared as well.
        Assert.True(Ndc(camera, new Vector3(0, 0, 5)).Z < Ndc(camera, new Vector3(0, 0, 6)).Z);
    }

    [Theory, MemberData(nameof(Cameras))]
    public void A_front_face_wound_clockwise_reaches_opengl_clockwise(Vector3 position, Vector3 lookAt)
    {
        // A square facing the camera, wound clockwise as our meshes are. OpenGL calls a clockwise
        // triangle back-facing, which is why the 3D pass culls OpenGL's front faces.
        var camera = Camera(position, lookAt);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, camera.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Rotation);
        var c = position + forward * 5;
        var a = Ndc(camera, c - right - up);   // bottom-left
        var b = Ndc(camera, c - right + up);   // top-left
        var d = Ndc(camera, c + right + up);   // top-right
        // Twice the signed area of triangle a, b, d, with y pointing up. For corners (-1,-1),
        // (-1,1), (1,1) it is 0*2 - 2*2 = -4, so a negative value means clockwise.
        float signedArea = (b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y);
        Assert.True(signedArea < 0, "clockwise on screen");
    }

    [Theory]
    [InlineData(0, 0, 10, 1, true)]       // ahead
    [InlineData(0, 0, -5, 1, false)]      // behind
    [InlineData(0, 0, -0.5f, 1, true)]    // behind, but big enough to reach into view
    [InlineData(60, 0, 10, 1, false)]     // far off to the side
    [InlineData(0, 0, 150, 1, false)]     // beyond the far plane
    [InlineData(0, 0, 150, 60, true)]     // beyond, but reaching back in
    public void Spheres_outside_the_view_are_culled(float x, float y, float z, float radius, bool visible)
    {
        // With near 0.1 and far 100, the sphere at -0.5 with radius 1 reaches 0.5, past the near
        // plane, and the one at 150 with radius 60 reaches back to 90. The one at x = 60 lies
        // about 47 units outside the 30 degree side plane.
        var camera = Camera(Vector3.Zero, Vector3.UnitZ);
        Span<Vector4> planes = stackalloc Vector4[6];
        var (near, far) = CameraMath.ClipRange(in camera);
        CameraMath.FrustumPlanes(CameraMath.View(in camera) * CameraMath.Perspective(60, 1, near, far), planes);
        Assert.Equal(visible, CameraMath.SphereVisible(planes, new Vector3(x, y, z), radius));
    }

    [Theory]
    [InlineData(0f, 0f, 0.001f, 0.001001f)]
    [InlineData(-1f, -5f, 0.001f, 0.001001f)]
    [InlineData(float.NaN, float.PositiveInfinity, 0.1f, 1000f)]
    [InlineData(0.3f, 500f, 0.3f, 500f)]
    public void Broken_clip_ranges_are_made_usable(float near, float far, float wantNear, float wantFar)
    {
        // A near of zero or less rises to 0.001 and far is pushed just past it, since equal planes
        // would make the projection divide by zero. NaN and infinity fall back to 0.1 and 1000,
        // while a usable pair passes unchanged.
        var (n, f) = CameraMath.ClipRange(new CameraView { Near = near, Far = far });
        Assert.Equal(wantNear, n, 6);
        Assert.Equal(wantFar, f, 6);
    }

    [Theory]
    [InlineData(130, 5, 120, true)]     // all of it beyond the switch
    [InlineData(124, 5, 120, false)]    // the centre is past it, the near side is not
    [InlineData(3, 5, 120, false)]      // the camera inside the sphere
    [InlineData(-130, 5, 120, true)]    // behind counts the same: the choice is by distance only
    public void A_far_version_stands_in_only_when_all_of_the_sphere_is_beyond_the_switch(float z, float radius, float distance, bool far)
    {
        // The eye is away from the origin so that a distance measured from the world's centre
        // would fail. What counts is distance less radius: 130 - 5 = 125 is beyond 120, but 124 -
        // 5 = 119 is not.
        var eye = new Vector3(2, 15, 0);
        Assert.Equal(far, CameraMath.AllBeyond(eye, eye + new Vector3(0, 0, z), radius, distance));
    }
}
