using SkateKnockout.Content.Art;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// The splash screen's loading: the pictures the menus show (item cards rendered from their items, skins, interface
/// sprites, flags) are made before its first picture instead of in the middle of the menu's first frame, where
/// they blocked for most of a second and swallowed any click. Meanwhile workers build the art that is plain data,
/// ready the roster reader and compile the game's code, each once per process, so neither the menu's first frame
/// nor the first race start waits for them. Without a picture nothing is shown, so the pictures are left to be
/// made if something asks for them.
/// </summary>
public static class MenuPreload
{
    private static readonly string[] SpritePrefixes = { "ui/", "items/", "flags/" };
    private static readonly string[] TexturePrefixes = { "Character/Skins/" };

    // A few cores are enough to stay ahead of the main thread; the rest stay free for the machine.
    private static int WarmupWorkers => Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    public static void Run(Runtime runtime)
    {
        ArtWarmup.Start(runtime.HasPicture, runtime.Log);
        ThreadPool.UnsafeQueueUserWorkItem(static _ => JSONDataManager.WarmReader(), null);
        // Without a picture there is no splash to hide the compiling behind: the main thread meets each method as
        // soon as a worker would, and the two only contend (measured: a headless run took longer with it).
        if (!runtime.HasPicture) return;
        CodeWarmup.Start(WarmupWorkers, typeof(LevelManager).Assembly, typeof(MenuPreload).Assembly, runtime.Platform.GetType().Assembly, typeof(Runtime).Assembly);
        var store = runtime.Resources;
        foreach (var prefix in SpritePrefixes) store.LoadAll<Sprite>(prefix);
        foreach (var prefix in TexturePrefixes) store.LoadAll<Texture>(prefix);
    }
}
