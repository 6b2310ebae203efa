using System.Numerics;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Motion;

/// <summary>A tweened value that counts how often the tween reads, writes and completes it.</summary>
public sealed class ValueBox
{
    public Vector4 Value;
    public int Reads;
    public int Writes;
    public int Completions;

    public ValueBox(Vector4 value = default) => Value = value;

    public float X => Value.X;

    /// <summary>Tweens this box; the callback counts completions. The getter and setter allocate nothing.</summary>
    public Tween TweenTo(SceneObject owner, Vector4 to, float duration) =>
        owner.Runtime.Tweens.To(owner, this, Read, Write, to, duration).OnComplete(Complete);

    public Tween TweenTo(SceneObject owner, float to, float duration) => TweenTo(owner, new Vector4(to, 0, 0, 0), duration);

    private Vector4 Read()
    {
        Reads++;
        return Value;
    }

    private void Write(Vector4 v)
    {
        Value = v;
        Writes++;
    }

    private void Complete() => Completions++;
}
