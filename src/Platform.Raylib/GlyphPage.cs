using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// One atlas page of glyphs from one font file. Rasterising and packing need no window and run on
/// a worker; only <see cref="Upload"/> touches the GPU. Packed by shelves into an atlas as large as
/// the glyphs need (raylib's own atlas guesses its size and can drop the last glyphs of a few big ones).
/// </summary>
internal sealed unsafe class GlyphPage
{
    public const int Padding = 4;

    private GlyphInfo* _glyphs;
    private readonly int _count;
    private readonly Rectangle[] _recs;
    private readonly byte[] _atlas;
    private readonly int _width, _height;
    public readonly int Size;

    private GlyphPage(GlyphInfo* glyphs, int count, Rectangle[] recs, byte[] atlas, int width, int height, int size)
    {
        _glyphs = glyphs;
        _count = count;
        _recs = recs;
        _atlas = atlas;
        _width = width;
        _height = height;
        Size = size;
    }

    /// <summary>Rasterises the code points from a font file's bytes at <paramref name="size"/> pixels; null when the font gives none.</summary>
    public static GlyphPage? Rasterise(byte[] font, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = font)
        fixed (int* points = codepoints)
            glyphs = LoadFontData(data, font.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        int n = codepoints.Length;

        // Shelves in a square-ish atlas: as wide as the glyphs' area asks for, as tall as they fill.
        long area = 0;
        int widest = 1;
        for (int i = 0; i < n; i++)
        {
            area += (long)(glyphs[i].Image.Width + 2 * Padding) * (glyphs[i].Image.Height + 2 * Padding);
            widest = Math.Max(widest, glyphs[i].Image.Width + 2 * Padding);
        }
        int width = Math.Max(widest, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, (int)Math.Sqrt(area))));
        var recs = new Rectangle[n];
        int x = 0, y = 0, shelf = 0;
        for (int i = 0; i < n; i++)
        {
            int w = glyphs[i].Image.Width + 2 * Padding, h = glyphs[i].Image.Height + 2 * Padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            recs[i] = new Rectangle(x + Padding, y + Padding, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = Math.Max(1, y + shelf);

        // Grey and alpha, as raylib's font atlases are: white letters whose coverage is the alpha.
        var atlas = new byte[width * height * 2];
        for (int i = 0; i < atlas.Length; i += 2) atlas[i] = 255;
        for (int i = 0; i < n; i++)
        {
            var image = glyphs[i].Image;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
            var pixels = (byte*)image.Data;
            int left = (int)recs[i].X, top = (int)recs[i].Y;
            for (int row = 0; row < image.Height; row++)
            for (int col = 0; col < image.Width; col++)
                atlas[((top + row) * width + left + col) * 2 + 1] = pixels[row * image.Width + col];
        }
        return new GlyphPage(glyphs, n, recs, atlas, width, height, size);
    }

    /// <summary>The page as a raylib font (needs the window's thread); the page gives its glyph data to it.</summary>
    public Font Upload()
    {
        var image = new Image
        {
            Width = _width,
            Height = _height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        fixed (byte* pixels = _atlas)
        {
            image.Data = pixels;
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Bilinear);
            var recs = (Rectangle*)MemAlloc((uint)(sizeof(Rectangle) * _count));
            for (int i = 0; i < _count; i++) recs[i] = _recs[i];
            // The glyph pictures were only needed for the atlas; the font keeps their metrics.
            for (int i = 0; i < _count; i++)
            {
                if (_glyphs[i].Image.Data != null) UnloadImage(_glyphs[i].Image);
                _glyphs[i].Image = default;
            }
            var font = new Font
            {
                BaseSize = Size,
                GlyphCount = _count,
                GlyphPadding = Padding,
                Texture = texture,
                Recs = recs,
                Glyphs = _glyphs,
            };
            _glyphs = null;
            return font;
        }
    }

    /// <summary>Frees a page that was never uploaded.</summary>
    public void Discard()
    {
        if (_glyphs == null) return;
        UnloadFontData(_glyphs, _count);
        _glyphs = null;
    }
}
