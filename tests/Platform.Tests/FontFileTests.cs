/*
 * Tests how fonts are read, found and ranked, and how text is reordered and joined before drawing.
 * Small fonts are assembled byte by byte, big-endian as the format demands, so each test controls
 * which tables exist and what they say. Tables are built first, then packed behind a directory,
 * and the bytes go to the reader directly or through a temporary folder. The text tests need no
 * font: they turn a string into code points, let the code under test change the array in place,
 * and compare the result.
 */
using System.Buffers.Binary;
using SkateKnockout.Platform.Raylib;

namespace SkateKnockout.Platform.Raylib.Tests;

/// <summary>Font files built in code with just the tables the reader looks at.</summary>
internal static class TinyFonts
{
    public static byte[] Hhea(short ascent, short descent)
    {
        var t = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(4), ascent);
        BinaryPrimitives.WriteInt16BigEndian(t.AsSpan(6), descent);
        return t;
    }

    /// <summary>A format 4 map of (start, end, delta) segments, as a cmap table with one Windows Unicode subtable.</summary>
    public static byte[] Cmap4(params (int Start, int End, int Delta)[] segments)
    {
        // Format 4 requires a last segment ending at 0xFFFF. Its delta of 1 wraps 0xFFFF round to
        // glyph 0, the missing glyph, so that code point stays uncovered.
        var all = segments.Append((0xFFFF, 0xFFFF, 1)).ToArray();
        // 14 header bytes, 2 padding bytes after the end codes, and four arrays of 2 bytes per
        // segment. Two segments plus the closing one give 16 + 3 * 8 = 40 bytes.
        int n = all.Length, length = 16 + n * 8;
        var sub = new byte[length];
        W(sub, 0, 4); W(sub, 2, length); W(sub, 6, n * 2);
        for (int i = 0; i < n; i++)
        {
            // The arrays follow each other as end codes, padding, start codes, deltas and range
            // offsets. The range offsets stay zero, which makes the glyph simply code plus delta,
            // modulo 65536.
            W(sub, 14 + i * 2, all[i].Item2);
            W(sub, 16 + n * 2 + i * 2, all[i].Item1);
            // The mask stores a negative delta as its 16-bit wrap: -0x40 becomes 0xFFC0, and 0x41
            // + 0xFFC0 = 0x10001 wraps to glyph 1.
            W(sub, 16 + n * 4 + i * 2, all[i].Item3 & 0xFFFF);
        }
        return Cmap((3, 1, sub));
    }

    /// <summary>A format 12 map of (start, end, first glyph) groups.</summary>
    public static byte[] Sub12(params (int Start, int End, int Glyph)[] groups)
    {
        // A 16-byte header and 12 bytes per group. Unlike format 4, the length, count and codes
        // take 32 bits, which lets a group lie above 0xFFFF.
        var sub = new byte[16 + groups.Length * 12];
        W(sub, 0, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(4), (uint)sub.Length);
        BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(12), (uint)groups.Length);
        for (int i = 0; i < groups.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(16 + i * 12), (uint)groups[i].Start);
            BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(20 + i * 12), (uint)groups[i].End);
            BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(24 + i * 12), (uint)groups[i].Glyph);
        }
        return sub;
    }

    /// <summary>
    /// Each 8-byte record gives platform, encoding and the subtable's offset, counted from the
    /// start of this table and not of the file. With one subtable the header is 4 + 8 = 12 bytes,
    /// so the data begins at byte 12.
    /// </summary>
    public static byte[] Cmap(params (int Platform, int Encoding, byte[] Sub)[] subtables)
    {
        int header = 4 + subtables.Length * 8;
        var cmap = new byte[header + subtables.Sum(s => s.Sub.Length)];
        W(cmap, 2, subtables.Length);
        int at = header;
        for (int i = 0; i < subtables.Length; i++)
        {
            W(cmap, 4 + i * 8, subtables[i].Platform);
            W(cmap, 6 + i * 8, subtables[i].Encoding);
            BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8 + i * 8), (uint)at);
            subtables[i].Sub.CopyTo(cmap, at);
            at += subtables[i].Sub.Length;
        }
        return cmap;
    }

    /// <summary>A font file of the tables; with <paramref name="collection"/> wrapped as the only font of a .ttc.</summary>
    public static byte[] Font(bool collection, params (string Tag, byte[] Data)[] tables)
    {
        // A collection header with a single font is 12 bytes plus one 4-byte offset, so the font
        // itself starts at 16.
        int start = collection ? 16 : 0;
        int directory = 12 + tables.Length * 16;
        // Tables are padded to a multiple of 4 bytes: a length of 5 takes 8, a length of 4 stays
        // 4. The same rounding has to be used when stepping through them below, or offsets and
        // file size drift apart.
        var file = new byte[start + directory + tables.Sum(t => (t.Data.Length + 3) & ~3)];
        if (collection)
        {
            "ttcf"u8.CopyTo(file);
            W(file, 4, 1);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), 1);
            BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12), (uint)start);
        }
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(start), 0x00010000);
        W(file, start + 4, tables.Length);
        // Table offsets count from the start of the file even inside a collection, so the font's
        // own start is included here.
        int at = start + directory;
        for (int i = 0; i < tables.Length; i++)
        {
            var entry = file.AsSpan(start + 12 + i * 16);
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag).CopyTo(entry);
            // The checksum in bytes 4 to 7 of the entry is left zero, so these fonts only load
            // while the reader does not insist on it. The length written next is the true one,
            // without padding.
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], (uint)tables[i].Data.Length);
            tables[i].Data.CopyTo(file, at);
            at += (tables[i].Data.Length + 3) & ~3;
        }
        return file;
    }

    /// <summary>A font header with its em size.</summary>
    public static byte[] Head(int unitsPerEm)
    {
        // The units per em sit at byte 18 of the 54-byte table; everything else stays zero.
        var t = new byte[54];
        W(t, 18, unitsPerEm);
        return t;
    }

    /// <summary>
    /// A to Z map to glyphs 1 to 26, while 'a' maps to glyph 0 and 'b' to glyph 1. The line is 1000
    /// units high, so the baseline lies at 800 / 1000 = 0.8 and the em is 500 / 1000 = 0.5 of it.
    /// </summary>
    public static byte[] Latin(bool collection = false) =>
        Font(collection, ("cmap", Cmap4((0x41, 0x5A, -0x40), (0x61, 0x62, -0x61))), ("glyf", new byte[4]), ("head", Head(500)), ("hhea", Hhea(800, -200)));

    private static void W(byte[] b, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), (ushort)value);
}

public class FontFileTests
{
    [Theory]
    [InlineData('A', true)]
    [InlineData('Z', true)]
    [InlineData('@', false)]
    [InlineData('a', false)]     // its segment maps it to the missing glyph
    [InlineData('b', true)]
    [InlineData('c', false)]
    [InlineData(0xFFFF, false)]
    public void The_character_map_tells_which_code_points_a_font_draws(int codePoint, bool covered)
    {
        // The same font is read plain and wrapped, since the collection's shifted offsets must not
        // change any answer.
        foreach (var collection in new[] { false, true })
        {
            var font = FontFile.TryRead("tiny.ttf", TinyFonts.Latin(collection))!;
            Assert.Equal(covered, font.Covers(codePoint));
            Assert.Equal(0.8f, font.BaselineShare, 4);
            // Its em is half its line: its letters draw at half the size raylib scales the line to.
            Assert.Equal(0.5f, font.EmShare, 4);
        }
    }

    [Fact]
    public void A_full_range_map_is_preferred_and_its_groups_are_read()
    {
        // Cutting off the first 12 bytes removes the table header and leaves the bare format 4
        // subtable. That map knows only 'A', so finding 0x4E01 proves the (3, 10) map was chosen
        // although it comes second.
        var cmap = TinyFonts.Cmap((3, 1, TinyFonts.Cmap4((0x41, 0x41, 1)).AsSpan(12).ToArray()),
            (3, 10, TinyFonts.Sub12((0x4E00, 0x4E05, 0), (0x1F600, 0x1F64F, 7))));
        var font = FontFile.TryRead("cjk.otf", TinyFonts.Font(false, ("CFF ", new byte[4]), ("cmap", cmap), ("hhea", TinyFonts.Hhea(880, -120))))!;
        // The group starts at glyph 0, so its first code point has no drawing and the next one has
        // glyph 1. 0x1F650 is one past the end of the other group.
        Assert.False(font.Covers(0x4E00));
        Assert.True(font.Covers(0x4E01));
        Assert.True(font.Covers(0x1F642));
        Assert.False(font.Covers(0x1F650));
        Assert.Equal(1f, font.EmShare);     // no header: the line's height stands for the em
    }

    /// <summary>
    /// Every entry must read as null; its first string becomes the failure message. The directory
    /// of the four-table font takes 12 + 4 * 16 = 76 bytes, so a cut at 40 ends inside its second
    /// entry.
    /// </summary>
    public static TheoryData<string, byte[]> Unusable => new()
    {
        { "no outlines (a bitmap colour font)", TinyFonts.Font(false, ("cmap", TinyFonts.Cmap4((0x41, 0x5A, 1))), ("hhea", TinyFonts.Hhea(800, -200))) },
        { "no metrics", TinyFonts.Font(false, ("cmap", TinyFonts.Cmap4((0x41, 0x5A, 1))), ("glyf", new byte[4])) },
        { "cut short", TinyFonts.Latin()[..40] },
        { "not a font", "hello, world"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
    };

    [Theory, MemberData(nameof(Unusable))]
    public void A_file_we_cannot_draw_with_is_no_font(string why, byte[] data) =>
        Assert.True(FontFile.TryRead("x.ttf", data) is null, why);

    [Fact]
    public void A_damaged_font_reads_as_no_font_or_a_font_never_as_a_crash()
    {
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(5);
        foreach (var original in new[] { TinyFonts.Latin(), TinyFonts.Latin(collection: true) })
        {
            for (int round = 0; round < 2000; round++)
            {
                var data = (byte[])original.Clone();
                for (int k = random.Next(1, 6); k > 0; k--) data[random.Next(data.Length)] = (byte)random.Next(256);
                var font = FontFile.TryRead("damaged.ttf", data);
                // Damage may get past reading and only matter during lookup, so that is run too.
                // Nothing is asserted, as either outcome is fine: the test fails only if something
                // throws.
                if (font != null) _ = font.Covers('A');
            }
        }
    }

    [Fact]
    public void A_collections_first_font_loads_as_a_plain_font_file()
    {
        var dir = Directory.CreateTempSubdirectory("fonts");
        try
        {
            var path = Path.Combine(dir.FullName, "tiny.ttc");
            File.WriteAllBytes(path, TinyFonts.Latin(collection: true));
            var font = FontFile.TryRead(path)!;
            Assert.Equal(16, font.FontOffset);
            // The extracted bytes must stand alone: version number first, and table offsets that
            // hold without the 16-byte collection header. Reading them again and looking up 'Q'
            // checks the offsets.
            var plain = font.LoadBytes();
            Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(plain));
            var again = FontFile.TryRead("plain.ttf", plain)!;
            Assert.Equal(0, again.FontOffset);
            Assert.True(again.Covers('Q'));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A lower rank is preferred, and -1 rules out slanted faces even when they are bold.
    /// </summary>
    [Theory]
    [InlineData("NotoSans-Bold.ttf", 0)]
    [InlineData("NotoSansCJK-Bold.ttc", 0)]
    [InlineData("NotoSans-Regular.ttf", 1)]
    [InlineData("NotoSans-SemiBold.ttf", 2)]
    [InlineData("DejaVuSansCondensed-Bold.ttf", 3)]
    [InlineData("DejaVuSansMono.ttf", 7)]
    [InlineData("NotoSerif-Bold.ttf", 8)]
    [InlineData("NotoSans-BoldItalic.ttf", -1)]
    [InlineData("DejaVuSans-Oblique.ttf", -1)]
    public void Machine_fonts_rank_upright_bold_sans_first(string name, int rank) =>
        Assert.Equal(rank, SystemFonts.Rank(name));

    [Fact]
    public void Finding_machine_fonts_orders_them_and_skips_what_is_no_font()
    {
        var dir = Directory.CreateTempSubdirectory("fonts");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "deep", "er"));
            // Names and places are set against the wanted order: the serif comes first by
            // alphabet, and the best font lies two folders down. The text file holds a valid font
            // so that only its name can exclude it, and the broken one has a good name so that
            // only its content can.
            File.WriteAllBytes(Path.Combine(dir.FullName, "ASerif-Bold.ttf"), TinyFonts.Latin());
            File.WriteAllBytes(Path.Combine(dir.FullName, "deep", "er", "ZSans-Bold.ttc"), TinyFonts.Latin(collection: true));
            File.WriteAllBytes(Path.Combine(dir.FullName, "MSans-Regular.otf"), TinyFonts.Latin());
            File.WriteAllBytes(Path.Combine(dir.FullName, "Broken-Bold.ttf"), "nope"u8.ToArray());
            File.WriteAllBytes(Path.Combine(dir.FullName, "Sans-Italic.ttf"), TinyFonts.Latin());
            File.WriteAllBytes(Path.Combine(dir.FullName, "readme.txt"), TinyFonts.Latin());
            // The second folder does not exist, and the search has to pass over it without
            // failing.
            var found = SystemFonts.Find(new[] { dir.FullName, Path.Combine(dir.FullName, "missing") });
            Assert.Equal(new[] { "ZSans-Bold.ttc", "MSans-Regular.otf", "ASerif-Bold.ttf" }, found.Select(f => Path.GetFileName(f.Path)));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}

public class VisualOrderTests
{
    [Theory]
    [InlineData("Skater 42", "Skater 42")]
    [InlineData("שלום", "םולש")]
    [InlineData("Hi שלום!", "Hi םולש!")]
    [InlineData("ab אב 12 גד ef", "ab דג 12 בא ef")]       // a number inside a right-to-left run still reads left to right
    [InlineData("שלום 123", "123 םולש")]                  // a right-to-left line
    [InlineData("אב cd אב", "בא cd בא")]                  // a left-to-right word inside it keeps its order
    [InlineData("مرحبا (1)", "(1) ابحرم")]                 // brackets mirror
    [InlineData("42 سلام", "مالس 42")]                     // the first letter, not the first character, sets the line's direction
    public void Right_to_left_runs_draw_backwards_and_the_rest_stays(string logical, string visual)
    {
        // Whole code points are used, not chars, so reversing a run can never split a surrogate
        // pair. In the case with 12 between two Hebrew words, the words swap places and reverse
        // their letters, but the digits keep their order.
        var codes = logical.EnumerateRunes().Select(r => r.Value).ToArray();
        VisualOrder.Apply(codes);
        Assert.Equal(visual, string.Concat(codes.Select(char.ConvertFromUtf32)));
    }
}

public class ArabicFormsTests
{
    [Theory]
    [InlineData("\u0628", "\u0628")]                                   // a lone letter stays as it is
    [InlineData("\u0628\u0628\u0628", "\uFE91\uFE92\uFE90")]            // initial, medial, final
    [InlineData("\u062F\u0628", "\u062F\u0628")]                        // dal never joins the letter after it
    [InlineData("\u0628\u062F\u0628", "\uFE91\uFEAA\u0628")]
    [InlineData("\u0645\u0631\u062D\u0628\u0627", "\uFEE3\uFEAE\uFEA3\uFE92\uFE8E")]   // marhaba
    [InlineData("\u0644\u0627", "\uFEFB")]                               // lam-alef, one glyph
    [InlineData("\u0633\u0644\u0627\u0645", "\uFEB3\uFEFC\u0645")]        // salam: the ligature joins the letter before
    [InlineData("\u0628\u064E\u0628", "\uFE91\u064E\uFE90")]            // a vowel mark does not break the join
    [InlineData("ab \u0628\u0628 cd", "ab \uFE91\uFE90 cd")]
    [InlineData("Skater", "Skater")]
    public void Letters_take_their_joined_forms(string logical, string shaped)
    {
        var codes = logical.EnumerateRunes().Select(r => r.Value).ToArray();
        // The count returned can be smaller than the array because lam and alef merge into one
        // glyph, so only the first n entries count. Salam goes in as four code points and comes
        // out as three, its last letter unjoined because alef does not connect onward.
        int n = ArabicForms.Apply(codes);
        Assert.Equal(shaped, string.Concat(codes[..n].Select(char.ConvertFromUtf32)));
    }
}
