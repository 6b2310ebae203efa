/*
 * Builds the options page once, in code, and hands back the OptionsController that runs it. Build
 * lays out the card from top to bottom. Row makes each row's texts, Switch and Fit prepare the
 * controls, and the parts that change later are stored in the controller's fields. BuildCapture
 * then adds the ride key's overlay inside the same panel, so hiding the panel hides both. Nothing
 * here reads the player's settings: the words and colours given are only starting values, and both
 * layers are left inactive until something shows them.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Content.Scenes.Options;

/// <summary>The play options page, on its own canvas above the menu: a light card of labelled rows, and the ride key's wait on top.</summary>
public static class OptionsPanel
{
    public const string RideByToggleButton = "RideByToggle";
    public const string ReducedMotionButton = "ReducedMotion";
    public const string ColourFreeButton = "ColourFreeMarkers";
    public const string RideKeyButton = "RideKey";
    public const string DoneButton = "OptionsDone";
    public const string CancelKeyButton = "CancelRideKey";
    /// <summary>
    /// The name carries the percent rather than the position, so 125 gives "TextSize125". The
    /// invariant culture keeps it the same in every locale.
    /// </summary>
    public static string TextSizeButton(int percent) => "TextSize" + percent.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Row i starts at -215 - 215 * i, so the fifth starts at -1075 and ends at -1255. DONE begins
    /// at -1360 on the 1580-high card, so a sixth row, ending at -1470, would run into it.
    /// </summary>
    private const float RowTop = -215f, RowStep = 215f, RowWidth = 800f;
    private static readonly Color HintColor = new(0.36f, 0.4f, 0.5f);

    public static OptionsController Build()
    {
        var canvas = Ui.Canvas("Options Canvas", sortOrder: 4);
        var options = canvas.AddComponent<OptionsController>();
        var panel = Ui.Panel(canvas.Transform, "Options");
        options.panel = panel;
        Dim(panel.Transform, 0.6f);

        var card = Ui.Image(panel.Transform, "Card", Ui.Sprite("panel"), Palette.Paper, Anchor.Center, new Vector2(0, 10), new Vector2(940, 1580), 60);
        // With no sprite the card is a flat rounded shape and gets a drawn shadow instead.
        card.Shadow = card.Sprite == null;
        var c = card.Transform;
        var title = Ui.Label(c, "Title", "OPTIONS", 96, Palette.Ink, Anchor.Top, new Vector2(0, -55), new Vector2(760, 120));
        title.FitOneLine();

        var toggle = Row(c, 0, "RIDE BY TOGGLE", "Press once to ride, again to stop");
        options.first = Switch(toggle, RideByToggleButton, options.rideByToggle, options.OnPressRideByToggle);
        Switch(Row(c, 1, "REDUCED MOTION", "No shake, flash or confetti; a calmer camera"), ReducedMotionButton, options.reducedMotion, options.OnPressReducedMotion);
        Switch(Row(c, 2, "COLOUR-FREE MARKERS", "Stripes and outlines on danger, edges on trails"), ColourFreeButton, options.colourFree, options.OnPressColourFree);

        var size = Row(c, 3, "TEXT SIZE", "Bigger words everywhere", labelWidth: 330);
        // The last size sits at the right edge and each earlier one 152 further left, leaving 12
        // between buttons 140 wide. Three sizes take 444 of the 470 that the 330-wide label
        // leaves; a fourth would overlap it.
        for (int i = 0; i < PlayOptions.TextSizes.Length; i++)
        {
            // A fresh local on each pass, so each button's handler keeps its own percent.
            // Capturing i instead would leave all handlers sharing its final value.
            int percent = PlayOptions.TextSizes[i];
            var b = Ui.Button(size.Transform, TextSizeButton(percent), null, OptionsController.OffColor, () => options.OnPressTextSize(percent),
                Anchor.Right, new Vector2(-(PlayOptions.TextSizes.Length - 1 - i) * 152f, 0), new Vector2(140, 96),
                percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", 40);
            Fit(b);
            // Stored at the same index as in TextSizes, so sizeButtons needs a slot for each size.
            options.sizeButtons[i] = b.SceneObject.GetComponent<UIImage>();
        }

        var key = Row(c, 4, "RIDE KEY", RideKeyCapture.Hint, labelWidth: 500);
        var keyButton = Ui.Button(key.Transform, RideKeyButton, null, Palette.Violet, options.OnPressRideKey,
            Anchor.Right, Vector2.Zero, new Vector2(260, 96), "SPACE", 44);
        options.rideKeyLabel = Fit(keyButton);

        var done = Ui.Button(c, DoneButton, "button_green", Palette.Grass, options.Close,
            Anchor.Bottom, new Vector2(0, 70), new Vector2(600, 150), "DONE", 64, "icon_check");
        done.IsCancel = true;

        // Added after the card, so that the wait lies on top of the rows.
        options.capture = BuildCapture(panel.Transform);
        // Hidden from the first frame: its backdrop would take the menu's presses and focus.
        panel.SceneObject.SetActive(false);
        return options;
    }

    /// <summary>A dim veil over the whole window, wider than the 9:16 interface, that takes every press beneath a page.</summary>
    private static void Dim(Transform page, float alpha) =>
        Ui.Decorate(Ui.Stretch(page, "Dim", inset: -4000f), null, new Color(0.05f, 0.08f, 0.2f, alpha));

    /// <summary>A row of the card: its name and a line saying what it does on the left, its control on the right.</summary>
    private static RectTransform Row(Transform card, int index, string label, string hint, float labelWidth = 560)
    {
        // Label width and control must fit in 800 together: the default 560 beside a switch of 200
        // leaves 40 free.
        var row = Ui.Rect(card, label, Anchor.Top, new Vector2(0, RowTop - index * RowStep), new Vector2(RowWidth, 180));
        var name = Ui.Label(row.Transform, "Label", label, 46, Palette.Ink, Anchor.TopLeft, new Vector2(0, -8), new Vector2(labelWidth, 76), TextAlignment.MiddleLeft);
        name.FitOneLine();
        // The hint's box ends 196 below the row's top, just short of the next row's rule at 197,
        // so a taller box would cross it.
        Ui.Label(row.Transform, "Hint", hint, 32, HintColor, Anchor.TopLeft, new Vector2(0, -84), new Vector2(labelWidth, 112), TextAlignment.UpperLeft);
        if (index > 0)
        {
            var rule = Ui.Image(row.Transform, "Rule", null, new Color(0.12f, 0.16f, 0.29f, 0.1f), Anchor.Top, new Vector2(0, 18), new Vector2(RowWidth, 4), 2);
            rule.RaycastTarget = false;
        }
        return row;
    }

    /// <summary>
    /// Fills in the view the controller already holds, so that object must exist as soon as the
    /// component is added.
    /// </summary>
    private static Button Switch(RectTransform row, string name, OptionsController.Switch view, Action onClick)
    {
        const float width = 200, height = 96, knob = 78;
        var button = Ui.Button(row.Transform, name, null, OptionsController.OffColor, onClick, Anchor.Right, Vector2.Zero, new Vector2(width, height), "OFF", 40);
        view.face = button.SceneObject.GetComponent<UIImage>();
        view.face!.CornerRadius = height * 0.5f;
        view.label = Fit(button);
        // The word takes the half the knob leaves free.
        var labelRect = view.label?.GetComponent<RectTransform>();
        // Taking 102 off the button's 200 leaves the word 98 wide.
        if (labelRect != null) labelRect.SizeDelta = new Vector2(-knob - 24, labelRect.SizeDelta.Y);
        var dot = Ui.Image(button.Transform, "Knob", null, Color.White, Anchor.Center, Vector2.Zero, new Vector2(knob, knob), knob * 0.5f);
        // The knob lies over the button and would otherwise catch presses meant for it.
        dot.RaycastTarget = false;
        dot.Shadow = true;
        view.knob = dot.SceneObject.GetComponent<RectTransform>();
        // Distance of the knob's centre from the middle: (200 - 96) / 2 = 52. Its edge then stops
        // at 91 of 100, the same 9 margin it has above and below.
        view.knobOffset = (width - height) * 0.5f;
        // (78 + 8) / 2 = 43 to the other side puts the word between 6 and -92, clear of the knob,
        // whose inner edge is at 13.
        view.labelOffset = (knob + 8) * 0.5f;
        return button;
    }

    /// <summary>
    /// Finds the caption by its child name "Label" and shrinks it to one line. Returns null when
    /// there is none, so callers must allow for that.
    /// </summary>
    private static Text? Fit(Button button)
    {
        var label = button.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        label?.FitOneLine();
        return label;
    }

    /// <summary>The wait for a ride key: a small card over the options, with CANCEL its only button.</summary>
    private static RideKeyCapture BuildCapture(Transform parent)
    {
        var overlay = Ui.Panel(parent, "RideKeyWait");
        Dim(overlay.Transform, 0.55f);
        var card = Ui.Image(overlay.Transform, "Card", Ui.Sprite("panel"), Palette.Paper, Anchor.Center, new Vector2(0, 0), new Vector2(800, 660), 60);
        card.Shadow = card.Sprite == null;
        var c = card.Transform;
        Ui.Label(c, "Title", "PRESS A KEY", 84, Palette.Ink, Anchor.Top, new Vector2(0, -60), new Vector2(680, 110)).FitOneLine();
        Ui.Label(c, "Line", "to ride with", 44, Palette.Ink, Anchor.Top, new Vector2(0, -170), new Vector2(680, 70)).FitOneLine();
        var note = Ui.Label(c, "Note", RideKeyCapture.Hint, 36, HintColor, Anchor.Top, new Vector2(0, -250), new Vector2(680, 130));

        // The wait listens ahead of the button on the same element, so Enter or Space is a key to choose, not a press.
        var cancel = Ui.Image(c, CancelKeyButton, Ui.Sprite("button_red"), Ui.Sprite("button_red") != null ? Color.White : Palette.Coral,
            Anchor.Bottom, new Vector2(0, 55), new Vector2(460, 130), 39);
        cancel.Shadow = cancel.Sprite == null;
        // The Button is added by hand on the next line to keep this order.
        var capture = cancel.SceneObject.AddComponent<RideKeyCapture>();
        var button = cancel.SceneObject.AddComponent<Button>();
        button.OnClick += capture.Cancel;
        button.IsDefault = true;
        var label = Ui.Caption(cancel.Transform, "Label", "CANCEL", 56, Color.White, inset: 8);
        label.OutlineColor = new Color(0, 0, 0, 0.25f);
        label.FitOneLine();

        capture.overlay = overlay;
        capture.note = note;
        capture.cancel = button;
        // The capture sits inside this overlay, and its Begin and Cancel switch the overlay on and
        // off.
        overlay.SceneObject.SetActive(false);
        return capture;
    }
}
