/*
 * Presses the menu's buttons and swipes the store's rows faster than the animations settle, and
 * checks that the end state still matches the last input. Tap is the shared press, two frames
 * long. The first theory varies the frames between presses while panels change over; the other
 * tests open the store, swipe a row and compare its buttons with the item that ended in the
 * middle. The last two press a button that was set for the previous item, where the purchase or
 * the wearing must not go through.
 */
using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.menus;

/// <summary>The menus driven through the pointer as fast as a person can press, not through their methods.</summary>
public class QuickPressTests
{
    /// <summary>
    /// Looks the button up by name on each press and fails if it is not found, then holds the mouse
    /// down for one frame and up for the next. The pointer arrives and presses in the same frame.
    /// </summary>
    private static void Tap(MenuFixture m, string button)
    {
        var target = SceneObject.Find(button);
        Assert.True(target != null, $"{button} is not in view");
        var raw = m.Game.Runtime.RawInput;
        raw.MousePosition = UiSystem.ScreenCenterOf(target.GetComponent<RectTransform>()!);
        raw.MouseLeftDown = true;
        m.Game.Frame();
        raw.MouseLeftDown = false;
        m.Game.Frame();
    }

    private static Panel[] Panels(UIControllerMainScene main) =>
        new[] { main.mainPanel!, main.matchingPanel!, main.customizationPanel!, main.marketPanel! };

    [Theory]
    [InlineData(0, new[] { MainScene.CustomizeButton, MainScene.BackButton })]
    [InlineData(4, new[] { MainScene.CustomizeButton, MainScene.BackButton })]
    [InlineData(10, new[] { MainScene.CustomizeButton, MainScene.BackButton })]
    [InlineData(0, new[] { MainScene.CustomizeButton, MainScene.BackButton, MainScene.CustomizeButton })]
    [InlineData(3, new[] { MainScene.CustomizeButton, MainScene.BackButton, MainScene.CustomizeButton, MainScene.BackButton })]
    [InlineData(30, new[] { MainScene.CustomizeButton, MainScene.BackButton, MainScene.CustomizeButton })]
    public void However_quick_the_presses_one_panel_is_left_shown_and_it_works(int framesBetween, string[] presses)
    {
        using var m = new MenuFixture();
        var main = m.Find<UIControllerMainScene>();
        foreach (var button in presses)
        {
            Tap(m, button);
            m.Game.Frames(framesBetween);
        }
        m.Game.Seconds(1);

        var expected = presses[^1] == MainScene.BackButton ? main.mainPanel! : main.customizationPanel!;
        foreach (var panel in Panels(main))
        {
            bool shown = ReferenceEquals(panel, expected);
            // Alpha must be exactly 1 or 0, so a fade stopped half way fails even when the right
            // panel is active.
            Assert.Equal((shown, shown ? 1f : 0f), (panel.SceneObject.ActiveSelf, panel.Alpha));
        }
        Assert.True(expected.BlocksPointer);

        // And it answers the next press.
        Tap(m, presses[^1] == MainScene.BackButton ? MainScene.CustomizeButton : MainScene.BackButton);
        m.Game.Seconds(1);
        Assert.False(expected.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Which store button is expected for the middle item: Use and Buy can be pressed, BuyGreyed is
    /// shown but cannot be pressed, and Worn means that neither button is shown.
    /// </summary>
    public enum Buttons { Use, Buy, BuyGreyed, Worn }

    /// <summary>
    /// A swipe of -60 brings the next item to the middle and +60 the previous one, wrapping at the
    /// ends: from skin_0, the swipes -60, 60, 60 pass skin_1 and skin_0 and stop on skin_4.
    /// </summary>
    [Theory]
    // The skin row has not turned since the scene was built, so its end cards are still hidden and have
    // never had a frame: two quick swipes bring one of them to the middle.
    [InlineData("skin_2", 0, new[] { -60f, -60f }, "skin_2", Buttons.Use)]
    [InlineData("skin_2", 5000, new[] { -60f, -60f }, "skin_2", Buttons.Use)]
    [InlineData("skin_4", 0, new[] { 60f }, "skin_4", Buttons.Use)]
    [InlineData("", 0, new[] { -60f }, "skin_1", Buttons.BuyGreyed)]
    [InlineData("", 0, new[] { -60f, 60f, 60f }, "skin_4", Buttons.BuyGreyed)]
    [InlineData("", 5000, new[] { -60f, -60f, 60f }, "skin_1", Buttons.Buy)]
    [InlineData("skin_1", 5000, new[] { -60f, -60f, 60f, 60f }, "skin_0", Buttons.Worn)]     // its card says equipped
    public void After_quick_swipes_the_store_buttons_match_the_middle_item(string bought, int money, float[] swipes, string middle, Buttons buttons)
    {
        using var m = new MenuFixture(beforeLoad: g =>
        {
            g.Settings.SetInt("money_data", money);
            if (bought.Length > 0) g.Settings.SetInt("bought_item_" + bought, 1);
        });
        Tap(m, MainScene.CustomizeButton);
        m.Game.Seconds(0.5f);
        Tap(m, CustomizationPanel.SkinTab);
        var store = StoreController.instance!;
        foreach (float dx in swipes) m.Swipe(store.c2!, dx);
        m.Game.Seconds(1);

        Assert.Equal(middle, store.activeObject);
        var (buy, use) = (store.buyButton!, store.useButton!);
        // The order is buy shown, buy pressable, use shown, use pressable.
        var seen = (buy.SceneObject.ActiveSelf, buy.Interactable, use.SceneObject.ActiveSelf, use.Interactable);
        Assert.Equal(buttons switch
        {
            Buttons.Use => (false, false, true, true),
            Buttons.Buy => (true, true, false, false),
            Buttons.Worn => (false, false, false, false),
            _ => (true, false, false, false),
        }, seen);
        Assert.Equal(buttons is Buttons.Use or Buttons.Worn, !store.activeStoreObject!.PriceTagShown);
    }

    [Fact]
    public void A_buy_pressed_before_the_buttons_catch_up_with_a_swipe_buys_nothing_it_cannot()
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("money_data", 600));
        Tap(m, MainScene.CustomizeButton);
        m.Game.Seconds(1);
        var store = StoreController.instance!;
        m.Swipe(store.c1!, -60);
        m.Game.Seconds(0.5f);
        Assert.True(store.buyButton!.Interactable);   // hat_1 costs 400

        // No wait is added between this swipe and the tap, so the tap can meet a button last set
        // for hat_1, which 600 can pay. The purchase must be judged on hat_2: 800 is more than
        // 600, so the money stays and nothing is bought.
        m.Swipe(store.c1!, -60);                      // hat_2 costs 800
        Tap(m, CustomizationPanel.BuyButton);
        m.Game.Seconds(1);
        Assert.Equal("hat_2", store.activeObject);
        Assert.Equal(600, m.Profile.user_money);
        Assert.False(m.Profile.GetBoughtedItem("hat_2"));
        Assert.False(store.buyButton.Interactable);
    }

    [Fact]
    public void A_use_pressed_before_the_buttons_catch_up_with_a_swipe_wears_nothing_unbought()
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("bought_item_hat_4", 1));
        Tap(m, MainScene.CustomizeButton);
        m.Game.Seconds(1);
        var store = StoreController.instance!;
        // From hat_0, +60 wraps round to hat_4.
        m.Swipe(store.c1!, 60);
        m.Game.Seconds(0.5f);
        Assert.True(store.useButton!.Interactable);   // hat_4 is bought, not worn
        m.Swipe(store.c1!, 60);                       // hat_3 is not bought
        Tap(m, CustomizationPanel.UseButton);
        m.Game.Seconds(1);
        Assert.Equal("hat_3", store.activeObject);
        // hat_0 is still worn: the press neither wore hat_3 nor fell back on hat_4, the item the
        // button was last set for.
        Assert.Equal(0, m.Profile.hat_index);
        Assert.False(store.useButton.SceneObject.ActiveSelf);
    }
}
