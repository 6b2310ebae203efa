namespace SkateKnockout.Engine.Input;

/// <summary>The keys the game listens to; backends map their own key codes onto these.</summary>
public enum Key
{
    None = 0,
    Space, Up, Down, Left, Right, Enter, Escape, Backspace, Delete, Home, End, Tab,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Shift, Control, A, V,
    Count,
}
