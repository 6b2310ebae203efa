/*
 * Turns the interface's canvases into drawing commands for a frame or into a list of pointer
 * targets, using the same recursive walk for both. Draw and BuildHits set up the pass, Run
 * collects and sorts the root canvases, and Visit goes down each tree, handing position, size and
 * group alpha from parent to child. Whether _frame is set tells Visit which of the two results to
 * produce. The lists are fields reused by every pass, so passes must not overlap. TopmostAt
 * answers from the last BuildHits, and a Draw in between leaves that list alone.
 */
using System.Numerics;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// Walks the canvases top-down once, laying every element out from its parent, and either lists the
/// raycast targets in drawing order (for the pointer) or emits the drawing commands. Canvases go
/// world ones first (by sort order, farthest first), then screen ones by sort order; inside a canvas a
/// parent draws before its children and earlier siblings before later ones. Nothing is allocated in
/// steady state.
/// </summary>
internal sealed class UiTraversal
{
    internal struct HitEntry
    {
        public Graphic Graphic;
        /// <summary>
        /// Takes a window point into the element's own space, where Rect is an upright box even if
        /// the element is rotated on screen.
        /// </summary>
        public Matrix3x2 Inverse;
        /// <summary>
        /// x, y, width and height in the element's own space, unlike Clip and Bounds, which hold
        /// two corners in window pixels.
        /// </summary>
        public Vector4 Rect;
        /// <summary>x0, y0, x1, y1 in window pixels.</summary>
        public Vector4 Clip;
        /// <summary>The element's screen-aligned bounds inside its clip: x0, y0, x1, y1 in window pixels.</summary>
        public Vector4 Bounds;
        /// <summary>The group alpha of the panels above it.</summary>
        public float Alpha;
    }

    private struct RootEntry
    {
        public Canvas Canvas;
        public Matrix3x2 Matrix;
        public Vector4 Rect;
        public float Depth;
        /// <summary>
        /// Index in the canvas list given to Run; it settles ties, so equal canvases keep their
        /// list order.
        /// </summary>
        public int Order;
    }

    private const float CaretWidthFactor = 0.07f;
    private static readonly Color SelectionColor = new(0.3f, 0.55f, 1f, 0.35f);

    private readonly Runtime _runtime;
    private readonly List<RootEntry> _roots = new();
    /// <summary>
    /// A stack of nested mask areas as corners in window pixels. Each entry is already cut to the
    /// one below it, so only the last has to be looked at.
    /// </summary>
    private readonly List<Vector4> _clips = new();
    private readonly List<HitEntry> _hits = new();
    /// <summary>
    /// Set only while Draw runs. Null means the walk is listing hits, so the methods that emit
    /// commands may be called only when it is set.
    /// </summary>
    private RenderFrame? _frame;
    private IFontMetrics _fonts = EstimatedFontMetrics.Instance;
    private Vector4 _screenClip;
    private float _realNow;

    public UiTraversal(Runtime runtime) => _runtime = runtime;

    public float TextScale { get; set; } = 1f;

    public void BuildHits(List<Canvas> canvases)
    {
        _frame = null;
        _hits.Clear();
        Run(canvases, includeWorld: false);
    }

    /// <summary>
    /// Fonts and real time are read once here, so all texts and the caret of one pass use the same
    /// values.
    /// </summary>
    public void Draw(List<Canvas> canvases, RenderFrame frame)
    {
        _frame = frame;
        _fonts = _runtime.Platform.Fonts;
        _realNow = _runtime.Time.RealNow;
        Run(canvases, includeWorld: true);
        _frame = null;
    }

    /// <summary>The raycast targets of the last <see cref="BuildHits"/>, bottom first.</summary>
    public List<HitEntry> Hits => _hits;

    /// <summary>The topmost raycast target at a window point, from the last <see cref="BuildHits"/>.</summary>
    public Graphic? TopmostAt(Vector2 point)
    {
        // Hits are stored in drawing order, so searching from the end finds the topmost first. The
        // clip's right and bottom edges are exclusive, so a point on the border of two adjoining
        // clips belongs to one of them; the element's own edges are inclusive.
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (point.X < h.Clip.X || point.Y < h.Clip.Y || point.X >= h.Clip.Z || point.Y >= h.Clip.W) continue;
            var local = Vector2.Transform(point, h.Inverse);
            if (local.X >= h.Rect.X && local.X <= h.Rect.X + h.Rect.Z && local.Y >= h.Rect.Y && local.Y <= h.Rect.Y + h.Rect.W)
                return h.Graphic;
        }
        return null;
    }

    private void Run(List<Canvas> canvases, bool includeWorld)
    {
        var screen = _runtime.Platform.ScreenSize;
        _screenClip = new Vector4(0f, 0f, screen.X, screen.Y);
        _roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            // Nested canvases are not roots: Visit goes through children whatever components they
            // carry, so listing them here as well would process them twice. World canvases take
            // part in drawing only.
            if (!c.IsActiveAndEnabled || (c.WorldSpace && !includeWorld) || c.IsNested) continue;
            if (!c.TryGetRoot(out var m, out var rect, out var depth)) continue;
            InsertSorted(new RootEntry { Canvas = c, Matrix = m, Rect = rect, Depth = depth, Order = i });
        }
        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            // Each root starts with no masks, so CurrentClip falls back to the whole window.
            _clips.Clear();
            Visit(root.Canvas.SceneObject, root.Matrix, root.Rect, 1f, isRoot: true);
        }
    }

    /// <summary>
    /// One step of an insertion sort: the list grows by one, then later entries shift up until the
    /// new one fits. With sort orders 1 and 3 present, adding 2 moves 3 up and lands between them.
    /// No comparer or temporary list is needed.
    /// </summary>
    private void InsertSorted(RootEntry entry)
    {
        int i = _roots.Count;
        _roots.Add(entry);
        while (i > 0 && Before(entry, _roots[i - 1]))
        {
            _roots[i] = _roots[i - 1];
            i--;
        }
        _roots[i] = entry;
    }

    /// <summary>
    /// True if a is drawn before, and so beneath, b. Depth counts only between world canvases of
    /// equal sort order, and the larger depth goes first. Order differs for every entry, so no two
    /// roots tie.
    /// </summary>
    private static bool Before(in RootEntry a, in RootEntry b)
    {
        bool aWorld = a.Canvas.WorldSpace, bWorld = b.Canvas.WorldSpace;
        if (aWorld != bWorld) return aWorld;
        if (a.Canvas.SortOrder != b.Canvas.SortOrder) return a.Canvas.SortOrder < b.Canvas.SortOrder;
        if (aWorld && a.Depth != b.Depth) return a.Depth > b.Depth;
        return a.Order < b.Order;
    }

    private Vector4 CurrentClip => _clips.Count > 0 ? _clips[^1] : _screenClip;

    private void Visit(SceneObject obj, in Matrix3x2 parentMatrix, in Vector4 parentRect, float parentAlpha, bool isRoot)
    {
        // Returning here leaves out the whole subtree, not just this element.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;

        RectTransform? rt = null;
        Panel? panel = null;
        Button? button = null;
        bool masks = false;
        var comps = obj.ComponentList;
        // One pass finds the parts that shape the layout. The first live one of each kind wins,
        // and a disabled panel, button or mask acts as if it were absent.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case RectTransform r: rt ??= r; break;
                case Panel p when p.Enabled: panel ??= p; break;
                case Button b when b.Enabled: button ??= b; break;
                case RectMask k when k.Enabled: masks = true; break;
            }
        }

        bool drawing = _frame != null;
        // Listing hits, an element with nothing to hit and nothing under it needs no layout.
        if (!drawing && obj.Transform.ChildCount == 0 && !HasRaycastTarget(comps)) return;

        Matrix3x2 m;
        Vector4 rect;
        // A root takes the matrix and rectangle its canvas supplied, even if it has a
        // RectTransform. An object without one is transparent to layout: its children are placed
        // against the parent's rectangle.
        if (isRoot || rt == null)
        {
            m = parentMatrix;
            rect = parentRect;
        }
        else
        {
            ElementLayout.Resolve(rt, parentRect, out rect, out var pivotPosition);
            float press = button != null && button.ShowsPressed ? button.PressedScale : 1f;
            // System.Numerics transforms row vectors, so the left matrix applies first: the
            // element's own placement, then its parent's. Swapping the factors would misplace
            // everything under a scaled or rotated parent. The press scale is part of m, so
            // children shrink with the button.
            m = ElementLayout.LocalMatrix(obj.Transform, pivotPosition, press) * parentMatrix;
        }
        // Scaled to nothing (a folded-away button): neither drawn nor hit.
        if (MathF.Abs(m.GetDeterminant()) < 1e-12f) return;

        float alpha = parentAlpha * (panel?.Alpha ?? 1f);
        // The two passes stop for different reasons. Drawing ends at zero alpha, since children
        // only multiply it further; hit listing ignores alpha and ends only at a panel that lets
        // the pointer through. A fully faded panel that blocks the pointer is thus still hit.
        if (drawing ? alpha <= 0f : panel is { BlocksPointer: false }) return;

        var tint = button?.CurrentTint ?? Color.White;
        var tinted = button == null ? null : button.TargetGraphic;
        // With no target graphic set, the tint goes to the first enabled image on the button's own
        // object; the flag is cleared once it is used.
        bool tintFirstImage = button != null && tinted == null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
            var gTint = Color.White;
            if (button != null && (ReferenceEquals(g, tinted) || (tintFirstImage && g is Image)))
            {
                gTint = tint;
                tintFirstImage = false;
            }
            if (drawing)
            {
                if (g is Image image) DrawImage(image, m, rect, alpha, gTint);
                else if (g is Text text) DrawText(text, m, rect, alpha, gTint);
            }
            else if (g.RaycastTarget && rect.Z > 0f && rect.W > 0f && Matrix3x2.Invert(m, out var inverse))
            {
                // The bounds are cut to the clip. For an element wholly outside it, x1 can come
                // out below x0 or y1 below y0; the entry is listed all the same, so readers of
                // Hits must expect that.
                var clip = CurrentClip;
                var b = ElementLayout.Bounds(m, rect);
                var bounds = new Vector4(MathF.Max(b.X, clip.X), MathF.Max(b.Y, clip.Y), MathF.Min(b.Z, clip.Z), MathF.Min(b.W, clip.W));
                _hits.Add(new HitEntry { Graphic = g, Inverse = inverse, Rect = rect, Clip = clip, Bounds = bounds, Alpha = alpha });
            }
        }

        // The object's own graphics were handled above, so a mask cuts only its children. The area
        // is the screen-aligned box around the element, even if rotated, cut to the outer clip:
        // bounds from 50 to 150 in a clip from 0 to 100 leave 50 to 100.
        if (masks)
        {
            var b = ElementLayout.Bounds(m, rect);
            var clip = CurrentClip;
            clip = new Vector4(MathF.Max(b.X, clip.X), MathF.Max(b.Y, clip.Y), MathF.Min(b.Z, clip.Z), MathF.Min(b.W, clip.W));
            // Leaves before anything is pushed, which keeps pushes and pops paired.
            if (clip.Z <= clip.X || clip.W <= clip.Y) return;  // nothing inside can show
            _clips.Add(clip);
            if (drawing) EmitClip(UiCommandKind.PushClip, clip);
        }

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, m, rect, alpha, isRoot: false);

        if (masks)
        {
            // The entry goes first, so that the PopClip command carries the outer clip that
            // applies again.
            _clips.RemoveAt(_clips.Count - 1);
            if (drawing) EmitClip(UiCommandKind.PopClip, CurrentClip);
        }
    }

    /// <summary>
    /// Must accept every graphic that the hit branch in Visit could list; a stricter test here
    /// would make childless elements unclickable.
    /// </summary>
    private static bool HasRaycastTarget(List<Component> comps)
    {
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false }) return true;
        return false;
    }

    /// <summary>
    /// Turns the two corners into position and size, the form the commands use.
    /// </summary>
    private void EmitClip(UiCommandKind kind, Vector4 clip) =>
        _frame!.Ui.Add(new UiCommand { Kind = kind, Rect = new Vector4(clip.X, clip.Y, clip.Z - clip.X, clip.W - clip.Y) });

    private void DrawImage(Image image, in Matrix3x2 m, Vector4 rect, float alpha, Color tint)
    {
        var color = image.Color * tint;
        float a = color.a * alpha;
        if (a <= 0f || rect.Z <= 0f || rect.W <= 0f) return;
        var sprite = image.Sprite;
        if (image.PreserveAspect && sprite != null && sprite.Width > 0 && sprite.Height > 0)
            rect = FitAspect(rect, sprite.Width / sprite.Height);
        ElementLayout.ToScreenBox(m, rect, out var box, out var rotation, out var pivot, out var sx, out var sy);
        var shadow = image.ShadowColor;
        var outline = image.OutlineColor;
        // The corner radius scales with the smaller axis and is capped at half the shorter side: a
        // radius of 30 on a box 40 pixels high becomes 20. Shadow and outline alphas are
        // multiplied by the image's final alpha, so they fade along with it.
        _frame!.Ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Rect,
            Rect = box,
            Rotation = rotation,
            Pivot = pivot,
            Color = color.WithAlpha(a),
            CornerRadius = MathF.Min(image.CornerRadius * MathF.Min(sx, sy), 0.5f * MathF.Min(box.Z, box.W)),
            Sprite = sprite,
            // A sprite pixel is an interface unit: its borders grow and shrink with the interface.
            SpriteScale = MathF.Min(sx, sy),
            ShadowColor = image.Shadow ? shadow.WithAlpha(shadow.a * a) : Color.Clear,
            ShadowOffset = image.Shadow ? image.ShadowOffset * sy : 0f,
            OutlineColor = outline.WithAlpha(outline.a * a),
        });
    }

    /// <summary>
    /// Largest rectangle of the given width-to-height ratio that fits, centred on the axis with
    /// room to spare. A 200 by 100 box with ratio 1 gives 100 by 100, moved 50 to the right. The
    /// caller has already ruled out empty boxes.
    /// </summary>
    private static Vector4 FitAspect(Vector4 rect, float aspect)
    {
        float w = rect.Z, h = rect.W;
        if (w / h > aspect)
        {
            float fitted = h * aspect;
            return new Vector4(rect.X + (w - fitted) * 0.5f, rect.Y, fitted, h);
        }
        float fittedH = w / aspect;
        return new Vector4(rect.X, rect.Y + (h - fittedH) * 0.5f, w, fittedH);
    }

    private void DrawText(Text text, in Matrix3x2 m, Vector4 rect, float alpha, Color tint)
    {
        var baseColor = text.Color * tint;
        float baseAlpha = baseColor.a * alpha;
        if (baseAlpha <= 0f) return;
        var layout = text.Layout;
        // Written as a negation so that NaN is turned away too.
        if (!(text.FontSize > 0f)) return;
        float boxWidth = MathF.Max(0f, rect.Z);
        float scale = TextScale;
        // Wrapping and fitting exclude each other: the box width goes to the wrap limit or to the
        // fit limit, and infinity stands for no limit. Fit wins if both are set.
        if (scale == 1f)
            layout.Update(text.Value, text.RichText, _fonts, text.FontSize, text.Wrap && !text.Fit ? boxWidth : float.PositiveInfinity,
                text.Fit ? boxWidth : float.PositiveInfinity, text.MinFitScale);
        else
            ScaledTextLayout.Update(text, _fonts, scale, boxWidth, MathF.Max(0f, rect.W));
        // Read back after the update, because the layout's size can differ from the text's own
        // FontSize.
        float fontSize = layout.FontSize;

        ElementLayout.ToScreenBox(m, rect, out _, out var rotation, out var pivot, out var sx, out var sy);
        var lines = layout.Lines;
        float lineHeight = layout.LineHeight;
        float top = BlockTop(text.Alignment, rect, lines.Count * lineHeight);
        // Half the line height beyond the font size, which centres the glyphs in their line:
        // height 24 with size 20 gives 2.
        float leading = 0.5f * (lineHeight - fontSize);
        var outline = text.OutlineColor;
        var outlineColor = outline.WithAlpha(outline.a * alpha);
        var segments = layout.Segments;
        var ui = _frame!.Ui;
        for (int i = 0; i < segments.Count; i++)
        {
            var seg = segments[i];
            // A segment's own colour replaces the text's colour but still takes the tint, and its
            // alpha multiplies the text's: 0.5 on a text at 0.8 gives 0.4.
            var color = seg.HasColor
                ? new Color(seg.Color.r * tint.r, seg.Color.g * tint.g, seg.Color.b * tint.b, seg.Color.a * baseAlpha)
                : baseColor.WithAlpha(baseAlpha);
            if (color.a <= 0f) continue;
            float left = LineLeft(text.Alignment, rect, lines[seg.Line].Width) + seg.X;
            // Layout space has y pointing up, so later lines have smaller values; subtracting from
            // pivot.Y below flips them to window pixels. With top 100, line height 24 and leading
            // 2, the line at index 2 starts at 50.
            float glyphTop = top - seg.Line * lineHeight - leading;
            ui.Add(new UiCommand
            {
                Kind = UiCommandKind.Text,
                Rect = new Vector4(pivot.X + left * sx, pivot.Y - glyphTop * sy, seg.Width * sx, fontSize * sy),
                Rotation = rotation,
                Pivot = pivot,
                Color = color,
                Text = seg.Text,
                FontSize = fontSize * sy,
                Align = TextAlign.Left,
                OutlineColor = outlineColor,
            });
        }

        if (text.CaretOwner is { IsFocused: true } field)
        {
            // An empty text has no lines, so last is -1; the width then counts as 0 and the caret
            // sits on the first line.
            int last = lines.Count - 1;
            float width = last >= 0 ? lines[last].Width : 0f;
            float lineLeft = LineLeft(text.Alignment, rect, width);
            // One line (a name field): the caret stands where it is in the value; wrapped text keeps it at the end.
            float left = lineLeft + (lines.Count <= 1 ? _fonts.MeasureWidth(field.Value.AsSpan(0, field.CaretIndex), fontSize) : width);
            float glyphTop = top - Math.Max(0, last) * lineHeight - leading;
            // Emitted after the text, so the see-through colour lies over the glyphs. It comes
            // before the blink check, so the selection stays steady while the caret blinks.
            if (field.AllSelected)
            {
                ui.Add(new UiCommand
                {
                    Kind = UiCommandKind.Rect,
                    Rect = new Vector4(pivot.X + lineLeft * sx, pivot.Y - glyphTop * sy, width * sx, fontSize * sy),
                    Rotation = rotation,
                    Pivot = pivot,
                    Color = SelectionColor.WithAlpha(SelectionColor.a * baseAlpha),
                });
            }
            if (!field.CaretVisible(_realNow)) return;
            // At least 2 pixels: a font 20 pixels high would give 1.4 and gets 2, one of 40 gets
            // 2.8.
            float caretWidth = MathF.Max(2f, fontSize * sy * CaretWidthFactor);
            ui.Add(new UiCommand
            {
                Kind = UiCommandKind.Rect,
                Rect = new Vector4(pivot.X + left * sx + 1f, pivot.Y - glyphTop * sy, caretWidth, fontSize * sy),
                Rotation = rotation,
                Pivot = pivot,
                Color = baseColor.WithAlpha(baseAlpha),
            });
        }
    }

    /// <summary>
    /// Top edge of the text block, y up. For a box from 0 to 100 and a block 40 high: upper gives
    /// 100, lower 40, middle 70. A middle-aligned block taller than the box sticks out equally at
    /// both ends.
    /// </summary>
    private static float BlockTop(TextAlignment alignment, in Vector4 rect, float blockHeight) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => rect.Y + rect.W,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rect.Y + blockHeight,
        _ => rect.Y + 0.5f * (rect.W + blockHeight),
    };

    /// <summary>
    /// Called per line, so lines of different widths are each aligned on their own. In a box 200
    /// wide at x 0, a line of 60 starts at 0, 70 or 140 for left, centre and right.
    /// </summary>
    private static float LineLeft(TextAlignment alignment, in Vector4 rect, float lineWidth) => alignment switch
    {
        TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => rect.X,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rect.X + rect.Z - lineWidth,
        _ => rect.X + 0.5f * (rect.Z - lineWidth),
    };
}
