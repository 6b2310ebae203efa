namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// Art built once per process and handed to every runtime, and to every thread that runs one: meshes and
/// pictures kept in lazy caches. Once built it is frozen, because a change would show in every race at
/// once, half made when another thread reads it. A frozen mesh or image refuses a change loudly in debug
/// builds and in tests; a player's release build leaves the check out. Art a runtime may change is its own.
/// </summary>
public static class SharedArt
{
    /// <summary>On: a change to frozen art throws. Debug builds start with it on; test runs turn it on.</summary>
    public static bool Checked { get; set; } =
#if DEBUG
        true;
#else
        false;
#endif

    internal static void RefuseChange(bool frozen, string what)
    {
        if (frozen && Checked)
            throw new InvalidOperationException($"{what} is shared art and frozen: change a copy of your own.");
    }
}
