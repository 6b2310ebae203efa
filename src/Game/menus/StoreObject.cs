using System.Globalization;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Game.menus;

/// <summary>An item card: its category and id, and a price tag that hides once the item is owned or when it is free.</summary>
public sealed class StoreObject : Component
{
    public CustomizationPanelCategorySelection.Selection type;
    public int id;
    public SceneObject? pricePanel;
    public Image? itemImage;
    public Text? priceText;
    /// <summary>Shown on the card of the item the user wears, where the price tag would be.</summary>
    public SceneObject? equippedMark;

    /// <summary>Price of an item whose picture is not named by a whole number: such an item cannot be bought.</summary>
    public const int Unpriced = int.MaxValue;

    public string ItemKey => SelectionNames.KeyName(type) + "_" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The integer named by the item's sprite.</summary>
    public int Price => ParsePrice(itemImage?.Sprite?.Name);

    internal static int ParsePrice(string? name)
    {
        if (int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price)) return price;
        Log.Warning($"Store item picture '{name}' is not named by its price; the item cannot be bought.");
        return Unpriced;
    }

    public bool PriceTagShown => pricePanel != null && pricePanel.ActiveSelf;

    /// <summary>Free, or bought: the item can be worn. Read from the profile, so it holds even for a card
    /// that has not had its first frame yet (one that came to the middle while hidden at the row's end).</summary>
    public bool OwnedOrFree => Price == 0 || (DataManager.instance?.GetBoughtedItem(ItemKey) ?? false);

    /// <summary>The user wears this item now.</summary>
    public bool IsWorn
    {
        get
        {
            var data = DataManager.instance;
            if (data == null) return false;
            return id == type switch
            {
                CustomizationPanelCategorySelection.Selection.hat => data.hat_index,
                CustomizationPanelCategorySelection.Selection.skin => data.skin_index,
                _ => data.skate_index,
            };
        }
    }

    protected override void OnStart() => SetPricePanel();

    public void SetPricePanel()
    {
        if (!OwnedOrFree) return;
        pricePanel?.SetActive(false);
    }
}
