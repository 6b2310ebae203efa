using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;

namespace SkateKnockout.Content.Scenes;

/// <summary>The question before the game closes: a dimmed window, a card, and the two answers.</summary>
public static class QuitPanel
{
    public const string QuitButton = "QuitButton", StayButton = "StayButton", ConfirmQuitButton = "ConfirmQuitButton";
    public const string Question = "QUIT THE GAME?";

    public static QuitDialog Build(Transform root)
    {
        var panel = Ui.Panel(root, "Quit");
        var dialog = panel.SceneObject.AddComponent<QuitDialog>();
        dialog.panel = panel;
        // Wider than any window: the dim covers the sides of a landscape window too, and catches every press.
        Ui.Image(panel.Transform, "Dim", null, new Color(0.04f, 0.06f, 0.14f, 0.6f), Anchor.Center, Vector2.Zero, new Vector2(1080 * 8, 1920 * 2));
        var card = Ui.Image(panel.Transform, "Card", Ui.Sprite("panel"), Palette.Paper, Anchor.Center, new Vector2(0, 40), new Vector2(820, 440), 50);
        var c = card.Transform;
        Ui.Label(c, "Question", Question, 64, Palette.Ink, Anchor.Top, new Vector2(0, -60), new Vector2(740, 110)).FitOneLine();
        Ui.Button(c, ConfirmQuitButton, "button_red", Palette.Coral, dialog.OnPressQuitButton,
            Anchor.Bottom, new Vector2(-190, 60), new Vector2(330, 140), "QUIT", 60);
        var stay = Ui.Button(c, StayButton, "button_green", Palette.Grass, dialog.OnPressStayButton,
            Anchor.Bottom, new Vector2(190, 60), new Vector2(330, 140), "STAY", 60);
        // Escape answers "stay", and so does Enter straight after Escape: quitting takes a deliberate choice.
        stay.IsDefault = stay.IsCancel = true;
        panel.SceneObject.SetActive(false);
        panel.Alpha = 0;
        return dialog;
    }
}
