using SkateKnockout.Content.Audio;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout;

/// <summary>
/// Steady play allocates nothing, so once the game is going no collection ever comes, and the scratch of building
/// the art and each scene stayed resident for the whole run (a third of the managed heap). In a window the frame
/// that loads a scene, already a long one, also collects that garbage and gives the memory back: once the old scene
/// is gone, before the new one is built on top of what it left, and once more when the new one stands.
/// </summary>
internal static class LoadingCollector
{
    public static void Attach(Runtime runtime)
    {
        runtime.Scenes.SceneBuilding += static _ => Collect();
        runtime.Scenes.SceneLoaded += static _ => Collect();
        // The sound is made on workers while the first scene already plays: its scratch goes back once, when it is done.
        SoundBank.Warmed += Collect;
    }

    private static void Collect() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
