namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// A picture in memory: straight (not premultiplied) RGBA bytes, row 0 at the top.
/// Art is painted into images in code; the window backend turns them into textures,
/// a headless run keeps them as they are.
/// </summary>
public sealed class Image
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width × Height × 4 bytes, RGBA, rows top to bottom.</summary>
    public byte[] Pixels { get; }

    public Image(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Image size {width}x{height}");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }

    /// <summary>Blends c over the pixel with the given coverage (0..1), straight alpha "over".</summary>
    public void BlendPixel(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float sa = Math.Clamp(c.a * coverage, 0f, 1f);
        if (sa <= 0f) return;
        int i = (y * Width + x) * 4;
        float da = Pixels[i + 3] / 255f;
        float oa = sa + da * (1 - sa);
        if (oa <= 0f) return;
        float Mix(float s, byte d) => (s * sa + d / 255f * da * (1 - sa)) / oa;
        Pixels[i] = (byte)Math.Clamp((int)MathF.Round(Mix(c.r, Pixels[i]) * 255), 0, 255);
        Pixels[i + 1] = (byte)Math.Clamp((int)MathF.Round(Mix(c.g, Pixels[i + 1]) * 255), 0, 255);
        Pixels[i + 2] = (byte)Math.Clamp((int)MathF.Round(Mix(c.b, Pixels[i + 2]) * 255), 0, 255);
        Pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255), 0, 255);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                SetPixel(x, y, c);
    }

    /// <summary>Bumped whenever the pixels are repainted after a backend has uploaded them.</summary>
    public int Version { get; private set; }

    public void MarkChanged()
    {
        SharedArt.RefuseChange(IsFrozen, $"An image of {Width}x{Height}");
        Version++;
    }

    /// <summary>Shared by every runtime once painted: see <see cref="SharedArt"/>.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Marks the picture as shared art from now on, and returns it.</summary>
    public Image Freeze()
    {
        IsFrozen = true;
        return this;
    }
}
