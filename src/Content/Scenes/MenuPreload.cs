using SkateKnockout.Content.Art;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// The splash screen's loading: the pictures the menus show are made behind the splash, after its first picture,
/// instead of in the middle of the menu's first frame, where they blocked for most of a second and swallowed any
/// click. The interface's paintings and the flags are painted on a worker; the item cards are rendered from their
/// items on the GPU, so on the frame's thread, one a frame. Meanwhile workers build the art that is plain data,
/// ready the roster reader and compile the game's code, each once per process, so neither the menu's first frame
/// nor the first race start waits for them. Without a picture nothing is shown, so the pictures are left to be
/// made if something asks for them.
/// </summary>
public sealed class MenuPreload : Component
{
    private const string CardPrefix = "items/";
    private const string SkinPrefix = "Character/Skins/";
    private static readonly string[] PaintedPrefixes = { UiKit.Folder, "flags/" };

    // A few cores are enough to stay ahead of the main thread; the rest stay free for the machine.
    private static int WarmupWorkers => Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    private readonly Queue<string> _cards = new();
    private bool _shown, _started;

    public static void Run(Runtime runtime)
    {
        if (runtime.HasPicture)
        {
            new SceneObject("Menu Preload").AddComponent<MenuPreload>();
            return;
        }
        StartWorkers(runtime);
    }

    private static void StartWorkers(Runtime runtime)
    {
        ArtWarmup.Start(runtime.HasPicture, runtime.Log);
        ThreadPool.UnsafeQueueUserWorkItem(static _ => JSONDataManager.WarmReader(), null);
        // Without a picture there is no splash to hide the compiling behind: the main thread meets each method as
        // soon as a worker would, and the two only contend (measured: a headless run took longer with it).
        if (!runtime.HasPicture) return;
        CodeWarmup.Start(WarmupWorkers, typeof(LevelManager).Assembly, typeof(MenuPreload).Assembly, runtime.Platform.GetType().Assembly, typeof(Runtime).Assembly);
        runtime.Resources.MakeAhead<Sprite>(PaintedPrefixes);
    }

    protected override void OnCreate()
    {
        foreach (var path in Runtime.Resources.Unloaded<Sprite>(CardPrefix)) _cards.Enqueue(path);
    }

    protected override void OnUpdate()
    {
        // Nothing before the first picture is up, not even workers taking cores from it: that one waits for nothing.
        if (!_shown)
        {
            _shown = true;
            return;
        }
        if (!_started)
        {
            _started = true;
            StartWorkers(Runtime);
            return;
        }
        if (_cards.TryDequeue(out var card))
        {
            Runtime.Resources.Find<Sprite>(card);
            return;
        }
        Runtime.Resources.LoadAll<Texture>(SkinPrefix);
        SceneObject.Destroy(SceneObject);
    }
}
