using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Audio;

/// <summary>The music and effects volume sliders, laid into a slot of a light card (the pause panel's).</summary>
public static class VolumeSliders
{
    /// <summary>Fills <paramref name="slot"/> with two labelled rows, music above effects. Returns the sliders.</summary>
    public static (Slider music, Slider effects) AddTo(RectTransform slot)
    {
        var music = Row(slot, "MUSIC", VolumeSettings.MusicKey, 0.5f);
        var effects = Row(slot, "EFFECTS", VolumeSettings.EffectsKey, 0f);
        return (music, effects);
    }

    private static Slider Row(RectTransform slot, string label, string key, float bottom)
    {
        var row = Ui.Stretch(slot.Transform, label + " Volume");
        row.SetAnchors(new Vector2(0, bottom), new Vector2(1, bottom + 0.5f));
        row.SizeDelta = Vector2.Zero;
        var text = Ui.Label(row.Transform, "Label", label, 46, Palette.Ink, Anchor.Left, new Vector2(10, 0), new Vector2(250, 90), TextAlignment.MiddleLeft);
        text.Wrap = false;

        // The track is the pressable area (taller than it looks); the fill and the handle only show the value.
        var hit = Ui.Rect(row.Transform, "Track", Anchor.Right, new Vector2(-40, 0), new Vector2(400, 90), new Vector2(1f, 0.5f));
        Ui.Decorate(hit, null, Color.Clear);
        var groove = Ui.Image(hit.Transform, "Groove", null, new Color(0.12f, 0.16f, 0.29f, 0.18f), Anchor.Center, Vector2.Zero, new Vector2(400, 30), 15);
        groove.RaycastTarget = false;
        var fill = Ui.Image(groove.Transform, "Fill", null, Palette.Sky, Anchor.Left, Vector2.Zero, Vector2.Zero, 15);
        fill.RaycastTarget = false;
        var handle = Ui.Image(groove.Transform, "Handle", null, Palette.Sun, Anchor.Center, Vector2.Zero, new Vector2(60, 60), 30);
        handle.Shadow = true;
        handle.ShadowOffset = 4f;
        handle.RaycastTarget = false;

        var slider = hit.SceneObject.AddComponent<Slider>();
        slider.Fill = fill.SceneObject.GetComponent<RectTransform>();
        slider.Handle = handle.SceneObject.GetComponent<RectTransform>();
        var runtime = hit.Runtime;
        slider.SetWithoutNotify((key == VolumeSettings.MusicKey ? VolumeSettings.Music(runtime) : VolumeSettings.Effects(runtime)) / 100f);
        // Heard while dragging, written to the disk once the slider is let go.
        slider.ValueChanged += v => VolumeSettings.Preview(runtime, key, Percent(v));
        slider.ValueCommitted += v => VolumeSettings.Set(runtime, key, Percent(v));
        return slider;
    }

    private static int Percent(float value) => (int)MathF.Round(value * 100f);
}
