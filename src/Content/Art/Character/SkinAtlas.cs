namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// Where each body surface lies in a skin texture. Every skin is painted to this one layout, so any
/// skin dresses any rider.
/// </summary>
public static class SkinAtlas
{
    public const int Size = 256;

    public static readonly AtlasRect Head = new(0, 0, 128, 112);
    public static readonly AtlasRect Torso = new(128, 0, 128, 120);
    public static readonly AtlasRect Arm = new(0, 112, 128, 48);
    public static readonly AtlasRect Hand = new(0, 160, 32, 32);
    public static readonly AtlasRect Shoe = new(32, 160, 96, 64);
    public static readonly AtlasRect Thigh = new(128, 120, 128, 44);
    public static readonly AtlasRect Shin = new(128, 164, 128, 44);
}
