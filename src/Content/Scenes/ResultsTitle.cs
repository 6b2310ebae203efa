/*
 * Listens for the game screen's ResultsPaid event from start to destruction, and turns the user's
 * ResultPlace into the headline when it fires.
 */
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes;

/// <summary>Headlines the results panel with how the race went for the user.</summary>
public sealed class ResultsTitle : Component
{
    public Text? title;

    private UIControllerGameScene? _display;

    protected override void OnStart()
    {
        _display = UIControllerGameScene.instance;
        if (_display != null) _display.ResultsPaid += Show;
    }

    private void Show(UIControllerGameScene display)
    {
        if (title == null) return;
        // Any place outside 1 to 3, such as 0, gets the neutral heading.
        title.Value = display.ResultPlace switch
        {
            1 => "YOU WIN!",
            2 => "2ND PLACE",
            3 => "KNOCKED OUT",
            _ => "RESULTS",
        };
    }

    protected override void OnDestroy()
    {
        // Unsubscribes from the instance kept at start, even if the static one has changed since.
        if (_display != null) _display.ResultsPaid -= Show;
    }
}
