/*
 * Checks the store's carousel: where its slots stand, how the row turns to the worn item, and how
 * a press with a drag moves it by one card. The Carousel helper builds a row of hats from a card
 * template and runs it until the opening slide and turn are over. The tests then read the order of
 * itemList, where index n / 2 is the middle, and call the pointer handlers directly.
 * StoreController comes in only to show that the card in the middle is the one on offer.
 */
using System.Numerics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.menus;

public class CarouselTests
{
    /// <summary>A carousel of n items of 200 wide cards on its own canvas, the worn item as given.</summary>
    private static CategoryController Carousel(GameFixture f, int n, int worn = 0)
    {
        // The prefab is loaded by this name further down, so the template has to be registered
        // first. Its picture, price text and price panel are wired by hand, as no scene file does
        // it here.
        f.Runtime.Resources.AddTemplate("Test/Card", () =>
        {
            var card = new SceneObject("card");
            card.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 300);
            card.AddComponent<Engine.UI.Image>();
            var store = card.AddComponent<StoreObject>();
            var picture = new SceneObject("picture");
            picture.Transform.SetParent(card.Transform, keepWorld: false);
            picture.AddComponent<RectTransform>();
            store.itemImage = picture.AddComponent<Engine.UI.Image>();
            var tag = new SceneObject("tag");
            tag.Transform.SetParent(card.Transform, keepWorld: false);
            tag.AddComponent<RectTransform>();
            store.priceText = tag.AddComponent<Text>();
            store.pricePanel = tag;
            return card;
        });
        // A worn hat must name a hat that exists.
        for (int i = 1; i <= n; i++) f.Runtime.Resources.AddTemplate(Game.race.ResourcePaths.Hat(i), () => new SceneObject("hat"));
        // Set before any frame runs, because the row turns to the worn hat as it opens.
        f.Profile!.SetUserHat(worn);
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var area = new SceneObject("area");
        area.Transform.SetParent(canvas.Transform, keepWorld: false);
        area.AddComponent<RectTransform>();
        var carousel = area.AddComponent<CategoryController>();
        carousel.type = CustomizationPanelCategorySelection.Selection.hat;
        carousel.itemPrefab = f.Runtime.Resources.LoadTemplate("Test/Card");
        var sprites = new Sprite[n];
        // Sprites are named 0, 100, 200 and so on, while the tests know the cards by plain
        // indices, so the two cannot be mistaken for each other.
        for (int i = 0; i < n; i++) sprites[i] = new Sprite((i * 100).ToString(), new Texture("t", new Engine.Rendering.Image(2, 2)));
        carousel.items = sprites;
        var container = new SceneObject("items");
        container.Transform.SetParent(area.Transform, keepWorld: false);
        carousel.itemsContainer = container.AddComponent<RectTransform>();
        // Lets the slide-in and the turn to the worn item finish; the tests expect a row at rest.
        f.Frames(20);
        return carousel;
    }

    /// <summary>
    /// Reads the cards from left to right by their object names, which are the item indices.
    /// </summary>
    private static string[] Order(CategoryController c) => c.itemList.ConvertAll(r => r.SceneObject.Name).ToArray();

    /// <summary>
    /// Slots lie 220 apart, and slot k stands at 1 + (k - n / 2) * 220 with whole-number division.
    /// For n = 4 the middle is slot 2, so slot 0 stands at 1 - 440 = -439, and the row is 4 * 220 =
    /// 880 wide.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { -439f, -219f, 1f, 221f, 441f }, 1100f)]
    [InlineData(4, new[] { -439f, -219f, 1f, 221f }, 880f)]
    public void Slots_stand_around_the_middle_one_unit_right_of_centre(int n, float[] xs, float width)
    {
        using var f = new GameFixture();
        var c = Carousel(f, n);
        Assert.Equal(xs, c.positions.ConvertAll(p => p.X).ToArray());
        Assert.Equal(width, c.itemsContainer!.SizeDelta.X);
        // After the slide-in the cards stand on their slots, the middle one enlarged and all shown again.
        for (int k = 0; k < n; k++) Assert.Equal(xs[k], c.itemList[k].AnchoredPosition.X, 2);
        // Both rows have their middle at index 2, so with four cards the enlarged one has two
        // cards to its left and one to its right.
        Assert.Equal(1.1f, c.itemList[n / 2].Transform.LocalScale.X, 3);
        Assert.All(c.itemList, card => Assert.True(card.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_row_turns_to_the_worn_item_and_a_middle_worn_item_turns_a_full_round()
    {
        using var f = new GameFixture();
        var worn = Carousel(f, 5, worn: 4);
        Assert.Equal("4", Order(worn)[2]);
        // The middle card is fully opaque, while the one at the left end is faded to 0.7.
        Assert.Equal(1f, worn.itemList[2].GetComponent<Engine.UI.Image>()!.Color.a);
        Assert.Equal(0.7f, worn.itemList[0].GetComponent<Engine.UI.Image>()!.Color.a, 3);

        using var g = new GameFixture();
        var middle = Carousel(g, 5, worn: 2);
        // Five steps in a row of five bring each card back to its own slot, so the order reads as
        // it was built.
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, Order(middle));
    }

    [Fact]
    public void A_worn_index_that_names_no_card_still_ends_the_turn()
    {
        // The cards are 0 to 2, so waiting for card 9 to reach the middle would never end. The
        // count shows that the row also kept its three cards.
        using var f = new GameFixture();
        var c = Carousel(f, 3, worn: 9);
        Assert.Equal(3, c.itemList.Count);
    }

    [Theory]
    [InlineData(-30f, 0f, new[] { "1", "2", "3", "4", "0" })]   // a swipe to the left brings the right card in
    [InlineData(30f, 0f, new[] { "4", "0", "1", "2", "3" })]
    [InlineData(0f, 50f, new[] { "4", "0", "1", "2", "3" })]    // purely vertical counts as right
    public void One_press_turns_the_row_by_one_slot_in_the_first_drag_direction(float dx, float dy, string[] expected)
    {
        using var f = new GameFixture();
        // Created before the carousel, so the store is already there when the row settles and when
        // it is turned.
        var store = new SceneObject("store").AddComponent<StoreController>();
        var c = Carousel(f, 5, worn: 2);
        var at = new Vector2(200, 300);
        c.OnPointerDown(new PointerEvent { Position = at });
        c.OnDrag(new PointerEvent { Position = at + new Vector2(dx, dy) });
        // A second, longer drag within the same press. It must not turn the row again: from 0 1 2
        // 3 4 a left swipe gives 1 2 3 4 0, not 2 3 4 0 1.
        c.OnDrag(new PointerEvent { Position = at + new Vector2(dx * 3, dy) });
        c.OnPointerUp(new PointerEvent { Position = at });
        Assert.Equal(expected, Order(c));
        // The store offers the card that came to the middle.
        Assert.Equal("hat_" + expected[2], store.activeObject);
    }

    [Fact]
    public void A_pointer_up_with_no_drag_makes_no_slide()
    {
        using var f = new GameFixture();
        var c = Carousel(f, 5, worn: 2);
        c.OnPointerDown(new PointerEvent { Position = new Vector2(10, 10) });
        c.OnPointerUp(new PointerEvent { Position = new Vector2(10, 10) });
        // Sixty units to the left, but after the release. With no press in progress it must leave
        // the row, the sliding flag and the stored position alone.
        c.OnDrag(new PointerEvent { Position = new Vector2(-50, 10) });
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, Order(c));
        Assert.False(c.sliding);
        Assert.Equal(Vector2.Zero, c.mousePos);
    }
}
