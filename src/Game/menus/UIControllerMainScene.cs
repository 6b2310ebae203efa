using System.Globalization;
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Game.menus;

/// <summary>The main menu: money and level, and the switches between the main panel, matchmaking and customization.</summary>
public sealed class UIControllerMainScene : Component
{
    public const float FadeTime = 0.2f;
    /// <summary>The scene entry that opens the menu on matchmaking, for a rematch from the results.</summary>
    public const string MatchmakingEntry = "Matchmaking";
    public static readonly Vector3 SideView = new(-5, -90, 0);

    public Panel? mainPanel;
    public Panel? matchingPanel;
    public Panel? customizationPanel;
    public Panel? marketPanel;
    public Text? moneyText;
    public Text? levelText;
    public Camera? userViewCamera;
    public Camera? mainCamera;
    public Quaternion cameraStartRot = Quaternion.Identity;

    private int _shownMoney = int.MinValue;

    protected override void OnStart()
    {
        if (mainPanel != null)
        {
            mainPanel.SceneObject.SetActive(true);
            mainPanel.Alpha = 1;
        }
        foreach (var panel in new[] { matchingPanel, customizationPanel, marketPanel })
        {
            if (panel == null) continue;
            panel.SceneObject.SetActive(false);
            panel.Alpha = 0;
        }
        var data = DataManager.instance;
        UpdateMoney();
        if (levelText != null) levelText.Value = (data?.user_level ?? 1).ToString(CultureInfo.InvariantCulture);
        if (mainCamera != null) cameraStartRot = mainCamera.Transform.Rotation;
        if (SceneController.instance?.TakeEntry() == MatchmakingEntry) OpenMatchmaking();
    }

    /// <summary>Matchmaking at once, as the play button leads to it but with nothing left to fade.</summary>
    private void OpenMatchmaking()
    {
        GameManager.instance?.SetTrack();
        if (mainCamera != null) mainCamera.Transform.EulerAngles = SideView;
        if (mainPanel != null)
        {
            mainPanel.Alpha = 0;
            mainPanel.SceneObject.SetActive(false);
        }
        if (matchingPanel != null)
        {
            matchingPanel.SceneObject.SetActive(true);
            matchingPanel.Alpha = 1;
        }
    }

    public void OnPressStartButton()
    {
        GameManager.instance?.SetTrack();
        TurnCamera(Maths.Euler(SideView));
        FadeOut(mainPanel);
        // A search called off a moment ago may still be fading: it starts over, as a fresh showing does.
        if (matchingPanel != null && matchingPanel.SceneObject.ActiveSelf) matchingPanel.SceneObject.SetActive(false);
        FadeIn(matchingPanel);
    }

    public void OnPressCustomizationButton()
    {
        TurnCamera(Maths.Euler(SideView));
        FadeOut(mainPanel);
        FadeOut(matchingPanel);
        FadeOut(marketPanel);
        userViewCamera?.SceneObject.SetActive(true);
        FadeIn(customizationPanel);
    }

    public void OnPressBackButton()
    {
        // Past the point of no return the race loads whatever is pressed.
        var matcher = matchingPanel?.GetComponent<Matcher>();
        if (matcher != null && matchingPanel!.SceneObject.ActiveSelf && !matcher.Cancel()) return;
        TurnCamera(cameraStartRot);
        FadeOut(customizationPanel);
        FadeOut(matchingPanel);
        FadeOut(marketPanel);
        userViewCamera?.SceneObject.SetActive(false);
        // Whatever was tried on in the store and not worn comes off before the main menu shows the rider.
        CharacterConfigurator.instance?.TakeOff();
        FadeIn(mainPanel);
        UpdateMoney();
    }

    public void AddMoney() => DataManager.instance?.AddMoneyToUserAccount(10000);

    // The purse follows the profile whatever changed it (the add button, a purchase, a payout): an
    // integer compare a frame, and a new string only when the amount moves.
    protected override void OnUpdate()
    {
        if ((DataManager.instance?.user_money ?? 0) != _shownMoney) UpdateMoney();
    }

    public void UpdateMoney()
    {
        _shownMoney = DataManager.instance?.user_money ?? 0;
        if (moneyText != null) moneyText.Value = AmountText.Balance(_shownMoney);
    }

    private void TurnCamera(Quaternion to)
    {
        if (mainCamera == null) return;
        Runtime.Tweens.Kill(mainCamera.Transform);
        mainCamera.Transform.TweenRotation(to, FadeTime);
    }

    // A new fade replaces the panel's running one: presses quicker than a fade must not leave an earlier
    // fade-out to hide the panel just shown. A panel on its way out takes no more presses, so one panel
    // at a time is usable.
    private static void FadeOut(Panel? panel)
    {
        if (panel == null) return;
        panel.Runtime.Tweens.Kill(panel);
        panel.BlocksPointer = false;
        panel.TweenAlpha(0, FadeTime).OnComplete(() => panel.SceneObject.SetActive(false));
    }

    private static void FadeIn(Panel? panel)
    {
        if (panel == null) return;
        panel.Runtime.Tweens.Kill(panel);
        panel.BlocksPointer = true;
        panel.SceneObject.SetActive(true);
        panel.TweenAlpha(1, FadeTime);
    }
}
