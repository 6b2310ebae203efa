using System.Globalization;
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.menus;

/// <summary>The main menu: money and level, and the switches between the main panel, matchmaking and customization.</summary>
public sealed class UIControllerMainScene : Component
{
    public const float FadeTime = 0.2f;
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
        if (moneyText != null) moneyText.Value = AmountText.Format(data?.user_money ?? 0);
        if (levelText != null) levelText.Value = (data?.user_level ?? 1).ToString(CultureInfo.InvariantCulture);
        if (mainCamera != null) cameraStartRot = mainCamera.Transform.Rotation;
    }

    public void OnPressStartButton()
    {
        GameManager.instance?.SetTrack();
        TurnCamera(Maths.Euler(SideView));
        FadeOut(mainPanel);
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
        TurnCamera(cameraStartRot);
        FadeOut(customizationPanel);
        FadeOut(matchingPanel);
        FadeOut(marketPanel);
        userViewCamera?.SceneObject.SetActive(false);
        FadeIn(mainPanel);
        UpdateMoney();
    }

    public void AddMoney() => DataManager.instance?.AddMoneyToUserAccount(10000);

    public void UpdateMoney()
    {
        if (moneyText != null) moneyText.Value = AmountText.Format(DataManager.instance?.user_money ?? 0);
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
