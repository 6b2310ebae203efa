using System.Numerics;
using Raylib_cs;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.UI;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// The interface's fonts: the shipped TTF first, then the other shipped fonts, then the machine's own,
/// each character from the first that has it. Glyphs are rasterised once at a large size and drawn
/// scaled with bilinear filtering. Latin is ready from the start; any other character is rasterised by a
/// worker the first time it is met, a page of them at a time, and the frame only uploads the finished
/// page, so a name in a new script never stalls a frame. Until its glyph is in, a character takes a
/// placeholder's width and draws nothing, and <see cref="Revision"/> tells layouts to measure again.
/// Arabic letters join (<see cref="ArabicForms"/>) and right-to-left runs draw in reading order
/// (<see cref="VisualOrder"/>). Measures exactly what
/// <see cref="Draw"/> draws.
/// </summary>
public sealed unsafe class FontSet : IFontMetrics, IDisposable
{
    public const int AtlasSize = 96;
    /// <summary>Line advance as a share of the font size.</summary>
    public const float LineSpacing = 1.2f;
    /// <summary>Characters rasterised together into one atlas page at most.</summary>
    public const int PageGlyphs = 24;

    private enum GlyphState : byte { Pending, Ready, Invisible, Missing }

    /// <summary>Where a character's glyph is: a page and its index there, with its advance per unit of size.</summary>
    private struct Glyph
    {
        public GlyphState State;
        public short Page;
        public int Index;
        public float Advance;
        /// <summary>Moves the glyph down so that its face's baseline meets the main font's, in page pixels.</summary>
        public float Shift;
    }

    /// <summary>A font file the glyphs may come from; its bytes are read off the frame's thread when first needed.</summary>
    private sealed class Face
    {
        public required FontFile File;
        /// <summary>Read by the one worker rasterising at a time.</summary>
        public byte[]? Bytes;
        public volatile bool Failed;
    }

    private readonly bool _owned;
    private readonly List<Font> _pages = new();
    private readonly List<Face> _shipped = new();
    private List<Face>? _system;
    private Task<List<FontFile>>? _discovery;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly List<int> _pending = new();
    private readonly List<int> _batch = new(PageGlyphs);
    private Task<(GlyphPage? Page, string? Problem)>? _building;
    private Face? _buildingFace;
    private readonly float _mainBaseline, _mainEm = 1f;
    private Glyph _placeholder;
    private int[] _codes = new int[256];
    private int[] _measured = new int[256];
    private int _codeCount;

    /// <summary>The main font's first page (Latin), for code that draws through raylib directly.</summary>
    public Font Font => _pages[0];
    /// <summary>False when the file was missing or unreadable and raylib's built-in font stands in.</summary>
    public bool IsShippedFont => _owned;
    public string? Path { get; }
    public int Revision { get; private set; }

    /// <summary>The main font read and its Latin page rasterised, still to be uploaded (see <see cref="Prepare"/>).</summary>
    public sealed class Prepared
    {
        internal string? Path;
        internal FontFile? Main;
        internal byte[]? Bytes;
        internal GlyphPage? Latin;
    }

    /// <summary>
    /// Reads <paramref name="path"/> (default: the first font in "fonts/" beside the program) and rasterises its Latin
    /// page. Needs no window and touches nothing shared, so it can run on a worker while the window opens.
    /// </summary>
    public static Prepared Prepare(string? path = null)
    {
        var prepared = new Prepared { Path = path ?? FindShippedFont(AppContext.BaseDirectory) };
        try
        {
            prepared.Main = prepared.Path is not null && File.Exists(prepared.Path) ? FontFile.TryRead(prepared.Path) : null;
            if (prepared.Main == null) return prepared;
            prepared.Bytes = prepared.Main.LoadBytes();
            prepared.Latin = GlyphPage.Rasterise(prepared.Bytes, AtlasSize, CodePoints());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            prepared.Latin = null;
        }
        return prepared;
    }

    /// <summary>Loads <paramref name="path"/> (default: the first font in "fonts/" beside the program); needs an open window.</summary>
    public FontSet(string? path = null) : this(Prepare(path))
    {
    }

    /// <summary>Uploads a prepared main font; needs an open window.</summary>
    public FontSet(Prepared prepared)
    {
        Path = prepared.Path;
        var main = prepared.Main;
        if (main != null && prepared.Latin is { } latin)
        {
            var font = latin.Upload();
            if (font.Texture.Id != 0)
            {
                _owned = true;
                _mainBaseline = main.BaselineShare;
                _mainEm = main.EmShare;
                _shipped.Add(new Face { File = main, Bytes = prepared.Bytes });
                AddPage(font, main);
                foreach (var other in OtherShippedFonts(Path!))
                    if (FontFile.TryRead(other) is { } file) _shipped.Add(new Face { File = file });
            }
            else
            {
                UnloadFont(font);
                Log.Warning("The font " + System.IO.Path.GetFileName(Path) + " could not be loaded; using the built-in font.");
            }
        }
        else if (main != null)
        {
            Log.Warning("The font " + System.IO.Path.GetFileName(Path) + " could not be loaded; using the built-in font.");
        }
        else
        {
            Log.Warning(Path is null ? "No font found in the fonts folder; using the built-in font." : "The font " + System.IO.Path.GetFileName(Path) + " could not be read; using the built-in font.");
        }
        if (!_owned) AddPage(GetFontDefault(), null);
        _placeholder = _glyphs.TryGetValue('?', out var q) ? q : default;
        _placeholder.State = GlyphState.Missing;
    }

    /// <summary>The first font file (by name) in the "fonts" folder under <paramref name="baseDirectory"/>.</summary>
    public static string? FindShippedFont(string baseDirectory)
    {
        var files = FontsIn(System.IO.Path.Combine(baseDirectory, "fonts"));
        return files.Count > 0 ? files[0] : null;
    }

    /// <summary>The fallbacks shipped beside the main font: the rest of its folder, by name.</summary>
    private static List<string> OtherShippedFonts(string main)
    {
        var full = System.IO.Path.GetFullPath(main);
        var files = FontsIn(System.IO.Path.GetDirectoryName(full));
        files.RemoveAll(f => string.Equals(System.IO.Path.GetFullPath(f), full, StringComparison.Ordinal));
        return files;
    }

    private static List<string> FontsIn(string? folder)
    {
        var files = new List<string>();
        if (folder == null || !Directory.Exists(folder)) return files;
        foreach (var file in Directory.EnumerateFiles(folder))
            if (SystemFonts.IsFontFile(file)) files.Add(file);
        files.Sort(string.CompareOrdinal);
        return files;
    }

    /// <summary>Basic Latin, Latin-1 and Latin Extended-A: 319 glyphs, loaded with the font.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>(319);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        return list.ToArray();
    }

    /// <summary>Characters that take no room and draw nothing: joiners, direction marks, variation selectors, skin tones.</summary>
    public static bool IsInvisible(int c) =>
        (c >= 0x200B && c <= 0x200F) || (c >= 0x202A && c <= 0x202E) || (c >= 0x2060 && c <= 0x2064) || c == 0xFEFF
        || (c >= 0xFE00 && c <= 0xFE0F) || (c >= 0xE0000 && c <= 0xE01EF) || (c >= 0x1F3FB && c <= 0x1F3FF);

    /// <summary>Extra space between glyphs; the built-in pixel font needs some, a TTF's advances already have it.</summary>
    public float Spacing(float fontSize) => _owned ? 0f : fontSize / 10f;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || !(fontSize > 0)) return 0;
        if (_measured.Length < text.Length) _measured = new int[Math.Max(text.Length, _measured.Length * 2)];
        int count = ArabicForms.Apply(_measured.AsSpan(0, Decode(text, _measured)));
        float advance = 0;
        for (int i = 0; i < count; i++) advance += Lookup(_measured[i]).Advance;
        return advance * fontSize + Spacing(fontSize) * (count - 1);
    }

    /// <summary>Draws one line with its top-left at <paramref name="position"/> (window pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, Raylib_cs.Color color)
    {
        if (text.IsEmpty || !(fontSize > 0)) return;
        Encode(text);
        DrawEncoded(position, fontSize, color);
    }

    /// <summary>Takes the text apart into code points in drawing order, for <see cref="MeasureEncoded"/> and <see cref="DrawEncoded"/>.</summary>
    internal void Encode(ReadOnlySpan<char> text)
    {
        if (_codes.Length < text.Length) _codes = new int[Math.Max(text.Length, _codes.Length * 2)];
        _codeCount = ArabicForms.Apply(_codes.AsSpan(0, Decode(text, _codes)));
        VisualOrder.Apply(_codes.AsSpan(0, _codeCount));
    }

    /// <summary>
    /// The code points of UTF-16 text into <paramref name="output"/> (at least one slot per char); returns
    /// how many. Broken surrogates become U+FFFD. Hand-written because the framework's decoder allocates.
    /// </summary>
    internal static int Decode(ReadOnlySpan<char> text, Span<int> output)
    {
        int n = 0;
        for (int i = 0; i < text.Length; i++) output[n++] = NextCodePoint(text, ref i);
        return n;
    }

    internal float MeasureEncoded(float fontSize)
    {
        float advance = 0;
        for (int i = 0; i < _codeCount; i++) advance += Lookup(_codes[i]).Advance;
        return advance * fontSize + Spacing(fontSize) * Math.Max(0, _codeCount - 1);
    }

    internal void DrawEncoded(Vector2 position, float fontSize, Raylib_cs.Color color)
    {
        float x = position.X, spacing = Spacing(fontSize);
        for (int i = 0; i < _codeCount; i++)
        {
            int c = _codes[i];
            var g = Lookup(c);
            if (c != ' ' && c != '\t' && g.State is GlyphState.Ready or GlyphState.Missing) DrawGlyph(g, x, position.Y, fontSize, color);
            x += g.Advance * fontSize + spacing;
        }
    }

    private void DrawGlyph(in Glyph g, float x, float y, float fontSize, Raylib_cs.Color color)
    {
        var font = _pages[g.Page];
        // Every page is laid out as if rasterised at the atlas size (a fallback's page is larger when its letters run small).
        float scale = fontSize / Base(font);
        var rec = font.Recs[g.Index];
        var info = font.Glyphs[g.Index];
        float pad = font.GlyphPadding;
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dest = new Rectangle(x + (info.OffsetX - pad) * scale, y + (info.OffsetY + g.Shift - pad) * scale,
            (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
        DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, color);
    }

    /// <summary>Reads one code point at <paramref name="i"/>, moving past a surrogate pair; a broken one reads as U+FFFD.</summary>
    private static int NextCodePoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i];
        if (!char.IsSurrogate(c)) return c;
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(c, text[++i]);
        return 0xFFFD;
    }

    private Glyph Lookup(int c)
    {
        if (_glyphs.TryGetValue(c, out var g)) return g;
        if (IsInvisible(c) || c < 32)
        {
            g = new Glyph { State = GlyphState.Invisible };
            _glyphs[c] = g;
            return g;
        }
        _pending.Add(c);
        g = _placeholder;
        g.State = GlyphState.Pending;
        _glyphs[c] = g;
        return g;
    }

    /// <summary>
    /// Puts in the glyphs a worker has rasterised since the last call and sets it on the next page of
    /// characters met meanwhile. Call once a frame after drawing: it only uploads a finished page, so
    /// no frame waits on a font file or on rasterising.
    /// </summary>
    public void LoadPending()
    {
        if (_building != null)
        {
            if (!_building.IsCompleted) return;
            // A worker that threw (not a read error, which it says itself) is said with what it threw.
            var (page, problem) = _building.IsCompletedSuccessfully ? _building.Result : (null, "failed to load (" + Thrown(_building.Exception) + ")");
            var face = _buildingFace!;
            _building = null;
            if (page == null)
            {
                // A face that gives nothing is passed over: its characters stay pending for the next one.
                face.Failed = true;
                Log.Warning("The font " + System.IO.Path.GetFileName(face.File.Path) + " " + (problem ?? "gave no glyphs") + "; trying the next one.");
            }
            else
            {
                AddPage(page.Upload(), face.File);
                foreach (var done in _batch) _pending.Remove(done);
            }
            Revision++;
        }
        if (_pending.Count > 0) StartNextPage();
    }

    /// <summary>Starts rasterising the next page: pending characters of the first face that has the first of them.</summary>
    private void StartNextPage()
    {
        bool changed = false;
        for (int i = 0; i < _pending.Count; i++)
        {
            int c = _pending[i];
            var face = FaceFor(c, out bool undecided);
            if (face == null)
            {
                if (undecided) continue;
                // No font here has it: it shows the placeholder.
                _glyphs[c] = _placeholder;
                _pending.RemoveAt(i--);
                changed = true;
                continue;
            }
            _batch.Clear();
            for (int j = i; j < _pending.Count && _batch.Count < PageGlyphs; j++)
                if (ReferenceEquals(FaceFor(_pending[j], out _), face)) _batch.Add(_pending[j]);
            var codepoints = _batch.ToArray();
            int size = PageSize(face.File);
            _buildingFace = face;
            _building = Task.Run(() => Rasterise(face, size, codepoints));
            break;
        }
        if (changed) Revision++;
    }

    /// <summary>On a worker: the face's bytes (read once) and the page's glyphs, or what went wrong (the log is the frame thread's).</summary>
    private static (GlyphPage? Page, string? Problem) Rasterise(Face face, int size, int[] codepoints)
    {
        try
        {
            face.Bytes ??= face.File.LoadBytes();
            return (GlyphPage.Rasterise(face.Bytes, size, codepoints), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return (null, "could not be read: " + e.Message);
        }
    }

    private static string Thrown(AggregateException? failure) =>
        failure?.GetBaseException() is { } e ? e.GetType().Name + ": " + e.Message : "cancelled";

    /// <summary>The size to rasterise a face at so that its em matches the main font's at the atlas size.</summary>
    private int PageSize(FontFile file) =>
        (int)MathF.Round(AtlasSize * Math.Clamp(_mainEm / file.EmShare, 0.5f, 2f));

    /// <summary>The size a page's pixels are measured against: the atlas size, or raylib's own for the built-in font.</summary>
    private float Base(in Font font) => _owned ? AtlasSize : font.BaseSize;

    private void AddPage(Font font, FontFile? file)
    {
        short page = (short)_pages.Count;
        _pages.Add(font);
        // Baselines meet: the main font's at the atlas size, this face's at its page size.
        float shift = file == null ? 0f : _mainBaseline * AtlasSize - file.BaselineShare * font.BaseSize;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            // The main font loads a fixed list: what it lacks is left for the fallbacks.
            if (file != null && !file.Covers(info.Value)) continue;
            float advance = info.AdvanceX != 0 ? info.AdvanceX : font.Recs[i].Width;
            _glyphs[info.Value] = new Glyph { State = GlyphState.Ready, Page = page, Index = i, Advance = advance / Base(font), Shift = shift };
        }
    }

    /// <summary>The first face that draws <paramref name="c"/>; <paramref name="undecided"/> while the machine's fonts are still being read.</summary>
    private Face? FaceFor(int c, out bool undecided)
    {
        undecided = false;
        foreach (var face in _shipped)
            if (!face.Failed && face.File.Covers(c)) return face;
        if (_system == null)
        {
            _discovery ??= Task.Run(() => SystemFonts.Find(SystemFonts.Folders()));
            if (!_discovery.IsCompleted)
            {
                undecided = true;
                return null;
            }
            _system = new List<Face>();
            if (_discovery.IsCompletedSuccessfully)
                foreach (var file in _discovery.Result) _system.Add(new Face { File = file });
            else Log.Warning("The machine's fonts could not be listed (" + Thrown(_discovery.Exception) + "); only the game's own fonts are used.");
        }
        foreach (var face in _system)
            if (!face.Failed && face.File.Covers(c)) return face;
        return null;
    }

    public void Dispose()
    {
        // A page still being rasterised is freed, never uploaded.
        if (_building != null)
        {
            try { _building.Wait(); } catch (AggregateException) { }
            if (_building.IsCompletedSuccessfully) _building.Result.Page?.Discard();
            _building = null;
        }
        for (int i = 0; i < _pages.Count; i++)
            if ((i > 0 || _owned) && _pages[i].Texture.Id != 0) UnloadFont(_pages[i]);
        _pages.Clear();
    }
}
