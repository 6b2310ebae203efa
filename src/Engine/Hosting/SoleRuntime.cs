namespace SkateKnockout.Engine.Hosting;

/// <summary>
/// The process's runtime while it is the only one alive (the game always runs one). The clocks and random
/// streams that components read every frame go through here first: the per-thread lookup behind
/// <see cref="Runtime.Current"/> is a call into the thread-local storage each time, which at thousands of
/// components a frame is a large share of the frame. With several runtimes alive (tests side by side)
/// there is no sole one and every read takes the thread's own.
/// </summary>
internal static class SoleRuntime
{
    private static readonly object Gate = new();
    private static int _alive;
    private static Runtime? _value;

    /// <summary>The only runtime alive, if it has been alone since it was made; otherwise null.</summary>
    public static Runtime? Value => _value;

    public static void Started(Runtime runtime)
    {
        lock (Gate)
        {
            _alive++;
            // A runtime made beside another never becomes the sole one, even once the other ends: which of
            // two threads' runtimes is left is not worth tracking for a shortcut.
            Volatile.Write(ref _value, _alive == 1 ? runtime : null);
        }
    }

    public static void Ended(Runtime runtime)
    {
        lock (Gate)
        {
            _alive--;
            if (_value == runtime) Volatile.Write(ref _value, null);
        }
    }
}
