/*
 * Registers makers that record their path when called, which shows when the store builds an asset
 * and when it hands back one already made.
 */
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Scenes;

public class ResourceStoreTests
{
    [Fact]
    public void Loading_all_under_a_prefix_makes_each_asset_of_that_kind_once_in_registration_order()
    {
        var store = new ResourceStore();
        var made = new List<string>();
        Texture Make(string path)
        {
            made.Add(path);
            return new Texture(path, new Image(1, 1));
        }
        foreach (var path in new[] { "items/b", "ui/x", "items/a", "items/c" }) store.Add(path, () => Make(path));
        // Shares the prefix but is a sprite, so loading textures must not call its maker.
        store.Add("items/sprite", () => new Sprite("s", Make("items/sprite as sprite")));
        var earlier = store.Load<Texture>("items/c");

        // Three textures match, but "items/c" is already made, so two are new; a repeat finds
        // none.
        Assert.Equal(2, store.LoadAll<Texture>("items/"));
        Assert.Equal(0, store.LoadAll<Texture>("items/"));

        Assert.Equal(new[] { "items/c", "items/b", "items/a" }, made);
        Assert.Same(earlier, store.Load<Texture>("items/c"));
        Assert.Same(store.Load<Texture>("items/a"), store.Load<Texture>("items/a"));
        Assert.Equal(3, made.Count);
    }
}
