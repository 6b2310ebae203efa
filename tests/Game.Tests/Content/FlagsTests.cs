/*
 * Checks the painted country flags and the rival roster that refers to them. Flags.Names drives a
 * theory that paints each flag at two sizes, a table of sample points pins colours to places, and
 * an unknown name has to throw. The roster comes from RivalsData.json under the test's base
 * directory, read through two private records, and its flags are looked up in the same
 * Flags.Names. The tests share no state, so their order does not matter.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using SkateKnockout.Content.Art;
using SkateKnockout.Engine;

namespace SkateKnockout.Game.Tests.Content;

public class FlagsTests
{
    /// <summary>
    /// The members are nullable because a key absent from the JSON arrives as null; the roster test
    /// then fails on its NotNull asserts instead of deep inside a loop.
    /// </summary>
    private sealed record RosterFile([property: JsonPropertyName("countries")] List<CountryEntry>? Countries);

    private sealed record CountryEntry(
        [property: JsonPropertyName("flag")] string? Flag,
        [property: JsonPropertyName("names")] string[]? Names);

    private static RosterFile LoadRoster()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "data", "RivalsData.json");
        // Deserialize gives null when the JSON text is the literal null, which the throw turns
        // into a clear failure.
        return JsonSerializer.Deserialize<RosterFile>(File.ReadAllText(path)) ?? throw new InvalidDataException("empty roster");
    }

    public static TheoryData<string> FlagNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Flags.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(FlagNames))]
    public void Every_flag_paints_a_full_picture_of_several_colours(string flag)
    {
        // 37 and 23 are both primes, so at the second size equal stripes cannot end on whole
        // pixels and gaps from rounding would show as see-through pixels.
        foreach (var (w, h) in new[] { (96, 64), (37, 23) })
        {
            var img = Flags.Paint(flag, w, h);
            Assert.Equal((w, h), (img.Width, img.Height));
            var first = img.GetPixel(0, 0);
            bool varied = false;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var c = img.GetPixel(x, y);
                    Assert.True(c.a >= 1f, $"{flag} {w}x{h} has a see-through pixel at {x},{y}");
                    varied |= c != first;
                }
            Assert.True(varied, $"{flag} {w}x{h} is one colour");
        }
    }

    [Theory]
    [InlineData("japan", 0.5, 0.5, "#BC002D")]
    [InlineData("japan", 0.02, 0.03, "#FFFFFF")]
    [InlineData("japan", 0.97, 0.97, "#FFFFFF")]
    [InlineData("germany", 0.5, 0.05, "#000000")]
    [InlineData("germany", 0.5, 0.95, "#FFCE00")]
    [InlineData("france", 0.1, 0.5, "#0055A4")]
    [InlineData("france", 0.9, 0.5, "#EF4135")]
    [InlineData("sweden", 0.375, 0.1, "#FECC00")]
    [InlineData("sweden", 0.1, 0.1, "#006AA7")]
    [InlineData("usa", 0.9, 0.97, "#B22234")]
    [InlineData("canada", 0.1, 0.5, "#D80621")]
    [InlineData("canada", 0.5, 0.05, "#FFFFFF")]
    [InlineData("vietnam", 0.5, 0.5, "#FFFF00")]
    public void Flags_have_their_colours_in_place(string flag, double fx, double fy, string hex)
    {
        var img = Flags.Paint(flag, 96, 64);
        // Fractions are cut down to whole pixels: sweden at (0.375, 0.1) reads pixel (36, 6), and
        // 0.97 reads (93, 62), still inside 96 by 64. Row 0 is the top, as germany's black at 0.05
        // shows.
        var c = img.GetPixel((int)(fx * 96), (int)(fy * 64)).ToBytes();
        var e = Color.Hex(hex).ToBytes();
        Assert.Equal(e, c);
    }

    [Fact]
    public void Unknown_flag_is_an_error_naming_it()
    {
        var ex = Assert.Throws<ArgumentException>(() => Flags.Paint("atlantis", 96, 64));
        Assert.Contains("atlantis", ex.Message);
    }

    [Fact]
    public void Roster_file_has_enough_unique_well_formed_rivals_with_known_flags()
    {
        var roster = LoadRoster();
        Assert.NotNull(roster.Countries);
        Assert.True(roster.Countries.Count >= 18, $"{roster.Countries.Count} countries");

        // Both sets span the whole roster, so a name may not recur under another country, even in
        // different case.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var flags = new HashSet<string>(StringComparer.Ordinal);
        foreach (var country in roster.Countries)
        {
            Assert.NotNull(country.Flag);
            Assert.Contains(country.Flag, Flags.Names);
            Assert.True(flags.Add(country.Flag), $"flag {country.Flag} listed twice");
            Assert.NotNull(country.Names);
            Assert.NotEmpty(country.Names);
            foreach (var name in country.Names)
            {
                Assert.InRange(name.Length, 3, 16);
                foreach (char ch in name)
                    Assert.True(ch >= '\u0020' && ch <= '\u017F', $"'{name}' has U+{(int)ch:X4}, outside the font");
                Assert.True(names.Add(name), $"'{name}' appears twice");
            }
        }
        Assert.True(names.Count >= 140, $"{names.Count} names");
    }
}
