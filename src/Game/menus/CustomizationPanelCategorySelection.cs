/*
 * Switches the customization screen between the hat, skate and skin carousels. The tab buttons,
 * the shoulder actions and the enabling of the screen all end in Choose, which records the
 * selection, shifts the tabs, sets the title and leaves one panel active. Activating a panel
 * matters beyond display: its CategoryController then announces its middle card to the store and
 * the preview.
 */
using System.Numerics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Game.menus;

/// <summary>
/// The three category tabs of the customization screen: hats, skates and skins, one carousel at a
/// time. The pad's shoulder buttons turn to the tab beside the current one, in the order shown.
/// </summary>
public sealed class CustomizationPanelCategorySelection : Component, IUiActionHandler
{
    /// <summary>
    /// Differs from the enum's numeric order, so a neighbouring tab has to be found by position
    /// here, not by adding to the enum value.
    /// </summary>
    private static readonly Selection[] TabOrder = { Selection.hat, Selection.skate, Selection.skin };

    public enum Selection
    {
        skate = 0,
        hat = 1,
        skin = 2,
    }

    public RectTransform? skate;
    public RectTransform? hat;
    public RectTransform? skin;
    public Panel? hatPanel;
    public Panel? skatePanel;
    public Panel? skinPanel;
    public Text? title;
    /// <summary>The tabs' backgrounds: the chosen one stands out in its own colour, not only by its shift.</summary>
    public Sprite? tabSprite;
    public Sprite? selectedTabSprite;
    public Selection selection = Selection.hat;

    protected override void OnEnable()
    {
        // Each row is turned to the worn item and hidden before the hat tab opens, so that
        // reopening its panel announces a row already in place.
        foreach (var panel in Panels())
        {
            if (panel == null) continue;
            // Every visit starts from what the user wears.
            panel.GetComponent<CategoryController>()?.TurnToWorn();
            panel.Alpha = 0;
            panel.SceneObject.SetActive(false);
        }
        selection = Selection.hat;
        OnPressHatButton();
    }

    private Panel?[] Panels() => new[] { hatPanel, skatePanel, skinPanel };

    public void OnPressHatButton() => Choose(Selection.hat);
    public void OnPressSkinButton() => Choose(Selection.skin);
    public void OnPressSkateButton() => Choose(Selection.skate);

    private void Choose(Selection c)
    {
        selection = c;
        MoveTab(skate, c == Selection.skate);
        MoveTab(hat, c == Selection.hat);
        MoveTab(skin, c == Selection.skin);
        if (title != null) title.Value = c switch { Selection.hat => "HAT", Selection.skin => "SKIN", _ => "SKATE" };
        var chosen = PanelOf(c);
        foreach (var panel in Panels())
        {
            if (panel == null) continue;
            if (panel == chosen)
            {
                panel.TweenAlpha(1, 0.2f);
                panel.SceneObject.SetActive(true);
            }
            else
            {
                panel.TweenAlpha(0, 0.2f);
                panel.SceneObject.SetActive(false);
            }
        }
    }

    bool IUiActionHandler.OnUiAction(UiAction action)
    {
        if (action is not (UiAction.TabLeft or UiAction.TabRight)) return false;
        int at = Array.IndexOf(TabOrder, selection);
        // A left step adds 2 instead of subtracting 1, which keeps the remainder from going
        // negative: from hat (0), left gives 2 % 3 = skin; from skin (2), right gives 3 % 3 = hat.
        int step = action == UiAction.TabRight ? 1 : TabOrder.Length - 1;
        Choose(TabOrder[(Math.Max(0, at) + step) % TabOrder.Length]);
        return true;
    }

    /// <summary>
    /// Anything but hat or skin falls to skate, matching the title's switch in Choose; a new
    /// category needs a case in both.
    /// </summary>
    private Panel? PanelOf(Selection c) => c switch { Selection.hat => hatPanel, Selection.skin => skinPanel, _ => skatePanel };

    private void MoveTab(RectTransform? tab, bool chosen)
    {
        if (tab == null) return;
        // The target X is absolute, so choosing the same tab twice does not shift it further.
        tab.TweenAnchorPos(new Vector2(chosen ? 30 : 0, tab.AnchoredPosition.Y), 0.2f);
        var image = tab.GetComponent<Image>();
        var sprite = chosen ? selectedTabSprite : tabSprite;
        if (image != null && sprite != null) image.Sprite = sprite;
    }
}
