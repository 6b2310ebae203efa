using System.Numerics;
using Raylib_cs;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.UI;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// The interface font: the shipped TTF rasterised once at a large size (Latin-1 and Latin Extended-A),
/// drawn scaled with bilinear filtering. Measures exactly what <see cref="Draw"/> draws. Characters the
/// font lacks draw as its placeholder glyph.
/// </summary>
public sealed unsafe class FontSet : IFontMetrics, IDisposable
{
    public const int AtlasSize = 96;
    /// <summary>Line advance as a share of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly bool _owned;
    private byte[] _utf8 = new byte[256];

    public Font Font { get; private set; }
    /// <summary>False when the file was missing or unreadable and raylib's built-in font stands in.</summary>
    public bool IsShippedFont => _owned;
    public string? Path { get; }

    /// <summary>Loads <paramref name="path"/> (default: the first font in "fonts/" beside the program); needs an open window.</summary>
    public FontSet(string? path = null)
    {
        Path = path ?? FindShippedFont(AppContext.BaseDirectory);
        if (Path is not null && File.Exists(Path))
        {
            var codepoints = CodePoints();
            // Raylib warns about every glyph taller than the atlas size; that is expected and harmless.
            SetTraceLogLevel(TraceLogLevel.Error);
            var font = LoadFontEx(Path, AtlasSize, codepoints, codepoints.Length);
            SetTraceLogLevel(TraceLogLevel.Warning);
            if (IsFontValid(font) && font.Texture.Id != 0)
            {
                SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
                _owned = true;
                return;
            }
            Log.Warning("The font " + System.IO.Path.GetFileName(Path) + " could not be loaded; using the built-in font.");
        }
        else
        {
            Log.Warning("No font found in the fonts folder; using the built-in font.");
        }
        Font = GetFontDefault();
    }

    /// <summary>The first .ttf or .otf file (by name) in the "fonts" folder under <paramref name="baseDirectory"/>.</summary>
    public static string? FindShippedFont(string baseDirectory)
    {
        var folder = System.IO.Path.Combine(baseDirectory, "fonts");
        if (!Directory.Exists(folder)) return null;
        string? best = null;
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            var ext = System.IO.Path.GetExtension(file);
            if (!ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !ext.Equals(".otf", StringComparison.OrdinalIgnoreCase)) continue;
            if (best is null || string.CompareOrdinal(file, best) < 0) best = file;
        }
        return best;
    }

    /// <summary>Basic Latin, Latin-1 and Latin Extended-A: 319 glyphs.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>(319);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Extra space between glyphs; the built-in pixel font needs some, a TTF's advances already have it.</summary>
    public float Spacing(float fontSize) => _owned ? 0f : fontSize / 10f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || !(fontSize > 0)) return 0;
        fixed (byte* p = Encode(text)) return MeasureTextEx(Font, (sbyte*)p, fontSize, Spacing(fontSize)).X;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>Draws one line with its top-left at <paramref name="position"/> (window pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, Raylib_cs.Color color)
    {
        if (text.IsEmpty || !(fontSize > 0)) return;
        fixed (byte* p = Encode(text)) DrawTextEx(Font, (sbyte*)p, position, fontSize, Spacing(fontSize), color);
    }

    /// <summary>Measures and then draws the same encoded text, for callers that need both.</summary>
    internal float MeasureEncoded(float fontSize)
    {
        fixed (byte* p = _utf8) return MeasureTextEx(Font, (sbyte*)p, fontSize, Spacing(fontSize)).X;
    }

    internal void DrawEncoded(Vector2 position, float fontSize, Raylib_cs.Color color)
    {
        fixed (byte* p = _utf8) DrawTextEx(Font, (sbyte*)p, position, fontSize, Spacing(fontSize), color);
    }

    /// <summary>UTF-8 of the text with a terminating zero, in a reused buffer.</summary>
    internal byte[] Encode(ReadOnlySpan<char> text)
    {
        int max = text.Length * 3 + 1;
        if (_utf8.Length < max) _utf8 = new byte[Math.Max(max, _utf8.Length * 2)];
        int n = Utf8(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    /// <summary>
    /// Encodes UTF-16 as UTF-8 into <paramref name="output"/> (at least 3 bytes per char) and returns
    /// the length. Broken surrogates become U+FFFD and a zero char a space (it would end the string
    /// early). Hand-written because the framework's encoder allocates on broken input.
    /// </summary>
    internal static int Utf8(ReadOnlySpan<char> text, Span<byte> output)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (c == 0)
            {
                output[n++] = (byte)' ';
            }
            else if (c < 0x80)
            {
                output[n++] = (byte)c;
            }
            else if (c < 0x800)
            {
                output[n++] = (byte)(0xC0 | (c >> 6));
                output[n++] = (byte)(0x80 | (c & 0x3F));
            }
            else if (char.IsHighSurrogate((char)c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                int cp = char.ConvertToUtf32((char)c, text[++i]);
                output[n++] = (byte)(0xF0 | (cp >> 18));
                output[n++] = (byte)(0x80 | ((cp >> 12) & 0x3F));
                output[n++] = (byte)(0x80 | ((cp >> 6) & 0x3F));
                output[n++] = (byte)(0x80 | (cp & 0x3F));
            }
            else
            {
                if (char.IsSurrogate((char)c)) c = 0xFFFD;
                output[n++] = (byte)(0xE0 | (c >> 12));
                output[n++] = (byte)(0x80 | ((c >> 6) & 0x3F));
                output[n++] = (byte)(0x80 | (c & 0x3F));
            }
        }
        return n;
    }

    public void Dispose()
    {
        if (_owned && Font.Texture.Id != 0) UnloadFont(Font);
        Font = default;
    }
}
