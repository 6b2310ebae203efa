namespace SkateKnockout.Engine.Input;

/// <summary>The keys the game listens to; backends map their own key codes onto these.</summary>
public enum Key
{
    None = 0,
    Space, Up, Down, Left, Right, Enter, Escape, Backspace, Delete, Home, End, Tab,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Shift, Control, A, V,
    // The rest of a keyboard, so the ride key can be any of them.
    B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Alt, Insert, PageUp, PageDown,
    Minus, Equal, LeftBracket, RightBracket, Backslash, Semicolon, Apostrophe, Comma, Period, Slash, Grave,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadDecimal, KeypadDivide, KeypadMultiply, KeypadSubtract, KeypadAdd,
    Count,
}
