/*
 * Checks when ResourceStore runs the factories registered with it, on which thread and how often.
 * Factories record their calls in a list or queue, so the tests can tell a cached asset from one
 * made again. Assets come from Load, from LoadAll under a prefix, or ahead of time from a worker
 * through MakeAhead, and a later Load hands out what was already made.
 */
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Scenes;

public class ResourceStoreTests
{
    [Fact]
    public void Loading_all_under_a_prefix_makes_each_asset_of_that_kind_once_in_registration_order()
    {
        var store = new ResourceStore();
        var made = new List<string>();
        Texture Make(string path)
        {
            made.Add(path);
            return new Texture(path, new Image(1, 1));
        }
        foreach (var path in new[] { "items/b", "ui/x", "items/a", "items/c" }) store.Add(path, () => Make(path));
        // Shares the prefix but is not a texture. If LoadAll<Texture> ran this factory, its path
        // would show up in made.
        store.Add("items/sprite", () => new Sprite("s", Make("items/sprite as sprite")));
        // Made before the sweep, so LoadAll has only items/b and items/a left to make and returns
        // 2.
        var earlier = store.Load<Texture>("items/c");

        Assert.Equal(2, store.LoadAll<Texture>("items/"));
        Assert.Equal(0, store.LoadAll<Texture>("items/"));

        Assert.Equal(new[] { "items/c", "items/b", "items/a" }, made);
        Assert.Same(earlier, store.Load<Texture>("items/c"));
        Assert.Same(store.Load<Texture>("items/a"), store.Load<Texture>("items/a"));
        Assert.Equal(3, made.Count);
    }

    [Fact]
    public void Assets_made_ahead_are_made_once_on_a_worker_in_the_order_asked_and_only_when_worker_safe()
    {
        var store = new ResourceStore();
        int gameThread = Environment.CurrentManagedThreadId;
        var made = new System.Collections.Concurrent.ConcurrentQueue<(string Path, int Thread)>();
        // These two events stop the worker inside ui/a: holding tells the test it got there,
        // release lets it go on. The waits are bounded so a failure cannot hang the run.
        using var holding = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        Texture Make(string path, bool hold = false)
        {
            if (hold)
            {
                holding.Set();
                release.Wait(TimeSpan.FromSeconds(10));
            }
            made.Enqueue((path, Environment.CurrentManagedThreadId));
            return new Texture(path, new Image(1, 1));
        }
        store.AddWorkerSafe("ui/a", () => Make("ui/a", hold: true));
        store.AddWorkerSafe("ui/b", () => Make("ui/b"));
        store.Add("ui/plain", () => Make("ui/plain"));
        store.AddWorkerSafe("ui/first", () => Make("ui/first"));

        // The exact path comes first, so ui/first is made before ui/a and ui/b although it was
        // registered last. The prefix matches it again without making it twice, and passes over
        // ui/plain.
        store.MakeAhead<Texture>("ui/first", "ui/");
        Assert.True(holding.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(store.IsMakingAhead<Texture>("ui/a"));
        Assert.False(store.IsMakingAhead<Texture>("ui/plain"));
        release.Set();
        // ui/a may still be in the making here, so Load has to take the worker's result and not
        // start a second one. ui/b below covers loading after the worker is done.
        var a = store.Load<Texture>("ui/a");
        SpinWait.SpinUntil(() => !store.IsMakingAhead<Texture>("ui/b"), TimeSpan.FromSeconds(10));
        var b = store.Load<Texture>("ui/b");

        Assert.Equal(new[] { "ui/first", "ui/a", "ui/b" }, made.Select(m => m.Path));
        Assert.All(made, m => Assert.NotEqual(gameThread, m.Thread));
        Assert.Same(a, store.Load<Texture>("ui/a"));
        Assert.Same(b, store.Load<Texture>("ui/b"));
        Assert.Equal(3, made.Count);
        store.Load<Texture>("ui/plain");
        // An asset added without AddWorkerSafe is made on the thread that loads it.
        Assert.Equal(("ui/plain", gameThread), made.Last());
    }

    [Fact]
    public void A_failure_made_ahead_is_thrown_where_the_game_loads_the_asset()
    {
        var store = new ResourceStore();
        store.AddWorkerSafe<Texture>("ui/broken", () => throw new InvalidDataException("no paint"));
        store.MakeAhead<Texture>("ui/");
        // A failed making must end as well, or IsMakingAhead would stay true. The exception is
        // kept until Load.
        SpinWait.SpinUntil(() => !store.IsMakingAhead<Texture>("ui/broken"), TimeSpan.FromSeconds(10));

        Assert.Equal("no paint", Assert.Throws<InvalidDataException>(() => store.Load<Texture>("ui/broken")).Message);
    }
}
