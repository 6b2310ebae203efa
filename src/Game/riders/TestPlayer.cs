/*
 * Takes its path from the first getter whose lane matches, then each frame adds to the distance
 * and reads both position and heading from that path.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Paths;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.track;

namespace SkateKnockout.Game.riders;

/// <summary>A tuning aid: rides one lane at a fixed speed to show the shape of its path.</summary>
public sealed class TestPlayer : Component
{
    public PathIndex.Index index;
    public float distance;
    public SampledPath? path;
    public Quaternion rot = Quaternion.Identity;

    protected override void OnStart()
    {
        foreach (var getter in SceneObject.FindAll<PathGetter>())
        {
            if (getter.index != index) continue;
            path = getter.mainPath;
            break;
        }
    }

    protected override void OnUpdate()
    {
        // Without a matching getter the path can stay null, and then the distance does not grow
        // either.
        if (path == null) return;
        // Scaled by frame time: a 0.02 s frame adds 0.18 units.
        distance += Time.DeltaTime * 9;
        Transform.Position = path.GetPointAtDistance(distance) + new Vector3(0, 0.1f, 0);
        rot = Maths.Heading(path.GetRotationAtDistance(distance));
        Transform.Rotation = rot;
    }
}
