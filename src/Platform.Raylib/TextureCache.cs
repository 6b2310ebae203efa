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
    public const int EvictAfterFrames = 1800;
    private const int SweepEveryFrames = 300;

    private sealed class Entry
    {
        public TextureCache Owner = null!;
        public ETexture Texture = null!;
        public int Index;
        public Texture2D Gpu;
        public long LastUsedFrame;
    }

    private readonly List<Entry> _entries = new();
    private long _lastSweep;

    public int Count => _entries.Count;

    /// <summary>The GPU texture for an engine texture (id 0 for none).</summary>
    public Texture2D Get(ETexture? texture, long frame)
    {
        if (texture is null) return default;
        var entry = texture.BackendHandle as Entry;
        if (entry is null || entry.Owner != this)
        {
            entry = new Entry { Owner = this, Texture = texture, Index = _entries.Count };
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
            gpu = LoadTextureFromImage(raw);
        }
        texture.UploadedVersion = image.Version;
        if (gpu.Id == 0) return gpu;
        if (texture.Smooth)
        {
            // Mipmaps keep ground textures and shrunken sprites from shimmering.
            GenTextureMipmaps(ref gpu);
            SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            SetTextureFilter(gpu, TextureFilter.Point);
        }
        return gpu;
    }

    private static void Update(Entry entry)
    {
        var texture = entry.Texture;
        var image = texture.Image;
        if (entry.Gpu.Id == 0 || entry.Gpu.Width != image.Width || entry.Gpu.Height != image.Height)
        {
            if (entry.Gpu.Id != 0) UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture);
            return;
        }
        fixed (byte* pixels = image.Pixels) UpdateTexture(entry.Gpu, pixels);
        if (texture.Smooth) GenTextureMipmaps(ref entry.Gpu);
        texture.UploadedVersion = image.Version;
    }

    public void Sweep(long frame)
    {
        if (frame - _lastSweep < SweepEveryFrames) return;
        _lastSweep = frame;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (frame - e.LastUsedFrame <= EvictAfterFrames) continue;
            Release(e);
            int last = _entries.Count - 1;
            var moved = _entries[last];
            _entries[e.Index] = moved;
            moved.Index = e.Index;
            _entries.RemoveAt(last);
        }
    }

    private static void Release(Entry e)
    {
        if (e.Gpu.Id != 0) UnloadTexture(e.Gpu);
        e.Gpu = default;
        if (e.Texture.BackendHandle == e) e.Texture.BackendHandle = null;
        // Uploaded again from the image when it is next used.
        e.Texture.UploadedVersion = -1;
    }

    public void Dispose()
    {
        foreach (var e in _entries) Release(e);
        _entries.Clear();
    }
}
