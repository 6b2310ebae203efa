using System.Numerics;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus. The candidates are the focusable elements the pointer could hit
/// now, as the interface laid them out for hits: shown (not behind another element, not fading) and
/// interactable, so a panel on top takes the focus the way it takes clicks. The arrows move to the
/// nearest candidate in that direction, Tab in reading order; an action first goes to the focused
/// element and its parents, then to the default (move, go back). When the focused element goes away,
/// the focus falls to one in its place or to the screen's main action. A moving pointer focuses what
/// it is over, so keys carry on from where the mouse was. Nothing is allocated per frame.
/// </summary>
internal sealed class UiFocus
{
    private struct Candidate
    {
        public Component Element;
        /// <summary>x0, y0, x1, y1 in window pixels.</summary>
        public Vector4 Bounds;
        public float Alpha;
    }

    // A fading panel's buttons are not targets: a press must not reach a screen that is going away.
    private const float ShownAlpha = 0.99f;
    private static readonly Color RingColor = new(1f, 0.84f, 0.2f);
    private static readonly Color RingShade = new(0.08f, 0.1f, 0.2f, 0.75f);

    private readonly List<Candidate> _candidates = new();
    private Component? _focused;
    private Vector4 _lastBounds = new(float.NaN);
    private Transform? _lastParent;
    private Vector2 _lastPointer = new(float.NaN);

    public Component? Focused => _focused is { IsDestroyed: false } ? _focused : null;

    public void Clear()
    {
        _focused = null;
        _lastBounds = new Vector4(float.NaN);
        _lastParent = null;
    }

    /// <summary>Moves the focus to an element (null clears it); false when it cannot take it now.</summary>
    public bool Set(Component? element, UiTraversal traversal)
    {
        if (element == null) { Clear(); return true; }
        Collect(traversal);
        int i = IndexOf(element);
        if (i < 0) return false;
        Take(i);
        return true;
    }

    /// <summary>This frame's focus work, after the pointer: follow the pointer, mend a lost focus, act on the actions.</summary>
    public void Update(InputState input, UiTraversal traversal, bool editingText, Hosting.Runtime report)
    {
        Collect(traversal);
        FollowPointer(input, traversal);
        int current = _focused == null ? -1 : IndexOf(_focused);
        if (current < 0) current = Recover();
        if (editingText) return;

        var actions = input.Actions;
        for (int a = 0; a < (int)UiAction.Count; a++)
        {
            var action = (UiAction)a;
            if (action == UiAction.Pause || !actions.Triggered(action)) continue;
            if (Act(action, current, report))
            {
                actions.Consume();
                return;
            }
        }
    }

    private bool Act(UiAction action, int current, Hosting.Runtime report)
    {
        if (current >= 0 && Offer(_candidates[current].Element, action, report)) return true;
        // Between two elements (a page fading in after a tab turn) the focus's surroundings still listen.
        if (current < 0 && _lastParent is { SceneObject: { ActiveInHierarchy: true, IsDestroyed: false } } around && Offer(around, action, report)) return true;
        if (current < 0 && action is UiAction.Up or UiAction.Down or UiAction.Left or UiAction.Right or UiAction.Next or UiAction.Previous)
        {
            // The first key on a screen without a main action shows where the focus is.
            if (_candidates.Count == 0) return false;
            Take(First());
            return true;
        }
        switch (action)
        {
            case UiAction.Up: return Move(current, new Vector2(0, -1));
            case UiAction.Down: return Move(current, new Vector2(0, 1));
            case UiAction.Left: return Move(current, new Vector2(-1, 0));
            case UiAction.Right: return Move(current, new Vector2(1, 0));
            case UiAction.Next: return Step(current, forward: true);
            case UiAction.Previous: return Step(current, forward: false);
            case UiAction.Back: return PressCancel(report);
            default: return false;
        }
    }

    /// <summary>The focused element, then its parents, each handler in turn.</summary>
    private static bool Offer(Component element, UiAction action, Hosting.Runtime report) => Offer(element.Transform, action, report);

    private static bool Offer(Transform from, UiAction action, Hosting.Runtime report)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not IUiActionHandler handler || !comps[i].Enabled || comps[i].IsDestroyed) continue;
                try
                {
                    if (handler.OnUiAction(action)) return true;
                }
                catch (Exception e)
                {
                    report.ReportHookException(e, comps[i]);
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Presses the topmost shown cancel button.</summary>
    private bool PressCancel(Hosting.Runtime report)
    {
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            if (_candidates[i].Element is not Button { IsCancel: true } button) continue;
            try { button.Click(); }
            catch (Exception e) { report.ReportHookException(e, button); }
            return true;
        }
        return false;
    }

    private void FollowPointer(InputState input, UiTraversal traversal)
    {
        var pointer = input.PointerPosition;
        bool moved = pointer != _lastPointer && !float.IsNaN(_lastPointer.X);
        _lastPointer = pointer;
        if (!moved && !input.PointerPressedThisFrame) return;
        var hit = traversal.TopmostAt(pointer);
        int i = hit == null ? -1 : IndexOf(FindFocusable(hit));
        if (i >= 0) Take(i);
        // A press on nothing focusable lets go of the focus (the screen's main action takes it again).
        else if (input.PointerPressedThisFrame) Clear();
    }

    /// <summary>
    /// The focused element is gone (or there was none): a sibling in its place (Buy turning into Wear), else
    /// the screen's main action. A screen without one shows no focus until a key asks for it.
    /// </summary>
    private int Recover()
    {
        _focused = null;
        if (_candidates.Count == 0) return -1;
        int pick = -1;
        if (!float.IsNaN(_lastBounds.X) && _lastParent != null)
        {
            for (int i = 0; i < _candidates.Count && pick < 0; i++)
                if (ReferenceEquals(_candidates[i].Element.Transform.Parent, _lastParent) && Contains(_lastBounds, Center(_candidates[i].Bounds))) pick = i;
        }
        for (int i = 0; i < _candidates.Count && pick < 0; i++)
            if (((IFocusable)_candidates[i].Element).IsDefaultFocus) pick = i;
        if (pick >= 0) Take(pick);
        return pick;
    }

    private void Take(int index)
    {
        _focused = _candidates[index].Element;
        _lastBounds = _candidates[index].Bounds;
        _lastParent = _focused.Transform.Parent;
    }

    private bool Move(int current, Vector2 direction)
    {
        if (current < 0) return false;
        var from = _candidates[current].Bounds;
        var c = Center(from);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i == current) continue;
            var b = _candidates[i].Bounds;
            var d = Center(b) - c;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f || !Beyond(from, b, direction)) continue;
            // Sideways distance counts as the gap between the two spans, so a wide row lines up with
            // everything above it; the centres' offset breaks ties.
            bool vertical = direction.X == 0f;
            float gap = vertical ? Gap(from.X, from.Z, b.X, b.Z) : Gap(from.Y, from.W, b.Y, b.W);
            float offset = MathF.Abs(vertical ? d.X : d.Y);
            float score = along + 2f * gap + 0.25f * offset;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best < 0) return false;
        Take(best);
        return true;
    }

    /// <summary>
    /// Both edges of the candidate lie further in the direction than the focus's: a tab beside a
    /// tall item row is not below it just because its centre sits a little lower.
    /// </summary>
    private static bool Beyond(Vector4 from, Vector4 to, Vector2 direction)
    {
        if (direction.X > 0f) return to.X > from.X && to.Z > from.Z;
        if (direction.X < 0f) return to.X < from.X && to.Z < from.Z;
        if (direction.Y > 0f) return to.Y > from.Y && to.W > from.W;
        return to.Y < from.Y && to.W < from.W;
    }

    /// <summary>The next (or previous) candidate in reading order, wrapping around.</summary>
    private bool Step(int current, bool forward)
    {
        if (_candidates.Count == 0) return false;
        if (current < 0)
        {
            Take(First());
            return true;
        }
        int best = -1, wrap = -1;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (i == current) continue;
            bool after = forward ? ReadsBefore(current, i) : ReadsBefore(i, current);
            if (after && (best < 0 || (forward ? ReadsBefore(i, best) : ReadsBefore(best, i)))) best = i;
            if (wrap < 0 || (forward ? ReadsBefore(i, wrap) : ReadsBefore(wrap, i))) wrap = i;
        }
        int pick = best >= 0 ? best : wrap;
        if (pick < 0) return false;
        Take(pick);
        return true;
    }

    private int First()
    {
        int first = 0;
        for (int i = 1; i < _candidates.Count; i++)
            if (ReadsBefore(i, first)) first = i;
        return first;
    }

    /// <summary>Rows top to bottom (elements whose centres are within half a height share a row), left to right in a row.</summary>
    private bool ReadsBefore(int a, int b)
    {
        var ba = _candidates[a].Bounds;
        var bb = _candidates[b].Bounds;
        var ca = Center(ba);
        var cb = Center(bb);
        float rowTolerance = 0.5f * MathF.Min(ba.W - ba.Y, bb.W - bb.Y);
        if (MathF.Abs(ca.Y - cb.Y) > rowTolerance) return ca.Y < cb.Y;
        if (ca.X != cb.X) return ca.X < cb.X;
        return a < b;
    }

    /// <summary>The focusable elements shown now, each once, with the union of its hit areas.</summary>
    private void Collect(UiTraversal traversal)
    {
        _candidates.Clear();
        var hits = traversal.Hits;
        for (int h = 0; h < hits.Count; h++)
        {
            var hit = hits[h];
            if (hit.Bounds.Z <= hit.Bounds.X || hit.Bounds.W <= hit.Bounds.Y) continue;
            var element = FindFocusable(hit.Graphic);
            if (element == null || !((IFocusable)element).CanFocus) continue;
            int i = IndexOf(element);
            if (i < 0)
            {
                _candidates.Add(new Candidate { Element = element, Bounds = hit.Bounds, Alpha = hit.Alpha });
                continue;
            }
            // Later hits lie on top: the element moves to its topmost place in the list.
            var c = _candidates[i];
            c.Bounds = new Vector4(MathF.Min(c.Bounds.X, hit.Bounds.X), MathF.Min(c.Bounds.Y, hit.Bounds.Y),
                MathF.Max(c.Bounds.Z, hit.Bounds.Z), MathF.Max(c.Bounds.W, hit.Bounds.W));
            c.Alpha = MathF.Max(c.Alpha, hit.Alpha);
            _candidates.RemoveAt(i);
            _candidates.Add(c);
        }
        // Behind something else, or fading: not a target.
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            var c = _candidates[i];
            var top = traversal.TopmostAt(Center(c.Bounds));
            if (c.Alpha < ShownAlpha || top == null || !ReferenceEquals(FindFocusable(top), c.Element)) _candidates.RemoveAt(i);
        }
    }

    private int IndexOf(Component? element)
    {
        if (element == null) return -1;
        for (int i = 0; i < _candidates.Count; i++)
            if (ReferenceEquals(_candidates[i].Element, element)) return i;
        return -1;
    }

    private static Component? FindFocusable(Graphic hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IFocusable && comps[i].Enabled && !comps[i].IsDestroyed) return comps[i];
        }
        return null;
    }

    /// <summary>The ring around the focused element, on top of everything, pulsing gently in real time.</summary>
    public void Draw(RenderFrame frame, Vector2 screen, float realNow)
    {
        var element = Focused;
        if (element == null || !element.IsActiveAndEnabled) return;
        var rt = element.GetComponent<RectTransform>();
        var r = rt != null ? UiSystem.ScreenRectOf(rt) : new Vector4(float.NaN);
        if (float.IsNaN(r.X)) r = new Vector4(_lastBounds.X, _lastBounds.Y, _lastBounds.Z - _lastBounds.X, _lastBounds.W - _lastBounds.Y);
        if (!(r.Z > 0f) || !(r.W > 0f)) return;
        float scale = screen.Y / Canvas.ReferenceResolution.Y;
        float width = MathF.Max(3f, 9f * scale);
        float pad = MathF.Max(1f, 3f * scale);
        var box = Grow(r, pad);
        float radius = MathF.Min(0.5f * MathF.Min(box.Z, box.W), 0.3f * MathF.Min(box.Z, box.W) + pad);
        float pulse = 0.8f + 0.2f * MathF.Sin(realNow * 5f);
        // A bright ring with a thin dark edge outside it reads on light and dark backgrounds alike.
        frame.Ui.Add(new UiCommand { Kind = UiCommandKind.Ring, Rect = Grow(box, width), Color = RingShade, CornerRadius = radius + width, LineWidth = MathF.Max(1.5f, width * 0.4f) });
        frame.Ui.Add(new UiCommand { Kind = UiCommandKind.Ring, Rect = box, Color = RingColor.WithAlpha(pulse), CornerRadius = radius, LineWidth = width });
    }

    private static Vector4 Grow(Vector4 r, float by) => new(r.X - by, r.Y - by, r.Z + 2 * by, r.W + 2 * by);
    private static Vector2 Center(Vector4 b) => new((b.X + b.Z) * 0.5f, (b.Y + b.W) * 0.5f);
    private static bool Contains(Vector4 b, Vector2 p) => p.X >= b.X && p.X <= b.Z && p.Y >= b.Y && p.Y <= b.W;
    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(a0, b0) - MathF.Min(a1, b1));
}
