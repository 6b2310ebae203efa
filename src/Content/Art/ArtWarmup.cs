using SkateKnockout.Content.Art.Character;
using SkateKnockout.Content.Art.Track;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Content.Art;

/// <summary>
/// The art that is plain data, built once per process on first use (meshes, animation clips, machine sketches,
/// deck pictures, tracks and their lane paths), built ahead on workers while the splash shows: made on the main
/// thread it held up the menu's first frame and the first race start. Each piece sits behind a thread-safe lazy,
/// so a frame that asks for one still being built waits for that one build. A build that fails on a worker is
/// said in the log at once (the piece may never be asked for); where the game asks for it, it fails as before.
/// The workers read nothing ambient: what they need comes in as arguments.
/// </summary>
public static class ArtWarmup
{
    /// <summary>Starts the builds: what the menu shows, what the race brings, and each of the race's tracks with its lane paths on a worker of its own.</summary>
    public static void Start(bool picture, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        // What the menu shows and what the race brings on workers of their own: in one list the race's
        // pieces were still being built when the first race asked for them.
        Queue(log,
            () => SkateTemplates.BuildAll(painted: picture),
            () => _ = RiderBody.Parts,
            () => _ = RiderAnimations.Rider,
            () => _ = RiderAnimations.Crash);
        Queue(log,
            () => { for (int n = 1; n <= HatMeshes.Count; n++) _ = HatMeshes.Hat(n); },
            () => _ = HatMeshes.PropellerBlades,
            ObstacleTemplates.SketchAll,
            () => { _ = MarkerMeshes.Crown; _ = MarkerMeshes.Skull; _ = MarkerMeshes.Arrow; });
        // A worker for each track's lane paths: which one the first race rides is picked in the menu, and one
        // worker taking them in turn left the main thread waiting for, or building, whichever was not ready yet.
        for (int n = 1; n <= 3; n++)
        {
            int number = n;
            Queue(log, () => TrackLanes.SampleAhead(number));
        }
    }

    /// <summary>
    /// Starts building the drawn art (ground and scenery) of the track the coming race rides, once it is drawn: a few
    /// tens of milliseconds on a worker while the rivals are found. Only that one: the three built ahead held the
    /// scenery of two tracks nobody rode and, built side by side, their scratch copies set the window's peak memory.
    /// </summary>
    public static void TrackArtFor(int number, Logger log)
    {
        if (number is < 1 or > 3) return;
        Queue(log, () =>
        {
            TrackArt.ForgetDrawnArtExcept(number);
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            var art = TrackArt.Get(number);
            _ = art.Ground;
            _ = art.Props;
        });
    }

    /// <summary>Runs <paramref name="builds"/> in turn on a worker of their own.</summary>
    internal static void Queue(Logger log, params Action[] builds) =>
        ThreadPool.UnsafeQueueUserWorkItem(static work =>
        {
            foreach (var build in work.builds)
            {
                try { build(); }
                catch (Exception e)
                {
                    work.log.Error($"Building art ahead failed ({e.GetType().Name}: {e.Message}); the game meets the same failure where it needs that piece.");
                }
            }
        }, (builds, log), preferLocal: false);
}
