using System.Numerics;
using Raylib_cs;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using static Raylib_cs.Raylib;
using EImage = SkateKnockout.Engine.Rendering.Image;
using ETexture = SkateKnockout.Engine.Rendering.Texture;
using RlColor = Raylib_cs.Color;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// The desktop window: raylib draws the frames, reads mouse, keys, typed text and a gamepad. F11
/// toggles a borderless full screen, F12 saves a picture into the user's pictures folder. One per
/// process (raylib has a single window); all calls on the thread that created it.
/// </summary>
public sealed unsafe class RaylibPlatform : IPlatform
{
    private static bool _open;

    private readonly LitShader _shader;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _scene;
    private readonly UiPainter _ui;
    private readonly FontSet _fonts;
    private readonly InputMapper _input = new();
    private readonly Screenshot _screenshots = new();
    private readonly FramePacing _pacing;
    private readonly WindowPlacement _placement;
    private long _frame;
    private bool _fullscreen;
    private int _windowedWidth, _windowedHeight;
    private bool _disposed;

    /// <param name="title">Window title.</param>
    /// <param name="width">Window width in pixels.</param>
    /// <param name="height">Window height in pixels.</param>
    /// <param name="fontPath">The interface font; default: the first font in "fonts/" beside the program.</param>
    /// <param name="windowSettings">Where the window's size and place are kept; with it the window fits its
    /// screen (or opens as it was left) instead of opening at the given size.</param>
    public RaylibPlatform(string title, int width = 540, int height = 960, string? fontPath = null, SettingsStore? windowSettings = null)
    {
        if (_open) throw new InvalidOperationException("Only one window can be open at a time.");
        _placement = new WindowPlacement(windowSettings);
        SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.Listen();
        SetConfigFlags(windowSettings != null ? _placement.Flags : ConfigFlags.ResizableWindow);
        // The interface font is read and rasterised while the window opens; only its upload waits for the window.
        var font = Task.Run(() => FontSet.Prepare(fontPath));
        InitWindow(Math.Max(1, width), Math.Max(1, height), title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        _open = true;
        SetExitKey(KeyboardKey.Null);
        _pacing = new FramePacing(vsync: windowSettings != null && _placement.Vsync);
        _pacing.Update();
        if (windowSettings != null)
        {
            WindowIcon.Apply();
            if (_placement.Place()) ToggleFullscreenWindow();
        }
        try
        {
            _shader = new LitShader();
            _fonts = new FontSet(font.GetAwaiter().GetResult());
            _scene = new SceneRenderer(_shader, _meshes, _textures);
            _ui = new UiPainter(_fonts, _textures);
        }
        catch
        {
            CloseWindow();
            _open = false;
            throw;
        }
    }

    public bool ShouldClose => WindowShouldClose();

    public Vector2 ScreenSize => new(GetScreenWidth(), GetScreenHeight());

    public IFontMetrics Fonts => _fonts;

    /// <summary>Frames presented so far.</summary>
    public long FrameCount => _frame;

    /// <summary>Where F12 pictures go when the desktop has no pictures folder (the profile folder).</summary>
    public string PicturesFallback { get; set; } = AppContext.BaseDirectory;

    public DrawStats? LastDrawStats { get; private set; }

    public float BeginFrame(RawInput input)
    {
        _input.Sample(input);
        _pacing.Update();
        _placement.Track(_fullscreen, GetFrameTime());
        if (_input.WasPressed(KeyboardKey.F11)) ToggleFullscreenWindow();
        if (_input.WasPressed(KeyboardKey.F12)) _screenshots.Request(Screenshot.DefaultPath(PicturesFolder.Find(PicturesFallback), DateTime.Now), announce: true);
        return GetFrameTime();
    }

    public void Present(RenderFrame frame)
    {
        _frame++;
        BeginDrawing();
        ClearBackground(new RlColor(0, 0, 0, 255));
        _scene.Render(frame, GetRenderWidth(), GetRenderHeight(), offscreen: false, _frame);
        LastDrawStats = _scene.Stats;
        _ui.Paint(frame.Ui, _frame);
        _screenshots.CaptureFrame(_fonts);
        RaylibScreenshotKey.Disarm();
        EndDrawing();
        _meshes.Sweep(_frame);
        _textures.Sweep(_frame);
    }

    public void SetTargetFrameRate(int framesPerSecond) => _pacing.Requested = framesPerSecond;

    public void SetFramePace(FramePace pace) => _pacing.Pace = pace;

    public void RequestScreenshot(string path) => _screenshots.Request(path);

    public void RequestScreenshot(string path, Action<bool> saved) => _screenshots.Request(path, saved: saved);

    /// <summary>
    /// Draws the frame's cameras and interface into a picture of the given size, outside the window's
    /// frame (also before the first one). Cameras with a transparent background leave it transparent.
    /// </summary>
    public Texture RenderToTexture(string name, RenderFrame frame, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        var image = new EImage(width, height);
        var target = LoadRenderTexture(width, height);
        if (target.Id == 0) return new ETexture(name, image);
        try
        {
            BeginTextureMode(target);
            ClearBackground(new RlColor(0, 0, 0, 0));
            // Alpha adds up instead of being multiplied by itself: soft edges stay as opaque as on screen.
            Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
            BeginBlendMode(BlendMode.CustomSeparate);
            _scene.Render(frame, width, height, offscreen: true, _frame);
            _ui.Paint(frame.Ui, _frame);
            EndBlendMode();
            EndTextureMode();
            ReadBack(target.Texture, image);
        }
        finally
        {
            UnloadRenderTexture(target);
        }
        return new ETexture(name, image);
    }

    /// <summary>Copies a render texture into an engine image: rows top first, straight alpha.</summary>
    private static void ReadBack(Texture2D texture, EImage image)
    {
        var picture = LoadImageFromTexture(texture);
        try
        {
            if (picture.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
            ImageFlipVertical(ref picture);
            var source = new ReadOnlySpan<byte>(picture.Data, image.Pixels.Length);
            source.CopyTo(image.Pixels);
        }
        finally
        {
            UnloadImage(picture);
        }
        // The separate blend leaves colour premultiplied over the transparent clear; images are straight.
        var px = image.Pixels;
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a == 0 || a == 255) continue;
            px[i] = (byte)Math.Min(255, px[i] * 255 / a);
            px[i + 1] = (byte)Math.Min(255, px[i + 1] * 255 / a);
            px[i + 2] = (byte)Math.Min(255, px[i + 2] * 255 / a);
        }
    }

    private void ToggleFullscreenWindow()
    {
        if (!_fullscreen)
        {
            _windowedWidth = GetScreenWidth();
            _windowedHeight = GetScreenHeight();
            ToggleBorderlessWindowed();
            _fullscreen = true;
        }
        else
        {
            ToggleBorderlessWindowed();
            SetWindowSize(_windowedWidth, _windowedHeight);
            _fullscreen = false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _placement.Save();
        _scene.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _shader.Dispose();
        _input.Dispose();
        CloseWindow();
        _open = false;
    }
}
