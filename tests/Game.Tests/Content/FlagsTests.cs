/*
 * Checks the painted flags and the roster of rivals that refers to them. Flags.Names drives the
 * painting theory, so a newly listed flag is covered without a change here, while the colour
 * theory samples fixed spots of chosen flags. The last test ties the roster data to the same list:
 * each country needs a flag that Flags.Paint knows, used once, and names that are unique across
 * the whole roster.
 */
using SkateKnockout.Content.Art;
using SkateKnockout.Engine;

namespace SkateKnockout.Game.Tests.Content;

public class FlagsTests
{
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
        // The second size is small, odd and not 3:2, so a painter that relies on even or exact
        // proportions leaves a gap here.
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
                    // One pixel that differs from the corner pixel is enough, and |= keeps that
                    // result for the rest of the scan.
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
        // The cast drops the fraction: 0.97 of 96 is 93.12, so column 93, and 0.03 of 64 is 1.92,
        // so row 1. Fractions must stay below 1 to land inside the picture.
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
        // Read the way the game reads it, from the data folder shipped beside the program.
        var countries = new Game.data.JSONDataManager().GetRivalsData().countries;
        Assert.True(countries.Count >= 18, $"{countries.Count} countries");

        // Names that differ just in case count as the same, across countries too; flags must match
        // exactly.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var flags = new HashSet<string>(StringComparer.Ordinal);
        foreach (var country in countries)
        {
            Assert.NotNull(country.flag);
            Assert.Contains(country.flag, Flags.Names);
            Assert.True(flags.Add(country.flag), $"flag {country.flag} listed twice");
            Assert.NotNull(country.names);
            Assert.NotEmpty(country.names);
            foreach (var name in country.names)
            {
                Assert.InRange(name.Length, 3, 16);
                foreach (char ch in name)
                    Assert.True(ch >= '\u0020' && ch <= '\u017F', $"'{name}' has U+{(int)ch:X4}, outside the font");
                // Add returns false for a name already in the set, which is what fails a
                // duplicate.
                Assert.True(names.Add(name), $"'{name}' appears twice");
            }
        }
        Assert.True(names.Count >= 140, $"{names.Count} names");
    }
}
