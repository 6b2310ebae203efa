/*
 * Turns recorded race frames into flat arrays of ready drawing steps once, in the constructor, and
 * then replays one frame per Draw call. Prepare does the camera work for a frame (culling, near or
 * far mesh, sorting, fading) and PrepareUi does the same for its interface commands. Both fetch
 * GPU copies through caches shared by all frames, so a mesh or texture used in several frames is
 * uploaded once. Draw then rewrites the changing meshes and paints sky, opaque meshes, shadows,
 * transparent meshes, billboards and interface, in that order. The window must be open from
 * construction until Dispose, because both ends of that life make graphics calls.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Platform.Raylib;
using static Raylib_cs.Raylib;
using EMesh = SkateKnockout.Engine.Rendering.Mesh;
using ETexture = SkateKnockout.Engine.Rendering.Texture;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;
using RlMesh = Raylib_cs.Mesh;

namespace SkateKnockout.Bench.Drawing;

/// <summary>
/// The recorded race frames drawn with plain Raylib-cs calls and everything worked out beforehand:
/// its own GPU meshes and textures, the draws already culled, chosen (near or far), sorted and
/// coloured, shadows already faded, texts already encoded and placed. What it spends per frame is
/// what drawing these pictures costs at the least; the game's renderer is measured against it.
/// </summary>
internal sealed unsafe class BareRaceLoop : IDisposable
{
    /// <summary>
    /// Rectangles stacked to make one soft interface shadow; the growth of each layer and the
    /// factor on the shadow colour both divide by it.
    /// </summary>
    private const int ShadowLayers = 3;

    /// <summary>
    /// World is already transposed for raylib. A Texture with id 0 means the material has none, and
    /// DrawOne puts the default one in its place.
    /// </summary>
    private readonly record struct MeshStep(RlMesh Mesh, Matrix4x4 World, RlColor Color, RlColor Parameters, Texture2D Texture);
    /// <summary>
    /// Corners run round the quad in order; Quads gives A, B, C and D the texture coordinates
    /// (0,0), (0,1), (1,1) and (1,0).
    /// </summary>
    private readonly record struct Quad(Vector3 A, Vector3 B, Vector3 C, Vector3 D, RlColor Color);

    private enum UiOp { Rect, Rounded, Sprite, NinePatch, Text, Clip, EndClip }

    /// <summary>
    /// One shape serves all the operations, and fields an operation doesn't use stay at their
    /// defaults. Text holds UTF-8 bytes that must end in a zero byte.
    /// </summary>
    private readonly record struct UiStep(UiOp Op, Rectangle Rect, RlColor Color, float Roundness, Texture2D Texture,
        Rectangle Source, NPatchInfo Patch, byte[]? Text, Vector2 At, float Size, float Spacing, float Rotation, Vector2 Pivot);

    private sealed class Frame
    {
        /// <summary>
        /// Kept in the System.Numerics layout, which the frustum planes are worked out from; Draw
        /// transposes them for rlgl.
        /// </summary>
        public Matrix4x4 Projection, View;
        public Vector3 Eye;
        public Lighting Lighting;
        /// <summary>
        /// True when the camera clears and its background has no alpha; in the other cases Draw
        /// clears to Background.
        /// </summary>
        public bool Sky;
        public RlColor Background;
        public MeshStep[] Opaque = [], Transparent = [];
        public Quad[] Shadows = [], Billboards = [];
        public UiStep[] Ui = [];
        /// <summary>
        /// The mesh struct is a copy, but its pointers and buffer ids are those of the cached mesh,
        /// so rewriting through it changes what the mesh steps draw.
        /// </summary>
        public (EMesh source, RlMesh gpu)[] Changing = [];
    }

    private readonly List<Frame> _frames = new();
    /// <summary>
    /// Keyed by identity, so two meshes with equal contents keep separate buffers. A trail copied
    /// for one frame must not share buffers with its copy in another.
    /// </summary>
    private readonly Dictionary<EMesh, RlMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ETexture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly LitShader _shader = new();
    /// <summary>
    /// The struct is readonly but its Maps pointer leads to unmanaged memory, which DrawOne
    /// overwrites for each mesh.
    /// </summary>
    private readonly Raylib_cs.Material _material;
    private readonly Font _font;
    /// <summary>
    /// Held outside the texture cache, so Dispose has to unload these two by themselves.
    /// </summary>
    private readonly Texture2D _blob, _particle;
    private readonly int _width, _height;

    public BareRaceLoop(IReadOnlyList<RecordedFrame> recorded, FontSet fonts, int width, int height)
    {
        _width = width;
        _height = height;
        _font = fonts.Font;
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _blob = Upload(new ETexture("blob", SceneRenderer.RadialImage(64, 2.2f)));
        _particle = Upload(new ETexture("particle", SceneRenderer.RadialImage(32, 1.4f)));
        // Comes last because Prepare reads the size and fills the caches.
        foreach (var r in recorded) _frames.Add(Prepare(r, fonts));
    }

    public int Count => _frames.Count;

    private Frame Prepare(RecordedFrame recorded, FontSet fonts)
    {
        var source = recorded.Frame;
        // Only the first camera is drawn, so a recorded frame must have at least one.
        var camera = source.Cameras[0];
        var (near, far) = CameraMath.ClipRange(in camera);
        var frame = new Frame
        {
            Eye = camera.Position,
            Lighting = source.Lighting,
            View = CameraMath.View(in camera),
            Projection = CameraMath.Perspective(camera.FieldOfView, (float)_width / _height, near, far),
            Sky = camera.ClearColor && camera.Background.a <= 0f,
            Background = camera.Background.ToRaylib(),
        };
        Span<Vector4> planes = stackalloc Vector4[6];
        // View times projection gives planes in world space, so the spheres below are tested
        // without being moved into camera space first.
        CameraMath.FrustumPlanes(frame.View * frame.Projection, planes);

        var opaque = new List<MeshStep>();
        var transparent = new List<(float depth, MeshStep draw)>();
        foreach (var d in source.Meshes)
        {
            // The layer is wrapped to 0-31 before it picks a mask bit: layer 33 tests bit 1. Empty
            // meshes are dropped here too, before anything is allocated for them.
            if (d.Mesh.VertexCount == 0 || d.Mesh.TriangleCount == 0 || (camera.CullingMask & (1 << (d.Layer & 31))) == 0) continue;
            var (center, radius) = Sphere(d.Mesh, d.World);
            if (!CameraMath.SphereVisible(planes, center, radius)) continue;
            // The sphere comes from the near mesh even when the far one is chosen, so culling,
            // choice and sort depth all rest on the same bounds.
            var mesh = d.FarMesh is not null && CameraMath.AllBeyond(camera.Position, center, radius, d.FarDistance) ? d.FarMesh : d.Mesh;
            var draw = new MeshStep(Gpu(mesh), Matrix4x4.Transpose(d.World), d.Material.Color.ToRaylib(), LitShader.Parameters(d.Material),
                d.Material.MainTexture is { } t ? Texture(t) : default);
            // The squared distance is negated so that an ascending sort puts the farthest first:
            // distances 10 and 4 give -100 and -16, and the one at 10 is drawn first. The sort
            // isn't stable, so draws at equal depth may come out in either order.
            if (d.Material.Transparent) transparent.Add((-Vector3.DistanceSquared(center, camera.Position), draw));
            else opaque.Add(draw);
        }
        transparent.Sort((a, b) => a.depth.CompareTo(b.depth));
        frame.Opaque = opaque.ToArray();
        frame.Transparent = transparent.ConvertAll(t => t.draw).ToArray();

        var fog = LitShader.FogRange(in frame.Lighting);
        var shadows = new List<Quad>();
        foreach (var s in source.Shadows)
        {
            float r = s.Radius;
            // Written as a negated "greater than" so that NaN is skipped along with zero and
            // negative values.
            if (!(r > 0f) || !(s.Strength > 0f)) continue;
            // Raised a little so the quad doesn't share its depth with ground at the shadow's own
            // height, which would make the two flicker.
            var p = s.Position + new Vector3(0, 0.03f, 0);
            if (!CameraMath.SphereVisible(planes, p, r)) continue;
            // Quads are drawn without the lit shader, so fog has to be worked into the alpha here:
            // strength 0.5 under a fog amount of 0.4 leaves 0.5 * 0.6 = 0.3.
            float alpha = Math.Clamp(s.Strength, 0f, 1f) * (1f - LitShader.FogAmount(fog, Vector3.Distance(p, camera.Position)));
            byte a = Conversions.ToByte(alpha);
            if (a == 0) continue;
            shadows.Add(new Quad(new(p.X - r, p.Y, p.Z - r), new(p.X - r, p.Y, p.Z + r), new(p.X + r, p.Y, p.Z + r), new(p.X + r, p.Y, p.Z - r), new RlColor((byte)0, (byte)0, (byte)0, a)));
        }
        frame.Shadows = shadows.ToArray();

        // The camera's own axes are used for all billboards, so they lie parallel to the picture
        // plane instead of each turning towards the eye.
        var right = Vector3.Transform(Vector3.UnitX, camera.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Rotation);
        var billboards = new List<Quad>();
        foreach (var b in source.Billboards)
        {
            float half = b.Size * 0.5f;
            // A corner lies half * 1.414 from the centre, so a radius of half * 1.5 encloses the
            // whole square and none is culled while a corner is still in view.
            if (!(half > 0f) || !(b.Color.a > 0f) || !CameraMath.SphereVisible(planes, b.Position, half * 1.5f)) continue;
            var rx = right * half;
            var uy = up * half;
            billboards.Add(new Quad(b.Position - rx + uy, b.Position - rx - uy, b.Position + rx - uy, b.Position + rx + uy, b.Color.ToRaylib()));
        }
        frame.Billboards = billboards.ToArray();
        frame.Ui = PrepareUi(source.Ui, fonts);

        var changing = new List<(EMesh, RlMesh)>();
        // Calling Gpu here uploads a changing mesh even if it was culled above, so its rewrite is
        // paid for on each Draw whether or not it is seen.
        foreach (var m in recorded.Changing) changing.Add((m, Gpu(m)));
        frame.Changing = changing.ToArray();
        return frame;
    }

    /// <summary>
    /// Steps keep the order of the commands, since later ones paint over earlier ones. In a
    /// command's rectangle Z is the width and W the height.
    /// </summary>
    private UiStep[] PrepareUi(List<UiCommand> commands, FontSet fonts)
    {
        var steps = new List<UiStep>();
        var clips = new Stack<Rectangle>();
        foreach (var c in commands)
        {
            var r = c.Rect;
            switch (c.Kind)
            {
                case UiCommandKind.Rect:
                    if (!(r.Z > 0f) || !(r.W > 0f)) break;
                    if (c.ShadowColor.a > 0f)
                    {
                        // The layers go from largest to smallest, so they overlap most in the
                        // middle and the edge fades. With an offset of 3 they grow by 3, 2 and 1
                        // on each side, and a rectangle 100 wide starts as 106; offsets under 2
                        // still spread by 2.
                        float soft = MathF.Max(2f, MathF.Abs(c.ShadowOffset));
                        var shade = c.ShadowColor.ToRaylib(1f / ShadowLayers);
                        for (int k = ShadowLayers; k >= 1; k--)
                        {
                            float grow = soft * k / ShadowLayers;
                            steps.Add(RoundedStep(new Rectangle(r.X - grow, r.Y - grow + c.ShadowOffset, r.Z + 2 * grow, r.W + 2 * grow), c.CornerRadius + grow, shade, in c));
                        }
                    }
                    // Tested after the shadow, so a rectangle with a clear fill still casts one.
                    if (!(c.Color.a > 0f)) break;
                    var rec = new Rectangle(r.X, r.Y, r.Z, r.W);
                    if (c.Sprite is { } sprite)
                    {
                        var s = sprite.Rect;
                        var src = new Rectangle(s.X, s.Y, s.Z, s.W);
                        var b = sprite.Border;
                        // One border above zero is enough to stretch the sprite in nine parts;
                        // without any, the whole source is scaled.
                        bool sliced = b.X > 0 || b.Y > 0 || b.Z > 0 || b.W > 0;
                        var patch = new NPatchInfo { Source = src, Left = (int)b.X, Top = (int)b.Y, Right = (int)b.Z, Bottom = (int)b.W, Layout = NPatchLayout.NinePatch };
                        steps.Add(new UiStep(sliced ? UiOp.NinePatch : UiOp.Sprite, rec, c.Color.ToRaylib(), 0, Texture(sprite.Texture), src, patch, null, default, 0, 0, c.Rotation, c.Pivot));
                    }
                    else
                    {
                        steps.Add(RoundedStep(rec, c.CornerRadius, c.Color.ToRaylib(), in c));
                    }
                    break;
                case UiCommandKind.Text:
                    if (string.IsNullOrEmpty(c.Text) || !(c.FontSize > 0f)) break;
                    float size = c.FontSize;
                    // DrawTextEx reads up to a zero byte, so one is added. The outline copies and
                    // the fill share this array.
                    var bytes = Encoding.UTF8.GetBytes(c.Text + "\0");
                    float x = r.X;
                    if (c.Align != TextAlign.Left)
                    {
                        // In a box 200 wide, text of 120 leaves 80: centred text moves by 40 and
                        // right-aligned text by 80. Text wider than the box gives a negative value
                        // and spills out on both sides, or on the left.
                        float free = r.Z - fonts.MeasureWidth(c.Text, size);
                        x += c.Align == TextAlign.Center ? free * 0.5f : free;
                    }
                    // Centred vertically only when the box has a height; otherwise Y is the top of
                    // the text.
                    var at = new Vector2(x, r.W > 0f ? r.Y + (r.W - size) * 0.5f : r.Y);
                    float spacing = fonts.Spacing(size);
                    if (c.OutlineColor.a > 0f)
                    {
                        // The outline is eight copies on a circle of radius t, at least 1. 0.7071
                        // is 1/√2, which keeps the diagonal copies at the same distance: size 50
                        // gives t = 3 and d = 2.12. They are added before the fill so that it
                        // covers their middle.
                        float t = MathF.Max(1f, size * 0.06f), d = t * 0.7071f;
                        var oc = c.OutlineColor.ToRaylib();
                        foreach (var o in new[] { new Vector2(-t, 0), new(t, 0), new(0, -t), new(0, t), new(-d, -d), new(d, -d), new(-d, d), new(d, d) })
                            steps.Add(new UiStep(UiOp.Text, default, oc, 0, default, default, default, bytes, at + o, size, spacing, c.Rotation, c.Pivot));
                    }
                    if (c.Color.a > 0f) steps.Add(new UiStep(UiOp.Text, default, c.Color.ToRaylib(), 0, default, default, default, bytes, at, size, spacing, c.Rotation, c.Pivot));
                    break;
                case UiCommandKind.PushClip:
                    var clip = new Rectangle(r.X, r.Y, MathF.Max(0, r.Z), MathF.Max(0, r.W));
                    if (clips.Count > 0)
                    {
                        // The clip on top is already cut to those below it, so meeting that one is
                        // enough. Spans 0-100 and 80-150 leave 80-100; spans that don't meet end
                        // with size 0, which hides everything until the pop.
                        var p = clips.Peek();
                        float x0 = MathF.Max(clip.X, p.X), y0 = MathF.Max(clip.Y, p.Y);
                        float x1 = MathF.Min(clip.X + clip.Width, p.X + p.Width), y1 = MathF.Min(clip.Y + clip.Height, p.Y + p.Height);
                        clip = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
                    }
                    clips.Push(clip);
                    steps.Add(ClipStep(clip));
                    break;
                case UiCommandKind.PopClip:
                    // A pop without a push is ignored.
                    if (clips.Count == 0) break;
                    clips.Pop();
                    // Scissor mode has no stack of its own, so going back to the outer clip means
                    // setting it again.
                    steps.Add(clips.Count == 0 ? new UiStep { Op = UiOp.EndClip } : ClipStep(clips.Peek()));
                    break;
            }
        }
        // Clips left open are ended here, or the scissor would carry over into the next picture.
        if (clips.Count > 0) steps.Add(new UiStep { Op = UiOp.EndClip });
        return steps.ToArray();
    }

    /// <summary>
    /// Raylib takes roundness as a share of half the shorter side: radius 8 on 100 x 40 gives 16 /
    /// 40 = 0.4, and 20 or more gives 1. A radius under 0.5 or a side of at most 1 falls back to a
    /// plain rectangle.
    /// </summary>
    private static UiStep RoundedStep(Rectangle rec, float radius, RlColor color, in UiCommand c)
    {
        float shorter = MathF.Min(rec.Width, rec.Height);
        bool round = radius >= 0.5f && shorter > 1f;
        return new UiStep(round ? UiOp.Rounded : UiOp.Rect, rec, color, round ? Math.Clamp(2f * radius / shorter, 0f, 1f) : 0f,
            default, default, default, null, default, 0, 0, c.Rotation, c.Pivot);
    }

    /// <summary>
    /// Rounds outwards to whole pixels so that partly covered ones are kept: X 10.4 with width 20.2
    /// runs from 10 to 31.
    /// </summary>
    private static UiStep ClipStep(Rectangle clip)
    {
        int x0 = (int)MathF.Floor(clip.X), y0 = (int)MathF.Floor(clip.Y);
        int x1 = (int)MathF.Ceiling(clip.X + clip.Width), y1 = (int)MathF.Ceiling(clip.Y + clip.Height);
        return new UiStep { Op = UiOp.Clip, Rect = new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)) };
    }

    /// <summary>Draws recorded frame <paramref name="index"/>; with a path, saves the picture there too.</summary>
    public void Draw(int index, string? screenshot = null)
    {
        var f = _frames[index];
        // Done before any mesh is drawn, so the draws below use the new contents.
        foreach (var (source, gpu) in f.Changing) Rewrite(source, gpu);

        BeginDrawing();
        if (f.Sky)
        {
            ClearBackground(f.Lighting.SkyHorizon.ToRaylib());
            DrawRectangleGradientV(0, 0, _width, _height, f.Lighting.SkyTop.ToRaylib(), f.Lighting.SkyHorizon.ToRaylib());
        }
        else
        {
            ClearBackground(f.Background);
        }
        // Rlgl batches its shapes; the sky has to be sent while the screen matrices are still set,
        // or it would be drawn with the camera's.
        Rlgl.DrawRenderBatchActive();
        var screenProjection = Rlgl.GetMatrixProjection();
        var screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(f.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(f.View));
        Rlgl.EnableDepthTest();
        // 0 culls front faces and 1 back faces, so the triangles seen in the 3D part are those
        // wound clockwise on screen. The usual setting is put back before the interface.
        Rlgl.SetCullFace(0);
        _shader.SetLighting(in f.Lighting, f.Eye);
        foreach (var d in f.Opaque) DrawOne(in d);
        // After the opaque meshes, so the depth test hides shadows behind them, and before the
        // transparent ones, which blend over them.
        Quads(f.Shadows, _blob);
        // Transparent meshes test depth but don't write it, so they can't hide each other or the
        // billboards. This must follow the shadows, because Quads turns depth writes on again when
        // it ends.
        Rlgl.DisableDepthMask();
        foreach (var d in f.Transparent) DrawOne(in d);
        Rlgl.EnableDepthMask();
        Quads(f.Billboards, _particle);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        // The interface is placed in pixels and layered by order alone, so it needs the saved
        // screen matrices and no depth test.
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);

        foreach (var s in f.Ui) Paint(in s);
        if (screenshot is not null)
        {
            // The interface may still be waiting in the batch; it must reach the framebuffer
            // before the pixels are read, and both must happen before EndDrawing swaps the
            // buffers.
            Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            ExportImage(image, screenshot);
            UnloadImage(image);
        }
        EndDrawing();
    }

    /// <summary>
    /// The material is shared by all meshes, so each draw sets its texture and both colours again.
    /// The second map's colour carries the material's shader parameters, not a tint.
    /// </summary>
    private void DrawOne(in MeshStep d)
    {
        var maps = _material.Maps;
        // The default texture is a single white pixel, which leaves the mesh colour unchanged.
        maps[0].Texture = d.Texture.Id != 0 ? d.Texture : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        maps[0].Color = d.Color;
        maps[1].Color = d.Parameters;
        DrawMesh(d.Mesh, _material, d.World);
    }

    private static void Quads(Quad[] quads, Texture2D texture)
    {
        if (quads.Length == 0) return;
        // Sends what was batched earlier before the state changes, since a batch is drawn with the
        // state in force when it is sent. The send after the loop is there for the same reason.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var q in quads)
        {
            // Makes room for four more vertices, sending a full batch first so that no quad is
            // split.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(q.A.X, q.A.Y, q.A.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(q.B.X, q.B.Y, q.B.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(q.C.X, q.C.Y, q.C.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(q.D.X, q.D.Y, q.D.Z);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Rotation is in degrees about the pivot: the pivot is moved to the origin, turned, and moved
    /// back. Clip steps are left out because the scissor works in window pixels and ignores the
    /// matrix.
    /// </summary>
    private void Paint(in UiStep s)
    {
        bool rotated = s.Rotation != 0f && s.Op is not (UiOp.Clip or UiOp.EndClip);
        if (rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(s.Pivot.X, s.Pivot.Y, 0);
            Rlgl.Rotatef(s.Rotation, 0, 0, 1);
            Rlgl.Translatef(-s.Pivot.X, -s.Pivot.Y, 0);
        }
        switch (s.Op)
        {
            case UiOp.Rect: DrawRectangleRec(s.Rect, s.Color); break;
            case UiOp.Rounded: DrawRectangleRounded(s.Rect, s.Roundness, 0, s.Color); break;
            case UiOp.Sprite: DrawTexturePro(s.Texture, s.Source, s.Rect, Vector2.Zero, 0f, s.Color); break;
            case UiOp.NinePatch: DrawTextureNPatch(s.Texture, s.Patch, s.Rect, Vector2.Zero, 0f, s.Color); break;
            case UiOp.Text:
                // The bytes only need pinning during the call, as the glyphs are put in the batch
                // before it returns.
                fixed (byte* p = s.Text) DrawTextEx(_font, (sbyte*)p, s.At, s.Size, s.Spacing, s.Color);
                break;
            case UiOp.Clip: BeginScissorMode((int)s.Rect.X, (int)s.Rect.Y, (int)s.Rect.Width, (int)s.Rect.Height); break;
            case UiOp.EndClip: EndScissorMode(); break;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Takes the vertex farthest from the bounds centre and scales that distance by the longest of
    /// the matrix's three axis rows: a radius of 1.5 under scale (1, 2, 1) becomes 3. It walks all
    /// the vertices, which is paid for during preparation, not in Draw.
    /// </summary>
    private static (Vector3 center, float radius) Sphere(EMesh mesh, in Matrix4x4 world)
    {
        var center = mesh.BoundsCenter;
        float r2 = 0;
        foreach (var v in mesh.Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, center));
        float x = world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13;
        float y = world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23;
        float z = world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33;
        return (Vector3.Transform(center, world), MathF.Sqrt(r2) * MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))));
    }

    /// <summary>
    /// Cached only after UploadMesh, which writes the buffer ids into the struct; a copy taken
    /// earlier would lack them. The CPU arrays stay allocated, because Rewrite fills them again.
    /// </summary>
    private RlMesh Gpu(EMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu)) return gpu;
        var m = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        Fill(mesh, m);
        UploadMesh(ref m, false);
        _meshes[mesh] = m;
        return m;
    }

    /// <summary>
    /// The struct is passed by value but its pointers lead to the shared arrays, so the writes
    /// reach them. Those arrays were sized by Gpu, and CopyTo throws if a mesh has outgrown them.
    /// </summary>
    private static void Fill(EMesh mesh, RlMesh m)
    {
        mesh.Vertices.CopyTo(m.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(m.NormalsAs<Vector3>());
        mesh.UVs.CopyTo(m.TexCoordsAs<Vector2>());
        var colors = m.ColorsAs<RlColor>();
        for (int i = 0; i < mesh.Colors.Length; i++) colors[i] = mesh.Colors[i].ToRaylib();
        mesh.Triangles.CopyTo(m.IndicesAs<ushort>());
    }

    /// <summary>A trail is rewritten every frame in the game: rewrite its buffers here too.</summary>
    private static void Rewrite(EMesh mesh, RlMesh m)
    {
        Fill(mesh, m);
        int n = mesh.VertexCount;
        // Sizes are in bytes: 12 for a Vector3, 8 for a Vector2, 4 for a colour and 2 for an
        // index, so 100 vertices send 1,200 bytes of positions.
        UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, m.Vertices, n * 12, 0);
        UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, m.Normals, n * 12, 0);
        UpdateMeshBuffer(m, RlMesh.VboIdIndexTexCoords, m.TexCoords, n * 8, 0);
        UpdateMeshBuffer(m, RlMesh.VboIdIndexColors, m.Colors, n * 4, 0);
        // Indices live in an element buffer, which UpdateMeshBuffer doesn't bind, so they go
        // through rlgl.
        Rlgl.UpdateVertexBufferElements(m.VboId[RlMesh.VboIdIndexIndices], m.Indices, mesh.Triangles.Length * 2, 0);
    }

    private Texture2D Texture(ETexture texture)
    {
        if (!_textures.TryGetValue(texture, out var gpu)) _textures[texture] = gpu = Upload(texture);
        return gpu;
    }

    private static Texture2D Upload(ETexture texture)
    {
        var image = texture.Image;
        Texture2D gpu;
        // The image struct only borrows the managed pixels, which must stay pinned until they have
        // been sent to the GPU.
        fixed (byte* pixels = image.Pixels)
        {
            var raw = new RlImage { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(raw);
        }
        if (texture.Smooth)
        {
            // Must come before the filter: trilinear filtering needs the mipmaps, and the call
            // records their number in the struct.
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            SetTextureFilter(gpu, TextureFilter.Point);
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) UnloadMesh(m);
        foreach (var t in _textures.Values) UnloadTexture(t);
        UnloadTexture(_blob);
        UnloadTexture(_particle);
        // Frees only the map array. UnloadMaterial would also unload the shader and the last
        // mesh's texture, which are released separately here.
        MemFree(_material.Maps);
        _shader.Dispose();
    }
}
