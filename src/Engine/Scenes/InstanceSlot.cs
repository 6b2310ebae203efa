namespace SkateKnockout.Engine.Scenes;

/// <summary>
/// Storage behind a component class's static <c>instance</c> slot. A slot belongs to the runtime that
/// wrote it, so every fresh runtime starts with all slots empty (and runtimes on different test
/// threads never see each other's holders). A holder reads as gone from the moment it is destroyed,
/// not at the end-of-frame flush: callers only ever need to test for null.
/// </summary>
public static class InstanceSlot<T> where T : Component
{
    [ThreadStatic] private static T? _value;
    [ThreadStatic] private static int _owner;

    public static T? Get()
    {
        var runtime = Hosting.Runtime.Current;
        // A worker has no runtime of its own: an empty slot there would hide the mistake.
        if (runtime == null && Hosting.FrameThread.Checked) throw Hosting.FrameThread.Off("The " + typeof(T).Name + " instance slot was");
        if (runtime == null || runtime.Id != _owner) return null;
        // Let go of a destroyed holder, so its scene is not kept alive by the slot either.
        if (_value is { IsDestroyed: true }) _value = null;
        return _value;
    }

    public static void Set(T? value)
    {
        _value = value;
        _owner = Hosting.Runtime.Current?.Id ?? 0;
    }
}
