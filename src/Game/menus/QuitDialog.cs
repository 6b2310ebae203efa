using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Game.menus;

/// <summary>
/// Asks before the game closes: the main menu's quit button (and Escape there) opens it, "QUIT" ends the
/// game, "STAY" (and Escape again) closes it. It covers the whole window while open, so nothing below
/// takes the pointer or the keys.
/// </summary>
public sealed class QuitDialog : Component
{
    public const float FadeTime = 0.15f;

    public Panel? panel;

    public bool IsOpen => panel != null && panel.SceneObject.ActiveSelf && panel.BlocksPointer;

    protected override void OnStart()
    {
        if (panel == null || IsOpen) return;
        panel.Alpha = 0;
        panel.SceneObject.SetActive(false);
    }

    public void Open()
    {
        if (panel == null) return;
        Runtime.Tweens.Kill(panel);
        panel.BlocksPointer = true;
        panel.SceneObject.SetActive(true);
        panel.TweenAlpha(1, FadeTime);
    }

    public void OnPressStayButton()
    {
        if (panel == null) return;
        var shown = panel;
        Runtime.Tweens.Kill(shown);
        shown.BlocksPointer = false;
        shown.TweenAlpha(0, FadeTime).OnComplete(() => shown.SceneObject.SetActive(false));
    }

    public void OnPressQuitButton() => Runtime.Quit();
}
