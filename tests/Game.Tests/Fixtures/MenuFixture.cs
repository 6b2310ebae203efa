using SkateKnockout.Content.Art;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;

namespace SkateKnockout.Game.Tests.Fixtures;

/// <summary>The real main scene on the mini content, with the survivors of the splash scene.</summary>
public sealed class MenuFixture : IDisposable
{
    public MenuFixture(int seed = 4, Action<GameFixture>? beforeLoad = null)
    {
        Game = new GameFixture(seed, withProfile: false);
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

    public GameFixture Game { get; }
    public DataManager Profile => DataManager.instance!;

    public T Find<T>() where T : class => SceneObject.FindFirst<T>(includeInactive: true)!;

    public void Dispose() => Game.Dispose();
}
