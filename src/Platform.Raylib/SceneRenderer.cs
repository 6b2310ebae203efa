/*
 * Turns a frame's cameras into OpenGL draws through raylib's low-level rlgl layer, using its own
 * matrices. Render sorts the cameras, saves the 2D matrices, runs RenderCamera for each and then
 * restores the 2D state, so the interface can be painted next into the same framebuffer.
 * RenderCamera sets the frustum planes the passes cull against, and DrawOpaque leaves transparent
 * draws in shared arrays for DrawTransparent. Meshes are drawn at once with one reused material;
 * shadows, particles and debug lines wait in rlgl's batch, which has to be flushed before state
 * they depend on changes. Scratch arrays and counters are instance state, so calls to Render must
 * not overlap.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using SkateKnockout.Engine.Rendering;
using static Raylib_cs.Raylib;
using EColor = SkateKnockout.Engine.Color;
using EImage = SkateKnockout.Engine.Rendering.Image;
using EMaterial = SkateKnockout.Engine.Rendering.Material;
using ETexture = SkateKnockout.Engine.Rendering.Texture;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Draws the 3D part of a frame, camera by camera: sky or depth clear, opaque meshes, blob shadows,
/// transparent meshes, billboards, debug wires. See <see cref="CameraMath"/> for why the 3D pass
/// culls OpenGL's front faces.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    /// <summary>
    /// World units a shadow quad is raised along Y, so it does not fight in the depth buffer with
    /// flat ground at the same height.
    /// </summary>
    private const float ShadowLift = 0.03f;

    private readonly LitShader _shader;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    /// <summary>
    /// One material serves all meshes: DrawMesh overwrites its maps before each draw, so nothing
    /// set there for one mesh may be relied on for the next.
    /// </summary>
    private RlMaterial _material;
    private readonly ETexture _blobTexture;
    private readonly ETexture _particleTexture;

    /// <summary>
    /// Only grows; entries past the count SortCameras returns are left over from earlier frames.
    /// </summary>
    private CameraView[] _cameras = new CameraView[4];
    /// <summary>
    /// Index into frame.Meshes plus the mesh chosen for it (near or far). It runs parallel to
    /// _transparentDepth, so the two must keep equal lengths and be reordered together.
    /// </summary>
    private (int draw, MeshCache.Entry mesh)[] _transparent = new (int, MeshCache.Entry)[64];
    private float[] _transparentDepth = new float[64];
    /// <summary>
    /// The frustum of the camera being drawn, rewritten by RenderCamera; Visible gives answers for
    /// that camera only.
    /// </summary>
    private readonly Vector4[] _planes = new Vector4[6];
    private long _frame;
    // The 2D (window pixel) matrices in force before the 3D pass, for the sky and for afterwards.
    private Matrix4x4 _screenProjection, _screenModelView;

    public SceneRenderer(LitShader shader, MeshCache meshes, TextureCache textures)
    {
        _shader = shader;
        _meshes = meshes;
        _textures = textures;
        _material = LoadMaterialDefault();
        _material.Shader = shader.Shader;
        _blobTexture = new ETexture("blob shadow", RadialImage(64, 2.2f));
        _particleTexture = new ETexture("particle", RadialImage(32, 1.4f));
    }

    /// <summary>
    /// Reset once per Render, not per camera, so a mesh seen by two cameras counts twice.
    /// </summary>
    private int _drawCalls, _triangles;

    /// <summary>What the last <see cref="Render"/> sent: a draw call per mesh and one per batch of shadows or particles.</summary>
    public DrawStats Stats => new(_drawCalls, _triangles);

    /// <summary>
    /// Renders every camera of the frame into the bound framebuffer of the given size.
    /// <paramref name="offscreen"/>: a render texture, whose sky-less background is transparent.
    /// </summary>
    public void Render(RenderFrame frame, int framebufferWidth, int framebufferHeight, bool offscreen, long frameNumber)
    {
        _frame = frameNumber;
        _drawCalls = 0;
        _triangles = 0;
        int count = SortCameras(frame.Cameras);
        // Leaves before any GL state is touched, with the counters already at zero.
        if (count == 0) return;

        // Batched vertices are drawn with the matrices in force when the batch is flushed, so
        // pending 2D work has to go out before the 3D pass replaces them.
        Rlgl.DrawRenderBatchActive();
        _screenProjection = Rlgl.GetMatrixProjection();
        _screenModelView = Rlgl.GetMatrixModelview();
        for (int i = 0; i < count; i++)
            RenderCamera(frame, in _cameras[i], framebufferWidth, framebufferHeight, offscreen);

        // Flush first, then put back what 2D drawing expects: back-face culling, no depth test, no
        // scissor, the full viewport and the saved matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        Rlgl.SetMatrixProjection(_screenProjection);
        Rlgl.SetMatrixModelView(_screenModelView);
    }

    /// <summary>Copies the cameras into a reused array sorted by depth (stable, so equal depths keep their order).</summary>
    private int SortCameras(List<CameraView> cameras)
    {
        int n = cameras.Count;
        // Doubles at least: a fifth camera takes the array from 4 to 8, while 20 cameras take it
        // straight to 20.
        if (_cameras.Length < n) _cameras = new CameraView[Math.Max(n, _cameras.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            // Insertion sort. The strict comparison keeps equal depths in list order: for depths
            // 1, 0, 1 the second camera moves to the front and the third stays behind the first.
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
        return n;
    }

    private void RenderCamera(RenderFrame frame, in CameraView camera, int fbWidth, int fbHeight, bool offscreen)
    {
        // Pixel viewport, GL style (from the bottom-left), clamped to the framebuffer.
        var vp = camera.Viewport;
        // Both edges are rounded, not the width, so neighbouring viewports meet without gap or
        // overlap. At 5 pixels wide, two halves get edges 0, 2 and 2, 5, because 2.5 rounds to the
        // even 2.
        int x0 = Math.Clamp((int)MathF.Round(vp.X * fbWidth), 0, fbWidth);
        int y0 = Math.Clamp((int)MathF.Round(vp.Y * fbHeight), 0, fbHeight);
        int x1 = Math.Clamp((int)MathF.Round((vp.X + vp.Z) * fbWidth), 0, fbWidth);
        int y1 = Math.Clamp((int)MathF.Round((vp.Y + vp.W) * fbHeight), 0, fbHeight);
        int w = x1 - x0, h = y1 - y0;
        // An empty rectangle has nothing to draw, and a zero height would break the aspect ratio
        // below.
        if (w <= 0 || h <= 0) return;

        var lighting = frame.Lighting;
        // The sky is drawn as a 2D rectangle in window pixels, so it needs the full viewport and
        // the saved 2D matrices. The scissor confines the clears, which ignore the viewport, to
        // this camera's part.
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        Rlgl.SetMatrixProjection(_screenProjection);
        Rlgl.SetMatrixModelView(_screenModelView);
        Rlgl.DisableDepthTest();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, w, h);
        // GL counts rows from the bottom and 2D drawing from the top: with a height of 960, a
        // camera covering rows 480 to 960 has its top at 960 - 960 = 0.
        Clear(in camera, in lighting, x0, fbHeight - y1, w, h, offscreen);

        // Camera matrices, built in System.Numerics and handed over in raylib's layout.
        var (near, far) = CameraMath.ClipRange(in camera);
        var view = CameraMath.View(in camera);
        var projection = Camera.ShiftLens(CameraMath.Perspective(camera.FieldOfView, (float)w / h, near, far), camera.LensShift);
        // System.Numerics multiplies row vectors, hence view before projection. The planes come
        // from the shifted projection, so culling matches what the lens shows.
        CameraMath.FrustumPlanes(view * projection, _planes);
        var up = Vector3.Transform(Vector3.UnitY, camera.Rotation);

        Rlgl.Viewport(x0, y0, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _shader.SetLighting(in lighting, camera.Position);

        var fogRange = LitShader.FogRange(in lighting);
        // Opaque meshes go first to fill the depth buffer the later passes test against. Shadows
        // come before transparent meshes, so those blend over the darkened ground.
        int transparent = DrawOpaque(frame, in camera);
        DrawShadows(frame, camera.Position, fogRange);
        DrawTransparent(frame, transparent);
        DrawBillboards(frame, in camera, up);
        DrawDebug(frame);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>Clears the camera's rectangle: sky gradient, a plain background, or depth only.</summary>
    private void Clear(in CameraView camera, in Lighting lighting, int left, int top, int w, int h, bool offscreen)
    {
        if (!camera.ClearColor)
        {
            // glClear honours the colour mask: this clears depth and leaves the earlier camera's picture.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
            return;
        }
        // A background with zero alpha means "sky" on screen, but stays a plain, transparent clear
        // in a render texture.
        if (camera.Background.a > 0f || offscreen)
        {
            ClearBackground(camera.Background.ToRaylib());
            return;
        }
        // This clears depth as well as colour; the gradient alone would leave the depth of an
        // earlier camera in place.
        ClearBackground(lighting.SkyHorizon.ToRaylib());
        DrawRectangleGradientV(left, top, w, h, lighting.SkyTop.ToRaylib(), lighting.SkyHorizon.ToRaylib());
        // The gradient must be sent while the 2D matrices are still set, before RenderCamera
        // installs the camera's own.
        Rlgl.DrawRenderBatchActive();
    }

    private bool Visible(Vector3 center, float radius) => CameraMath.SphereVisible(_planes, center, radius);

    /// <summary>
    /// Layers wrap at 32, so layer 33 tests the same bit as layer 1.
    /// </summary>
    private static bool InMask(in CameraView camera, int layer) => (camera.CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>Draws the opaque meshes and collects the transparent ones; returns how many were collected.</summary>
    private int DrawOpaque(RenderFrame frame, in CameraView camera)
    {
        // The span reads the list's storage directly, avoiding a copy of each draw; the list must
        // not grow or shrink while it is in use.
        var draws = CollectionsMarshal.AsSpan(frame.Meshes);
        int transparent = 0;
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            if (d.Mesh is null || d.Material is null || !InMask(in camera, d.Layer)) continue;
            var entry = _meshes.Get(d.Mesh, _frame);
            if (entry is null) continue;
            // The mesh's bounding sphere in world space: the centre moves with the full matrix,
            // the radius grows by the largest axis scale.
            var center = Vector3.Transform(entry.Center, d.World);
            float radius = entry.Radius * MaxScale(in d.World);
            if (!Visible(center, radius)) continue;
            // The far mesh replaces the near one only when the whole sphere lies beyond
            // FarDistance and the cache has an entry for it. Culling and sorting keep using the
            // near mesh's bounds.
            if (d.FarMesh is not null && CameraMath.AllBeyond(camera.Position, center, radius, d.FarDistance)
                && _meshes.Get(d.FarMesh, _frame) is { } far)
                entry = far;
            if (d.Material.Transparent)
            {
                if (transparent == _transparent.Length)
                {
                    Array.Resize(ref _transparent, transparent * 2);
                    Array.Resize(ref _transparentDepth, transparent * 2);
                }
                _transparent[transparent] = (i, entry);
                // Farthest first: sort ascending on the negated distance.
                _transparentDepth[transparent] = -Vector3.DistanceSquared(center, camera.Position);
                transparent++;
                continue;
            }
            DrawMesh(entry, d.Material, in d.World);
        }
        return transparent;
    }

    private void DrawTransparent(RenderFrame frame, int count)
    {
        if (count == 0) return;
        // Sorts the first count keys and moves the draws along with them; older entries behind
        // them stay out. The sort is not stable, so draws at equal distance have no guaranteed
        // order.
        Array.Sort(_transparentDepth, _transparent, 0, count);
        // Transparent meshes still test depth but do not write it, so one cannot hide another
        // drawn after it.
        Rlgl.DisableDepthMask();
        var draws = CollectionsMarshal.AsSpan(frame.Meshes);
        for (int k = 0; k < count; k++)
        {
            var (i, entry) = _transparent[k];
            DrawMesh(entry, draws[i].Material, in draws[i].World);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawMesh(MeshCache.Entry entry, EMaterial material, in Matrix4x4 world)
    {
        var texture = _textures.Get(material.MainTexture, _frame);
        var maps = _material.Maps;
        // Without a usable texture the white one stands in, leaving the material's colour
        // unchanged when multiplied.
        maps[0].Texture = texture.Id != 0 ? texture : WhiteTexture;
        maps[0].Color = material.Color.ToRaylib();
        // This map's colour carries packed shader parameters rather than a visible colour.
        maps[1].Color = LitShader.Parameters(material);
        // System.Numerics keeps the translation in the fourth row and raylib in the fourth column,
        // hence the transpose.
        Raylib_cs.Raylib.DrawMesh(entry.Gpu, _material, Matrix4x4.Transpose(world));
        _drawCalls++;
        _triangles += entry.Gpu.TriangleCount;
    }

    private static Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private static float MaxScale(in Matrix4x4 m)
    {
        // Each row's first three values are where that unit axis lands, so their squared length is
        // its scale squared. Scales 2, 1 and 3 give 4, 1 and 9, and the result is 3.
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private void DrawShadows(RenderFrame frame, Vector3 eye, Vector2 fogRange)
    {
        var shadows = CollectionsMarshal.AsSpan(frame.Shadows);
        if (shadows.Length == 0) return;
        uint texture = _textures.Get(_blobTexture, _frame).Id;
        BeginQuads();
        int quads = 0;
        for (int i = 0; i < shadows.Length; i++)
        {
            ref readonly var s = ref shadows[i];
            float r = s.Radius;
            // Written as negated comparisons so that NaN is rejected too; "r <= 0" would let it
            // through.
            if (!(r > 0f) || !(s.Strength > 0f)) continue;
            var p = s.Position + new Vector3(0, ShadowLift, 0);
            // The square's corners reach past r, but the blob texture is fully transparent there,
            // so a sphere of radius r covers what shows.
            if (!Visible(p, r)) continue;
            // Shadows fade into the fog with the ground they lie on.
            float alpha = Math.Clamp(s.Strength, 0f, 1f) * (1f - LitShader.FogAmount(fogRange, Vector3.Distance(p, eye)));
            byte a = Conversions.ToByte(alpha);
            if (a == 0) continue;
            Quad(texture, new RlColor((byte)0, (byte)0, (byte)0, a),
                new Vector3(p.X - r, p.Y, p.Z - r), new Vector3(p.X - r, p.Y, p.Z + r),
                new Vector3(p.X + r, p.Y, p.Z + r), new Vector3(p.X + r, p.Y, p.Z - r));
            quads++;
        }
        EndQuads(quads);
    }

    private void DrawBillboards(RenderFrame frame, in CameraView camera, Vector3 up)
    {
        var billboards = CollectionsMarshal.AsSpan(frame.Billboards);
        if (billboards.Length == 0) return;
        // The camera's own right and up axes span the quads, which keeps them parallel to the
        // picture plane.
        var right = Vector3.Transform(Vector3.UnitX, camera.Rotation);
        uint texture = _textures.Get(_particleTexture, _frame).Id;
        BeginQuads();
        int quads = 0;
        for (int i = 0; i < billboards.Length; i++)
        {
            ref readonly var b = ref billboards[i];
            float half = b.Size * 0.5f;
            // A corner lies √2 ≈ 1.414 half-sizes from the centre, so a radius of 1.5 covers the
            // whole quad.
            if (!(half > 0f) || !(b.Color.a > 0f) || !Visible(b.Position, half * 1.5f)) continue;
            var rx = right * half;
            var uy = up * half;
            var c = b.Color.ToRaylib();
            Quad(texture, c, b.Position - rx + uy, b.Position - rx - uy, b.Position + rx - uy, b.Position + rx + uy);
            quads++;
        }
        EndQuads(quads);
    }

    // Shadows and particles: textured quads in one batch, seen from both sides, over the depth without writing it.
    private static void BeginQuads()
    {
        // Earlier vertices must be flushed before culling and depth writes change, or they would
        // be drawn with the new state. EndQuads has to follow to undo both.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void Quad(uint texture, RlColor color, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        // Makes room for all four corners before the quad begins, so a full batch is sent between
        // quads and not inside one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
        Rlgl.End();
    }

    /// <summary>Sends the batch and counts it: one call (more only past raylib's batch size, which we leave uncounted).</summary>
    private void EndQuads(int quads)
    {
        // Ten quads count as one call and 20 triangles. With none, the state below must still be
        // restored.
        if (quads > 0)
        {
            _drawCalls++;
            _triangles += quads * 2;
        }
        Rlgl.SetTexture(0);
        // The quads are really drawn here, so culling and depth writes may come back only
        // afterwards.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private const int CircleSegments = 24;

    /// <summary>
    /// Wires are depth-tested against the scene and left out of Stats. Spheres are culled and cost
    /// 3 × 24 = 72 lines each; single lines are not culled.
    /// </summary>
    private void DrawDebug(RenderFrame frame)
    {
        var lines = CollectionsMarshal.AsSpan(frame.DebugLines);
        var spheres = CollectionsMarshal.AsSpan(frame.DebugSpheres);
        if (lines.Length == 0 && spheres.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < lines.Length; i++)
        {
            var (from, to, color) = lines[i];
            Line(from, to, color.ToRaylib());
        }
        for (int i = 0; i < spheres.Length; i++)
        {
            var (center, radius, color) = spheres[i];
            if (!Visible(center, radius)) continue;
            var c = color.ToRaylib();
            Circle(center, radius, Vector3.UnitX, Vector3.UnitY, c);
            Circle(center, radius, Vector3.UnitX, Vector3.UnitZ, c);
            Circle(center, radius, Vector3.UnitY, Vector3.UnitZ, c);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The axes a and b must be perpendicular unit vectors, or the outline becomes an ellipse or
    /// has the wrong size.
    /// </summary>
    private static void Circle(Vector3 center, float radius, Vector3 a, Vector3 b, RlColor color)
    {
        var previous = center + a * radius;
        for (int s = 1; s <= CircleSegments; s++)
        {
            // Steps of 15 degrees; the last, s = 24, is a full turn and closes the circle.
            float t = s * (MathF.PI * 2f / CircleSegments);
            var next = center + (a * MathF.Cos(t) + b * MathF.Sin(t)) * radius;
            Line(previous, next, color);
            previous = next;
        }
    }

    private static void Line(Vector3 from, Vector3 to, RlColor c)
    {
        Rlgl.CheckRenderBatchLimit(2);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(from.X, from.Y, from.Z);
        Rlgl.Vertex3f(to.X, to.Y, to.Z);
        Rlgl.End();
    }

    /// <summary>A white square whose alpha falls off from the centre (soft shadows and particles).</summary>
    internal static EImage RadialImage(int size, float sharpness)
    {
        var image = new EImage(size, size);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measures from pixel centres, which keeps the image symmetric: at size 64 the
                // first and last columns give -0.984 and 0.984.
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                // Corners lie farther than 1 from the centre; without the limit the power below
                // would get a negative base and return NaN.
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // Alpha runs from 1 at the centre to 0 at the rim, and a higher sharpness narrows
                // the core: halfway out, 0.75 becomes about 0.53 at 2.2 and 0.67 at 1.4.
                float a = MathF.Pow(1f - d * d, sharpness);
                image.SetPixel(x, y, new EColor(1, 1, 1, a));
            }
        }
        return image;
    }

    public void Dispose()
    {
        if (_material.Maps != null)
        {
            // The shader belongs to LitShader and the white texture to raylib: free only the maps.
            MemFree(_material.Maps);
            // Clearing the pointer makes a second Dispose do nothing instead of freeing the maps
            // twice.
            _material.Maps = null;
        }
    }
}
