namespace SkateKnockout.Engine.Scenes;

/// <summary>
/// Storage behind a component class's static <c>instance</c> slot. A slot belongs to the runtime that
/// wrote it, so every fresh runtime starts with all slots empty (and runtimes on different test
/// threads never see each other's holders).
/// </summary>
public static class InstanceSlot<T> where T : class
{
    [ThreadStatic] private static T? _value;
    [ThreadStatic] private static int _owner;

    public static T? Get()
    {
        var runtime = Hosting.Runtime.Current;
        return runtime != null && runtime.Id == _owner ? _value : null;
    }

    public static void Set(T? value)
    {
        _value = value;
        _owner = Hosting.Runtime.Current?.Id ?? 0;
    }
}
