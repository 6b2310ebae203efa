using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Scenes;

/// <summary>The match settings as the main scene carries them, and a stand-in match for a race started directly.</summary>
public static class MatchDefaults
{
    public const int TrackCount = 3;

    /// <summary>The main scene's match settings object (the first one made survives every scene load).</summary>
    public static GameManager AddTo(SceneObject o)
    {
        var match = o.AddComponent<GameManager>();
        match.trackCount = TrackCount;
        match.track = 1;
        match.obstacles.array = Templates.ObstacleCatalog.Names;
        match.players = new[] { "-", "-", "-" };
        return match;
    }

    /// <summary>A match for a race started directly: a drawn track, two stand-in rivals with flags, drawn looks.</summary>
    public static void Create()
    {
        var match = AddTo(new SceneObject("GameManager"));
        var store = Engine.Hosting.Runtime.RequireCurrent.Resources;
        match.SetTrack();
        match.rivals[0] = new Rival { name = "Kuba_PL", flag = store.Find<Engine.Rendering.Sprite>("flags/poland") };
        match.rivals[1] = new Rival { name = "TurboLena", flag = store.Find<Engine.Rendering.Sprite>("flags/germany") };
        for (int i = 0; i < 2; i++)
        {
            match.rivalSkates[i] = Rand.Range(1, 5);
            match.rivalSkins[i] = Rand.Range(0, 4);
            match.rivalHats[i] = Rand.Range(1, 5);
        }
    }
}
