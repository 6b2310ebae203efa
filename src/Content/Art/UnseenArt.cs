using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art;

/// <summary>
/// A run without a picture draws nothing, so the interface's paintings are never looked at: a blank stand-in
/// keeps every lookup and every "is there a sprite" choice as it is, without the painting.
/// </summary>
public static class UnseenArt
{
    /// <summary>True on a runtime that collects no frames for drawing (off any runtime, the art is painted).</summary>
    public static bool NothingIsSeen => Runtime.Current is { HasPicture: false };

    /// <summary>A one-pixel blank sprite: only drawing reads a sprite's size, and nothing is drawn.</summary>
    public static Sprite Sprite(string path) => new(path, new Texture(path, new Image(1, 1)));
}
