namespace SkateKnockout.Engine.Input;

/// <summary>What a key, a pad button or the pointer means to the menus, whichever of them gave it.</summary>
public enum UiAction
{
    Confirm, Back, Up, Down, Left, Right,
    /// <summary>Tab and Shift+Tab: the next and previous element in reading order.</summary>
    Next, Previous,
    /// <summary>The shoulder buttons: the neighbouring tab or page.</summary>
    TabLeft, TabRight,
    Pause,
    Count,
}
