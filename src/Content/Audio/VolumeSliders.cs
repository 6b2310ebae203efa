using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Audio;

/// <summary>The music and effects volume sliders, added to any panel (the pause panel's sound section).</summary>
public static class VolumeSliders
{
    public static readonly Vector2 RowSize = new(760, 110);

    /// <summary>
    /// Adds the two labelled sliders one above the other, the first centred at <paramref name="position"/>
    /// from <paramref name="anchor"/> of <paramref name="parent"/>. Returns them (music, effects).
    /// </summary>
    public static (Slider music, Slider effects) AddTo(Transform parent, Vector2 anchor, Vector2 position)
    {
        var music = Row(parent, "MUSIC", VolumeSettings.MusicKey, anchor, position);
        var effects = Row(parent, "EFFECTS", VolumeSettings.EffectsKey, anchor, position - new Vector2(0, RowSize.Y + 20));
        return (music, effects);
    }

    private static Slider Row(Transform parent, string label, string key, Vector2 anchor, Vector2 position)
    {
        var row = Ui.Rect(parent, label + " Volume", anchor, position, RowSize, Anchor.Center);
        Ui.Label(row.Transform, "Label", label, 44, Palette.Paper, Anchor.Left, new Vector2(0, 0), new Vector2(240, RowSize.Y), TextAlignment.MiddleLeft)
            .OutlineColor = Palette.Ink;

        // The track is the pressable area; its fill and handle only show the value.
        var track = Ui.Image(row.Transform, "Track", null, new Color(0.09f, 0.12f, 0.24f, 0.6f), Anchor.Right, new Vector2(-30, 0), new Vector2(460, 36), 18);
        var trackRect = track.SceneObject.GetComponent<RectTransform>()!;
        trackRect.Pivot = new Vector2(1f, 0.5f);
        var fill = Ui.Image(track.Transform, "Fill", null, Palette.Sun, Anchor.Left, Vector2.Zero, Vector2.Zero, 18);
        fill.RaycastTarget = false;
        var handle = Ui.Image(track.Transform, "Handle", null, Palette.Paper, Anchor.Center, Vector2.Zero, new Vector2(64, 64), 32);
        handle.Shadow = true;
        handle.OutlineColor = Palette.Ink;
        handle.RaycastTarget = false;

        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Fill = fill.SceneObject.GetComponent<RectTransform>();
        slider.Handle = handle.SceneObject.GetComponent<RectTransform>();
        var runtime = track.Runtime;
        slider.SetWithoutNotify(key == VolumeSettings.MusicKey ? VolumeSettings.Music(runtime) / 100f : VolumeSettings.Effects(runtime) / 100f);
        // Heard while dragging, written to the disk once the slider is let go.
        slider.ValueChanged += v => VolumeSettings.Preview(runtime, key, Percent(v));
        slider.ValueCommitted += v => VolumeSettings.Set(runtime, key, Percent(v));
        return slider;
    }

    private static int Percent(float value) => (int)MathF.Round(value * 100f);
}
