using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// Puts a painting on an image once a worker has made it: until then the image shows its plain stand-in (a flat
/// colour, a disc), so that no frame waits for the painting. A painting that is not being made ahead is put on at once.
/// </summary>
public sealed class PictureWhenMade : Component
{
    private UIImage _image = null!;
    private string _path = "";
    private Color _color;

    /// <summary>Gives <paramref name="image"/> the sprite at <paramref name="path"/>, drawn in <paramref name="color"/>, now or when it is made.</summary>
    public static void Show(UIImage image, string path, Color color)
    {
        var store = image.Runtime.Resources;
        if (!store.Has<Sprite>(path)) return;
        if (!store.IsMakingAhead<Sprite>(path))
        {
            PutOn(image, store.Load<Sprite>(path), color);
            return;
        }
        var watch = image.SceneObject.AddComponent<PictureWhenMade>();
        watch._image = image;
        watch._path = path;
        watch._color = color;
    }

    protected override void OnUpdate()
    {
        var store = Runtime.Resources;
        if (store.IsMakingAhead<Sprite>(_path)) return;
        PutOn(_image, store.Load<Sprite>(_path), _color);
        SceneObject.Destroy(this);
    }

    private static void PutOn(UIImage image, Sprite sprite, Color color)
    {
        image.Sprite = sprite;
        image.Color = color;
        image.CornerRadius = 0;
    }
}
