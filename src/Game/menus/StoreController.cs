using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Game.menus;

/// <summary>
/// The store beside the carousels: buys the item in the middle of the last placed carousel, counts
/// the money text down to the new balance, and wears items.
/// </summary>
public sealed class StoreController : Component
{
    public string? activeObject;
    public StoreObject? activeStoreObject;
    public Button? buyButton;
    public Button? useButton;
    public Text? userMoney;
    public CategoryController? c1;
    public CategoryController? c2;
    public CategoryController? c3;
    public SequenceHandle cor1;

    private int _shownAmount = int.MinValue;

    /// <summary>Raised after a purchase with the card bought and its price, for the celebration.</summary>
    public event Action<StoreObject, int>? Purchased;

    public static StoreController? instance
    {
        get => InstanceSlot<StoreController>.Get();
        set => InstanceSlot<StoreController>.Set(value);
    }

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        int money = DataManager.instance?.user_money ?? 0;
        if (userMoney != null) userMoney.Value = AmountText.Balance(money);
    }

    /// <summary>Sets the buy and use buttons for the current item after a short wait.</summary>
    public void SetButtons() => StartSequence(WaitForDatas());

    private IEnumerator<Wait> WaitForDatas()
    {
        yield return Wait.Seconds(0.1f);
        if (buyButton != null) buyButton.Interactable = false;
        if (useButton != null) useButton.Interactable = false;
        var item = activeStoreObject;
        if (item == null) yield break;
        // The buttons follow the item's real state, not its card's tag, which a card not yet started still shows.
        item.SetPricePanel();
        if (item.OwnedOrFree)
        {
            buyButton?.SceneObject.SetActive(false);
            // The worn item's card says so itself; there is nothing to put on.
            bool wearable = !item.IsWorn;
            if (useButton != null)
            {
                useButton.Interactable = wearable;
                useButton.SceneObject.SetActive(wearable);
            }
            yield break;
        }
        useButton?.SceneObject.SetActive(false);
        // Not owned: the buy button shows, usable only when affordable (greyed, not gone, when too dear).
        if (buyButton != null)
        {
            buyButton.SceneObject.SetActive(true);
            buyButton.Interactable = CanBuy(item);
        }
    }

    private static bool CanBuy(StoreObject item) => !item.OwnedOrFree && (DataManager.instance?.user_money ?? 0) >= item.Price;

    public void OnPressBuyButton()
    {
        var data = DataManager.instance;
        var item = activeStoreObject;
        if (data == null || item == null || activeObject == null) return;
        // The buttons catch up 0.1 s after each swipe: a press in between must not buy what the middle item does not allow.
        if (!CanBuy(item)) return;
        int before = data.user_money;
        int price = item.Price;
        bool bought = data.BuyItem(activeObject, price);
        int after = data.user_money;
        item.SetPricePanel();
        if (cor1.IsRunning) StopSequence(cor1);
        StartSequence(WaitForDatas());
        if (!bought)
        {
            // Another copy of the game spent the money (or bought the item) first: show the balance the profile holds.
            cor1 = SequenceHandle.None;
            Show(after);
            Log.Info($"The purchase of {activeObject} was refused: the profile holds {after.ToString(System.Globalization.CultureInfo.InvariantCulture)}, or the item is bought already.");
            return;
        }
        cor1 = StartSequence(UpdateMoneyText(after, before));
        Purchased?.Invoke(item, price);
    }

    public void OnPressUseButton()
    {
        var data = DataManager.instance;
        var item = activeStoreObject;
        // Likewise an item not yet bought cannot be worn, whatever the buttons still show.
        if (data == null || item == null || !item.OwnedOrFree) return;
        CategoryController? picked;
        switch (item.type)
        {
            case CustomizationPanelCategorySelection.Selection.hat:
                data.SetUserHat(item.id);
                picked = c1;
                break;
            case CustomizationPanelCategorySelection.Selection.skin:
                data.SetUserSkin(item.id);
                picked = c2;
                break;
            default:
                data.SetUserSkate(item.id);
                picked = c3;
                break;
        }
        CharacterConfigurator.instance?.ChangeConfiguration();
        picked?.SetColor();
        SetButtons();
    }

    /// <summary>Counts the money text from the balance before a purchase to the balance after it.</summary>
    public IEnumerator<Wait> UpdateMoneyText(float target, float current)
    {
        while (true)
        {
            if (current == target)
            {
                Show((int)target);
                cor1 = SequenceHandle.None;
                yield break;
            }
            current += (target - current) * MathF.Min(1f, 10f * Time.DeltaTime);
            Show((int)current);
            yield return Wait.NextFrame;
        }
    }

    private void Show(int amount)
    {
        // The count may rest on one value for many frames: format only when it changes.
        if (amount == _shownAmount && userMoney?.Value != null) return;
        _shownAmount = amount;
        if (userMoney != null) userMoney.Value = AmountText.Balance(amount);
    }
}
