namespace SkateKnockout.Engine.Timing;

/// <summary>How many frames the screen is worth drawing.</summary>
public enum FramePace
{
    /// <summary>Menus, panels, results: the display's refresh with vertical sync, else 60 a second.</summary>
    Calm,
    /// <summary>Fast motion (a race): up to the target frame rate when vertical sync is off.</summary>
    Fast,
}
