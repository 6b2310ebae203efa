/*
 * Checks how text elements become draw commands: colour runs, wrapping, alignment, fitting with an
 * ellipsis, scaling, odd input and reuse of a finished layout. Most tests build a one-text window
 * with Scene, change properties, then call Draw, which runs a frame and returns the text commands
 * to compare by string, colour, rectangle and font size. The last test goes without a window and
 * drives TextLayout directly with its own metrics. Expected numbers come from estimated glyph
 * widths times the font size, halved to pixels, so a change to the window, the font size or the
 * estimate moves them together.
 */
using System.Numerics;
using System.Text;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Engine.Tests.UI;

public class TextTests
{
    // The headless font estimate: lower-case 'a' is 0.54 of the font size wide, a space 0.28, a line
    // 1.15 high. Texts here are 100 units (50 px) high in a 540 × 960 window.
    private static (UiRig rig, Text text) Scene(string value, float width = 1000, bool wrap = false,
                                                TextAlignment alignment = TextAlignment.UpperLeft)
    {
        // The rig is handed back undisposed, so each caller must wrap it in a using block. The box
        // is always 400 units high and centred on the canvas; its width, in units, is what the
        // wrapping and fitting cases vary.
        var rig = new UiRig();
        var rt = UiRig.Box("text", rig.Canvas.Transform, Vector2.Zero, new(width, 400));
        var text = rt.AddComponent<Text>();
        text.FontSize = 100;
        text.Wrap = wrap;
        text.Alignment = alignment;
        text.Value = value;
        return (rig, text);
    }

    private static List<UiCommand> Draw(UiRig rig)
    {
        // Every call runs a new frame, so properties must be set before it, and calling it twice
        // is how a test sees what a second frame keeps. Filtering by kind leaves out whatever else
        // the frame draws.
        rig.Frame();
        return rig.Commands.Where(c => c.Kind == UiCommandKind.Text).ToList();
    }

    private static string Hex(Color c)
    {
        // Two upper-case digits a channel, alpha last, so half-transparent green reads 00FF0080
        // and expected strings must use the same form.
        var (r, g, b, a) = c.ToBytes();
        return $"{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    /// <summary>
    /// One entry for each command, in draw order. The ¶ marks where one command ends, so text that
    /// is split or merged differently fails even when its characters and colours are right.
    /// </summary>
    private static string Describe(IEnumerable<UiCommand> cmds) => string.Join("¶", cmds.Select(c => Hex(c.Color) + ":" + c.Text));

    /// <summary>The player's text size: wrapping and fitted texts grow by it, one-line labels grow into their rectangle.</summary>
    [Theory]
    // value, box width, wrap, fit, scale, expected size (units, before the window's 0.5 px a unit), lines
    [InlineData("aaaa", 1000, false, false, 1.5f, 150, 1)]
    [InlineData("aaaaaaaaaa", 700, false, false, 1.5f, 700 / 5.4f, 1)]      // grows as far as its rectangle
    [InlineData("aaaaaaaaaaaaaaaaaaaa", 500, false, false, 1.5f, 100, 1)]   // already wider: keeps its size, uncut
    [InlineData("aaaa", 1000, false, true, 1.25f, 125, 1)]
    [InlineData("aaaaaaaaaa", 700, false, true, 1.5f, 700 / 5.4f, 1)]       // a fitted text shrinks from the larger size
    [InlineData("aaaa aaaa aaaa", 1000, true, false, 1.5f, 150, 2)]        // a wrapping text wraps sooner
    [InlineData("aaaa aaaa aaaa", 1000, true, false, 1f, 100, 1)]
    public void Text_size_scales_text(string value, float width, bool wrap, bool fit, float scale, float size, int lines)
    {
        var (rig, text) = Scene(value, width, wrap);
        using (rig)
        {
            // Ten letters take 5.4 times the font size, so a 700-unit box stops them at 129.6
            // units although the scale asks for 150. The wrapping case at 150 needs 3 × 324 + 2 ×
            // 42 = 1056 units, over the 1000 it has, and goes to two lines; at 100 it needs 704
            // and stays on one.
            text.Fit = fit;
            rig.Ui.TextScale = scale;
            var cmds = Draw(rig);
            Assert.All(cmds, c => Assert.Equal(size * 0.5f, c.FontSize, 1));
            // Runs on the same line share their Y, so distinct Y values count lines and not
            // commands.
            Assert.Equal(lines, cmds.Select(c => c.Rect.Y).Distinct().Count());
            // Spaces are removed on both sides because a wrap swallows them; what is left proves
            // that no letter was lost or cut.
            Assert.Equal(value.Replace(" ", ""), string.Concat(cmds.Select(c => c.Text)).Replace(" ", ""));
        }
    }

    /// <summary>
    /// Closing a tag returns to the colour outside it: in the nested case d is green again after
    /// the blue c. A colour left open runs to the end of the text, and a closing tag with nothing
    /// open is shown as typed.
    /// </summary>
    [Theory]
    [InlineData("plain", "FFFFFFFF:plain")]
    [InlineData("<color=red>Bob</color> will be eliminated", "FF0000FF:Bob¶FFFFFFFF: will be eliminated")]
    [InlineData("a<color=#00FF00>b<color=blue>c</color>d</color>e", "FFFFFFFF:a¶00FF00FF:b¶0000FFFF:c¶00FF00FF:d¶FFFFFFFF:e")]
    [InlineData("<COLOR='Yellow'>y</COLOR>", "FFFF00FF:y")]
    [InlineData("<color=#F00>s<color=\"#00ff0080\">t", "FF0000FF:s¶00FF0080:t")]
    [InlineData("<color=nope>x</color>", "FFFFFFFF:<color=nope>x</color>")]
    [InlineData("<color=#12345>x", "FFFFFFFF:<color=#12345>x")]
    [InlineData("<color=red", "FFFFFFFF:<color=red")]
    [InlineData("</color>x<b>y</b>", "FFFFFFFF:</color>x<b>y</b>")]
    [InlineData("a < b > c", "FFFFFFFF:a < b > c")]
    [InlineData("<noparse><color=red></noparse>x", "FFFFFFFF:<color=red>x")]
    public void Colour_tags_split_a_line_into_runs_and_broken_tags_show_literally(string value, string expected)
    {
        var (rig, _) = Scene(value);
        using (rig) Assert.Equal(expected, Describe(Draw(rig)));
    }

    [Theory]
    [InlineData("</color><color=green>x")]
    [InlineData("</noparse><color=blue>z</color>")]
    [InlineData("<noparse>")]
    [InlineData("<<color=red>>")]
    [InlineData("a<b")]
    [InlineData("plain name")]
    public void An_escaped_name_shows_literally_and_cannot_change_the_colours_around_it(string name)
    {
        var (rig, _) = Scene("<color=red>" + RichText.Escape(name) + "</color> will be eliminated");
        // The name must come out as one red run, exactly as typed, with white resuming right after
        // it. A tag that took effect inside the name would split the run or recolour the rest of
        // the sentence.
        using (rig) Assert.Equal($"FF0000FF:{name}¶FFFFFFFF: will be eliminated", Describe(Draw(rig)));
    }

    [Fact]
    public void Tag_colours_keep_the_texts_alpha_and_the_panels()
    {
        var (rig, text) = Scene("<color=red>a</color>b");
        using (rig)
        {
            rig.Canvas.AddComponent<Panel>().Alpha = 0.5f;
            text.Color = new Color(1, 1, 1, 0.5f);
            var cmds = Draw(rig);
            // The alphas multiply: 1 from the red tag, 0.5 from the text and 0.5 from the panel
            // give 0.25. The untagged b must match, so the tag replaces the hue but not the
            // transparency.
            Assert.All(cmds, c => Assert.Equal(0.25f, c.Color.a, 4));
        }
    }

    /// <summary>
    /// Ten letters in 400 units break after seven, since 7 × 54 = 378 fits and 432 does not. A box
    /// of width 0 still gets its character, so a line takes at least one even when nothing fits.
    /// </summary>
    [Theory]
    // width 400: "aaa aaa" is 352 wide, one more word is 542
    [InlineData("aaa aaa aaa", 400, "aaa aaa|aaa")]
    [InlineData("aaa   aaa aaa", 400, "aaa|aaa aaa")]                   // spaces at a wrap are swallowed
    [InlineData("aaaaaaaaaa", 400, "aaaaaaa|aaa")]                     // a long word breaks where it must
    [InlineData("\U0001F642\U0001F642\U0001F642", 150, "\U0001F642|\U0001F642|\U0001F642")]   // never inside a pair
    [InlineData("aa\n\naa", 1000, "aa|aa")]                           // the empty line draws nothing
    [InlineData("x", 0, "x")]
    public void Lines_wrap_at_spaces_and_hard_break_long_words(string value, float width, string expected)
    {
        var (rig, _) = Scene(value, width, wrap: true);
        using (rig)
        {
            var cmds = Draw(rig);
            Assert.Equal(expected, string.Join("|", cmds.Select(c => c.Text)));
            // The empty line has no command but keeps its height: a line is 1.15 × 50 = 57.5 px,
            // and the second text sits two of them below the first.
            if (value.Contains("\n\n")) Assert.Equal(2 * 57.5f, cmds[1].Rect.Y - cmds[0].Rect.Y, 3);
        }
    }

    [Fact]
    public void A_colour_run_follows_its_words_across_a_wrap_and_runs_in_a_line_sit_side_by_side()
    {
        var (rig, _) = Scene("<color=red>aaa aaa</color> aaa a<color=blue>aa</color>", 400, wrap: true);
        using (rig)
        {
            // Three commands for two lines: the space after the closing tag falls at the wrap and
            // disappears, so the white run starts with its word at the left edge.
            var cmds = Draw(rig);
            Assert.Equal("FF0000FF:aaa aaa¶FFFFFFFF:aaa a¶0000FFFF:aa", Describe(cmds));
            Assert.Equal(57.5f, cmds[1].Rect.Y - cmds[0].Rect.Y, 3);                 // next line
            Assert.Equal(cmds[1].Rect.X + (162 + 28 + 54) * 0.5f, cmds[2].Rect.X, 3);  // after "aaa a"
        }
    }

    [Theory]
    // a 400 × 400 box at the centre: px 170..370 × 380..580; "aaa" is 81 px wide, a line 57.5 px high
    // and the glyphs start 3.75 px under the top of their line
    [InlineData(TextAlignment.UpperLeft, 170, 383.75f)]
    [InlineData(TextAlignment.MiddleCenter, 229.5f, 455f)]
    [InlineData(TextAlignment.LowerRight, 289, 526.25f)]
    public void Alignment_places_the_block_of_lines_in_the_rectangle(TextAlignment alignment, float x, float y)
    {
        var (rig, _) = Scene("aaa", 400, alignment: alignment);
        using (rig)
        {
            // Centred, x is 270 - 81 / 2 = 229.5 and y is 480 - 57.5 / 2 + 3.75 = 455. At the
            // lower right, x is 370 - 81 = 289 and y is 580 - 57.5 + 3.75 = 526.25.
            var cmd = Assert.Single(Draw(rig));
            Assert.Equal(x, cmd.Rect.X, 3);
            Assert.Equal(y, cmd.Rect.Y, 3);
            Assert.Equal(50f, cmd.FontSize, 3);
            Assert.Equal(81f, cmd.Rect.Z, 3);
        }
    }

    /// <summary>
    /// Control characters, unpaired surrogates, joined emoji and stacked accents, then sheer size:
    /// a flood of opening brackets, ten thousand nested tags, very many words, and one long word
    /// without a break.
    /// </summary>
    public static TheoryData<string> Hostile => new()
    {
        "\u0001a\u0007b\r\n c\td\u007F\u0085",
        "\uD800x\uDC00y\uD83D",
        "\U0001F468\u200D\U0001F469\u200D\U0001F467 \u0301\u0301 e\u0301",
        new string('<', 100_000),
        string.Concat(Enumerable.Repeat("<color=red>", 10_000)) + "deep",
        string.Concat(Enumerable.Repeat("word ", 50_000)),
        new string('m', 5_000),
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Any_string_lays_out_with_clean_segments_and_at_most_2000_characters(string value)
    {
        // Width 0 forces a break at every chance, where a surrogate pair is most easily split; the
        // wider boxes put many characters on a line.
        foreach (var width in new[] { 0f, 300f, 1000f })
        {
            var (rig, _) = Scene(value, width, wrap: true);
            using (rig)
            {
                var cmds = Draw(rig);
                // The limit counts UTF-16 units summed over the whole text, not per line or per
                // run.
                Assert.True(cmds.Sum(c => c.Text!.Length) <= 2000);
                foreach (var c in cmds)
                {
                    Assert.DoesNotContain(c.Text!, ch => char.IsControl(ch));
                    // Well-formed UTF-16: encoding throws on a lone surrogate.
                    new UTF8Encoding(false, throwOnInvalidBytes: true).GetBytes(c.Text!);
                }
            }
        }
    }

    [Fact]
    public void An_unchanged_text_is_not_laid_out_again()
    {
        var (rig, text) = Scene("<color=red>a</color>bc def", 600, wrap: true);
        using (rig)
        {
            var first = Draw(rig).Select(c => c.Text).ToList();
            text.Value = "<color=red>a</color>bc" + " def";    // equal content, another string
            var second = Draw(rig).Select(c => c.Text).ToList();
            Assert.Equal(first.Count, second.Count);
            // Assert.Same compares references, so the second frame must return the very string
            // objects of the first; equal text in newly made strings would fail.
            for (int i = 0; i < first.Count; i++) Assert.Same(first[i], second[i]);
            text.Value = "changed";
            Assert.Equal("changed", Assert.Single(Draw(rig)).Text);
        }
    }
    /// <summary>
    /// Six letters are 324 units at full size, so 250 / 324 brings 50 px to 38.58. Ten are still
    /// 324 at the floor, so they are cut: six and the ellipsis take 226.8, a seventh would make
    /// 259.2. In the spaced case the space would fit too, at 243.6, yet it is dropped.
    /// </summary>
    [Theory]
    // "a" is 54 units at size 100; at the 0.6 floor 32.4, and so is the ellipsis
    [InlineData("aaa", 400, "aaa", 50f)]                                    // fits as it is
    [InlineData("aaaaaa", 250, "aaaaaa", 38.58f)]                           // shrinks just enough
    [InlineData("aaaaaaaaaa", 250, "aaaaaa\u2026", 30f)]                    // shrinks to the floor, then cuts
    [InlineData("aaaaaa aaaaa", 250, "aaaaaa\u2026", 30f)]                  // no space before the ellipsis
    [InlineData("\U0001F642\U0001F642\U0001F642\U0001F642\U0001F642\U0001F642\U0001F642", 250, "\U0001F642\U0001F642\U0001F642\u2026", 30f)]   // never inside a pair
    [InlineData("<color=red>aaaaaaaaaa</color>", 250, "aaaaaa\u2026", 30f)]
    public void A_fitted_text_shrinks_then_ends_in_an_ellipsis_inside_its_width(string value, float width, string shown, float fontPx)
    {
        var (rig, text) = Scene(value, width);
        using (rig)
        {
            text.RichText = true;
            text.FitOneLine();
            var cmds = Draw(rig);
            Assert.Equal(shown, string.Concat(cmds.Select(c => c.Text)));
            Assert.All(cmds, c => Assert.Equal(fontPx, c.FontSize, 2));
            Assert.True(cmds.Sum(c => c.Rect.Z) <= width * 0.5f + 0.01f);
            // The last command carries the ellipsis, which must keep the colour of the run it
            // cuts.
            if (value.StartsWith("<color=red>")) Assert.Equal("FF0000FF", Hex(cmds[^1].Color));
        }
    }

    [Fact]
    public void A_cut_text_shows_whole_again_when_its_box_grows()
    {
        var (rig, text) = Scene("aaaaaaaaaa", 250);
        using (rig)
        {
            text.FitOneLine();
            Assert.Equal("aaaaaa\u2026", Assert.Single(Draw(rig)).Text);
            // Only the box changes, not the value, so the layout must notice the new width and
            // start again from the full string at full size: 540 units now fit in 1000.
            text.SceneObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(1000, 400);
            var whole = Assert.Single(Draw(rig));
            Assert.Equal("aaaaaaaaaa", whole.Text);
            Assert.Equal(50f, whole.FontSize, 3);
        }
    }

    /// <summary>Metrics whose glyphs arrive late: every character is 0.5 wide until the font has it.</summary>
    private sealed class LateGlyphs : IFontMetrics
    {
        public int Revision { get; set; }
        /// <summary>
        /// At size 10 the four letters measure 20 at revision 0 and 40 at any later one.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * (Revision == 0 ? 0.5f : 1f);
        public float LineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void A_layout_follows_the_fonts_when_their_glyphs_change()
    {
        var metrics = new LateGlyphs();
        var layout = new TextLayout();
        layout.Update("abcd", false, metrics, 10, float.PositiveInfinity, 30, 0.6f);
        Assert.Equal(20f, layout.Lines[0].Width);
        layout.Update("abcd", false, metrics, 10, float.PositiveInfinity, 30, 0.6f);
        // This is the sole difference between the last two calls, so a layout that compared just
        // its arguments would keep the old widths. The new width of 40 exceeds 30, and 30 / 40
        // shrinks size 10 to 7.5, still above the floor of 6.
        metrics.Revision = 1;
        layout.Update("abcd", false, metrics, 10, float.PositiveInfinity, 30, 0.6f);
        Assert.Equal(7.5f, layout.FontSize, 3);
        Assert.Equal(30f, layout.Lines[0].Width, 3);
    }
}
