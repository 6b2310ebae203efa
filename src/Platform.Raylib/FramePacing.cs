using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// The frame-rate cap: the game's own target while the window is in front (vertical sync, when on,
/// caps it lower still), at most <see cref="AwayFramesPerSecond"/> while it is minimised or another
/// window has the focus, so a game left in the background does not keep the machine busy. A window
/// that never had the focus (a bare X server without a window manager) counts as in front.
/// </summary>
internal sealed class FramePacing
{
    public const int AwayFramesPerSecond = 10;

    private int _requested = 60;
    private int _applied = -1;
    private bool _hadFocus;

    public int Requested
    {
        get => _requested;
        set
        {
            _requested = Math.Max(0, value);
            Apply();
        }
    }

    public void Update() => Apply();

    private void Apply()
    {
        bool focused = IsWindowFocused();
        if (focused) _hadFocus = true;
        bool away = IsWindowMinimized() || (_hadFocus && !focused);
        int target = away ? (_requested == 0 ? AwayFramesPerSecond : Math.Min(_requested, AwayFramesPerSecond)) : _requested;
        if (target == _applied) return;
        _applied = target;
        SetTargetFPS(target);
    }
}
