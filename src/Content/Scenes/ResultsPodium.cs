using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// The results stand the three riders on a podium, the leader under the crown and the user's name in
/// its own colour, in place of the list of places (which stays for a race the user placed nowhere).
/// </summary>
public sealed class ResultsPodium : Component
{
    /// <summary>The list of places, hidden on a win.</summary>
    public SceneObject?[] placeRows = new SceneObject?[3];
    public SceneObject? podium;
    /// <summary>The names on the podium: 1st, 2nd, 3rd.</summary>
    public Text?[] names = new Text?[3];
    /// <summary>What stands under the places (the level, the reward): moved down to make room for the podium.</summary>
    public RectTransform?[] below = new RectTransform?[2];
    public float winDrop = 170;
    /// <summary>The user's name on its step, a deep blue that stands out on the card.</summary>
    public Engine.Color userName = Engine.Color.Hex("#1565C0"), otherName = Palette.Ink;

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
        bool placed = display.ResultPlace > 0;
        podium?.SetActive(placed);
        foreach (var row in placeRows) row?.SetActive(!placed);
        if (!placed) return;
        foreach (var rect in below)
            if (rect != null) rect.AnchoredPosition -= new System.Numerics.Vector2(0, winDrop);
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] == null) continue;
            names[i]!.Value = display.playerSortingTexts[i]?.Value ?? "";
            names[i]!.Color = i == display.ResultPlace - 1 ? userName : otherName;
        }
    }
}
