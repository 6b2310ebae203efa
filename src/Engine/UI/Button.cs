using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// A pressable element: a press and a release over the same button is a click. While held it draws
/// at <see cref="PressedScale"/> and darkened; under the mouse it is lightly darkened; when not
/// interactable it is greyed and ignores the pointer (but still catches it, so nothing below reacts).
/// Needs a raycast target (an image) on its object or a child. Keys and the pad focus it and confirm
/// it like a click.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IFocusable, IUiActionHandler
{
    public bool Interactable { get; set; } = true;
    /// <summary>Focused when its screen opens (the screen's main action).</summary>
    public bool IsDefault { get; set; }
    /// <summary>Pressed by the back action (Escape, the pad's B) while it is shown.</summary>
    public bool IsCancel { get; set; }

    /// <summary>
    /// Keeps its place in the focus order while not interactable (a greyed button that says why), so the
    /// keys never skip it; a press on it then raises <see cref="Refused"/> instead of a click.
    /// </summary>
    public bool FocusableWhenNotInteractable { get; set; }

    bool IFocusable.CanFocus => (Interactable || FocusableWhenNotInteractable) && IsActiveAndEnabled;
    bool IFocusable.IsDefaultFocus => IsDefault;

    bool IUiActionHandler.OnUiAction(UiAction action)
    {
        if (action != UiAction.Confirm) return false;
        if (!Interactable)
        {
            if (!FocusableWhenNotInteractable || !IsActiveAndEnabled) return false;
            Refused?.Invoke();
            return true;
        }
        Click();
        return true;
    }

    /// <summary>Raised when a button that is focusable while not interactable is pressed (pointer or keys).</summary>
    public event Action? Refused;

    /// <summary>Raised on each click of an interactable button.</summary>
    public event Action? OnClick;

    /// <summary>The graphic the tints apply to; null: the first image on the button's own object.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color HoverTint { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>The pointer went down on it and has not been released yet.</summary>
    public bool IsPressed { get; private set; }
    public bool IsHovered => ReferenceEquals(Runtime.Ui.HoveredButton, this);

    /// <summary>Acts as a click (for scripts and keys): raises <see cref="OnClick"/> if interactable and shown.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Runtime.Ui.ReportClick(this);
        OnClick?.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => IsPressed = Interactable;
    void IPointerUpHandler.OnPointerUp(PointerEvent e) => IsPressed = false;
    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (!Interactable && FocusableWhenNotInteractable && IsActiveAndEnabled) Refused?.Invoke();
        else Click();
    }

    protected override void OnDisable() => IsPressed = false;

    internal bool ShowsPressed => IsPressed && Interactable;

    internal Color CurrentTint =>
        !Interactable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : Color.White;
}
