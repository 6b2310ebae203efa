using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Scenes;

/// <summary>The race's pause panel, on its own canvas above the race display: Resume, the sound switch, the music and effects volumes, Home.</summary>
public static class PausePanel
{
    public const string ResumeButton = "ResumeButton";
    public const string SoundButton = "PauseSoundButton";
    public const string HomeButton = "PauseHomeButton";
    /// <summary>The row between the sound switch and Home that holds the music and effects volumes.</summary>
    public const string VolumesSlot = "Volumes";

    public static RacePause Build()
    {
        var canvas = Ui.Canvas("Pause Canvas", sortOrder: 5);
        // The backdrop dims the whole window, however wide.
        canvas.GetComponent<Canvas>()!.FillWindow = true;
        var pause = canvas.AddComponent<RacePause>();
        var panel = Ui.Panel(canvas.Transform, "Pause");
        pause.panel = panel;
        var p = panel.Transform;
        // The backdrop catches every press, so nothing of the race below reacts while paused.
        Ui.Decorate(panel.SceneObject.GetComponent<RectTransform>()!, null, new Color(0.05f, 0.08f, 0.2f, 0.6f));

        var card = Ui.Image(p, "Card", Ui.Sprite("panel"), Palette.Paper, Anchor.Center, new Vector2(0, 0), new Vector2(820, 1060), 60);
        card.Shadow = card.Sprite == null;
        var c = card.Transform;
        var title = Ui.Label(c, "Title", "PAUSED", 100, Palette.Ink, Anchor.Top, new Vector2(0, -60), new Vector2(700, 130));
        title.Wrap = false;

        var resume = Ui.Button(c, ResumeButton, "button_green", Palette.Grass, pause.Resume,
            Anchor.Top, new Vector2(0, -230), new Vector2(600, 160), "RESUME", 68, "icon_play");
        resume.IsDefault = resume.IsCancel = true;

        var sound = Ui.Button(c, SoundButton, "button_blue", Palette.Sky, pause.ToggleSound,
            Anchor.Top, new Vector2(0, -420), new Vector2(600, 140), "SOUND ON", 52, "icon_sound_on");
        pause.soundLabel = sound.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        pause.soundIcon = sound.Transform.Find("Icon")?.SceneObject.GetComponent<UIImage>();
        pause.soundOn = Ui.Sprite("icon_sound_on");
        pause.soundOff = Ui.Sprite("icon_sound_off");

        // The card's sprite keeps room for its shadow, so its face is narrower than its rectangle: keep off its edges.
        Audio.VolumeSliders.AddTo(Ui.Rect(c, VolumesSlot, Anchor.Top, new Vector2(0, -590), new Vector2(660, 230)));

        Ui.Button(c, HomeButton, "button_red", Palette.Coral, pause.Home,
            Anchor.Bottom, new Vector2(0, 60), new Vector2(600, 140), "HOME", 60, "icon_home");
        // Hidden from the first frame: its backdrop would take a press held into the race.
        panel.SceneObject.SetActive(false);
        return pause;
    }
}
