/*
 * Checks how PictureWhenMade.Show puts a painting on a UI image, both while a worker still makes
 * it and when it can be had at once. Show either swaps the picture in directly or leaves a
 * component on the image that does so on a later frame and then goes away.
 */
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using UIImage = SkateKnockout.Engine.UI.Image;

namespace SkateKnockout.Game.Tests.Content;

public class PictureWhenMadeTests
{
    /// <summary>
    /// The two colours differ, so the image's colour alone tells whether the swap has happened.
    /// </summary>
    private static readonly Color StandIn = new(0.2f, 0.4f, 0.9f), Painted = new(1f, 0.8f, 0.2f);

    private static UIImage Disc(GameFixture game)
    {
        var image = new SceneObject("Logo").AddComponent<UIImage>();
        image.Color = StandIn;
        image.CornerRadius = 30;
        return image;
    }

    [Fact]
    public void A_painting_made_on_a_worker_goes_on_the_image_only_once_it_is_made_and_no_frame_waits_for_it()
    {
        using var game = new GameFixture(picture: true);
        using var release = new ManualResetEventSlim();
        var store = game.Runtime.Resources;
        store.AddWorkerSafe("ui/logo", () =>
        {
            // Holds the worker until the test lets go; the 10 seconds keep a failed test from
            // blocking it for good.
            release.Wait(TimeSpan.FromSeconds(10));
            return new Sprite("ui/logo", new Texture("ui/logo", new Image(4, 4)));
        });
        store.MakeAhead<Sprite>("ui/logo");
        var image = Disc(game);

        PictureWhenMade.Show(image, "ui/logo", Painted);
        game.Frames(3);
        Assert.Null(image.Sprite);
        Assert.Equal((StandIn, 30f), (image.Color, image.CornerRadius));

        release.Set();
        // The worker must be done before frames are counted, or the two frames below could run too
        // early.
        Assert.True(SpinWait.SpinUntil(() => !store.IsMakingAhead<Sprite>("ui/logo"), TimeSpan.FromSeconds(10)));
        game.Frames(2);
        Assert.Same(store.Load<Sprite>("ui/logo"), image.Sprite);
        Assert.Equal((Painted, 0f), (image.Color, image.CornerRadius));
        Assert.Null(image.SceneObject.GetComponent<PictureWhenMade>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_painting_not_made_ahead_goes_on_at_once_and_a_missing_one_leaves_the_stand_in(bool registered)
    {
        using var game = new GameFixture();
        if (registered) game.Runtime.Resources.Add("ui/sky", () => new Sprite("ui/sky", new Texture("ui/sky", new Image(2, 2))));
        var image = Disc(game);

        PictureWhenMade.Show(image, "ui/sky", Painted);

        Assert.Equal(registered, image.Sprite != null);
        Assert.Equal(registered ? (Painted, 0f) : (StandIn, 30f), (image.Color, image.CornerRadius));
        // Checked without running a frame: neither case may leave a component waiting.
        Assert.Null(image.SceneObject.GetComponent<PictureWhenMade>());
    }
}
