using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// Pauses a running race (from the countdown until the results) on Escape or the pad's Start, and
/// when the window loses the focus: the game stops and the pause panel offers Resume, the sound
/// switch and Home. Home abandons the race: nothing is paid and nothing is stored.
/// </summary>
[RunsWhilePaused]
public sealed class RacePause : Component
{
    public const float FadeTime = 0.15f;

    public Panel? panel;
    public Text? soundLabel;
    public SkateKnockout.Engine.UI.Image? soundIcon;
    public Sprite? soundOn;
    public Sprite? soundOff;

    private bool _wasFocused = true;
    // Resume waits for this component's own turn in the frame, so a pause always begins and ends at the
    // same point of a frame, whatever asked for it: a replay can then pause at exactly the same place.
    private bool _resumeAsked;

    public bool IsPaused => Runtime.Paused && panel != null && panel.SceneObject.ActiveSelf;

    protected override void OnStart() => Refresh();

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        bool focusLost = _wasFocused && !input.WindowFocused;
        _wasFocused = input.WindowFocused;
        var actions = input.Actions;
        if (Runtime.Paused)
        {
            if (_resumeAsked)
            {
                _resumeAsked = false;
                Runtime.Paused = false;
                return;
            }
            if (!actions.Pressed(UiAction.Pause)) return;
            actions.Consume();
            Resume();
            _resumeAsked = false;
            Runtime.Paused = false;
            return;
        }
        if (!RaceRunning) return;
        if (actions.Pressed(UiAction.Pause))
        {
            actions.Consume();
            Pause();
        }
        else if (focusLost)
        {
            Pause();
        }
    }

    private static bool RaceRunning =>
        LevelManager.instance is { HasEnded: false } && UIControllerGameScene.instance is not { ResultsShown: true };

    public void Pause()
    {
        if (panel == null) return;
        Runtime.Paused = true;
        Refresh();
        panel.SceneObject.SetActive(true);
        panel.Alpha = 0;
        panel.TweenAlpha(1, FadeTime).SetUnscaled();
    }

    /// <summary>Hides the panel; the race goes on from this component's next turn.</summary>
    public void Resume()
    {
        panel?.SceneObject.SetActive(false);
        _resumeAsked = true;
    }

    public void Home()
    {
        panel?.SceneObject.SetActive(false);
        Runtime.Paused = false;
        SceneController.instance?.LoadScene("MainScene");
    }

    public void ToggleSound()
    {
        DataManager.instance?.SettingsSound();
        Refresh();
    }

    private void Refresh()
    {
        bool on = DataManager.instance?.settings_sound ?? true;
        if (soundLabel != null) soundLabel.Value = on ? "SOUND ON" : "SOUND OFF";
        if (soundIcon != null) soundIcon.Sprite = on ? soundOn : soundOff;
    }
}
