using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Replay;

/// <summary>The results' REPLAY button: watches the race just run (or the replay just watched) again. Shown only when there is one.</summary>
public sealed class ReplayButton : Component
{
    public const string ButtonName = "ReplayButton";

    public SceneObject? button;

    public static void Build(UIControllerGameScene display)
    {
        if (display.endGamePanel is not { } results) return;
        var holder = results.SceneObject.AddComponent<ReplayButton>();
        var button = Ui.Button(results.Transform, ButtonName, "button_blue", Palette.Violet, holder.Watch,
            Anchor.Bottom, new Vector2(0, 290), new Vector2(380, 100), "REPLAY", 46, "icon_play");
        holder.button = button.SceneObject;
        // Beside the card in a wide window it heads the column of buttons.
        if (display.GetComponent<ResultsLayout>() is { } layout) layout.column = [button.SceneObject.GetComponent<RectTransform>(), .. layout.column];
    }

    private static ReplayFile? Available => ReplayPlayer.instance is { IsDestroyed: false, replay: { } watched } ? watched : ReplaySession.instance?.LastReplay;

    protected override void OnEnable() => button?.SetActive(Available != null);

    public void Watch()
    {
        if (Available is { } replay) ReplaySession.instance?.PlayReplay(replay);
    }
}
