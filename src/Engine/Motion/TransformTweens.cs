using System.Numerics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Motion;

/// <summary>
/// Tweens of a transform's position, scale and rotation. Each belongs to the transform's scene object
/// and has the transform as its target, so <c>Runtime.Tweens.Kill(transform)</c> stops them all.
/// Rotations take the shortest path: an Euler target is only an orientation, so z −540° is reached by a
/// half turn.
/// </summary>
public static class TransformTweens
{
    // The accessors are made once and get the transform from the tween, so making a tween captures nothing.
    private static readonly Func<object, Vector4> PositionOf = static t => new Vector4(((Transform)t).Position, 0f);
    private static readonly Action<object, Vector4> SetPosition = static (t, v) => ((Transform)t).Position = new Vector3(v.X, v.Y, v.Z);
    private static readonly Func<object, Vector4> LocalPositionOf = static t => new Vector4(((Transform)t).LocalPosition, 0f);
    private static readonly Action<object, Vector4> SetLocalPosition =
        static (t, v) => ((Transform)t).LocalPosition = new Vector3(v.X, v.Y, v.Z);
    private static readonly Func<object, Vector4> ScaleOf = static t => new Vector4(((Transform)t).LocalScale, 0f);
    private static readonly Action<object, Vector4> SetScale = static (t, v) => ((Transform)t).LocalScale = new Vector3(v.X, v.Y, v.Z);
    private static readonly Func<object, Vector4> RotationOf = static t => AsVector(((Transform)t).Rotation);
    private static readonly Action<object, Vector4> SetRotation = static (t, q) => ((Transform)t).Rotation = AsQuaternion(q);
    private static readonly Func<object, Vector4> LocalRotationOf = static t => AsVector(((Transform)t).LocalRotation);
    private static readonly Action<object, Vector4> SetLocalRotation = static (t, q) => ((Transform)t).LocalRotation = AsQuaternion(q);

    public static Tween TweenPosition(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).To(transform.SceneObject, transform, PositionOf, SetPosition, new Vector4(to, 0f), duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).To(transform.SceneObject, transform, LocalPositionOf, SetLocalPosition, new Vector4(to, 0f), duration);

    /// <summary>Tweens the local scale; all three axes end at <paramref name="uniform"/>.</summary>
    public static Tween TweenScale(this Transform transform, float uniform, float duration) =>
        transform.TweenScale(new Vector3(uniform), duration);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Runner(transform).To(transform.SceneObject, transform, ScaleOf, SetScale, new Vector4(to, 0f), duration);

    /// <summary>Tweens the world rotation by the shortest path.</summary>
    public static Tween TweenRotation(this Transform transform, Quaternion to, float duration) =>
        Runner(transform).ToRotation(transform.SceneObject, transform, RotationOf, SetRotation, to, duration);

    /// <summary>Tweens the world rotation to Euler angles in degrees, by the shortest path.</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 eulerTo, float duration) =>
        transform.TweenRotation(Maths.Euler(eulerTo), duration);

    /// <summary>Tweens the local rotation by the shortest path.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion to, float duration) =>
        Runner(transform).ToRotation(transform.SceneObject, transform, LocalRotationOf, SetLocalRotation, to, duration);

    /// <summary>Tweens the local rotation to Euler angles in degrees, by the shortest path.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 eulerTo, float duration) =>
        transform.TweenLocalRotation(Maths.Euler(eulerTo), duration);

    private static TweenRunner Runner(Transform transform) => transform.SceneObject.Runtime.Tweens;

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
