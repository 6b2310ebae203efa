/*
 * Describes how one store card is built and registers that recipe as a template under a fixed
 * path. Register has to run before Template is read, because the property looks the path up in the
 * current runtime's resources. Build leaves the card blank and hands its changeable parts to a
 * StoreObject on the same root: the picture, the price text, the price tag and the worn badge.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;

namespace SkateKnockout.Content.Scenes;

/// <summary>The store's item card template: a rounded card, the item's picture and a price tag.</summary>
public static class ItemCard
{
    public const string Path = "UI/ItemCard";
    public static readonly Vector2 Size = new(260, 320);

    public static Template Template => Runtime.RequireCurrent.Resources.LoadTemplate(Path);

    public static void Register(ResourceStore store) => store.AddTemplate(Path, Build);

    private static SceneObject Build()
    {
        var card = new SceneObject("ItemCard") { Layer = 5 };
        var rect = card.AddComponent<RectTransform>();
        rect.SizeDelta = Size;
        Ui.Decorate(rect, Ui.Sprite("panel_card"), Color.White, 36);
        var store = card.AddComponent<StoreObject>();
        var picture = Ui.Image(card.Transform, "Item", null, Color.White, Anchor.Top, new Vector2(0, -14), new Vector2(232, 232));
        // The picture and the other decorations ignore the pointer, so a press anywhere on the
        // card reaches the card itself.
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        store.itemImage = picture;
        var tag = Ui.Image(card.Transform, "Price", Ui.Sprite("panel_dark"), Palette.Night, Anchor.Bottom, new Vector2(0, 12), new Vector2(220, 64), 32);
        tag.RaycastTarget = false;
        var coin = Ui.Image(tag.Transform, "Coin", Ui.Sprite("icon_money"), Palette.Gold, Anchor.Left, new Vector2(6, 0), new Vector2(56, 56), 28);
        coin.RaycastTarget = false;
        var price = Ui.Label(tag.Transform, "Amount", "", 38, Color.White, Anchor.Left, new Vector2(66, 0), new Vector2(150, 60), TextAlignment.MiddleLeft);
        price.Wrap = false;
        // The text starts empty and is reached through this reference; pricePanel is the whole
        // tag, so the coin and the amount can be hidden together.
        store.priceText = price;
        store.pricePanel = tag.SceneObject;

        // The worn item's card: a green badge with a tick where a price would be.
        var equipped = Ui.Image(card.Transform, "Equipped", null, Palette.Grass, Anchor.Bottom, new Vector2(0, 12), new Vector2(220, 64), 32);
        equipped.RaycastTarget = false;
        equipped.OutlineColor = Color.White;
        var tick = Ui.Image(equipped.Transform, "Tick", Ui.Sprite("icon_check"), Color.White, Anchor.Left, new Vector2(8, 0), new Vector2(50, 50));
        tick.RaycastTarget = false;
        var label = Ui.Label(equipped.Transform, "Label", "EQUIPPED", 32, Color.White, Anchor.Left, new Vector2(60, 0), new Vector2(152, 60));
        label.OutlineColor = new Color(0, 0, 0, 0.25f);
        label.FitOneLine();
        // The badge covers exactly the price tag's place, so only one of them should be active. A
        // new card starts with the tag.
        equipped.SceneObject.SetActive(false);
        store.equippedMark = equipped.SceneObject;
        return card;
    }
}
