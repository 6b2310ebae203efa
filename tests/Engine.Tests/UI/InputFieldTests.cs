/*
 * Checks a text field from typed, pasted and pressed input to the value it keeps and the commands
 * it draws. Scene builds a field with the default limit and a placeholder, not focused yet;
 * Focused builds one with a limit of 8 and hands it over ready to type in. Both give the UiRig to
 * the caller, which must dispose it, hence the using block in each test. Typed text reaches the
 * field only while it is focused, by a tap or by ActivateInputField.
 */
using System.Numerics;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// One text element but two chars, so a limit or a removal that counted chars could split it.
    /// </summary>
    private const string Smile = "\U0001F642";

    // A 600 × 100 field at the centre of a 540 × 960 window, with its text and a placeholder.
    private static (UiRig rig, InputField field) Scene()
    {
        var rig = new UiRig();
        var rt = UiRig.Box("field", rig.Canvas.Transform, Vector2.Zero, new(600, 100));
        UiRig.WithImage(rt, Color.Black);
        var field = rt.AddComponent<InputField>();
        var text = UiRig.Box("text", rt.Transform, Vector2.Zero, new(560, 80)).AddComponent<Text>();
        text.Wrap = false;
        var placeholder = UiRig.Box("placeholder", rt.Transform, Vector2.Zero, new(560, 80)).AddComponent<Text>();
        placeholder.Value = "Your name";
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return (rig, field);
    }

    private static IEnumerable<string?> DrawnTexts(UiRig rig) =>
        rig.Commands.Where(c => c.Kind == UiCommandKind.Text).Select(c => c.Text);

    /// <summary>
    /// The limit counts text elements, not chars: fifteen letters and one emoji are 16 elements in
    /// 17 chars, and sixteen accented letters take 32. Control characters are dropped. In the last
    /// case the escape stops after four hex digits, so the a behind it is a letter and is kept.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("xxxxxxxxxxxxxxxxxxxx", "xxxxxxxxxxxxxxxx")]
    [InlineData("aaaaaaaaaaaaaaa" + Smile + Smile, "aaaaaaaaaaaaaaa" + Smile)]
    [InlineData(Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + "z",
                Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile + Smile)]
    [InlineData("e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301x",
                "e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301e\u0301")]
    [InlineData("\u0001\u0008a\n\u007F", "a")]
    public void Typing_after_a_click_fills_the_field_up_to_16_text_elements(string typed, string expected)
    {
        var (rig, field) = Scene();
        using (rig)
        {
            rig.TypeText("ignored");            // not focused yet
            rig.Tap(new Vector2(270, 480));
            Assert.True(field.IsFocused);
            rig.TypeText(typed);
            Assert.Equal(expected, field.Value);
            Assert.True(InputField.CountTextElements(field.Value) <= 16);
            Assert.Contains(expected, DrawnTexts(rig));
            Assert.DoesNotContain("Your name", DrawnTexts(rig));
        }
    }

    [Fact]
    public void Backspace_removes_whole_text_elements_and_repeats_while_held()
    {
        var (rig, field) = Scene();
        using (rig)
        {
            // The accented e and the emoji take two chars each, so the two presses remove four
            // chars.
            field.Value = "ab" + Smile + "e\u0301";
            field.ActivateInputField();
            rig.PressKey(Key.Backspace);
            Assert.Equal("ab" + Smile, field.Value);
            rig.PressKey(Key.Backspace);
            Assert.Equal("ab", field.Value);

            field.Value = "abcdefghijklmnop";
            rig.Keys.Add(Key.Backspace);
            rig.Frames(20);                      // a third of a second: one removal, no repeat yet
            Assert.Equal("abcdefghijklmno", field.Value);
            // The key is still in rig.Keys, so by now the repeats have removed the other 15
            // letters, and with an empty value the placeholder returns.
            rig.Frames(100);
            Assert.Equal("", field.Value);
            Assert.Contains("Your name", DrawnTexts(rig));
        }
    }

    [Fact]
    public void Enter_submits_and_leaves_the_field_and_a_press_elsewhere_leaves_it_too()
    {
        var (rig, field) = Scene();
        using (rig)
        {
            var submitted = new List<string>();
            field.OnSubmit += submitted.Add;
            rig.Tap(new Vector2(270, 480));
            rig.TypeText("Rin");
            rig.PressKey(Key.Enter);
            Assert.Equal(new[] { "Rin" }, submitted);
            Assert.False(field.IsFocused);
            Assert.Null(rig.Ui.FocusedField);

            rig.TypeText("x");
            Assert.Equal("Rin", field.Value);

            field.ActivateInputField();
            // Leaving by a press elsewhere keeps the value but does not submit it: the list still
            // holds one entry at the end.
            rig.Tap(new Vector2(20, 20));        // nothing there
            Assert.False(field.IsFocused);
            rig.TypeText("x");
            Assert.Equal("Rin", field.Value);
            Assert.Equal(new[] { "Rin" }, submitted);
        }
    }

    [Fact]
    public void The_value_shows_literally_and_a_longer_value_set_from_code_is_cut()
    {
        var (rig, field) = Scene();
        using (rig)
        {
            field.Value = "<color=red>x";
            rig.Frame();
            // Read as markup, the tag would vanish from the text and colour the x red; one white
            // command with the whole string shows that it is not.
            var cmd = Assert.Single(rig.Commands, c => c.Kind == UiCommandKind.Text);
            Assert.Equal("<color=red>x", cmd.Text);
            Assert.Equal(Color.White, cmd.Color);

            // 19 characters are cut at the end to 16. The field is not focused here, so the limit
            // holds for assignments and not just for typing.
            field.Value = "0123456789abcdefXYZ";
            Assert.Equal("0123456789abcdef", field.Value);
        }
    }

    [Fact]
    public void The_caret_blinks_at_the_end_of_the_text_in_real_time()
    {
        var (rig, field) = Scene();
        using (rig)
        {
            field.Value = "ab";
            rig.Frame();
            // The count for the field without focus. The caret adds exactly one command, so the
            // count alone tells whether it is showing.
            int idle = rig.Commands.Count;
            field.ActivateInputField();
            var seen = new List<bool>();
            // Each turn runs 1 + 29 = 30 frames, so the samples fall half a second apart and must
            // alternate: caret on for one half, off for the next.
            for (int i = 0; i < 4; i++)
            {
                rig.Frame();
                seen.Add(rig.Commands.Count == idle + 1);
                if (i == 0)
                {
                    var text = rig.Commands.Single(c => c.Kind == UiCommandKind.Text);
                    // The caret is the last command of the frame and stands 1 px to the right of
                    // where the text ends.
                    var caret = rig.Commands[^1];
                    Assert.Equal(UiCommandKind.Rect, caret.Kind);
                    Assert.Equal(text.Rect.X + text.Rect.Z + 1f, caret.Rect.X, 3);
                }
                rig.Frames(29);   // about half a second per step
            }
            Assert.Equal(new[] { true, false, true, false }, seen);
        }
    }
}

/// <summary>
/// The tests above edit at the end of the value; here the caret moves, so edits also land in the
/// middle, at the start or on a selection.
/// </summary>
public class InputFieldEditingTests
{
    private static (UiRig rig, InputField field) Focused(string value)
    {
        var rig = new UiRig();
        var rt = UiRig.Box("field", rig.Canvas.Transform, Vector2.Zero, new(600, 100));
        UiRig.WithImage(rt, Color.Black);
        var field = rt.AddComponent<InputField>();
        var text = UiRig.Box("text", rt.Transform, Vector2.Zero, new(560, 80)).AddComponent<Text>();
        text.Wrap = false;
        field.TextComponent = text;
        field.CharacterLimit = 8;
        field.Value = value;
        rig.Frame();
        // The caret starts behind the last character, which is why two Lefts on abc make X land
        // between a and b.
        field.ActivateInputField();
        rig.Frame();
        return (rig, field);
    }

    // Steps: a key name, "ctrl+K", or "type:TEXT" / "paste:TEXT".
    [Theory]
    [InlineData("abc", "Left,Left,type:X", "aXbc", 2)]
    [InlineData("abc", "Home,type:X", "Xabc", 1)]
    [InlineData("abc", "Home,End,type:X", "abcX", 4)]
    [InlineData("abc", "Left,Backspace", "ac", 1)]
    [InlineData("abc", "Home,Delete", "bc", 0)]
    [InlineData("abc", "End,Delete,Right", "abc", 3)]
    [InlineData("a\U0001F642b", "Left,Backspace", "ab", 1)]            // the emoji goes whole
    [InlineData("ae\u0301b", "Left,Left,Delete", "ab", 1)]             // so does a letter with its accent
    [InlineData("abc", "ctrl+A,type:Z", "Z", 1)]
    [InlineData("abc", "ctrl+A,Backspace", "", 0)]
    [InlineData("abc", "ctrl+A,Left,type:Z", "Zabc", 1)]
    [InlineData("abc", "Home,paste:12345678", "12345abc", 5)]          // cut to the limit of 8
    [InlineData("", "paste:a\nb\u0007c", "a bc", 4)]                   // breaks become spaces, controls go
    [InlineData("abc", "ctrl+A,paste:xyz", "xyz", 3)]
    public void Keys_edit_at_the_caret_like_a_desktop_field(string start, string steps, string expected, int caret)
    {
        var (rig, field) = Focused(start);
        using (rig)
        {
            // Steps are split at commas, so typed or pasted text cannot contain one. A key name
            // must match a member of Key exactly, or Enum.Parse throws.
            foreach (var step in steps.Split(','))
            {
                if (step.StartsWith("type:")) rig.TypeText(step[5..]);
                else if (step.StartsWith("paste:")) { rig.Paste = step[6..]; rig.Frame(); }
                else if (step.StartsWith("ctrl+")) rig.Chord(Key.Control, Enum.Parse<Key>(step[5..]));
                else rig.PressKey(Enum.Parse<Key>(step));
            }
            // Pasting 12345678 at the start of abc leaves room for 8 − 3 = 5 characters, so 12345
            // goes in and the caret stands behind it, at 5.
            Assert.Equal(expected, field.Value);
            Assert.Equal(caret, field.CaretIndex);
            Assert.True(field.IsFocused);
        }
    }

    [Fact]
    public void Escape_gives_the_old_value_back_and_leaves_while_enter_keeps_the_new_one()
    {
        var (rig, field) = Focused("old");
        using (rig)
        {
            int cancels = 0;
            var submitted = new List<string>();
            field.OnCancel += () => cancels++;
            field.OnSubmit += submitted.Add;
            rig.TypeText("er");
            rig.PressKey(Key.Escape);
            // The field held older before the key. Escape goes back to the value from when the
            // field was focused, raises OnCancel once and submits nothing, as the list below
            // shows.
            Assert.Equal(("old", false, 1), (field.Value, field.IsFocused, cancels));
            field.ActivateInputField();
            rig.TypeText("!");
            rig.PressKey(Key.Enter);
            Assert.Equal(new[] { "old!" }, submitted);
            Assert.False(field.IsFocused);
        }
    }

    [Fact]
    public void The_caret_is_drawn_where_it_stands_and_a_full_selection_is_shaded()
    {
        var (rig, field) = Focused("abcd");
        using (rig)
        {
            // Relies on the caret being in its visible half: with it blinked off, the last
            // rectangle would be the field's background. It reads the current commands, so call it
            // again after each key.
            float CaretX() => rig.Commands.Last(c => c.Kind == UiCommandKind.Rect).Rect.X;
            float atEnd = CaretX();
            rig.PressKey(Key.Home);
            float atStart = CaretX();
            var text = rig.Commands.First(c => c.Kind == UiCommandKind.Text);
            Assert.Equal(text.Rect.X + 1f, atStart, 3);
            Assert.True(atEnd > atStart + 20);
            int before = rig.Commands.Count;
            rig.Chord(Key.Control, Key.A);
            Assert.True(field.AllSelected);
            Assert.Equal(before + 1, rig.Commands.Count);
        }
    }
}
