using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// A win's results stand the three riders on a podium, the user on top under the crown, in place of
/// the list of places that a loss shows.
/// </summary>
public sealed class ResultsPodium : Component
{
    /// <summary>The list of places, hidden on a win.</summary>
    public SceneObject?[] placeRows = new SceneObject?[3];
    public SceneObject? podium;
    /// <summary>The names on the podium: 1st, 2nd, 3rd.</summary>
    public Text?[] names = new Text?[3];
    /// <summary>What stands under the places (the level, the reward): moved down on a win to make room for the podium.</summary>
    public RectTransform?[] below = new RectTransform?[2];
    public float winDrop = 230;

    private UIControllerGameScene? _display;

    protected override void OnStart()
    {
        _display = UIControllerGameScene.instance;
        if (_display != null) _display.ResultsPaid += Show;
        podium?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_display != null) _display.ResultsPaid -= Show;
    }

    private void Show(UIControllerGameScene display)
    {
        bool win = display.ResultPlace == 1;
        podium?.SetActive(win);
        foreach (var row in placeRows) row?.SetActive(!win);
        if (!win) return;
        foreach (var rect in below)
            if (rect != null) rect.AnchoredPosition -= new System.Numerics.Vector2(0, winDrop);
        for (int i = 0; i < names.Length; i++)
            if (names[i] != null) names[i]!.Value = display.playerSortingTexts[i]?.Value ?? "";
    }
}
