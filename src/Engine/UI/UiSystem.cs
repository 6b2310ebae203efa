using System.Numerics;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// The interface of one runtime. Right after input is sampled it lays the canvases out, answers
/// whether the pointer is over an element, delivers the first touch's pointer events and feeds the
/// focused input field; in the draw phase it emits the interface's drawing commands.
///
/// Pointer events: a press goes to the topmost raycast target under the pointer (later siblings lie
/// over earlier ones, higher canvas sort orders over lower) and bubbles, per kind of handler, up to
/// the first enabled component that implements it. That press's drag events (each frame the touch
/// moved) and its release go to the handlers found at the press, wherever the pointer is by then;
/// a click needs the release to land on the same click handler. A cancelled touch releases without
/// a click.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly UiTraversal _traversal;
    private readonly UiFocus _focus = new();

    private int _finger = -1;
    private Vector2 _pressPosition;
    private Graphic? _pressTarget;
    private IPointerDownHandler? _down;
    private IDragHandler? _drag;
    private IPointerUpHandler? _up;
    private IPointerClickHandler? _click;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        _traversal = new UiTraversal(runtime);
    }

    /// <summary>The pointer is over a raycast target (a button, a panel's image) this frame.</summary>
    public bool IsPointerOverElement { get; private set; }
    /// <summary>The topmost raycast target under the pointer this frame.</summary>
    public Graphic? HoveredElement { get; private set; }
    /// <summary>The button the pointer is over this frame (the hovered element's nearest button).</summary>
    public Button? HoveredButton { get; private set; }

    /// <summary>Any button's click, for what reacts to every button alike (the click sound).</summary>
    public event Action<Button>? ButtonClicked;

    internal void ReportClick(Button button) => ButtonClicked?.Invoke(button);
    public InputField? FocusedField { get; private set; }
    /// <summary>The element the keyboard and the gamepad act on (a button, a field, a carousel), if any.</summary>
    public Component? FocusedElement => _focus.Focused;

    /// <summary>Moves the keyboard focus to a focusable element shown now; false when it cannot take it.</summary>
    public bool SetFocus(Component? element)
    {
        _traversal.BuildHits(_canvases);
        return _focus.Set(element, _traversal);
    }
    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// Every text drawn this much larger (the player's text size, 1 to 1.5). A text that does not wrap grows
    /// only as far as its rectangle, and never shrinks below its own size for it.
    /// </summary>
    public float TextScale
    {
        get => _traversal.TextScale;
        set => _traversal.TextScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    /// <summary>The topmost raycast target at a window point, laid out as things stand now.</summary>
    public Graphic? FindTopmostAt(Vector2 screen)
    {
        _traversal.BuildHits(_canvases);
        return _traversal.TopmostAt(screen);
    }

    /// <summary>The window pixel at the centre of an element now; NaN when it is not on a canvas in view.</summary>
    public static Vector2 ScreenCenterOf(RectTransform rect)
    {
        if (!ElementLayout.TryLocalToScreen(rect.SceneObject, out var m)) return new Vector2(float.NaN);
        var r = ElementLayout.OwnRect(rect.SceneObject);
        return Vector2.Transform(new Vector2(r.X + r.Z * 0.5f, r.Y + r.W * 0.5f), m);
    }

    /// <summary>
    /// Screen-aligned bounds of an element now, in window pixels: x, y (top-left), width, height; NaN
    /// when it is not on a canvas in view.
    /// </summary>
    public static Vector4 ScreenRectOf(RectTransform rect)
    {
        if (!ElementLayout.TryLocalToScreen(rect.SceneObject, out var m)) return new Vector4(float.NaN);
        var b = ElementLayout.Bounds(m, ElementLayout.OwnRect(rect.SceneObject));
        return new Vector4(b.X, b.Y, b.Z - b.X, b.W - b.Y);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void Focus(InputField field)
    {
        var previous = FocusedField;
        FocusedField = field;
        if (previous != null && !ReferenceEquals(previous, field)) previous.DeactivateInputField();
    }

    internal void Unfocus(InputField field)
    {
        if (ReferenceEquals(FocusedField, field)) FocusedField = null;
    }

    internal void ProcessInput(InputState input)
    {
        _traversal.BuildHits(_canvases);
        var hover = _traversal.TopmostAt(input.PointerPosition);
        HoveredElement = hover;
        IsPointerOverElement = hover != null;
        HoveredButton = hover == null ? null : FindHandler<Button>(hover);

        ProcessPointer(input);

        var field = FocusedField;
        if (field != null && !field.IsActiveAndEnabled)
        {
            field.DeactivateInputField();
            field = null;
        }
        if (field != null)
        {
            // The field being edited takes the keys; Enter and Escape end the edit, not the screen.
            try { field.ProcessKeys(input, _runtime.Time.RealNow); }
            catch (Exception e) { _runtime.ReportHookException(e, field); }
            input.Actions.Consume();
        }
        // Clicks and edits may have changed the screen: lay it out again before moving the focus.
        if (input.PointerPressedThisFrame || input.PointerReleasedThisFrame || field != null) _traversal.BuildHits(_canvases);
        _focus.Update(input, _traversal, editingText: field != null, _runtime);
    }

    internal void Collect(RenderFrame frame)
    {
        _traversal.Draw(_canvases, frame);
        _focus.Draw(frame, _runtime.Platform.ScreenSize, _runtime.Time.RealNow);
    }

    private void ProcessPointer(InputState input)
    {
        int index = -1;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (_finger >= 0 ? t.FingerId == _finger : t.Phase == TouchPhase.Began)
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            // The finger we followed is gone without an ending (it should not happen): let it go.
            if (_finger >= 0) ClearPress();
            return;
        }

        var touch = input.GetTouch(index);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Press(touch);
                break;
            case TouchPhase.Moved:
                if (IsLive(_drag))
                {
                    var e = MakeEvent(touch);
                    try { _drag!.OnDrag(e); }
                    catch (Exception ex) { _runtime.ReportHookException(ex, _drag as Component); }
                }
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                Release(touch);
                break;
        }
    }

    private void Press(Touch touch)
    {
        _finger = touch.FingerId;
        _pressPosition = touch.Position;
        var hit = _traversal.TopmostAt(touch.Position);
        var focused = FocusedField;
        if (focused != null && (hit == null || !ReferenceEquals(FindHandler<InputField>(hit), focused)))
            focused.DeactivateInputField();

        _pressTarget = hit;
        if (hit == null) return;
        _down = FindHandler<IPointerDownHandler>(hit);
        _drag = FindHandler<IDragHandler>(hit);
        _up = FindHandler<IPointerUpHandler>(hit);
        _click = FindHandler<IPointerClickHandler>(hit);
        if (_down == null) return;
        var e = MakeEvent(touch);
        try { _down.OnPointerDown(e); }
        catch (Exception ex) { _runtime.ReportHookException(ex, _down as Component); }
    }

    private void Release(Touch touch)
    {
        var e = MakeEvent(touch);
        var up = _up;
        var click = _click;
        // Where the release lands is decided before any handler changes the scene.
        bool clicked = touch.Phase == TouchPhase.Ended && click != null &&
                       _traversal.TopmostAt(touch.Position) is { } landed &&
                       ReferenceEquals(FindHandler<IPointerClickHandler>(landed), click);
        ClearPress();
        if (IsLive(up))
        {
            try { up!.OnPointerUp(e); }
            catch (Exception ex) { _runtime.ReportHookException(ex, up as Component); }
        }
        if (clicked && IsLive(click))
        {
            try { click!.OnPointerClick(e); }
            catch (Exception ex) { _runtime.ReportHookException(ex, click as Component); }
        }
    }

    private PointerEvent MakeEvent(Touch touch) => new()
    {
        Position = touch.Position,
        Delta = touch.DeltaPosition,
        PressPosition = _pressPosition,
        FingerId = touch.FingerId,
        Canceled = touch.Phase == TouchPhase.Canceled,
        PressTarget = _pressTarget,
    };

    private void ClearPress()
    {
        _finger = -1;
        _pressTarget = null;
        _down = null;
        _drag = null;
        _up = null;
        _click = null;
    }

    private static bool IsLive(object? handler) => handler is Component { IsActiveAndEnabled: true };

    // The hit element's chain is active (it was just laid out), so enabled and alive is enough here.
    private static T? FindHandler<T>(Graphic hit) where T : class
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is T handler && c.Enabled && !c.IsDestroyed) return handler;
            }
        }
        return null;
    }
}
