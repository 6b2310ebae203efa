using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.track;

namespace SkateKnockout.Game.Tests.Content;

/// <summary>One track instantiated headless and run until its lanes have built their paths and the start point stands.</summary>
public sealed class TrackRun : IDisposable
{
    public TrackRun(int number, bool picture = false)
    {
        Runtime = new Runtime(new HeadlessPlatform { HasPicture = picture }, new RuntimeOptions { Seed = 3 });
        TrackTemplates.Register(Runtime.Resources);
        StartPointTemplate.Register(Runtime.Resources);
        Track = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(TrackTemplates.PathPrefix + number));
        // Lanes start on the first frame and make their path getters, which start on the next.
        for (int i = 0; i < 3; i++) Runtime.Step(HeadlessPlatform.FrameTime);
        Getters = new PathGetter[3];
        foreach (var getter in Track.GetComponentsInChildren<PathGetter>()) Getters[(int)getter.index] = getter;
    }

    public Runtime Runtime { get; }
    public SceneObject Track { get; }
    /// <summary>The lanes' path getters by lane number.</summary>
    public PathGetter[] Getters { get; }

    public Transform Ways => Track.Transform.Find("Ways") ?? throw new InvalidOperationException("The track has no Ways container.");

    public void Dispose() => Runtime.Dispose();
}
