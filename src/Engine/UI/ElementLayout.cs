using System.Numerics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// The rectangle arithmetic shared by the per-frame walk and the on-demand getters. An element's own
/// space has its origin at its pivot, y up, in interface units; its rectangle there is
/// (−pivot·size, size). An object without a <see cref="RectTransform"/> passes its parent's space and
/// rectangle through unchanged.
/// </summary>
internal static class ElementLayout
{
    /// <summary>The element's rectangle in its own space and its pivot's place in the parent's space.</summary>
    public static void Resolve(RectTransform rt, in Vector4 parentRect, out Vector4 rect, out Vector2 pivotPosition)
    {
        var aMin = rt.AnchorMin;
        var aMax = rt.AnchorMax;
        float x0 = parentRect.X + parentRect.Z * aMin.X, y0 = parentRect.Y + parentRect.W * aMin.Y;
        float x1 = parentRect.X + parentRect.Z * aMax.X, y1 = parentRect.Y + parentRect.W * aMax.Y;
        var size = new Vector2(x1 - x0, y1 - y0) + rt.SizeDelta;
        var pivot = rt.Pivot;
        pivotPosition = new Vector2(x0 + (x1 - x0) * pivot.X, y0 + (y1 - y0) * pivot.Y) + rt.AnchoredPosition;
        rect = new Vector4(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>From the element's own space to its parent's: scale, then turn about z, then move to the pivot.</summary>
    public static Matrix3x2 LocalMatrix(Transform transform, Vector2 pivotPosition, float extraScale)
    {
        var s = transform.LocalScale;
        var m = Matrix3x2.CreateScale(s.X * extraScale, s.Y * extraScale);
        float angle = ZAngle(transform.LocalRotation);
        if (angle != 0f) m *= Matrix3x2.CreateRotation(angle);
        m.Translation = pivotPosition;
        return m;
    }

    /// <summary>Radians about z, counter-clockwise with y up.</summary>
    public static float ZAngle(Quaternion q)
    {
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f)
        {
            // Most elements are not turned: the arc tangent of (±0, w > 0) is a zero, known without asking.
            if (q.Z == 0f && q.W > 0f) return 0f;
            return 2f * MathF.Atan2(q.Z, q.W);
        }
        return Maths.ToEuler(q).Z * Maths.Deg2Rad;
    }

    public static Canvas? RootCanvasOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    private static bool IsCanvasRoot(SceneObject obj, out Canvas canvas)
    {
        canvas = obj.GetComponent<Canvas>()!;
        return canvas != null && !canvas.IsNested;
    }

    /// <summary>The rectangle in its own space and the pivot's place in the parent's space, computed up the chain now.</summary>
    public static void Place(SceneObject obj, out Vector4 rect, out Vector2 pivotPosition)
    {
        pivotPosition = Vector2.Zero;
        if (IsCanvasRoot(obj, out var canvas))
        {
            canvas.TryGetRoot(out _, out rect, out _);
            return;
        }
        var parentRect = obj.Transform.Parent is { } p ? OwnRect(p.SceneObject) : Vector4.Zero;
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null)
        {
            rect = parentRect;
            return;
        }
        Resolve(rt, parentRect, out rect, out pivotPosition);
    }

    public static Vector4 OwnRect(SceneObject obj)
    {
        Place(obj, out var rect, out _);
        return rect;
    }

    public static Vector2 ParentSize(SceneObject obj)
    {
        var parentRect = obj.Transform.Parent is { } p ? OwnRect(p.SceneObject) : Vector4.Zero;
        return new Vector2(parentRect.Z, parentRect.W);
    }

    /// <summary>From the element's own space to window pixels, now; false when it is not on a canvas in view.</summary>
    public static bool TryLocalToScreen(SceneObject obj, out Matrix3x2 toScreen)
    {
        if (IsCanvasRoot(obj, out var canvas)) return canvas.TryGetRoot(out toScreen, out _, out _);
        toScreen = default;
        var parent = obj.Transform.Parent;
        if (parent == null || !TryLocalToScreen(parent.SceneObject, out var parentToScreen)) return false;
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null)
        {
            toScreen = parentToScreen;
            return true;
        }
        Resolve(rt, OwnRect(parent.SceneObject), out _, out var pivotPosition);
        toScreen = LocalMatrix(obj.Transform, pivotPosition, 1f) * parentToScreen;
        return true;
    }

    /// <summary>Screen-aligned bounds (x0, y0, x1, y1) of a rectangle of an element's space.</summary>
    public static Vector4 Bounds(in Matrix3x2 m, in Vector4 rect)
    {
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), m);
        var b = Vector2.Transform(new Vector2(rect.X + rect.Z, rect.Y), m);
        var c = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.W), m);
        var d = Vector2.Transform(new Vector2(rect.X + rect.Z, rect.Y + rect.W), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// A rectangle of an element's space as the backend draws it: the unturned box in window pixels,
    /// its clockwise turn in degrees and the point it turns about (the element's pivot).
    /// </summary>
    public static void ToScreenBox(in Matrix3x2 m, in Vector4 rect, out Vector4 box, out float rotation, out Vector2 pivot,
                                   out float sx, out float sy)
    {
        sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        pivot = m.Translation;
        rotation = MathF.Atan2(m.M12, m.M11) * Maths.Rad2Deg;
        box = new Vector4(pivot.X + rect.X * sx, pivot.Y - (rect.Y + rect.W) * sy, rect.Z * sx, rect.W * sy);
    }
}
