using Raylib_cs;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>Reads raylib's input state of this frame into the engine's raw input.</summary>
internal sealed class InputMapper : IDisposable
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private bool _hadFocus, _wasAway;
    // Keys pressed since the last frame, from raylib's queue: a tap shorter than a frame still counts.
    private readonly KeyboardKey[] _pressed = new KeyboardKey[32];
    private int _pressedCount;
    // Clicks shorter than a frame, which raylib's per-frame button state misses (X11 only).
    private QuickClickWatch? _clicks;
    private bool _clicksTried;
    private readonly ClickLatch _leftLatch = new();

    /// <summary>The key went down since the previous frame (even if it is already up again).</summary>
    public bool WasPressed(KeyboardKey key)
    {
        for (int i = 0; i < _pressedCount; i++) if (_pressed[i] == key) return true;
        return false;
    }

    /// <summary>Raylib's key for each engine key (Null for none).</summary>
    public static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Shift] = KeyboardKey.LeftShift;
        map[(int)Key.Control] = KeyboardKey.LeftControl;
        map[(int)Key.A] = KeyboardKey.A;
        map[(int)Key.V] = KeyboardKey.V;
        // Letters after A and V sit in alphabetical order in both enums, V skipped in ours.
        for (var k = Key.B; k <= Key.Z; k++)
            map[(int)k] = KeyboardKey.B + (k - Key.B) + (k >= Key.W ? 1 : 0);
        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
            map[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        map[(int)Key.Alt] = KeyboardKey.LeftAlt;
        map[(int)Key.Insert] = KeyboardKey.Insert;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equal] = KeyboardKey.Equal;
        map[(int)Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)Key.RightBracket] = KeyboardKey.RightBracket;
        map[(int)Key.Backslash] = KeyboardKey.Backslash;
        map[(int)Key.Semicolon] = KeyboardKey.Semicolon;
        map[(int)Key.Apostrophe] = KeyboardKey.Apostrophe;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.Grave] = KeyboardKey.Grave;
        map[(int)Key.KeypadDecimal] = KeyboardKey.KpDecimal;
        map[(int)Key.KeypadDivide] = KeyboardKey.KpDivide;
        map[(int)Key.KeypadMultiply] = KeyboardKey.KpMultiply;
        map[(int)Key.KeypadSubtract] = KeyboardKey.KpSubtract;
        map[(int)Key.KeypadAdd] = KeyboardKey.KpAdd;
        return map;
    }

    public void Sample(RawInput input)
    {
        bool focused = IsWindowFocused();
        if (focused) _hadFocus = true;
        // Focus lost (or minimised) takes live touches away: they end as cancelled on that frame and
        // the pointer stays up until the window is back. A window that never had focus (a bare X
        // server without a window manager) still takes input.
        bool away = (_hadFocus && !focused) || IsWindowMinimized();
        input.Cancel = away && !_wasAway;
        _wasAway = away;

        input.MousePosition = GetMousePosition();
        bool left = LeftDown(away);
        input.MouseLeftDown = !away && left;

        input.TouchPoints.Clear();
        int touches = away ? 0 : GetTouchPointCount();
        for (int i = 0; i < touches; i++) input.TouchPoints.Add((GetTouchPointId(i), GetTouchPosition(i)));

        _pressedCount = 0;
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (_pressedCount < _pressed.Length) _pressed[_pressedCount++] = (KeyboardKey)k;

        var keys = input.KeysDown;
        var pressed = input.KeysPressed;
        for (int k = 1; k < KeyMap.Length; k++)
        {
            // F12 is kept marked down to keep raylib's own screenshot off (RaylibScreenshotKey): only its presses are real.
            keys[k] = KeyMap[k] != KeyboardKey.Null && KeyMap[k] != KeyboardKey.F12 && IsKeyDown(KeyMap[k]);
            pressed[k] = KeyMap[k] != KeyboardKey.Null && WasPressed(KeyMap[k]);
        }
        if (IsKeyDown(KeyboardKey.KpEnter)) keys[(int)Key.Enter] = true;
        if (WasPressed(KeyboardKey.KpEnter)) pressed[(int)Key.Enter] = true;
        if (IsKeyDown(KeyboardKey.RightShift)) keys[(int)Key.Shift] = true;
        if (IsKeyDown(KeyboardKey.RightControl)) keys[(int)Key.Control] = true;
        if (IsKeyDown(KeyboardKey.RightAlt)) keys[(int)Key.Alt] = true;
        if (WasPressed(KeyboardKey.RightShift)) pressed[(int)Key.Shift] = true;
        if (WasPressed(KeyboardKey.RightControl)) pressed[(int)Key.Control] = true;
        if (WasPressed(KeyboardKey.RightAlt)) pressed[(int)Key.Alt] = true;
        if (keys[(int)Key.Control] && WasPressed(KeyboardKey.V)) input.Pasted = GetClipboardText_();
        input.WindowFocused = !away;
        input.MouseBackDown = !away && IsMouseButtonDown(MouseButton.Side);

        for (int c = GetCharPressed(); c != 0; c = GetCharPressed()) input.Typed.Add(c);

        input.GamepadConfirm = IsGamepadAvailable(0) && IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        SamplePad(input.PadButtonsDown, away);
    }

    private bool LeftDown(bool away)
    {
        if (!_clicksTried)
        {
            _clicksTried = true;
            _clicks = QuickClickWatch.TryOpen(out string why);
            // Clicks shorter than a frame may then be missed: worth one line, not an error.
            if (_clicks == null) Log.Info("Quick clicks are read from the frame's button state only: " + why + ".");
        }
        int presses = 0;
        if (_clicks != null)
        {
            _clicks.Drain();
            // Raw events come from the whole screen: they are ours only while the pointer is over the window
            // (a click on another window must never press one of our buttons).
            if (!away && IsCursorOnScreen())
                presses = _clicks.Presses;
        }
        return _leftLatch.Step(IsMouseButtonDown(MouseButton.Left), presses);
    }

    public void Dispose()
    {
        _clicks?.Dispose();
        _clicks = null;
    }

    private const float StickThreshold = 0.5f;

    /// <summary>The first pad's buttons by position; the left stick tilted past half way counts as the d-pad.</summary>
    private static void SamplePad(bool[] pad, bool away)
    {
        if (away || !IsGamepadAvailable(0))
        {
            Array.Clear(pad);
            return;
        }
        pad[(int)PadButton.Confirm] = IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        pad[(int)PadButton.Back] = IsGamepadButtonDown(0, GamepadButton.RightFaceRight);
        pad[(int)PadButton.Start] = IsGamepadButtonDown(0, GamepadButton.MiddleRight);
        pad[(int)PadButton.LeftShoulder] = IsGamepadButtonDown(0, GamepadButton.LeftTrigger1);
        pad[(int)PadButton.RightShoulder] = IsGamepadButtonDown(0, GamepadButton.RightTrigger1);
        float x = GetGamepadAxisMovement(0, GamepadAxis.LeftX), y = GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        pad[(int)PadButton.Up] = IsGamepadButtonDown(0, GamepadButton.LeftFaceUp) || y < -StickThreshold;
        pad[(int)PadButton.Down] = IsGamepadButtonDown(0, GamepadButton.LeftFaceDown) || y > StickThreshold;
        pad[(int)PadButton.Left] = IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft) || x < -StickThreshold;
        pad[(int)PadButton.Right] = IsGamepadButtonDown(0, GamepadButton.LeftFaceRight) || x > StickThreshold;
    }
}
