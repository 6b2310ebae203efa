using SkateKnockout.Content.Art.Character;
using SkateKnockout.Content.Templates;

namespace SkateKnockout.Content.Art;

/// <summary>
/// The art that is plain data, built once per process on first use (meshes, animation clips, machine sketches,
/// deck pictures, tracks and their lane paths), built ahead on workers while the splash shows: made on the main
/// thread it held up the menu's first frame and the first race start. Each piece sits behind a thread-safe lazy,
/// so a frame that asks for one still being built waits for that one build, and a failure is thrown where the
/// game asks for it, as before.
/// </summary>
public static class ArtWarmup
{
    /// <summary>Starts the builds: what the menu shows first, and the race's tracks with their lane paths on a worker of their own.</summary>
    public static void Start(bool picture)
    {
        Queue(
            () => SkateTemplates.BuildAll(painted: picture),
            () => _ = RiderBody.Parts,
            () => _ = RiderAnimations.Rider,
            () => _ = RiderAnimations.Crash,
            () => { for (int n = 1; n <= HatMeshes.Count; n++) _ = HatMeshes.Hat(n); },
            () => _ = HatMeshes.PropellerBlades,
            ObstacleTemplates.SketchAll,
            () => { _ = MarkerMeshes.Crown; _ = MarkerMeshes.Skull; _ = MarkerMeshes.Arrow; });
        Queue(() => TrackLanes.SampleAhead(1), () => TrackLanes.SampleAhead(2), () => TrackLanes.SampleAhead(3));
    }

    private static void Queue(params Action[] builds) =>
        ThreadPool.UnsafeQueueUserWorkItem(static list =>
        {
            foreach (var build in list)
            {
                try { build(); }
                catch (Exception) { }   // kept by its lazy and thrown where the game asks for it
            }
        }, builds, preferLocal: false);
}
