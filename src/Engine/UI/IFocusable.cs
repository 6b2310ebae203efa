namespace SkateKnockout.Engine.UI;

/// <summary>
/// An element the keyboard and the gamepad can focus (buttons, input fields, a carousel). It must sit
/// on an element with a raycast target, as for the pointer: focus moves between what the pointer could hit.
/// </summary>
public interface IFocusable
{
    /// <summary>Takes the focus now (enabled, interactable).</summary>
    bool CanFocus { get; }
    /// <summary>The screen's main action: focused when its screen opens.</summary>
    bool IsDefaultFocus { get; }
}

/// <summary>
/// Acts on a virtual action (confirm, a direction, a tab turn) while the focus is on its element or
/// on one inside it. Return true when it was used; otherwise it goes on to the parents, then to the
/// default (moving the focus, going back).
/// </summary>
public interface IUiActionHandler
{
    bool OnUiAction(Input.UiAction action);
}
