using Raylib_cs;
using static Raylib_cs.Raylib;
using ETexture = SkateKnockout.Engine.Rendering.Texture;
using RlImage = Raylib_cs.Image;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// GPU copies of engine textures: uploaded on first use, rewritten when the image's version moves
/// past <see cref="ETexture.UploadedVersion"/>, freed when unused for a long time.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry : GpuCopy
    {
        public ETexture Texture = null!;
        public Texture2D Gpu;
    }

    private readonly GpuCopies<Entry> _entries = new();

    public int Count => _entries.Count;

    /// <summary>The GPU texture for an engine texture (id 0 for none).</summary>
    public Texture2D Get(ETexture? texture, long frame)
    {
        if (texture is null) return default;
        var entry = _entries.Find(texture.BackendHandle);
        if (entry is null)
        {
            entry = new Entry { Texture = texture };
            _entries.Add(entry);
            texture.BackendHandle = entry;
            entry.Gpu = Upload(texture);
        }
        else if (texture.UploadedVersion != texture.Image.Version)
        {
            Update(entry);
        }
        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    private static Texture2D Upload(ETexture texture)
    {
        var image = texture.Image;
        Texture2D gpu;
        fixed (byte* pixels = image.Pixels)
        {
            var raw = new RlImage
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Mipmaps keep ground textures and shrunken sprites from shimmering. They are made here rather than by
            // the GPU: a software renderer took up to 100 ms to make them for a texture of 44×44 pixels.
            if (texture.Smooth)
            {
                var withLevels = ImageCopy(raw);
                ImageMipmaps(ref withLevels);
                gpu = LoadTextureFromImage(withLevels);
                UnloadImage(withLevels);
            }
            else gpu = LoadTextureFromImage(raw);
        }
        texture.UploadedVersion = image.Version;
        if (gpu.Id == 0) return gpu;
        SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        return gpu;
    }

    private static void Update(Entry entry)
    {
        var texture = entry.Texture;
        var image = texture.Image;
        // A smooth texture gets its mipmaps made afresh with the new pixels, as at its first upload.
        if (entry.Gpu.Id == 0 || texture.Smooth || entry.Gpu.Width != image.Width || entry.Gpu.Height != image.Height)
        {
            if (entry.Gpu.Id != 0) UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture);
            return;
        }
        fixed (byte* pixels = image.Pixels) UpdateTexture(entry.Gpu, pixels);
        texture.UploadedVersion = image.Version;
    }

    public void Sweep(long frame) => _entries.Sweep(frame, Release);

    private static void Release(Entry e)
    {
        if (e.Gpu.Id != 0) UnloadTexture(e.Gpu);
        e.Gpu = default;
        if (e.Texture.BackendHandle == e) e.Texture.BackendHandle = null;
        // Uploaded again from the image when it is next used.
        e.Texture.UploadedVersion = -1;
    }

    public void Dispose() => _entries.Clear(Release);
}
