/*
 * Checks text decoding, the key map, the font atlas, the search for the shipped font and the
 * naming of screenshots. Decoding is compared with the framework's own runes for valid text and
 * with fixed results for broken text. The file tests work in temporary folders that are removed
 * even when an assertion fails.
 */
using System.Text;
using Raylib_cs;
using SkateKnockout.Engine.Input;
using SkateKnockout.Platform.Raylib;

namespace SkateKnockout.Platform.Raylib.Tests;

public class TextAndInputTests
{
    [Theory]
    [InlineData("Skate Knockout")]
    [InlineData("Grüße aus Łódź")]
    [InlineData("½ € 普通话")]
    [InlineData("🛹 board 👍🏽")]
    public void Valid_text_decodes_as_the_framework_does(string text)
    {
        // One slot per char is enough, since a code point takes one or two chars: the skateboard
        // fills two chars but one slot.
        var buffer = new int[text.Length];
        int n = FontSet.Decode(text, buffer);
        Assert.Equal(text.EnumerateRunes().Select(r => r.Value), buffer[..n]);
    }

    // Built in code: attribute strings cannot hold lone surrogates.
    public static TheoryData<string, int[]> BrokenTexts => new()
    {
        { "a\0b", new[] { 'a', 0, 'b' } },
        { new string('\ud800', 1), new[] { 0xFFFD } },
        { "x" + new string('\udc00', 1), new[] { 'x', 0xFFFD } },
        { new string('\ud83d', 1) + "a", new[] { 0xFFFD, 'a' } },
    };

    [Theory, MemberData(nameof(BrokenTexts))]
    public void Broken_text_still_decodes(string text, int[] expected)
    {
        // A lone surrogate becomes U+FFFD without swallowing the letter after it, and a zero char
        // does not end the text.
        var buffer = new int[text.Length];
        int n = FontSet.Decode(text, buffer);
        Assert.Equal(expected, buffer[..n]);
    }

    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var map = InputMapper.BuildKeyMap();
        var seen = new HashSet<KeyboardKey>();
        // None has no raylib key and Count only marks the end, so both are left out. The map is
        // indexed by the key's number, and Add returns false on a repeated value, which catches
        // two keys sharing one.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            Assert.NotEqual(KeyboardKey.Null, map[(int)k]);
            Assert.True(seen.Add(map[(int)k]), k + " shares its key");
        }
        Assert.Equal(KeyboardKey.F12, map[(int)Key.F12]);
    }

    [Fact]
    public void The_font_atlas_covers_latin_one_and_extended_a()
    {
        var points = FontSet.CodePoints();
        // 95 printable ASCII characters, 96 from U+00A0 to U+00FF and 128 in Latin Extended-A make
        // 319.
        Assert.Equal(319, points.Length);
        Assert.Contains('ß', points);
        Assert.Contains('Ł', points);
        Assert.DoesNotContain(127, points);
    }

    [Fact]
    public void The_shipped_font_is_found_by_name_order()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            // Null is expected both without a fonts folder and with one that holds only a licence.
            Assert.Null(FontSet.FindShippedFont(dir.FullName));
            var fonts = Directory.CreateDirectory(Path.Combine(dir.FullName, "fonts"));
            File.WriteAllText(Path.Combine(fonts.FullName, "OFL.txt"), "licence");
            Assert.Null(FontSet.FindShippedFont(dir.FullName));
            File.WriteAllText(Path.Combine(fonts.FullName, "Round-Bold.ttf"), "");
            File.WriteAllText(Path.Combine(fonts.FullName, "Round-Regular.TTF"), "");
            Assert.Equal("Round-Bold.ttf", Path.GetFileName(FontSet.FindShippedFont(dir.FullName)));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void Screenshot_names_carry_the_time_and_never_overwrite()
    {
        var when = new DateTime(2025, 3, 4, 5, 6, 7);
        var folder = Directory.CreateTempSubdirectory("sk-shots-");
        try
        {
            var first = Screenshot.DefaultPath(folder.FullName, when);
            Assert.Equal(Path.Combine(folder.FullName, "skate-knockout-20250304-050607.png"), first);
            // The file has to exist before the second call, because the -2 is added only when the
            // plain name is already taken on disk.
            File.WriteAllText(first, "");
            Assert.Equal("skate-knockout-20250304-050607-2.png", Path.GetFileName(Screenshot.DefaultPath(folder.FullName, when)));
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
