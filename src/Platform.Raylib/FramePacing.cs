using SkateKnockout.Engine.Timing;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// The frame-rate cap. Calm frames (menus, results, a paused race) run at the display's refresh with
/// vertical sync, at <see cref="CalmFramesPerSecond"/> without it; only fast frames (a race in motion)
/// may reach the game's own target, and only with vertical sync off. The cap also holds where vertical
/// sync is asked for but has no effect (a virtual display). At most <see cref="AwayFramesPerSecond"/>
/// while the window is minimised or another window has the focus, so a game left in the background
/// does not keep the machine busy. A window that never had the focus (a bare X server without a window
/// manager) counts as in front.
/// </summary>
internal sealed class FramePacing
{
    public const int AwayFramesPerSecond = 10;
    public const int CalmFramesPerSecond = 60;
    // The display's refresh can change with the monitor the window is on: looked at again now and then.
    private const int RefreshCheckFrames = 120;

    private readonly bool _vsync;
    private int _requested = CalmFramesPerSecond;
    private FramePace _pace;
    private int _applied = -1;
    private int _refresh;
    private int _sinceRefreshCheck = RefreshCheckFrames;
    private bool _hadFocus;

    public FramePacing(bool vsync) => _vsync = vsync;

    public int Requested
    {
        get => _requested;
        set
        {
            _requested = Math.Max(0, value);
            Apply();
        }
    }

    public FramePace Pace
    {
        get => _pace;
        set
        {
            _pace = value;
            Apply();
        }
    }

    public void Update() => Apply();

    /// <summary>The cap in frames per second, 0 for none.</summary>
    /// <param name="refresh">The display's refresh rate; 0 when it is not known.</param>
    public static int Cap(FramePace pace, int requested, bool vsync, int refresh, bool away)
    {
        int cap;
        if (vsync) cap = refresh is >= 24 and <= 1000 ? refresh : CalmFramesPerSecond;
        else if (pace == FramePace.Fast) cap = requested;
        else cap = CalmFramesPerSecond;
        if (requested > 0) cap = Math.Min(cap, requested);
        return away ? (cap == 0 ? AwayFramesPerSecond : Math.Min(cap, AwayFramesPerSecond)) : cap;
    }

    private void Apply()
    {
        bool focused = IsWindowFocused();
        if (focused) _hadFocus = true;
        bool away = IsWindowMinimized() || (_hadFocus && !focused);
        if (_vsync && ++_sinceRefreshCheck >= RefreshCheckFrames)
        {
            _sinceRefreshCheck = 0;
            _refresh = GetMonitorRefreshRate(GetCurrentMonitor());
        }
        int target = Cap(_pace, _requested, _vsync, _refresh, away);
        if (target == _applied) return;
        _applied = target;
        SetTargetFPS(target);
    }
}
