using System.Numerics;

namespace SkateKnockout.Engine.Input;

/// <summary>
/// What a backend (the window or a headless script) saw this frame, before the engine turns it into
/// touches with phases. Positions are in window pixels, origin top-left, y down.
/// </summary>
public sealed class RawInput
{
    public Vector2 MousePosition;
    public bool MouseLeftDown;
    /// <summary>Real touch-screen points by finger id; empty on a desktop without a touch screen.</summary>
    public readonly List<(int id, Vector2 position)> TouchPoints = new();
    public readonly bool[] KeysDown = new bool[(int)Key.Count];
    /// <summary>Keys that went down since the last sample, from the backend's queue of presses: a tap
    /// released before the sample still shows here, though not in <see cref="KeysDown"/>.</summary>
    public readonly bool[] KeysPressed = new bool[(int)Key.Count];
    /// <summary>Unicode code points typed this frame, in order.</summary>
    public readonly List<int> Typed = new();
    /// <summary>The first face button of a gamepad.</summary>
    public bool GamepadConfirm;
    /// <summary>Gamepad buttons held this frame (the stick counts as the d-pad).</summary>
    public readonly bool[] PadButtonsDown = new bool[(int)PadButton.Count];
    /// <summary>The mouse's back (side) button.</summary>
    public bool MouseBackDown;
    /// <summary>Clipboard text the user pasted this frame (Ctrl+V), or null.</summary>
    public string? Pasted;
    /// <summary>The window has the system's focus and is not minimised (always true headless).</summary>
    public bool WindowFocused = true;
    /// <summary>The system took the touch away (focus lost, window minimised): live touches end as cancelled.</summary>
    public bool Cancel;

    public void ClearFrameEvents()
    {
        Typed.Clear();
        Array.Clear(KeysPressed);
        Pasted = null;
    }
}
