using System.Numerics;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// A horizontal slider from 0 to 1: press or drag anywhere along it, or, while it has the focus
/// (the pointer moved over it or pressed it, or the keys or the pad moved to it), step it with left
/// and right (held, they repeat). It lays out its own fill (stretched from the left edge to the
/// value) and handle (centred on the value) when they are given.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IFocusable, IUiActionHandler
{
    private float _value;

    public bool Interactable { get; set; } = true;
    /// <summary>How far one key press moves it.</summary>
    public float KeyStep { get; set; } = 0.1f;
    public RectTransform? Fill { get; set; }
    public RectTransform? Handle { get; set; }

    /// <summary>Raised with the new value whenever the user (or code) changes it, every step of a drag.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Raised once the user has settled on a value: the drag ended, or a key moved it. The moment to store it.</summary>
    public event Action<float>? ValueCommitted;

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _value;
            if (v == _value) return;
            _value = v;
            Layout();
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/> (showing a stored value).</summary>
    public void SetWithoutNotify(float value)
    {
        _value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _value;
        Layout();
    }

    protected override void OnStart() => Layout();

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!Interactable) return;
        SetFromScreen(e.Position);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (Interactable) SetFromScreen(e.Position);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (Interactable) ValueCommitted?.Invoke(_value);
    }

    bool IFocusable.CanFocus => Interactable && IsActiveAndEnabled;
    bool IFocusable.IsDefaultFocus => false;

    bool IUiActionHandler.OnUiAction(UiAction action)
    {
        if (!Interactable || action is not (UiAction.Left or UiAction.Right)) return false;
        float before = _value;
        Value += action == UiAction.Right ? KeyStep : -KeyStep;
        if (_value != before) ValueCommitted?.Invoke(_value);
        return true;
    }

    private void SetFromScreen(Vector2 screen)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        var r = UiSystem.ScreenRectOf(rect);
        if (!(r.Z > 0)) return;
        Value = (screen.X - r.X) / r.Z;
    }

    private void Layout()
    {
        if (Fill != null && !Fill.IsDestroyed)
        {
            Fill.AnchorMin = Vector2.Zero;
            Fill.AnchorMax = new Vector2(_value, 1f);
            Fill.Pivot = new Vector2(0f, 0.5f);
            Fill.AnchoredPosition = Vector2.Zero;
            Fill.SizeDelta = Vector2.Zero;
        }
        if (Handle != null && !Handle.IsDestroyed)
        {
            Handle.AnchorMin = Handle.AnchorMax = new Vector2(_value, 0.5f);
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
