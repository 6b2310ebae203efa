using System.Numerics;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Game.menus;

/// <summary>
/// A settings button that unfolds into a tall panel with the sound and vibration toggles and a close button,
/// and, when the scene gives one, a button to the play options above the close button (the panel grows by one step).
/// </summary>
public sealed class SettingsPanel : Component
{
    public static readonly Vector2 ClosedSize = new(125, 125);
    public static readonly Vector2 OpenSize = new(125, 500);
    /// <summary>How much taller the open panel is for each button beyond the three.</summary>
    public const float ButtonStep = 115;

    public RectTransform? panel;
    public RectTransform? icon;
    public RectTransform? closeButton;
    public RectTransform? vibrationButton;
    public RectTransform? soundButton;
    public RectTransform? optionsButton;
    public Sprite? sound_on;
    public Sprite? sound_off;
    public Sprite? vibration_on;
    public Sprite? vibration_off;
    public bool open;

    /// <summary>The open panel's size: room for the three buttons, and the options button when there is one.</summary>
    public Vector2 OpenedSize => optionsButton == null ? OpenSize : OpenSize + new Vector2(0, ButtonStep);

    private IEnumerable<RectTransform> Buttons()
    {
        if (vibrationButton != null) yield return vibrationButton;
        if (soundButton != null) yield return soundButton;
        if (optionsButton != null) yield return optionsButton;
        if (closeButton != null) yield return closeButton;
    }

    protected override void OnStart()
    {
        foreach (var b in Buttons()) b.Transform.LocalScale = Vector3.Zero;
        if (panel != null) panel.SizeDelta = ClosedSize;
        SetSprites();
    }

    public void SetSprites()
    {
        var data = DataManager.instance;
        var sound = soundButton?.GetComponent<Image>();
        // Comparing with true makes a missing DataManager count as off.
        if (sound != null) sound.Sprite = data?.settings_sound == true ? sound_on : sound_off;
        var vibration = vibrationButton?.GetComponent<Image>();
        if (vibration != null) vibration.Sprite = data?.settings_vibration == true ? vibration_on : vibration_off;
    }

    public void OnPressOpenPanel()
    {
        if (open)
        {
            OnPressClosePanel();
            return;
        }
        panel?.TweenSize(OpenedSize, 0.5f).OnComplete(() =>
        {
            // Closed again while unfolding: the buttons stay folded away.
            if (!open) return;
            foreach (var b in Buttons()) b.Transform.TweenScale(1f, 0.3f);
        });
        icon?.Transform.TweenRotation(new Vector3(0, 0, -540), 0.5f);
        open = true;
    }

    public void OnPressClosePanel()
    {
        if (!open) return;
        foreach (var b in Buttons())
        {
            var tween = b.Transform.TweenScale(0f, 0.2f);
            // The buttons shrink over the same 0.2 s, so a single one carries the folding step;
            // hung on each of them, it would start several times.
            if (b != closeButton) continue;
            tween.OnComplete(() =>
            {
                // Opened again within those 0.2 s: folding now would work against the new
                // unfolding.
                if (open) return;
                panel?.TweenSize(ClosedSize, 0.5f);
                icon?.Transform.TweenRotation(Vector3.Zero, 0.5f);
            });
        }
        open = false;
    }

    public void OnPressSoundButton()
    {
        DataManager.instance?.SettingsSound();
        // The sprites are read back from the profile, so this must follow the change above.
        SetSprites();
    }

    public void OnPressVibrationButton()
    {
        DataManager.instance?.SettingsVibration();
        SetSprites();
    }
}
