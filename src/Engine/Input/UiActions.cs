namespace SkateKnockout.Engine.Input;

/// <summary>
/// The menus' virtual buttons, each combining the keys, the gamepad and the mouse that mean it:
/// Enter/Space/pad A confirm, Escape/pad B/the mouse's back button go back, the arrows and the
/// d-pad (or stick) point, Tab and Shift+Tab step in reading order, the shoulders turn pages,
/// Escape/Start pause. A held direction repeats after a first delay, in real time, so it behaves
/// the same while the game is paused. Whoever acts on this frame's actions may consume them, so
/// one press never does two things.
/// </summary>
public sealed class UiActions
{
    public const float FirstRepeatDelay = 0.4f;
    public const float RepeatInterval = 0.1f;

    private const int Count = (int)UiAction.Count;
    private readonly bool[] _held = new bool[Count];
    private readonly bool[] _pressed = new bool[Count];
    private readonly bool[] _repeated = new bool[Count];
    private readonly float[] _nextRepeat = new float[Count];
    private float _clock;
    private bool _consumed;

    /// <summary>Pressed this frame, or repeating while held (directions only).</summary>
    public bool Triggered(UiAction action) => !_consumed && (_pressed[(int)action] || _repeated[(int)action]);

    /// <summary>Pressed this frame (no repeats).</summary>
    public bool Pressed(UiAction action) => !_consumed && _pressed[(int)action];

    public bool Held(UiAction action) => _held[(int)action];

    /// <summary>Any action was pressed this frame (consumed or not): the player is using keys or a pad.</summary>
    public bool AnyPressed { get; private set; }

    /// <summary>Something acted on this frame's actions (a button took the press).</summary>
    public bool Consumed => _consumed;

    /// <summary>This frame's actions have been acted on: later readers see none.</summary>
    public void Consume() => _consumed = true;

    internal void Update(InputState input, float realDelta)
    {
        _clock += realDelta;
        _consumed = false;
        bool shift = input.GetKey(Key.Shift);
        bool control = input.GetKey(Key.Control);
        bool tab = input.GetKeyDown(Key.Tab);
        // Space rides in a race and confirms in menus; with Control held it is a shortcut, not a press.
        Set(input, UiAction.Confirm, Key.Enter, PadButton.Confirm, extraDown: input.GetKeyDown(Key.Space) && !control,
            extraHeld: input.GetKey(Key.Space) || input.GamepadConfirm);
        Set(input, UiAction.Back, Key.Escape, PadButton.Back, extraDown: input.MouseBackDown && !input.MouseBackWasDown, extraHeld: input.MouseBackDown);
        Set(input, UiAction.Up, Key.Up, PadButton.Up);
        Set(input, UiAction.Down, Key.Down, PadButton.Down);
        Set(input, UiAction.Left, Key.Left, PadButton.Left);
        Set(input, UiAction.Right, Key.Right, PadButton.Right);
        Set(input, UiAction.Next, Key.None, PadButton.Count, extraDown: tab && !shift, extraHeld: input.GetKey(Key.Tab) && !shift);
        Set(input, UiAction.Previous, Key.None, PadButton.Count, extraDown: tab && shift, extraHeld: input.GetKey(Key.Tab) && shift);
        Set(input, UiAction.TabLeft, Key.None, PadButton.LeftShoulder);
        Set(input, UiAction.TabRight, Key.None, PadButton.RightShoulder);
        Set(input, UiAction.Pause, Key.Escape, PadButton.Start);

        AnyPressed = false;
        for (int i = 0; i < Count; i++) AnyPressed |= _pressed[i];
    }

    private void Set(InputState input, UiAction action, Key key, PadButton pad, bool extraDown = false, bool extraHeld = false)
    {
        int a = (int)action;
        bool down = extraDown || (key != Key.None && input.GetKeyDown(key)) || (pad != PadButton.Count && input.GetPadButtonDown(pad));
        bool held = down || extraHeld || (key != Key.None && input.GetKey(key)) || (pad != PadButton.Count && input.GetPadButton(pad));
        _pressed[a] = down;
        _held[a] = held;
        _repeated[a] = false;
        if (!Repeats(action)) return;
        if (down) _nextRepeat[a] = _clock + FirstRepeatDelay;
        else if (held && _clock >= _nextRepeat[a])
        {
            _repeated[a] = true;
            _nextRepeat[a] = _clock + RepeatInterval;
        }
    }

    private static bool Repeats(UiAction action) => action is not (UiAction.Confirm or UiAction.Back or UiAction.Pause);
}
