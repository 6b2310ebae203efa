/*
 * Assembles the store's item card in code and publishes it under one resource path. Register hands
 * Build to a ResourceStore, and Template looks the result up by the same path, so registration has
 * to come first. Build wires the picture, price tag and equipped badge into the card's
 * StoreObject, through which they are reached later. CustomizationPanel gives the one template to
 * its three carousels as their itemPrefab.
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
    public static readonly Vector2 Size = new(250, 316);
    private static readonly Color EquippedGreen = Color.Hex("#2F9E4A");

    /// <summary>
    /// Needs a current Runtime, and goes through its resources on each read.
    /// </summary>
    public static Template Template => Runtime.RequireCurrent.Resources.LoadTemplate(Path);

    public static void Register(ResourceStore store) => store.AddTemplate(Path, Build);

    private static SceneObject Build()
    {
        var card = new SceneObject("ItemCard") { Layer = 5 };
        var rect = card.AddComponent<RectTransform>();
        rect.SizeDelta = Size;
        Ui.Decorate(rect, Ui.Sprite("panel_card"), Color.White, 36);
        var store = card.AddComponent<StoreObject>();
        var picture = Ui.Image(card.Transform, "Item", null, Color.White, Anchor.Top, new Vector2(0, -14), new Vector2(224, 224));
        picture.RaycastTarget = false;
        // Art that isn't square fits inside the 224-unit box instead of being stretched to it.
        picture.PreserveAspect = true;
        store.itemImage = picture;
        var tag = Ui.Image(card.Transform, "Price", Ui.Sprite("panel_dark"), Palette.Night, Anchor.Bottom, new Vector2(0, 12), new Vector2(220, 64), 32);
        tag.RaycastTarget = false;
        var coin = Ui.Image(tag.Transform, "Coin", Ui.Sprite("icon_money"), Palette.Gold, Anchor.Left, new Vector2(6, 0), new Vector2(56, 56), 28);
        coin.RaycastTarget = false;
        var price = Ui.Label(tag.Transform, "Amount", "", 38, Color.White, Anchor.Left, new Vector2(66, 0), new Vector2(150, 60), TextAlignment.MiddleLeft);
        price.Wrap = false;
        store.priceText = price;
        // The whole tag is handed over, so switching it off takes the coin and amount with it.
        store.pricePanel = tag.SceneObject;

        // The worn item's card: a deep green badge with a tick where a price would be; plain white letters
        // (no outline) as large as the badge allows keep the word sharp in a small window too.
        var equipped = Ui.Image(card.Transform, "Equipped", null, EquippedGreen, Anchor.Bottom, new Vector2(0, 10), new Vector2(234, 68), 34);
        equipped.RaycastTarget = false;
        equipped.OutlineColor = Color.White;
        var tick = Ui.Image(equipped.Transform, "Tick", Ui.Sprite("icon_check"), Color.White, Anchor.Left, new Vector2(8, 0), new Vector2(44, 44));
        tick.RaycastTarget = false;
        var label = Ui.Label(equipped.Transform, "Label", "EQUIPPED", 38, Color.White, Anchor.Left, new Vector2(52, 0), new Vector2(176, 64));
        label.FitOneLine();
        // A scale of the letter size: 38 can shrink to 0.85 * 38 = 32.3, no further.
        label.MinFitScale = 0.85f;
        // Starts hidden, since the badge shares the card's bottom edge with the price tag and
        // would cover it.
        equipped.SceneObject.SetActive(false);
        store.equippedMark = equipped.SceneObject;
        return card;
    }
}
