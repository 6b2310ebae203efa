using System.Numerics;
using SkateKnockout.Content.Art.Track;
using SkateKnockout.Engine.Paths;
using SkateKnockout.Game.track;

namespace SkateKnockout.Content.Templates;

/// <summary>
/// Samples a track's lane paths ahead, off the main thread, as the race will: the track is laid at the origin and
/// its lanes are untransformed children, so their points and placement are the very inputs the race's lanes
/// bring, and the race finds the paths already made. Were they ever laid otherwise, the race would simply
/// sample its own.
/// </summary>
public static class TrackLanes
{
    /// <summary>The lanes w1, w2, w3 of track <paramref name="number"/>, sampled (once per process).</summary>
    public static SampledPath[] SampleAhead(int number)
    {
        var lanes = TrackArt.Get(number).Lanes;
        var paths = new SampledPath[lanes.Length];
        for (int i = 0; i < lanes.Length; i++)
        {
            var points = new List<Vector3>();
            WayObject.CentrePoints(lanes[i].Vertices, Matrix4x4.Identity, points);
            paths[i] = PathGetter.Sample(points, Matrix4x4.Identity);
        }
        return paths;
    }
}
