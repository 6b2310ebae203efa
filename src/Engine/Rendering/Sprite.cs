using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

/// <summary>A named picture for the user interface: a texture and the pixel rectangle of it to show.</summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixel rectangle within the texture: x, y (from the top), width, height.</summary>
    public Vector4 Rect { get; }
    /// <summary>Nine-slice border in texture pixels (left, top, right, bottom); zero for a plain stretch.</summary>
    public Vector4 Border { get; init; }

    public Sprite(string name, Texture texture, Vector4? rect = null)
    {
        Name = name;
        Texture = texture;
        Rect = rect ?? new Vector4(0, 0, texture.Width, texture.Height);
    }

    public float Width => Rect.Z;
    public float Height => Rect.W;
}
