using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// A race in motion may draw more frames than the display's refresh (with vertical sync off); its
/// pause panel and its results are as calm as the menus.
/// </summary>
[RunsWhilePaused]
public sealed class RacePace : Component
{
    protected override void OnUpdate() =>
        Runtime.Time.Pace = !Runtime.Paused && UIControllerGameScene.instance is not { ResultsShown: true } ? FramePace.Fast : FramePace.Calm;

    protected override void OnDisable() => Runtime.Time.Pace = FramePace.Calm;

    protected override void OnDestroy() => Runtime.Time.Pace = FramePace.Calm;
}
