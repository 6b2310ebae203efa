using System.Numerics;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Engine.Tests.UI;

public class InputFieldTests
{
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
            var cmd = Assert.Single(rig.Commands, c => c.Kind == UiCommandKind.Text);
            Assert.Equal("<color=red>x", cmd.Text);
            Assert.Equal(Color.White, cmd.Color);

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
            int idle = rig.Commands.Count;
            field.ActivateInputField();
            var seen = new List<bool>();
            for (int i = 0; i < 4; i++)
            {
                rig.Frame();
                seen.Add(rig.Commands.Count == idle + 1);
                if (i == 0)
                {
                    var text = rig.Commands.Single(c => c.Kind == UiCommandKind.Text);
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
