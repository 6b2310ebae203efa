using System.Numerics;
using SkateKnockout.Engine.Paths;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.track;

/// <summary>Builds a lane's closed path from its centre points and registers it with the race manager.</summary>
public sealed class PathGetter : Component
{
    public const float MaxAngleError = 0.2f;

    public PathIndex.Index index;
    public List<WayObject> paths = new();
    public List<Vector3> points = new();
    public SampledPath? mainPath;

    protected override void OnStart()
    {
        GetPath();
        CreateObstacles();
    }

    public void GetPath()
    {
        paths.Clear();
        foreach (var way in SceneObject.FindAll<WayObject>())
            if (way.index == index) paths.Add(way);
        if (paths.Count == 0) return;
        points = paths[0].points;
        if (points.Count >= 2 &&
            Vector3.Distance(Transform.Position, points[^1]) < Vector3.Distance(Transform.Position, points[0]))
            points.Reverse();
        mainPath = GeneratePath();
        var manager = LevelManager.instance;
        if (manager != null && !manager.IsDestroyed && mainPath != null) manager._ways.Add(mainPath);
    }

    public SampledPath? GeneratePath()
    {
        if (points.Count < 2) return null;
        var frame = new SceneObject("Path");
        frame.Transform.SetParent(Transform.Parent, keepWorld: true);
        return Sample(points, frame.Transform.LocalToWorld);
    }

    /// <summary>A lane's path through its centre points, sampled once per process for the same points and placement.</summary>
    public static SampledPath Sample(IReadOnlyList<Vector3> points, Matrix4x4 localToWorld) =>
        SampledPathCache.Get(points, MaxAngleError, 0f, localToWorld);

    /// <summary>On the middle lane: spreads the obstacle places evenly along the lap and sets the start point.</summary>
    public void CreateObstacles()
    {
        if (index != PathIndex.Index.w2 || mainPath == null) return;
        var lane = Transform.Parent!;
        var container = new SceneObject("Obstacles");
        container.Transform.SetParent(lane.Parent, keepWorld: true);

        foreach (float d in ObstacleDistances(mainPath.Length))
        {
            var place = new SceneObject("ObstacleSpawner");
            place.Transform.SetParent(container.Transform, keepWorld: true);
            place.Transform.Position = mainPath.GetPointAtDistance(d);
            place.Transform.Rotation = Engine.Maths.Heading(mainPath.GetRotationAtDistance(d));
            place.AddComponent<ObstacleSpawner>();
        }

        var start = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.StartPoint));
        start.Transform.SetParent(lane, keepWorld: true);
        start.Transform.Position = mainPath.GetPointAtDistance(0) + new Vector3(0, 0.2f, 0);
        start.Transform.LocalRotation = Engine.Maths.Heading(mainPath.GetRotationAtDistance(0));
    }

    /// <summary>The obstacle places of a lap: one at every division of floor(L / 50) equal stretches but the start line.</summary>
    public static List<float> ObstacleDistances(float length)
    {
        var places = new List<float>();
        int b = (int)(length / 50f);
        int n = b - 1;
        if (n < 1) return places;
        float s = length / b;
        for (int i = 0; i < n; i++) places.Add(s + s * i);
        return places;
    }

    protected override void OnDebugDraw(DebugDraw draw)
    {
        if (points.Count > 0) draw.Color = Engine.Color.Red;
        if (mainPath != null && mainPath.SampleCount > 1)
            for (int i = 0; i < mainPath.SampleCount; i++) draw.WireSphere(mainPath.GetSample(i), 0.05f);
    }
}
