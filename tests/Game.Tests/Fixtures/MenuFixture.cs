using System.Numerics;
using SkateKnockout.Content.Art;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.Tests.Fixtures;

/// <summary>The real main scene on the mini content, with the survivors of the splash scene.</summary>
public sealed class MenuFixture : IDisposable
{
    /// <param name="picture">Collect the drawing commands, for checks of what the screens show.</param>
    public MenuFixture(int seed = 4, Action<GameFixture>? beforeLoad = null, PlayOptions? options = null, bool picture = false)
    {
        Game = new GameFixture(seed, withProfile: false, options: options, picture: picture);
        var rt = Game.Runtime;
        MiniContent.Register(rt.Resources);
        UiKit.Register(rt.Resources);
        ItemCard.Register(rt.Resources);
        ItemCatalog.Register(rt.Resources);
        foreach (var flag in new[] { "japan", "brazil" })
            rt.Resources.Add("flags/" + flag, () => new Sprite(flag, new Texture(flag, new Engine.Rendering.Image(4, 4))));
        rt.Scenes.Register(MainScene.Name, MainScene.Build);
        rt.Scenes.Register(GameScene.Name, () => new SceneObject("Race"));
        new SceneObject("SceneController").AddComponent<SceneController>();
        new SceneObject("DataManager").AddComponent<DataManager>();
        beforeLoad?.Invoke(Game);
        rt.Scenes.LoadNow(MainScene.Name);
        Game.Frames(2);
    }

    /// <summary>The menu with the real race scene behind it, on a match the mini content can hold.</summary>
    public static MenuFixture WithRace(int seed = 4, Action<GameFixture>? beforeLoad = null)
    {
        // The caller's hook runs after the race scene is registered, so it has the last word
        // before loading.
        var m = new MenuFixture(seed, g =>
        {
            g.Runtime.Scenes.Register(GameScene.Name, GameScene.Build);
            beforeLoad?.Invoke(g);
        });
        var match = GameManager.instance!;
        // MiniContent has been given no obstacles and only Track_1, so the match must not ask for
        // others.
        match.obstacles.array = Array.Empty<string>();
        match.trackCount = 1;
        match.rivals[0] = new Rival { name = "Alpha" };
        match.rivals[1] = new Rival { name = "Bravo" };
        return m;
    }

    public GameFixture Game { get; }
    public DataManager Profile => DataManager.instance!;

    public T Find<T>() where T : class => SceneObject.FindFirst<T>(includeInactive: true)!;

    /// <summary>A swipe over a carousel as a person makes it: down, one move, up, in three frames.</summary>
    public void Swipe(CategoryController carousel, float dx)
    {
        var raw = Game.Runtime.RawInput;
        var at = UiSystem.ScreenCenterOf(carousel.GetComponent<RectTransform>()!);
        raw.MousePosition = at;
        raw.MouseLeftDown = true;
        Game.Frame();
        raw.MousePosition = at + new Vector2(dx, 0);
        Game.Frame();
        raw.MouseLeftDown = false;
        Game.Frame();
    }

    public void Dispose() => Game.Dispose();
}
