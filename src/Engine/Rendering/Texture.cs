namespace SkateKnockout.Engine.Rendering;

/// <summary>A picture the renderer can sample: an image painted in code, uploaded once by the window backend.</summary>
public sealed class Texture
{
    public string Name { get; }
    public Image Image { get; }
    /// <summary>Bilinear filtering (true) or nearest (false).</summary>
    public bool Smooth { get; init; } = true;
    /// <summary>Slot for the backend's uploaded copy; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
    /// <summary>Image version the backend uploaded last.</summary>
    public int UploadedVersion { get; set; } = -1;

    public Texture(string name, Image image)
    {
        Name = name;
        Image = image;
    }

    public int Width => Image.Width;
    public int Height => Image.Height;
}
