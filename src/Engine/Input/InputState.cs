using System.Numerics;

namespace SkateKnockout.Engine.Input;

/// <summary>
/// The input of one frame as the game reads it. Each frame the host hands in a <see cref="RawInput"/>;
/// touches get their phase by comparing it with the previous frame, so the window and a headless
/// script produce exactly the same touch phases. The mouse's left button is finger 0 when no real
/// touch is on the screen.
/// </summary>
public sealed class InputState
{
    private const int MouseFinger = 0;

    private readonly List<Touch> _touches = new();
    private readonly Dictionary<int, Vector2> _lastPositions = new();
    private readonly List<int> _gone = new();
    private readonly bool[] _keysDown = new bool[(int)Key.Count];
    private readonly bool[] _keysWereDown = new bool[(int)Key.Count];
    private readonly bool[] _keysPressed = new bool[(int)Key.Count];
    private readonly List<int> _typed = new();
    private readonly bool[] _padDown = new bool[(int)PadButton.Count];
    private readonly bool[] _padWasDown = new bool[(int)PadButton.Count];

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public Vector2 PointerPosition { get; private set; }
    /// <summary>The pointer (mouse or first finger) is held down.</summary>
    public bool PointerDown { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public IReadOnlyList<int> Typed => _typed;
    public bool GamepadConfirm { get; private set; }
    public bool MouseBackDown { get; private set; }
    internal bool MouseBackWasDown { get; private set; }
    /// <summary>Clipboard text pasted this frame, or null.</summary>
    public string? Pasted { get; private set; }
    public bool WindowFocused { get; private set; } = true;
    /// <summary>The menus' virtual buttons of this frame (keys, pad and mouse combined).</summary>
    public UiActions Actions { get; } = new();

    public bool GetPadButton(PadButton button) => _padDown[(int)button];
    public bool GetPadButtonDown(PadButton button) => _padDown[(int)button] && !_padWasDown[(int)button];

    public bool GetKey(Key key) => _keysDown[(int)key];
    /// <summary>The key was pressed this frame: it went down since the last frame, or was pressed again
    /// while held, or was tapped and released between two frames.</summary>
    public bool GetKeyDown(Key key) => _keysPressed[(int)key] || (_keysDown[(int)key] && !_keysWereDown[(int)key]);
    public bool GetKeyUp(Key key) => !_keysDown[(int)key] && _keysWereDown[(int)key];

    /// <summary>Turns this frame's raw sample into touches with phases.</summary>
    public void Update(RawInput raw)
    {
        Array.Copy(_keysDown, _keysWereDown, _keysDown.Length);
        Array.Copy(raw.KeysPressed, _keysPressed, _keysPressed.Length);
        // A tap shorter than a frame reads as held for this one frame, so it also gets its release next frame.
        for (int k = 0; k < _keysDown.Length; k++) _keysDown[k] = raw.KeysDown[k] || raw.KeysPressed[k];
        _typed.Clear();
        _typed.AddRange(raw.Typed);
        GamepadConfirm = raw.GamepadConfirm;
        Array.Copy(_padDown, _padWasDown, _padDown.Length);
        Array.Copy(raw.PadButtonsDown, _padDown, _padDown.Length);
        if (raw.GamepadConfirm) _padDown[(int)PadButton.Confirm] = true;
        MouseBackWasDown = MouseBackDown;
        MouseBackDown = raw.MouseBackDown;
        Pasted = raw.Pasted;
        WindowFocused = raw.WindowFocused;

        bool wasDown = PointerDown;
        _touches.Clear();
        if (raw.TouchPoints.Count > 0)
        {
            foreach (var (id, pos) in raw.TouchPoints) AddTouch(id, pos, raw.Cancel);
            PointerPosition = raw.TouchPoints[0].position;
        }
        else
        {
            PointerPosition = raw.MousePosition;
            if (raw.MouseLeftDown) AddTouch(MouseFinger, raw.MousePosition, raw.Cancel);
        }

        // Fingers seen last frame and not now have ended (or were cancelled).
        _gone.Clear();
        foreach (var id in _lastPositions.Keys)
            if (!HasTouch(id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            _touches.Add(new Touch(id, _lastPositions[id], Vector2.Zero, raw.Cancel ? TouchPhase.Canceled : TouchPhase.Ended));
        }
        _lastPositions.Clear();
        foreach (var t in _touches)
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _lastPositions[t.FingerId] = t.Position;

        PointerDown = _lastPositions.Count > 0;
        PointerPressedThisFrame = PointerDown && !wasDown;
        PointerReleasedThisFrame = !PointerDown && wasDown;
    }

    private bool HasTouch(int id)
    {
        foreach (var t in _touches) if (t.FingerId == id) return true;
        return false;
    }

    private void AddTouch(int id, Vector2 pos, bool cancel)
    {
        if (_lastPositions.TryGetValue(id, out var last))
        {
            if (cancel) { _touches.Add(new Touch(id, pos, pos - last, TouchPhase.Canceled)); return; }
            var delta = pos - last;
            _touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        else if (!cancel)
        {
            _touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
        }
    }
}
