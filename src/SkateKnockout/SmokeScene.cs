/*
 * Builds one fixed frame by hand, shows it in a real window for a few passes, saves the last as a
 * picture and judges that by its number of colours. Run opens the platform first, since the sign
 * and the icon must be rendered to textures before the frame can use them; Build then fills the
 * scene and ends by passing the same frame to Interface. Cube, Quad and Sphere finish in NewMesh,
 * and Draw pairs a mesh with its material, place and layer. The frame is filled once and presented
 * unchanged in each pass.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Platform.Raylib;
using EImage = SkateKnockout.Engine.Rendering.Image;
using EMaterial = SkateKnockout.Engine.Rendering.Material;
using EMesh = SkateKnockout.Engine.Rendering.Mesh;
using ETexture = SkateKnockout.Engine.Rendering.Texture;

namespace SkateKnockout;

/// <summary>
/// A quick look at everything the window draws: lit, textured and transparent meshes, blob shadows,
/// billboards, debug wires, a picture rendered to a texture, and an interface of panels, sprites and
/// texts. The red cube stands on the right (+x) and the sign's text must read left to right.
/// </summary>
public static class SmokeScene
{
    /// <summary>Opens the window, draws a few frames, saves the last to <paramref name="pngPath"/>; 0 when the picture is not blank.</summary>
    public static int Run(string pngPath) => Run(pngPath, fontPath: null);

    public static int Run(string pngPath, string? fontPath, int frames = 3)
    {
        var path = Path.GetFullPath(pngPath);
        // Only an earlier picture goes: a device or a pipe under that name is never the test's to delete.
        StoredFile.CheckOutput(path);
        // Without this, a run that saved nothing would be judged by the picture of an earlier one.
        if (File.Exists(path)) File.Delete(path);
        using (var platform = new RaylibPlatform("Skate Knockout smoke test", 540, 960, fontPath))
        {
            var frame = new RenderFrame();
            // The sign's panel is 240 by 112 at (8, 8), which leaves a clear margin of 8 pixels on
            // each side of this 256 by 128 texture.
            var sign = platform.RenderToTexture("sign", SignFrame(), 256, 128);
            var icon = platform.RenderToTexture("icon", IconFrame(), 128, 128);
            Build(frame, sign, platform.ScreenSize);
            // On a screen 540 wide the icon spans x 388 to 516, 24 from the right edge, and starts
            // 16 below the title panel, which ends at y 144.
            frame.Ui.Add(new UiCommand
            {
                Kind = UiCommandKind.Rect, Rect = new Vector4(platform.ScreenSize.X - 152, 160, 128, 128), Color = Color.White,
                Sprite = new Sprite("icon", icon),
            });
            var input = new RawInput();
            for (int i = 0; i < frames && !platform.ShouldClose; i++)
            {
                input.ClearFrameEvents();
                platform.BeginFrame(input);
                // Asked for before the last Present, so that this pass is the one saved; a window
                // closed earlier never gets here and leaves no picture.
                if (i == frames - 1) platform.RequestScreenshot(path);
                platform.Present(frame);
            }
        }
        // Read only after the using block has closed the platform. A picture of one to three
        // colours counts as blank and gives 1.
        return PictureFile.CountColours(path) > 3 ? 0 : 1;
    }

    /// <summary>A transparent picture with a word on it, to hang in the scene.</summary>
    private static RenderFrame SignFrame()
    {
        var frame = new RenderFrame();
        frame.Ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Rect, Rect = new Vector4(8, 8, 240, 112), Color = new Color(1, 1, 1, 0.9f), CornerRadius = 24,
        });
        frame.Ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Text, Rect = new Vector4(8, 8, 240, 112), Text = "GO →", FontSize = 64,
            Align = TextAlign.Center, Color = new Color(0.1f, 0.2f, 0.7f),
        });
        return frame;
    }

    /// <summary>An item icon: a lit ball on a stand, on a transparent background.</summary>
    private static RenderFrame IconFrame()
    {
        var frame = new RenderFrame();
        var eye = new Vector3(0, 1.2f, -3.2f);
        frame.Cameras.Add(new CameraView
        {
            Position = eye, Rotation = Maths.LookRotation(new Vector3(0, 0.3f, 0) - eye, Vector3.UnitY),
            FieldOfView = 40, Near = 0.1f, Far = 50, Viewport = new Vector4(0, 0, 1, 1),
            ClearColor = true, Background = Color.Clear, CullingMask = ~0,
        });
        // Row-vector matrices apply from left to right: scale, then turn, then move. The ball's
        // lowest point is 0.6 - 0.7 = -0.1, just the top of the stand (-0.2 + 0.1), so the two
        // touch.
        frame.Meshes.Add(Draw(Sphere(16, 12), new EMaterial("ball") { Color = new Color(0.3f, 0.9f, 0.4f) },
            Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateTranslation(0, 0.6f, 0)));
        frame.Meshes.Add(Draw(Cube(), new EMaterial("stand") { Color = new Color(0.8f, 0.5f, 0.3f) },
            Matrix4x4.CreateScale(1.2f, 0.2f, 1.2f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(0, -0.2f, 0)));
        return frame;
    }

    private static void Build(RenderFrame frame, ETexture sign, Vector2 screen)
    {
        // The eye stands at negative z and looks towards +z, so a larger z is farther away and +x
        // is on the right.
        var eye = new Vector3(0, 3.2f, -8);
        frame.Cameras.Add(new CameraView
        {
            Position = eye,
            Rotation = Maths.LookRotation(new Vector3(0, 0.9f, 0) - eye, Vector3.UnitY),
            FieldOfView = 55, Near = 0.1f, Far = 200, Viewport = new Vector4(0, 0, 1, 1),
            ClearColor = true, CullingMask = ~0,
        });
        // A small second view in the top-right corner that sees only layer 1, over the first picture.
        var side = new Vector3(6, 2, 0);
        // The viewport ends at 0.68 + 0.3 = 0.98 across and 0.8 + 0.18 = 0.98 up, a margin of 2%.
        // The mask 1 << 1 has only bit 1 set, so of the meshes below just the red cube, drawn with
        // layer 1, appears here.
        frame.Cameras.Add(new CameraView
        {
            Position = side,
            Rotation = Maths.LookRotation(new Vector3(0, 0.8f, 0) - side, Vector3.UnitY),
            FieldOfView = 50, Near = 0.1f, Far = 100, Viewport = new Vector4(0.68f, 0.8f, 0.3f, 0.18f),
            Depth = 1, ClearColor = false, CullingMask = 1 << 1,
        });

        var checker = new ETexture("checker", Checker(64, 8));
        var cube = Cube();
        // Scaled and moved below, the ground covers x -7 to 7 and z -6 to 34, enough to hold the
        // last pair of posts.
        var ground = Quad(Vector3.UnitY, Vector3.UnitZ, 1);
        var ball = Sphere(16, 12);
        // The plate faces -z, towards the eye, and its right side comes out as +x, which is what
        // makes the sign read the right way round.
        var plate = Quad(-Vector3.UnitZ, Vector3.UnitY, 1);

        frame.Meshes.Add(Draw(ground, new EMaterial("ground") { MainTexture = checker, Color = new Color(0.75f, 0.85f, 0.7f) },
            Matrix4x4.CreateScale(14, 1, 40) * Matrix4x4.CreateTranslation(0, 0, 14)));
        // The shapes are centred on their own origin, so each one that stands on the ground is
        // raised by half its height: 0.5 for this cube, 1 for the blue one of height 2.
        frame.Meshes.Add(Draw(cube, new EMaterial("red") { Color = new Color(0.9f, 0.2f, 0.15f) },
            Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(2.2f, 0.5f, 0), 1));
        frame.Meshes.Add(Draw(cube, new EMaterial("blue") { Color = new Color(0.2f, 0.35f, 0.95f), Rim = 0.8f },
            Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateTranslation(-2.2f, 1, 1)));
        frame.Meshes.Add(Draw(ball, new EMaterial("ball") { Color = new Color(1f, 0.85f, 0.2f) },
            Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateTranslation(0, 0.8f, 0.5f)));
        frame.Meshes.Add(Draw(cube, new EMaterial("crate") { MainTexture = checker },
            Matrix4x4.CreateScale(1.4f) * Matrix4x4.CreateRotationY(-0.3f) * Matrix4x4.CreateTranslation(0.5f, 0.7f, 6)));
        // The plate is 1.6 by 0.8, the same 2:1 shape as the sign's texture, so the word is not
        // stretched. It must be transparent for the texture's clear margin to show the scene
        // behind.
        frame.Meshes.Add(Draw(plate, new EMaterial("sign") { MainTexture = sign, Unlit = true, Transparent = true },
            Matrix4x4.CreateScale(1.6f, 0.8f, 1) * Matrix4x4.CreateTranslation(0, 2.6f, 3)));
        // Nearer to the eye than the other solid shapes, so that something lies behind it to show
        // through.
        frame.Meshes.Add(Draw(cube, new EMaterial("glass") { Color = new Color(0.6f, 1f, 0.9f, 0.45f), Transparent = true },
            Matrix4x4.CreateScale(0.9f) * Matrix4x4.CreateTranslation(-0.9f, 0.45f, -2.2f)));
        for (int i = 0; i < 8; i++)
        {
            // Even posts go left and odd ones right, 4 apart in depth: i = 0 stands at (-5, 4) and
            // i = 7 at (5, 32) in x and z.
            frame.Meshes.Add(Draw(cube, new EMaterial("post") { Color = new Color(0.95f, 0.95f, 0.95f) },
                Matrix4x4.CreateScale(0.3f, 1.2f, 0.3f) * Matrix4x4.CreateTranslation(i % 2 == 0 ? -5 : 5, 0.6f, 4 + i * 4)));
        }

        // The shadows are placed by hand under the red cube, the blue cube and the ball; whoever
        // moves one of those must move its shadow too.
        frame.Shadows.Add(new BlobShadow { Position = new Vector3(2.2f, 0, 0), Radius = 1.1f, Strength = 0.6f });
        frame.Shadows.Add(new BlobShadow { Position = new Vector3(-2.2f, 0, 1), Radius = 1.1f, Strength = 0.6f });
        frame.Shadows.Add(new BlobShadow { Position = new Vector3(0, 0, 0.5f), Radius = 1.2f, Strength = 0.8f });
        for (int i = 0; i < 24; i++)
        {
            // One turn in 24 steps, along an ellipse 3 wide and 1.5 deep around z = 1, with three
            // waves in height. At i = 6, t is a quarter turn: x is about 0, z 2.5, height 1.9 and
            // green 1.0.
            float t = i / 24f * MathF.PI * 2;
            frame.Billboards.Add(new Billboard
            {
                Position = new Vector3(MathF.Cos(t) * 3f, 2.2f + MathF.Sin(t * 3) * 0.3f, 1 + MathF.Sin(t) * 1.5f),
                Size = 0.35f, Color = new Color(1f, 0.6f + 0.4f * MathF.Sin(t), 0.3f, 0.8f),
            });
        }
        // Red runs along +x and blue along +z, each 3 long, lifted by 0.02 so that they do not lie
        // in the ground's own plane.
        frame.DebugLines.Add((new Vector3(0, 0.02f, 0), new Vector3(3, 0.02f, 0), Color.Red));
        frame.DebugLines.Add((new Vector3(0, 0.02f, 0), new Vector3(0, 0.02f, 3), Color.Blue));
        // Shares the ball's centre, but its radius of 1.05 keeps the wire 0.25 outside the ball's
        // 0.8.
        frame.DebugSpheres.Add((new Vector3(0, 0.8f, 0.5f), 1.05f, Color.Green));

        Interface(frame, checker, screen);
    }

    /// <summary>
    /// Places are in pixels from the top left; the lower items are measured back from the screen's
    /// width and height, so they keep to their edges at another window size.
    /// </summary>
    private static void Interface(RenderFrame frame, ETexture checker, Vector2 screen)
    {
        var ui = frame.Ui;
        float w = screen.X;
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Rect, Rect = new Vector4(24, 24, w - 48, 120), Color = new Color(0.1f, 0.12f, 0.2f, 0.85f),
            CornerRadius = 22, ShadowColor = new Color(0, 0, 0, 0.45f), ShadowOffset = 6,
        });
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Text, Rect = new Vector4(24, 30, w - 48, 64), Text = "Skate Knockout", FontSize = 52,
            Align = TextAlign.Center, Color = Color.White, OutlineColor = new Color(0.9f, 0.3f, 0.1f),
        });
        // Tries glyphs beyond plain ASCII; the skateboard takes two chars in a .NET string, so
        // text must be read by code point to show it.
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Text, Rect = new Vector4(24, 92, w - 48, 40), Text = "Grüße aus Łódź · Ñandú · ½ € 🛹",
            FontSize = 26, Align = TextAlign.Center, Color = new Color(1f, 0.9f, 0.5f),
        });
        // A sprite, a nine-slice panel and a rotated badge near the bottom.
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Rect, Rect = new Vector4(24, screen.Y - 180, 96, 96), Color = Color.White,
            Sprite = new Sprite("checker", checker),
        });
        // The border of 12 must equal the one given to FrameImage, or the nine-slice cuts would
        // miss the edge of the painted frame.
        var frameSprite = new Sprite("frame", new ETexture("frame", FrameImage(48, 12))) { Border = new Vector4(12, 12, 12, 12) };
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Rect, Rect = new Vector4(140, screen.Y - 180, w - 164, 96), Color = new Color(1, 1, 1, 0.95f),
            Sprite = frameSprite,
        });
        // The clip lies 10 pixels inside the panel on each side and holds until the matching
        // PopClip; the text's box is 2000 wide, so only the clip cuts it off.
        ui.Add(new UiCommand { Kind = UiCommandKind.PushClip, Rect = new Vector4(150, screen.Y - 170, w - 184, 76) });
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Text, Rect = new Vector4(160, screen.Y - 170, 2000, 76), Text = "Clipped text that runs on and on past the panel edge",
            FontSize = 30, Align = TextAlign.Left, Color = new Color(0.15f, 0.15f, 0.2f),
        });
        ui.Add(new UiCommand { Kind = UiCommandKind.PopClip });
        // The pivot is the badge's own centre (w - 150 + 60, screen.Y - 60 + 20). The label after
        // it repeats the same box, angle and pivot, so both turn as one.
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Rect, Rect = new Vector4(w - 150, screen.Y - 60, 120, 40), Color = new Color(0.2f, 0.8f, 0.4f),
            CornerRadius = 20, Rotation = -8, Pivot = new Vector2(w - 90, screen.Y - 40),
        });
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Text, Rect = new Vector4(w - 150, screen.Y - 60, 120, 40), Text = "PLAY", FontSize = 28,
            Align = TextAlign.Center, Color = Color.White, Rotation = -8, Pivot = new Vector2(w - 90, screen.Y - 40),
        });
        ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Text, Rect = new Vector4(24, screen.Y - 52, 300, 30), Text = "left", FontSize = 24,
            Align = TextAlign.Left, Color = Color.Black, OutlineColor = Color.White,
        });
    }

    /// <summary>
    /// The layer is a bit number tested against a camera's CullingMask: the default 0 is seen by
    /// the main view, whose mask has every bit set, but not by the side view.
    /// </summary>
    private static MeshDraw Draw(EMesh mesh, EMaterial material, Matrix4x4 world, int layer = 0) =>
        new() { Mesh = mesh, Material = material, World = world, Layer = layer };

    /// <summary>
    /// With 64 and 8 a cell is 8 pixels: pixel (8, 0) gives 1 + 0, odd, so grey. More cells than
    /// pixels would make the cell 0 and the division throw.
    /// </summary>
    private static EImage Checker(int size, int cells)
    {
        var image = new EImage(size, size);
        int cell = size / cells;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                image.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? new Color(1, 1, 1) : new Color(0.55f, 0.6f, 0.65f));
        // A mark in the top-left corner shows which way the texture runs.
        for (int y = 0; y < cell; y++)
            for (int x = 0; x < cell; x++)
                image.SetPixel(x, y, new Color(0.9f, 0.1f, 0.5f));
        return image;
    }

    /// <summary>
    /// For 48 and 12, pixels 0 to 11 and 36 to 47 along either axis are orange and the 24 between
    /// them are cream.
    /// </summary>
    private static EImage FrameImage(int size, int border)
    {
        var image = new EImage(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool edge = x < border || y < border || x >= size - border || y >= size - border;
                image.SetPixel(x, y, edge ? new Color(0.95f, 0.55f, 0.15f) : new Color(1f, 0.97f, 0.9f));
            }
        return image;
    }

    /// <summary>A unit square facing <paramref name="normal"/>, centred on the origin; clockwise from the front.</summary>
    private static EMesh Quad(Vector3 normal, Vector3 up, float uvRepeat)
    {
        // Normal and up must be unit length and at right angles, or the square is skewed or
        // shrunk. For -z and +y this gives +x.
        var right = Vector3.Cross(normal, up);
        // The corners run bottom left, top left, top right, bottom right; the texture coordinates
        // below follow that order, with v = 0 at the top.
        var v = new[]
        {
            (-right - up) * 0.5f, (-right + up) * 0.5f, (right + up) * 0.5f, (right - up) * 0.5f,
        };
        return NewMesh(v, new[] { normal, normal, normal, normal },
            new[] { new Vector2(0, uvRepeat), Vector2.Zero, new Vector2(uvRepeat, 0), new Vector2(uvRepeat, uvRepeat) },
            new ushort[] { 0, 1, 2, 0, 2, 3 });
    }

    /// <summary>A unit cube (24 vertices, one normal per face), clockwise from outside.</summary>
    private static EMesh Cube()
    {
        // The top and bottom faces take ±z as up, because an up parallel to the normal would give
        // a zero cross product and a face with no width.
        var faces = new (Vector3 n, Vector3 up)[]
        {
            (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitY), (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        };
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<ushort>();
        foreach (var (n, up) in faces)
        {
            var right = Vector3.Cross(n, up);
            var c = n * 0.5f;
            // Taken before the four corners are added, so that it is the index of this face's
            // first one: 0, 4, 8 and so on.
            ushort b = (ushort)vertices.Count;
            vertices.Add(c + (-right - up) * 0.5f);
            vertices.Add(c + (-right + up) * 0.5f);
            vertices.Add(c + (right + up) * 0.5f);
            vertices.Add(c + (right - up) * 0.5f);
            for (int i = 0; i < 4; i++) normals.Add(n);
            uvs.Add(new Vector2(0, 1)); uvs.Add(new Vector2(0, 0)); uvs.Add(new Vector2(1, 0)); uvs.Add(new Vector2(1, 1));
            tris.AddRange(new[] { b, (ushort)(b + 1), (ushort)(b + 2), b, (ushort)(b + 2), (ushort)(b + 3) });
        }
        return NewMesh(vertices.ToArray(), normals.ToArray(), uvs.ToArray(), tris.ToArray());
    }

    /// <summary>A unit-radius sphere of latitude and longitude bands, clockwise from outside.</summary>
    private static EMesh Sphere(int slices, int stacks)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        // Both loops include their end, so the last column repeats the first at u = 1 instead of 0
        // and the texture closes without a smear. 16 slices and 12 stacks make 17 * 13 = 221
        // vertices; the total must fit ushort indices.
        for (int j = 0; j <= stacks; j++)
        {
            float phi = MathF.PI * j / stacks;
            for (int i = 0; i <= slices; i++)
            {
                float theta = MathF.PI * 2 * i / slices;
                vertices.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)));
                uvs.Add(new Vector2((float)i / slices, (float)j / stacks));
            }
        }
        var tris = new List<ushort>();
        for (int j = 0; j < stacks; j++)
        {
            for (int i = 0; i < slices; i++)
            {
                // A row holds slices + 1 vertices, so c lies directly below a. With 16 slices, j =
                // 1 and i = 2 give a = 19, b = 20, c = 36, d = 37.
                int a = j * (slices + 1) + i, b = a + 1, c = a + slices + 1, d = c + 1;
                AddOutward(tris, vertices, a, c, b);
                AddOutward(tris, vertices, b, c, d);
            }
        }
        // On a unit sphere around the origin each position is also its outward unit normal, so the
        // vertices serve for both.
        return NewMesh(vertices.ToArray(), vertices.ToArray(), uvs.ToArray(), tris.ToArray());
    }

    /// <summary>Adds a triangle wound clockwise seen from outside .</summary>
    private static void AddOutward(List<ushort> tris, List<Vector3> v, int a, int b, int c)
    {
        // At the poles a row of vertices meets in one point, which leaves triangles with no area
        // and so no side to face; they are dropped.
        if (Winding.FrontNormal(v[a], v[b], v[c]).LengthSquared() < 1e-12f) return;
        // The sum of the corners points from the origin out through the triangle, which is outward
        // only for a shape around the origin. Swapping two corners reverses the winding, so
        // callers may pass them in either order.
        if (!Winding.IsClockwiseFromFront(v[a], v[b], v[c], v[a] + v[b] + v[c])) (b, c) = (c, b);
        tris.Add((ushort)a);
        tris.Add((ushort)b);
        tris.Add((ushort)c);
    }

    /// <summary>
    /// Normals and texture coordinates must match the vertices one for one. The mesh takes its
    /// triangles before its normals, unlike this helper.
    /// </summary>
    private static EMesh NewMesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] triangles) =>
        new("smoke", vertices, triangles, normals, uvs);
}
