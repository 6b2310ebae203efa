using SkateKnockout.Engine;

namespace SkateKnockout.Content.Scenes;

/// <summary>The interface colours the scenes use when they are not taken from the art kit.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("#1E2A4A");
    public static readonly Color Night = new(0.09f, 0.12f, 0.24f, 0.82f);
    public static readonly Color Sky = Color.Hex("#3FA9F5");
    public static readonly Color Grass = Color.Hex("#5CCB5F");
    public static readonly Color Sun = Color.Hex("#FFC83D");
    public static readonly Color Coral = Color.Hex("#FF5A5F");
    public static readonly Color Violet = Color.Hex("#8C5CF6");
    public static readonly Color Paper = Color.Hex("#FFFDF7");
    public static readonly Color Gold = Color.Hex("#FFD23F");
}
