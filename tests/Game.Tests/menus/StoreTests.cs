/*
 * Tests the store inside the customization screen: browsing a row, buying, wearing, trying on, and
 * what the labels and buttons say meanwhile. Balances, purchases and worn items are put into the
 * settings through beforeLoad, so that the profile finds them when the scene loads.
 * OpenCustomization then opens the screen and hands back the store and its hat row; a swipe brings
 * another item to the middle, some frames let the buttons catch up, and a press handler acts on
 * that middle item. Results are read from the profile, the stored settings and the screen, which
 * must agree once a count has finished.
 */
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.menus;

public class StoreTests
{
    /// <summary>
    /// The 30 frames let the screen finish opening; only then is StoreController.instance read.
    /// Tests that need another row take it from the store that is returned.
    /// </summary>
    private static (StoreController store, CategoryController hats) OpenCustomization(MenuFixture m)
    {
        m.Find<UIControllerMainScene>().OnPressCustomizationButton();
        m.Game.Frames(30);
        var store = StoreController.instance!;
        return (store, store.c1!);
    }

    [Fact]
    public void The_store_money_shows_zero_and_the_worn_free_item_is_marked_equipped_instead_of_offering_wear()
    {
        using var m = new MenuFixture();
        var (store, hats) = OpenCustomization(m);
        Assert.Equal("0", store.userMoney!.Value);
        Assert.Equal("hat_0", store.activeObject);
        Assert.False(store.activeStoreObject!.PriceTagShown);
        Assert.True(store.activeStoreObject.equippedMark!.ActiveSelf);
        Assert.False(store.useButton!.SceneObject.ActiveSelf);
        Assert.False(store.buyButton!.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "0" }, EquippedCards(hats));
    }

    /// <summary>
    /// Gives the names of the cards that carry the mark, in row order. A card is named by its bare
    /// item index, so "1" stands for hat_1, and comparing the whole array proves that no second
    /// card is marked.
    /// </summary>
    private static string[] EquippedCards(CategoryController c) =>
        c.itemList.FindAll(card => card.GetComponent<StoreObject>()!.equippedMark!.ActiveSelf).ConvertAll(card => card.SceneObject.Name).ToArray();

    [Fact]
    public void Wearing_an_owned_item_moves_the_equipped_mark_to_it_and_takes_the_wear_button_away()
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("bought_item_hat_1", 1));
        var (store, hats) = OpenCustomization(m);
        m.Swipe(hats, -40);
        m.Game.Frames(10);
        Assert.Equal("hat_1", store.activeObject);
        Assert.True(store.useButton!.SceneObject.ActiveSelf && store.useButton.Interactable);
        Assert.False(store.activeStoreObject!.equippedMark!.ActiveSelf);
        store.OnPressUseButton();
        m.Game.Frames(10);
        Assert.Equal(new[] { "1" }, EquippedCards(hats));
        Assert.False(store.useButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_purchase_bursts_and_its_tag_counts_the_price_off_to_nothing()
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("money_data", 5000));
        var (store, hats) = OpenCustomization(m);
        var party = m.Find<PurchaseCelebration>();
        Assert.False(party.Playing);
        m.Swipe(hats, -40);
        m.Game.Frames(10);
        store.OnPressBuyButton();
        Assert.True(party.Playing);
        Assert.Equal(AmountText.Format(ItemCatalog.HatPrices[1]), party.tagAmount!.Value);
        var shown = new List<int>();
        // Collects the tag's amount on each frame until the burst ends. The text can hold
        // thousands separators, so the parse must allow them.
        while (party.Playing)
        {
            m.Game.Frame();
            shown.Add(int.Parse(party.tagAmount.Value, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(0, shown[^1]);
        // Equal to its own descending sort means the amount never rose; frames that repeat a value
        // are allowed, as in 400, 400, 0.
        Assert.Equal(shown.OrderByDescending(x => x), shown);
        Assert.False(party.layer!.SceneObject.ActiveSelf);
        // The card settled back to the middle card's size.
        Assert.Equal(1.1f, store.activeStoreObject!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_item_above_the_balance_cannot_be_bought_or_worn()
    {
        using var m = new MenuFixture();
        var (store, hats) = OpenCustomization(m);
        m.Swipe(hats, -40);
        m.Game.Frames(10);
        Assert.Equal("hat_1", store.activeObject);
        Assert.False(store.useButton!.SceneObject.ActiveSelf);
        Assert.False(store.buyButton!.Interactable);
    }

    [Theory]
    [InlineData("spent")]    // the other copy spent the money on something else
    [InlineData("bought")]   // the other copy bought this very item
    public void A_purchase_the_stored_profile_cannot_pay_is_refused_and_the_store_shows_the_stored_balance(string other)
    {
        // The price is 400 and the balance 500, so this copy offers the purchase. The second copy
        // then leaves 150 in the spent case (500 less 350) and 100 in the bought case (500 less
        // 400), and neither pays 400.
        int price = ItemCatalog.HatPrices[1];
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("money_data", price + 100));
        var (store, hats) = OpenCustomization(m);
        m.Swipe(hats, -40);
        m.Game.Frames(10);
        Assert.True(store.buyButton!.Interactable);
        // A second copy of the game on the same folder, which this copy's memory knows nothing of.
        var second = new Engine.Storage.SettingsStore(m.Game.Settings.FolderPath, m.Game.Logger);
        if (other == "spent") second.AddInt("money_data", -(price - 50));
        else second.Commit(new Engine.Storage.SettingsBatch().AddInt("money_data", -price).SetInt("bought_item_hat_1", 1));
        int stored = second.GetInt("money_data", 0);

        store.OnPressBuyButton();
        m.Game.Frames(10);

        // A third store reads the folder afresh: the refused purchase must have taken nothing from
        // the stored money, and the profile and the label must have moved from 500 to that same
        // amount.
        Assert.Equal(stored, new Engine.Storage.SettingsStore(second.FolderPath, m.Game.Logger).GetInt("money_data", 0));
        Assert.Equal(stored, m.Profile.user_money);
        Assert.Equal(AmountText.Balance(stored), store.userMoney!.Value);
        // In the bought case the item counts as owned although this copy did not buy it: the
        // refusal also brings in what the other copy stored.
        Assert.Equal(other == "bought", m.Profile.GetBoughtedItem("hat_1"));
        Assert.False(store.buyButton.Interactable);
    }

    [Fact]
    public void Buying_counts_the_money_down_and_hides_the_price_tag_and_a_second_buy_restarts_from_the_true_balance()
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("money_data", 5000));
        var (store, hats) = OpenCustomization(m);
        Assert.Equal("5,000", store.userMoney!.Value);
        m.Swipe(hats, -40);
        m.Game.Frames(10);
        Assert.True(store.buyButton!.Interactable && store.buyButton.SceneObject.ActiveSelf);
        store.OnPressBuyButton();
        Assert.Equal(5000 - ItemCatalog.HatPrices[1], m.Profile.user_money);
        Assert.True(m.Profile.GetBoughtedItem("hat_1"));
        Assert.False(store.activeStoreObject!.PriceTagShown);
        // The profile is charged at once, while the label is counted down over later frames, so
        // the two differ for a while.
        Assert.True(store.cor1.IsRunning);
        m.Game.Frames(3);
        // The count is under way when the second purchase comes; it starts again from the stored balance.
        Assert.NotEqual(AmountText.Format(m.Profile.user_money), store.userMoney.Value);
        m.Swipe(hats, -40);
        m.Game.Frames(10);
        int before = m.Profile.user_money;
        store.OnPressBuyButton();
        int after = m.Profile.user_money;
        // The prices 400 and 800 come off in turn: 5000, 4600, 3800. The new count starts from
        // 4600, and a sixth of 800 is 133.3, so the label shows 4466.7 cut down to 4,466.
        Assert.Equal((4600, 3800), (before, after));
        // Its first step runs at once, from the stored balance (not from the number on screen): a sixth of the way.
        Assert.Equal("4,466", store.userMoney.Value);
        m.Game.Frames(240);
        Assert.Equal(AmountText.Format(m.Profile.user_money), store.userMoney.Value);
        m.Game.Frames(10);
        Assert.True(store.useButton!.SceneObject.ActiveSelf);
        Assert.False(store.buyButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Wearing_writes_only_its_own_category_and_rebuilds_the_preview()
    {
        using var m = new MenuFixture(beforeLoad: g =>
        {
            g.Settings.SetInt("bought_item_skin_3", 1);
            g.Settings.SetInt("hat_index", 2);
        });
        m.Find<UIControllerMainScene>().OnPressCustomizationButton();
        m.Game.Frames(5);
        var tabs = m.Find<CustomizationPanelCategorySelection>();
        tabs.OnPressSkinButton();
        m.Game.Frames(2);
        var store = StoreController.instance!;
        var skins = store.c2!;
        var preview = CharacterConfigurator.instance!;
        // Kept from before the swipes and the wearing, to show that the preview holds a new
        // character at the end and that this one was destroyed, not left behind in the scene.
        var before = preview.character;
        for (int i = 0; i < 3; i++) { m.Swipe(skins, -40); m.Game.Frames(2); }
        m.Game.Frames(10);
        Assert.Equal("skin_3", store.activeObject);
        store.OnPressUseButton();
        m.Game.Frames(2);
        // The order is skin, hat, skate: the skin takes 3, while the hat keeps the 2 stored before
        // loading and the skate its 0.
        Assert.Equal((3, 2, 0), (m.Profile.skin_index, m.Profile.hat_index, m.Profile.skate_index));
        Assert.NotSame(before, preview.character);
        Assert.True(before!.IsDestroyed);
    }

    [Theory]
    [InlineData("skin")]
    [InlineData("skate")]
    public void A_tab_switch_never_shows_a_row_half_built_and_the_chosen_tab_changes_colour(string tab)
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("bought_item_skin_2", 1));
        m.Find<UIControllerMainScene>().OnPressCustomizationButton();
        m.Game.Frames(30);
        var tabs = m.Find<CustomizationPanelCategorySelection>();
        var store = StoreController.instance!;
        var (row, press, chosen) = tab == "skin" ? (store.c2!, (Action)tabs.OnPressSkinButton, tabs.skin!) : (store.c3!, tabs.OnPressSkateButton, tabs.skate!);
        press();
        Assert.Same(tabs.selectedTabSprite, chosen.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.Same(tabs.tabSprite, tabs.hat!.GetComponent<Engine.UI.Image>()!.Sprite);
        var panel = row.GetComponent<Panel>()!;
        int seen = 0;
        for (int frame = 0; frame < 30; frame++)
        {
            m.Game.Frame();
            // Frames in which the row is hidden or fully transparent are passed over, since a
            // player cannot see them. In each visible frame the cards must already be active, in
            // place and correctly marked.
            if (!panel.SceneObject.ActiveInHierarchy || panel.Alpha <= 0f) continue;
            seen++;
            Assert.NotEmpty(row.itemList);
            for (int k = 0; k < row.itemList.Count; k++)
            {
                var card = row.itemList[k];
                var item = card.GetComponent<StoreObject>()!;
                Assert.True(card.SceneObject.ActiveSelf);
                Assert.Equal(row.positions[k].X, card.AnchoredPosition.X, 2);
                // Free items count as owned without a recorded purchase, so no price tag may show
                // on them.
                bool owned = item.Price == 0 || m.Profile.GetBoughtedItem(item.ItemKey);
                Assert.Equal(!owned, item.PriceTagShown);
                Assert.Equal(item.IsWorn, item.equippedMark!.ActiveSelf);
            }
        }
        // Without this the loop could pass by skipping all 30 frames.
        Assert.True(seen > 5);
    }
    [Fact]
    public void Browsing_tries_the_middle_item_on_and_leaving_without_wearing_puts_the_worn_look_back()
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("skin_index", 1));
        var (store, hats) = OpenCustomization(m);
        var preview = CharacterConfigurator.instance!;
        // Shown holds the skin in second place and the hat in third: the stored skin 1 gives (0,
        // 1, 0), and trying hat_1 on gives (0, 1, 1).
        Assert.Equal((0, 1, 0), preview.Shown);

        m.Swipe(hats, -40);
        m.Game.Frames(10);
        Assert.Equal("hat_1", store.activeObject);
        Assert.Equal((0, 1, 1), preview.Shown);
        // Trying on changes the preview only; the profile still has hat_0.
        Assert.Equal(0, m.Profile.hat_index);

        // Another tab: the hat row is hidden, so its item comes off and the shown row's goes on.
        m.Find<CustomizationPanelCategorySelection>().OnPressSkinButton();
        m.Game.Frames(2);
        m.Swipe(store.c2!, -40);
        m.Game.Frames(10);
        Assert.Equal("skin_2", store.activeObject);
        Assert.Equal((0, 2, 0), preview.Shown);

        m.Find<UIControllerMainScene>().OnPressBackButton();
        m.Game.Frames(2);
        // Back drops skin_2, which was only tried on, and shows the stored skin 1 again. The
        // character on show must be a live one, not one destroyed in the exchange.
        Assert.Equal((0, 1, 0), preview.Shown);
        Assert.False(preview.TryingOn);
        Assert.False(preview.character!.IsDestroyed);
        m.Game.Frames(30);

        // Back in the store, every row stands on the worn item again.
        m.Find<UIControllerMainScene>().OnPressCustomizationButton();
        m.Game.Frames(30);
        Assert.Equal("hat_0", store.activeObject);
        // The row is turned so that its worn card stands at index Count / 2, the middle one.
        Assert.Equal("1", store.c2!.itemList[store.c2.itemList.Count / 2].SceneObject.Name);
    }
    [Fact]
    public void A_greyed_buy_says_what_is_missing_keeps_its_focus_place_and_enter_on_it_stays_in_the_store()
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("money_data", 650));
        var g = m.Game;
        var (store, hats) = OpenCustomization(m);
        var main = m.Find<UIControllerMainScene>();
        m.Swipe(hats, -40);
        m.Swipe(hats, -40);
        g.Frames(10);
        Assert.Equal("hat_2", store.activeObject);
        var buy = store.buyButton!;
        Assert.True(buy.SceneObject.ActiveSelf);
        Assert.False(buy.Interactable);
        Assert.Equal("need 150 more", buy.GetComponent<BuyButtonReason>()!.reason!.Value);

        // From the row, the next stop in reading order is the greyed button, not a wrap to the way back.
        Assert.True(g.Runtime.Ui.SetFocus(hats));
        g.Press(Engine.Input.Key.Tab);
        Assert.Equal(CustomizationPanel.BuyButton, g.Focused);
        // Enter on a greyed button must do nothing: the screen stays open, the focus stays put and
        // the money is untouched. The second press shows that the first did not move the focus to
        // something that acts.
        g.Press(Engine.Input.Key.Enter);
        g.Press(Engine.Input.Key.Enter);
        g.Frames(20);
        Assert.True(main.customizationPanel!.SceneObject.ActiveSelf);
        Assert.Equal(CustomizationPanel.BuyButton, g.Focused);
        Assert.Equal(650, m.Profile.user_money);
        Assert.False(m.Profile.GetBoughtedItem("hat_2"));
    }

    /// <summary>
    /// The amount is the price less the money, 800 - 650 = 150, written with thousands separators.
    /// An Unpriced item gets its own words even with 5000 in hand.
    /// </summary>
    [Theory]
    [InlineData(800, 650, "need 150 more")]
    [InlineData(2000, 0, "need 2,000 more")]
    [InlineData(StoreObject.Unpriced, 5000, "not for sale")]
    public void The_reason_names_the_missing_amount(int price, int money, string expected) =>
        Assert.Equal(expected, BuyButtonReason.ReasonText(price, money));
}
