namespace SkateKnockout.Engine.Hosting;

/// <summary>
/// The clocks, random streams and instance slots belong to the thread that runs the frames. Read from a worker they
/// would quietly take the process's only runtime (a worker's random draw would come out of the gameplay stream,
/// and only when the worker wins the race), so in tests and debug builds such a read throws; a worker takes what
/// it needs as arguments instead. Shipped builds skip the check: it sits on the hottest reads of the frame.
/// </summary>
internal static class FrameThread
{
    /// <summary>On in debug builds, and wherever the runtime option <c>SkateKnockout.CheckFrameThread</c> is set (the tests).</summary>
    public static readonly bool Checked =
#if DEBUG
        true;
#else
        AppContext.TryGetSwitch("SkateKnockout.CheckFrameThread", out bool on) && on;
#endif

    /// <summary>Throws unless the calling thread runs <paramref name="runtime"/>'s frames.</summary>
    public static void Require(Runtime runtime, string what)
    {
        if (Runtime.Current != runtime) throw Off(what);
    }

    public static InvalidOperationException Off(string what) =>
        new($"{what} read off the frame thread (thread {Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture)}): a worker takes what it needs as arguments.");
}
