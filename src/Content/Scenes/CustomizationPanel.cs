using System.Numerics;
using SkateKnockout.Content.Art;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;
using Selection = SkateKnockout.Game.menus.CustomizationPanelCategorySelection.Selection;

namespace SkateKnockout.Content.Scenes;

/// <summary>The customization screen: category tabs, a carousel per category, the store's buttons and money, and a way back.</summary>
public static class CustomizationPanel
{
    public const string BuyButton = "BuyButton";
    public const string UseButton = "UseButton";
    public const string HatTab = "HatTab", SkateTab = "SkateTab", SkinTab = "SkinTab";
    public const float SheetWidth = 1080, SheetBleed = 36;
    /// <summary>The tabs' resting inset from the sheet's left edge; the chosen one shifts right of it.</summary>
    public const float TabInset = 24, TabWidth = 180;
    /// <summary>The row's area: from past the chosen tab (and its focus ring) to near the right edge.</summary>
    public const float RowLeft = 258, RowRight = 1060;
    /// <summary>The widest the sheet's content grows in a wide window: room for the whole row of five cards.</summary>
    public const float WideSheetWidth = 1640;
    /// <summary>The content's height where it does not simply run the sheet's height (beside the preview).</summary>
    public const float SheetHeight = 1000;

    public static Panel Build(Transform root, UIControllerMainScene controller)
    {
        var panel = Ui.Panel(root, "Customization");
        var p = panel.Transform;
        var tabs = panel.SceneObject.AddComponent<CustomizationPanelCategorySelection>();
        var store = panel.SceneObject.AddComponent<StoreController>();

        var back = Ui.Button(p, MainScene.BackButton, "round_button", Palette.Coral, controller.OnPressBackButton,
            Anchor.TopLeft, new Vector2(40, -40), new Vector2(120, 120), icon: "icon_back");
        back.IsCancel = true;

        // A sheet with the title, tabs, the carousel and the buttons; the preview camera shows the character
        // above it, or beside it in a landscape window (see StoreLayout). The sheet's paper reaches the
        // window's edges, one piece with no band beside it.
        var paper = Ui.Image(p, "Sheet", Ui.Sprite("panel"), Palette.Paper, Anchor.Bottom, new Vector2(0, -40), new Vector2(2 * SheetBleed, 40), 60);
        var paperRect = paper.SceneObject.GetComponent<RectTransform>()!;
        // The lower half of any window, a little past both sides and the bottom so the sprite's soft edge
        // stays outside; its top always meets the preview above it.
        paperRect.AnchorMin = new Vector2(0, 0);
        paperRect.AnchorMax = new Vector2(1, 0.5f);
        // The content runs the sheet's full height, the title at its top and the buttons at its bottom in a
        // window of any height; in a wide window it widens so the row shows more of its cards.
        var content = Ui.Rect(paper.Transform, "Content", Anchor.Bottom, Vector2.Zero, new Vector2(SheetWidth, 0));
        content.AnchorMin = new Vector2(0.5f, 0);
        content.AnchorMax = new Vector2(0.5f, 1);
        var widen = content.SceneObject.AddComponent<ClampedWidth>();
        (widen.least, widen.most, widen.margin) = (SheetWidth, WideSheetWidth, SheetBleed);
        widen.Apply();
        var layout = panel.SceneObject.AddComponent<StoreLayout>();
        (layout.paper, layout.content, layout.width, layout.preview) = (paperRect, content, widen, controller.userViewCamera);
        (layout.bleed, layout.contentWidth, layout.contentHeight) = (SheetBleed, SheetWidth, SheetHeight);
        // The money after the sheet: beside the preview the sheet reaches the window's top, under it.
        var money = Ui.Image(p, "Money", Ui.Sprite("panel_dark"), Palette.Night, Anchor.TopRight, new Vector2(-40, -45), new Vector2(380, 110), 55);
        Ui.Image(money.Transform, "Coin", Ui.Sprite("icon_money"), Palette.Gold, Anchor.Left, new Vector2(-10, 0), new Vector2(120, 120), 60);
        var moneyText = Ui.Label(money.Transform, "Amount", "0", 56, Color.White, Anchor.Left, new Vector2(120, 0), new Vector2(240, 100), TextAlignment.MiddleLeft);
        moneyText.Wrap = false;
        store.userMoney = moneyText;
        var s = content.Transform;
        tabs.title = Ui.Label(s, "Title", "HAT", 80, Palette.Ink, Anchor.Top, new Vector2(0, -40), new Vector2(600, 110));

        // The tabs stand in from the edge and the row starts past the chosen tab's shift, so no focus ring
        // is cut by the window's edge and the row's ring never crosses a tab.
        tabs.hat = Tab(s, HatTab, "HAT", -160, tabs.OnPressHatButton);
        tabs.skate = Tab(s, SkateTab, "SKATE", -290, tabs.OnPressSkateButton);
        tabs.skin = Tab(s, SkinTab, "SKIN", -420, tabs.OnPressSkinButton);
        tabs.tabSprite = Ui.Sprite("tab");
        tabs.selectedTabSprite = Ui.Sprite("tab_selected");

        var card = ItemCard.Template;
        tabs.hatPanel = Carousel(s, "Hats", Selection.hat, card, out store.c1);
        tabs.skinPanel = Carousel(s, "Skins", Selection.skin, card, out store.c2);
        tabs.skatePanel = Carousel(s, "Skates", Selection.skate, card, out store.c3);

        store.buyButton = Ui.Button(s, BuyButton, "button_yellow", Palette.Sun, store.OnPressBuyButton,
            Anchor.Bottom, new Vector2(0, 110), new Vector2(520, 150), "BUY", 64, "icon_cart");
        store.useButton = Ui.Button(s, UseButton, "button_green", Palette.Grass, store.OnPressUseButton,
            Anchor.Bottom, new Vector2(0, 110), new Vector2(520, 150), "WEAR", 64, "icon_check");
        BuyButtonReason.Build(store.buyButton, store);
        store.buyButton.SceneObject.SetActive(false);
        store.useButton.SceneObject.SetActive(false);
        PurchaseCelebration.Build(p, store);
        return panel;
    }

    private static RectTransform Tab(Transform parent, string name, string label, float y, Action onClick)
    {
        var holder = Ui.Rect(parent, name + " Slot", Anchor.TopLeft, new Vector2(TabInset, y), new Vector2(TabWidth + 30, 110));
        var tab = Ui.Button(holder.Transform, name, "tab", Palette.Violet, onClick, Anchor.TopLeft, Vector2.Zero, new Vector2(TabWidth, 110), label, 40);
        var text = tab.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        if (text != null)
        {
            text.Color = Palette.Ink;
            text.OutlineColor = Color.Clear;
        }
        return tab.SceneObject.GetComponent<RectTransform>()!;
    }

    private static Panel Carousel(Transform sheet, string name, Selection type, Template card, out CategoryController controller)
    {
        float width = RowRight - RowLeft;
        var area = Ui.Rect(sheet, name, Anchor.Top, new Vector2((RowLeft + RowRight) * 0.5f - SheetWidth * 0.5f, -200), new Vector2(width, 460));
        // The row keeps its margins to the sheet's sides, however wide the sheet grows.
        area.AnchorMin = new Vector2(0, 1);
        area.AnchorMax = new Vector2(1, 1);
        area.SizeDelta = new Vector2(width - SheetWidth, 460);
        var panel = area.SceneObject.AddComponent<Panel>();
        area.SceneObject.AddComponent<RectMask>();
        // The area catches the swipe anywhere, between cards too.
        Ui.Decorate(area, null, new Color(1, 1, 1, 0));
        controller = area.SceneObject.AddComponent<CategoryController>();
        controller.type = type;
        controller.itemPrefab = card;
        controller.items = ItemCatalog.Sprites(type);
        controller.padding = 16;
        var container = Ui.Rect(area.Transform, "Items", Anchor.Center, Vector2.Zero, new Vector2(width, 400));
        controller.itemsContainer = container;
        return panel;
    }
}
