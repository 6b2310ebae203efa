using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Platform.Raylib;
using static Raylib_cs.Raylib;
using EColor = SkateKnockout.Engine.Color;
using EMaterial = SkateKnockout.Engine.Rendering.Material;
using EMesh = SkateKnockout.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace SkateKnockout.Bench;

/// <summary>
/// Frame cost of the window backend against bare raylib drawing the same picture: 300 meshes of about
/// 300 triangles with the lit shader and 40 interface elements, uncapped. A window cannot live inside
/// BenchmarkDotNet's child processes, so this is a plain measured loop (run with the argument "render").
/// </summary>
public static class RenderBench
{
    private const int MeshCount = 300;
    private const int UiRects = 20, UiTexts = 20;

    public static int Run(int frames = 400, string? fontPath = null, string? screenshotPath = null)
    {
        using var platform = new RaylibPlatform("render bench", 540, 960, fontPath);
        platform.SetTargetFrameRate(0);
        var screen = platform.ScreenSize;
        var frame = BuildFrame(screen);
        using var bare = new BareLoop(frame, (FontSet)platform.Fonts);

        var ours = new double[frames];
        var theirs = new double[frames];
        // Warm up both (uploads, shader compilation, JIT), then alternate short blocks so that drift
        // of the machine hits both sides alike.
        for (int i = 0; i < 60; i++) { platform.Present(frame); bare.Draw(); }
        if (screenshotPath is not null)
        {
            platform.RequestScreenshot(screenshotPath);
            platform.Present(frame);
        }
        const int block = 25;
        long allocated = 0;
        var clock = Stopwatch.StartNew();
        for (int start = 0; start < frames; start += block)
        {
            int end = Math.Min(frames, start + block);
            long before = GC.GetAllocatedBytesForCurrentThread();
            double last = clock.Elapsed.TotalMilliseconds;
            for (int i = start; i < end; i++)
            {
                platform.Present(frame);
                double now = clock.Elapsed.TotalMilliseconds;
                ours[i] = now - last;
                last = now;
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            last = clock.Elapsed.TotalMilliseconds;
            for (int i = start; i < end; i++)
            {
                bare.Draw();
                double now = clock.Elapsed.TotalMilliseconds;
                theirs[i] = now - last;
                last = now;
            }
        }

        double a = Median(ours), b = Median(theirs);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "render: {0} meshes, {1} triangles, {2} interface elements, {3} frames each, {4} mesh draw calls",
            MeshCount, TriangleCount(frame), frame.Ui.Count, frames, platform.LastDrawStats?.DrawCalls ?? 0));
        Console.WriteLine(string.Format(inv, "  RaylibPlatform.Present  median {0:F2} ms  ({1:F0} fps)", a, 1000 / a));
        Console.WriteLine(string.Format(inv, "  bare Raylib-cs loop     median {0:F2} ms  ({1:F0} fps)", b, 1000 / b));
        Console.WriteLine(string.Format(inv, "  ratio {0:F3} (target at most 1.25); managed allocation {1:F1} bytes per frame",
            a / b, (double)allocated / frames));
        return a <= b * 1.25 ? 0 : 1;
    }

    private static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        int n = copy.Length;
        return n % 2 == 1 ? copy[n / 2] : (copy[n / 2 - 1] + copy[n / 2]) * 0.5;
    }

    private static int TriangleCount(RenderFrame frame)
    {
        int t = 0;
        foreach (var d in frame.Meshes) t += d.Mesh.Triangles.Length / 3;
        return t;
    }

    /// <summary>A field of 300 lumpy stones, all in view, and a plain interface over it.</summary>
    private static RenderFrame BuildFrame(Vector2 screen)
    {
        var frame = new RenderFrame();
        var eye = new Vector3(0, 34, -18);
        frame.Cameras.Add(new CameraView
        {
            Position = eye,
            Rotation = Maths.LookRotation(new Vector3(0, 0, 13) - eye, Vector3.UnitY),
            FieldOfView = 60, Near = 0.1f, Far = 200, Viewport = new Vector4(0, 0, 1, 1),
            ClearColor = true, CullingMask = ~0,
        });
        var random = new Random(7);
        for (int i = 0; i < MeshCount; i++)
        {
            int col = i % 15, row = i / 15;
            var material = new EMaterial("stone") { Color = new EColor(0.4f + 0.6f * (float)random.NextDouble(), 0.5f, 0.6f) };
            frame.Meshes.Add(new MeshDraw
            {
                Mesh = Stone(random, 16, 10),
                Material = material,
                World = Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation((col - 7) * 1.6f, 0.5f, row * 1.5f),
            });
        }
        for (int i = 0; i < UiRects; i++)
        {
            frame.Ui.Add(new UiCommand
            {
                Kind = UiCommandKind.Rect, Rect = new Vector4(10 + (i % 4) * 130, 10 + (i / 4) * 60, 120, 50),
                Color = new EColor(0.1f, 0.15f, 0.3f, 0.8f), CornerRadius = 12,
            });
        }
        for (int i = 0; i < UiTexts; i++)
        {
            frame.Ui.Add(new UiCommand
            {
                Kind = UiCommandKind.Text, Rect = new Vector4(10 + (i % 4) * 130, 10 + (i / 4) * 60, 120, 50),
                Text = "Player " + i.ToString(CultureInfo.InvariantCulture), FontSize = 22, Align = TextAlign.Left, Color = EColor.White,
            });
        }
        return frame;
    }

    /// <summary>A unit sphere with a jittered radius: about 300 triangles, clockwise from outside.</summary>
    private static EMesh Stone(Random random, int slices, int stacks)
    {
        var vertices = new List<Vector3>();
        for (int j = 0; j <= stacks; j++)
        {
            float phi = MathF.PI * j / stacks;
            for (int i = 0; i <= slices; i++)
            {
                float theta = MathF.PI * 2 * (i % slices) / slices;
                float r = 1f + 0.12f * ((float)random.NextDouble() - 0.5f);
                vertices.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * r);
            }
        }
        var triangles = new List<ushort>();
        for (int j = 0; j < stacks; j++)
        {
            for (int i = 0; i < slices; i++)
            {
                int a = j * (slices + 1) + i, b = a + 1, c = a + slices + 1, d = c + 1;
                if (j > 0) Outward(triangles, vertices, a, c, b);
                if (j < stacks - 1) Outward(triangles, vertices, b, c, d);
            }
        }
        var normals = new Vector3[vertices.Count];
        for (int i = 0; i < normals.Length; i++) normals[i] = Vector3.Normalize(vertices[i]);
        return new EMesh("stone", vertices.ToArray(), triangles.ToArray(), normals);
    }

    private static void Outward(List<ushort> triangles, List<Vector3> v, int a, int b, int c)
    {
        if (!Winding.IsClockwiseFromFront(v[a], v[b], v[c], v[a] + v[b] + v[c])) (b, c) = (c, b);
        triangles.Add((ushort)a);
        triangles.Add((ushort)b);
        triangles.Add((ushort)c);
    }

    /// <summary>The same picture through plain raylib calls: its own GPU meshes, the same shader, no backend.</summary>
    private sealed unsafe class BareLoop : IDisposable
    {
        private readonly RenderFrame _frame;
        private readonly Font _font;
        private readonly LitShader _shader = new();
        private readonly RlMesh[] _meshes;
        private readonly Matrix4x4[] _worlds;
        private readonly RlColor[] _colors;
        private readonly Raylib_cs.Material _material;
        private readonly Camera3D _camera;

        public BareLoop(RenderFrame frame, FontSet fonts)
        {
            _frame = frame;
            _font = fonts.Font;
            int n = frame.Meshes.Count;
            _meshes = new RlMesh[n];
            _worlds = new Matrix4x4[n];
            _colors = new RlColor[n];
            for (int i = 0; i < n; i++)
            {
                var d = frame.Meshes[i];
                _meshes[i] = Upload(d.Mesh);
                _worlds[i] = Matrix4x4.Transpose(d.World);
                var c = d.Material.Color;
                _colors[i] = new RlColor((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255);
            }
            _material = LoadMaterialDefault();
            _material.Shader = _shader.Shader;
            _material.Maps[1].Color = LitShader.Parameters(frame.Meshes[0].Material);
            // The documented way to view a left-handed world: negate z, then scale z by -1 in the 3D pass.
            var cam = frame.Cameras[0];
            var forward = Vector3.Transform(Vector3.UnitZ, cam.Rotation);
            var up = Vector3.Transform(Vector3.UnitY, cam.Rotation);
            var flip = new Vector3(1, 1, -1);
            _camera = new Camera3D(cam.Position * flip, (cam.Position + forward) * flip, up * flip, cam.FieldOfView, CameraProjection.Perspective);
        }

        private static RlMesh Upload(EMesh mesh)
        {
            int vc = mesh.Vertices.Length, tc = mesh.Triangles.Length / 3;
            var m = new RlMesh(vc, tc);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocColors();
            m.AllocIndices();
            mesh.Vertices.CopyTo(m.VerticesAs<Vector3>());
            mesh.Normals.CopyTo(m.NormalsAs<Vector3>());
            mesh.UVs.CopyTo(m.TexCoordsAs<Vector2>());
            m.ColorsAs<RlColor>().Fill(new RlColor(255, 255, 255, 255));
            mesh.Triangles.CopyTo(m.IndicesAs<ushort>());
            UploadMesh(ref m, false);
            return m;
        }

        public void Draw()
        {
            var lighting = _frame.Lighting;
            BeginDrawing();
            ClearBackground(new RlColor(120, 180, 240, 255));
            BeginMode3D(_camera);
            Rlgl.Scalef(1, 1, -1);
            Rlgl.SetCullFace(0);
            _shader.SetLighting(in lighting, _frame.Cameras[0].Position);
            for (int i = 0; i < _meshes.Length; i++)
            {
                _material.Maps[0].Color = _colors[i];
                DrawMesh(_meshes[i], _material, _worlds[i]);
            }
            EndMode3D();
            Rlgl.SetCullFace(1);
            foreach (var c in _frame.Ui)
            {
                var r = c.Rect;
                if (c.Kind == UiCommandKind.Rect)
                    DrawRectangleRounded(new Rectangle(r.X, r.Y, r.Z, r.W), 2 * c.CornerRadius / MathF.Min(r.Z, r.W), 0, new RlColor(25, 38, 76, 204));
                else
                    DrawTextEx(_font, c.Text!, new Vector2(r.X, r.Y + (r.W - c.FontSize) * 0.5f), c.FontSize, 0, RlColor.White);
            }
            EndDrawing();
        }

        public void Dispose()
        {
            foreach (var m in _meshes) UnloadMesh(m);
            MemFree(_material.Maps);
            _shader.Dispose();
        }
    }
}
