using System.Buffers.Binary;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// What the text drawing needs to know about a TrueType or OpenType file before loading any glyph:
/// which code points it draws (from its character map), where its baseline sits, and whether it has
/// outlines raylib can rasterise at all (bitmap-only colour fonts have none). Reads only the table
/// directory and the few tables it needs; a collection (.ttc) is read as its first font.
/// </summary>
public sealed class FontFile
{
    private const uint CollectionTag = 0x74746366;     // "ttcf"
    private const uint CmapTag = 0x636D6170, HheaTag = 0x68686561, HeadTag = 0x68656164, GlyfTag = 0x676C7966, CffTag = 0x43464620;
    // Larger tables are not a character map we can trust; no real one comes near.
    private const int MaxTableBytes = 8 << 20;

    /// <summary>Covered code points as sorted, disjoint, inclusive ranges.</summary>
    private readonly int[] _starts, _ends;

    public string Path { get; }
    /// <summary>Where the first font of a collection begins (0 for a plain font file).</summary>
    public long FontOffset { get; }
    /// <summary>The baseline's depth below the line top, as a share of the size raylib scales the font to.</summary>
    public float BaselineShare { get; }
    /// <summary>The em square as a share of that size: fonts with tall line metrics draw their letters smaller.</summary>
    public float EmShare { get; }

    private FontFile(string path, long fontOffset, int[] starts, int[] ends, float baselineShare, float emShare)
    {
        Path = path;
        FontOffset = fontOffset;
        _starts = starts;
        _ends = ends;
        BaselineShare = baselineShare;
        EmShare = emShare;
    }

    public int RangeCount => _starts.Length;

    public bool Covers(int codePoint)
    {
        int lo = 0, hi = _starts.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            if (codePoint < _starts[mid]) hi = mid - 1;
            else if (codePoint > _ends[mid]) lo = mid + 1;
            else return true;
        }
        return false;
    }

    /// <summary>Reads the file's tables; null when it is no font we can draw with (or cannot be read).</summary>
    public static FontFile? TryRead(string path)
    {
        try
        {
            using var handle = File.OpenHandle(path);
            return Read(path, (offset, buffer) => RandomAccess.Read(handle, buffer, offset));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || IsMalformed(e))
        {
            return null;
        }
    }

    /// <summary>Reads from a font held in memory (for fonts made in code).</summary>
    public static FontFile? TryRead(string path, byte[] data)
    {
        try
        {
            return Read(path, (offset, buffer) =>
            {
                if (offset >= data.Length) return 0;
                int n = (int)Math.Min(buffer.Length, data.Length - offset);
                data.AsSpan((int)offset, n).CopyTo(buffer);
                return n;
            });
        }
        catch (Exception e) when (IsMalformed(e))
        {
            return null;
        }
    }

    // Any file on the machine may be broken: offsets past its end are no font, not a crash.
    private static bool IsMalformed(Exception e) =>
        e is ArgumentException or IndexOutOfRangeException or OverflowException or OutOfMemoryException;

    private delegate int ReadAt(long offset, Span<byte> buffer);

    private static FontFile? Read(string path, ReadAt read)
    {
        var head = new byte[12];
        if (read(0, head) < 12) return null;
        long fontOffset = 0;
        if (BinaryPrimitives.ReadUInt32BigEndian(head) == CollectionTag)
        {
            if (BinaryPrimitives.ReadUInt32BigEndian(head.AsSpan(8)) == 0) return null;
            var first = new byte[4];
            if (read(12, first) < 4) return null;
            fontOffset = BinaryPrimitives.ReadUInt32BigEndian(first);
            if (read(fontOffset, head) < 12) return null;
        }
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(4));
        var directory = new byte[tableCount * 16];
        if (read(fontOffset + 12, directory) < directory.Length) return null;

        byte[]? cmap = null, hhea = null, headTable = null;
        bool outlines = false;
        for (int i = 0; i < tableCount; i++)
        {
            var entry = directory.AsSpan(i * 16, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(entry);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (tag == GlyfTag || tag == CffTag) outlines = true;
            if ((tag != CmapTag && tag != HheaTag && tag != HeadTag) || length > MaxTableBytes) continue;
            var table = new byte[length];
            if (read(offset, table) < length) return null;
            if (tag == CmapTag) cmap = table;
            else if (tag == HheaTag) hhea = table;
            else headTable = table;
        }
        if (!outlines || cmap == null || hhea == null || hhea.Length < 8) return null;

        int ascent = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4));
        int descent = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
        if (ascent - descent <= 0) return null;
        var (starts, ends) = Coverage(cmap);
        if (starts.Length == 0) return null;
        // Without a header, take the line's height for the em.
        int unitsPerEm = headTable != null && headTable.Length >= 20 ? BinaryPrimitives.ReadUInt16BigEndian(headTable.AsSpan(18)) : 0;
        float emShare = unitsPerEm > 0 ? unitsPerEm / (float)(ascent - descent) : 1f;
        return new FontFile(path, fontOffset, starts, ends, ascent / (float)(ascent - descent), emShare);
    }

    /// <summary>The covered ranges of the best Unicode subtable: a full-range one (format 12) before a basic one (format 4).</summary>
    private static (int[] starts, int[] ends) Coverage(byte[] cmap)
    {
        var span = cmap.AsSpan();
        if (span.Length < 4) return (Array.Empty<int>(), Array.Empty<int>());
        int count = BinaryPrimitives.ReadUInt16BigEndian(span[2..]);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count && 4 + i * 8 + 8 <= span.Length; i++)
        {
            var record = span.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (offset + 2 > span.Length) continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(span[(int)offset..]);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                bestRank = rank;
                best = (int)offset;
            }
        }
        var ranges = new RangeBuilder();
        if (bestRank == 2) Format12(span[best..], ranges);
        else if (bestRank == 1) Format4(span[best..], ranges);
        return ranges.ToArrays();
    }

    private static void Format12(ReadOnlySpan<byte> t, RangeBuilder ranges)
    {
        if (t.Length < 16) return;
        long groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (long g = 0; g < groups && 16 + g * 12 + 12 <= t.Length; g++)
        {
            var group = t.Slice((int)(16 + g * 12), 12);
            long start = BinaryPrimitives.ReadUInt32BigEndian(group);
            long end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            long glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            if (glyph == 0) start++;                      // code points mapped to the missing glyph are not covered
            if (start > end || end > 0x10FFFF) continue;
            ranges.Add((int)start, (int)end);
        }
    }

    private static void Format4(ReadOnlySpan<byte> t, RangeBuilder ranges)
    {
        if (t.Length < 14) return;
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        if (rangeOffsets + segments * 2 > t.Length) return;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + s * 2)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(t[(rangeOffsets + s * 2)..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    int at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    if (at + 2 > t.Length) break;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) ranges.Add(c, c);
            }
        }
    }

    /// <summary>The file as raylib can load it: a collection's first font becomes a plain font file.</summary>
    public byte[] LoadBytes()
    {
        var data = File.ReadAllBytes(Path);
        if (FontOffset == 0) return data;
        // Tables in a collection are placed from the start of the file, so the font's own directory at
        // the front makes the same bytes a plain font; nothing of the tables lies that far forward.
        int tableCount = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan((int)FontOffset + 4));
        int length = 12 + tableCount * 16;
        var directory = data.AsSpan((int)FontOffset, length).ToArray();
        for (int i = 0; i < tableCount; i++)
            if (BinaryPrimitives.ReadUInt32BigEndian(directory.AsSpan(12 + i * 16 + 8)) < length)
                throw new InvalidDataException(System.IO.Path.GetFileName(Path) + ": a table starts inside the font directory.");
        directory.CopyTo(data, 0);
        return data;
    }

    /// <summary>Collects ranges in ascending order, joining neighbours.</summary>
    private sealed class RangeBuilder
    {
        private readonly List<(int Start, int End)> _ranges = new();

        public void Add(int start, int end) => _ranges.Add((start, end));

        public (int[] starts, int[] ends) ToArrays()
        {
            _ranges.Sort((a, b) => a.Start.CompareTo(b.Start));
            var starts = new List<int>();
            var ends = new List<int>();
            foreach (var (start, end) in _ranges)
            {
                if (ends.Count > 0 && start <= ends[^1] + 1)
                {
                    ends[^1] = Math.Max(ends[^1], end);
                    continue;
                }
                starts.Add(start);
                ends.Add(end);
            }
            return (starts.ToArray(), ends.ToArray());
        }
    }
}
