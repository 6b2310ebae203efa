using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Camera matrices for OpenGL from our left-handed world, in System.Numerics row-vector form
/// (transpose them for raylib).
/// <para>
/// The view is the usual left-handed look-at followed by a z flip into OpenGL's right-handed eye
/// space (looking down -z), so +x stays on the right and the picture is not mirrored. The flip
/// reverses the winding on screen: our meshes, clockwise seen from the front, reach OpenGL
/// clockwise, which it calls back-facing, so the 3D pass culls OpenGL's front faces instead.
/// </para>
/// </summary>
internal static class CameraMath
{
    public static Matrix4x4 View(in CameraView camera)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Rotation);
        return Matrix4x4.CreateLookAtLeftHanded(camera.Position, camera.Position + forward, up)
               * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>An OpenGL projection: the eye looks down -z and depth runs from -1 (near) to 1 (far).</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(float.IsFinite(fovDegrees) ? fovDegrees : 60f, 1f, 179f) * Maths.Deg2Rad;
        float f = 1f / MathF.Tan(fov * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Near and far planes made usable: near above zero, far beyond near.</summary>
    public static (float near, float far) ClipRange(in CameraView camera)
    {
        float near = float.IsFinite(camera.Near) ? MathF.Max(camera.Near, 0.001f) : 0.1f;
        float far = float.IsFinite(camera.Far) ? MathF.Max(camera.Far, near * 1.001f) : 1000f;
        return (near, far);
    }

    /// <summary>The six frustum planes (inward normals, normalised) of a row-vector world-to-clip matrix.</summary>
    public static void FrustumPlanes(in Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalise(c4 + c1);
        planes[1] = Normalise(c4 - c1);
        planes[2] = Normalise(c4 + c2);
        planes[3] = Normalise(c4 - c2);
        planes[4] = Normalise(c4 + c3);
        planes[5] = Normalise(c4 - c3);
    }

    /// <summary>Whether a sphere is at least partly inside the planes.</summary>
    public static bool SphereVisible(ReadOnlySpan<Vector4> planes, Vector3 center, float radius)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return true;
    }

    /// <summary>Whether every point of the sphere is farther than <paramref name="distance"/> from the eye (when a far version may stand in).</summary>
    public static bool AllBeyond(Vector3 eye, Vector3 center, float radius, float distance) =>
        Vector3.Distance(eye, center) - radius > distance;

    private static Vector4 Normalise(Vector4 p)
    {
        float len = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        return len > 1e-12f ? p / len : p;
    }
}
