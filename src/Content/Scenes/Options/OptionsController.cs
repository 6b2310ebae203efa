using SkateKnockout.Engine;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Content.Scenes.Options;

/// <summary>
/// The play options page over the main menu: three switches, the text size and the ride key. Every
/// change is stored at once in window.json and shown at once (the text size too). Opened from the
/// settings drop-down; DONE, Escape or the pad's back button close it, and the focus goes back there.
/// </summary>
public sealed class OptionsController : Component
{
    /// <summary>An ON/OFF switch: its face, its word, and the knob that sits at the end the switch is at.</summary>
    public sealed class Switch
    {
        public UIImage? face;
        public Text? label;
        public RectTransform? knob;
        /// <summary>How far the knob and the word stand from the face's middle.</summary>
        public float knobOffset, labelOffset;
    }

    public static readonly Color OnColor = Palette.Grass;
    public static readonly Color OffColor = new(0.55f, 0.59f, 0.68f);

    public Panel? panel;
    public Switch rideByToggle = new(), reducedMotion = new(), colourFree = new();
    public readonly UIImage?[] sizeButtons = new UIImage?[3];
    public Text? rideKeyLabel;
    public RideKeyCapture? capture;
    /// <summary>Where the focus goes on opening, and where it goes back to on closing.</summary>
    public Button? first, opener;
    /// <summary>The unfolded settings column the page is opened from: its dark panel would show through the dimming.</summary>
    public SceneObject? hiddenWhileOpen;

    private PlayOptions _options = PlayOptions.Defaults;
    private Component? _focusNext;

    public PlayOptions Options => _options;
    public bool IsOpen => panel != null && panel.SceneObject.ActiveSelf;

    protected override void OnStart()
    {
        _options = PlayOptions.Read(Runtime.WindowSettings);
        if (capture != null)
        {
            capture.Chosen += key => Store(_options with { RideKey = key });
            capture.Ended += () => _focusNext = rideKeyLabel?.Transform.Parent?.SceneObject.GetComponent<Button>();
        }
        Show();
    }

    public void Open()
    {
        if (panel == null || IsOpen) return;
        _options = PlayOptions.Read(Runtime.WindowSettings);
        Show();
        panel.SceneObject.SetActive(true);
        hiddenWhileOpen?.SetActive(false);
        _focusNext = first;
    }

    public void Close()
    {
        if (!IsOpen) return;
        capture?.Cancel();
        panel!.SceneObject.SetActive(false);
        hiddenWhileOpen?.SetActive(true);
        _focusNext = opener;
    }

    public void OnPressRideByToggle() => Store(_options with { RideByToggle = !_options.RideByToggle });
    public void OnPressReducedMotion() => Store(_options with { ReducedMotion = !_options.ReducedMotion });
    public void OnPressColourFree() => Store(_options with { ColourFreeMarkers = !_options.ColourFreeMarkers });
    public void OnPressTextSize(int percent) => Store(_options with { TextSize = percent });

    public void OnPressRideKey()
    {
        if (capture == null) return;
        if (capture.Listening) capture.Cancel();
        else
        {
            capture.Begin();
            _focusNext = capture.cancel;
        }
    }

    private void Store(PlayOptions options)
    {
        _options = options;
        PlayOptions.Write(Runtime.WindowSettings, options);
        Runtime.Ui.TextScale = options.TextScale;
        Show();
    }

    protected override void OnUpdate()
    {
        // A page just shown is laid out for the focus from its next frame.
        if (_focusNext != null && (_focusNext.IsDestroyed || Runtime.Ui.SetFocus(_focusNext))) _focusNext = null;
    }

    private void Show()
    {
        Show(rideByToggle, _options.RideByToggle);
        Show(reducedMotion, _options.ReducedMotion);
        Show(colourFree, _options.ColourFreeMarkers);
        for (int i = 0; i < sizeButtons.Length; i++)
            if (sizeButtons[i] != null) sizeButtons[i]!.Color = PlayOptions.TextSizes[i] == _options.TextSize ? Palette.Sky : OffColor;
        if (rideKeyLabel != null) rideKeyLabel.Value = KeyNames.Of(_options.RideKey);
    }

    private static void Show(Switch s, bool on)
    {
        if (s.face != null) s.face.Color = on ? OnColor : OffColor;
        if (s.label != null)
        {
            s.label.Value = on ? "ON" : "OFF";
            // The word stands on the side the knob has left, as on a phone's switch.
            var rect = s.label.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = rect.AnchoredPosition with { X = on ? -s.labelOffset : s.labelOffset };
        }
        if (s.knob != null) s.knob.AnchoredPosition = s.knob.AnchoredPosition with { X = on ? s.knobOffset : -s.knobOffset };
    }
}
