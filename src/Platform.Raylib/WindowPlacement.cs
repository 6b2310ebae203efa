using System.Numerics;
using Raylib_cs;
using SkateKnockout.Engine.Storage;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Opens the window at a size that fits its screen (or as the player left it: size, place, full
/// screen, kept in the desktop settings file), with a minimum size, high-DPI drawing and vertical
/// sync unless the settings turn it off. Changes are written once the window has stood still for a
/// moment, and at the end.
/// </summary>
internal sealed class WindowPlacement
{
    public const string WidthKey = "window_width", HeightKey = "window_height";
    public const string XKey = "window_x", YKey = "window_y";
    public const string FullscreenKey = "window_fullscreen";
    public const string VsyncKey = "vsync";
    private const float SettleSeconds = 0.5f;

    private readonly SettingsStore? _store;
    private int _width, _height, _x, _y;
    private bool _fullscreen;
    private float _unsavedFor = -1f;

    public WindowPlacement(SettingsStore? store) => _store = store;

    public bool Vsync => (_store?.GetInt(VsyncKey, 1) ?? 1) != 0;

    /// <summary>Flags for before the window opens: it opens hidden and shows once it is in place.</summary>
    public ConfigFlags Flags =>
        ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow | (Vsync ? ConfigFlags.VSyncHint : 0);

    /// <summary>Right after the window opened: size, place, show. Returns whether it should go full screen.</summary>
    public bool Place()
    {
        int monitor = GetCurrentMonitor();
        var screen = MonitorRect(monitor);
        var (w, h) = WindowFit.FirstSize((int)screen.Z, (int)screen.W);
        if (_store != null && _store.GetInt(WidthKey, 0) > 0 && _store.GetInt(HeightKey, 0) > 0)
            (w, h) = WindowFit.Clamp(_store.GetInt(WidthKey, w), _store.GetInt(HeightKey, h), (int)screen.Z, (int)screen.W);
        SetWindowMinSize(WindowFit.MinWidth, WindowFit.MinHeight);
        SetWindowSize(w, h);

        var position = WindowFit.Centred(screen, w, h);
        if (_store != null && _store.HasKey(XKey) && _store.HasKey(YKey))
        {
            var stored = new Vector2(_store.GetInt(XKey, 0), _store.GetInt(YKey, 0));
            Span<Vector4> monitors = stackalloc Vector4[Math.Clamp(GetMonitorCount(), 1, 8)];
            for (int i = 0; i < monitors.Length; i++) monitors[i] = MonitorRect(i);
            if (WindowFit.IsOnScreen(stored, w, monitors)) position = stored;
        }
        SetWindowPosition((int)position.X, (int)position.Y);
        ClearWindowState(ConfigFlags.HiddenWindow);
        (_width, _height, _x, _y) = (w, h, (int)position.X, (int)position.Y);
        _fullscreen = (_store?.GetInt(FullscreenKey, 0) ?? 0) != 0;
        return _fullscreen;
    }

    /// <summary>Each frame: notes a moved or resized window, and writes it down once it has settled.</summary>
    public void Track(bool fullscreen, float realDelta)
    {
        if (_store == null) return;
        bool changed = fullscreen != _fullscreen;
        _fullscreen = fullscreen;
        // The full-screen size and place are not the player's window: keep the windowed ones.
        if (!fullscreen && !IsWindowMinimized() && !IsWindowState(ConfigFlags.MaximizedWindow))
        {
            int w = GetScreenWidth(), h = GetScreenHeight();
            // A desktop without a window manager ignores the minimum: below it the interface garbles.
            if (w < WindowFit.MinWidth || h < WindowFit.MinHeight)
            {
                (w, h) = (Math.Max(w, WindowFit.MinWidth), Math.Max(h, WindowFit.MinHeight));
                SetWindowSize(w, h);
            }
            var p = GetWindowPosition();
            if (w != _width || h != _height || (int)p.X != _x || (int)p.Y != _y)
            {
                (_width, _height, _x, _y) = (w, h, (int)p.X, (int)p.Y);
                changed = true;
            }
        }
        if (changed) _unsavedFor = 0f;
        else if (_unsavedFor >= 0f && (_unsavedFor += realDelta) >= SettleSeconds) Save();
    }

    public void Save()
    {
        if (_store == null || _unsavedFor < 0f) return;
        _unsavedFor = -1f;
        // One write for the whole placement: a half-saved one would reopen the window in a mixed state.
        _store.Commit(new SettingsBatch()
            .SetInt(WidthKey, _width)
            .SetInt(HeightKey, _height)
            .SetInt(XKey, _x)
            .SetInt(YKey, _y)
            .SetInt(FullscreenKey, _fullscreen ? 1 : 0));
    }

    private static Vector4 MonitorRect(int monitor)
    {
        var at = GetMonitorPosition(monitor);
        return new Vector4(at.X, at.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
    }
}
