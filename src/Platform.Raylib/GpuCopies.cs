namespace SkateKnockout.Platform.Raylib;

/// <summary>One GPU copy kept by a cache: where it sits in the cache's list and when it was last drawn.</summary>
internal abstract class GpuCopy
{
    internal int Index;
    internal object? Owner;
    public long LastUsedFrame;
}

/// <summary>
/// The copies a GPU cache holds. Now and then the copies not drawn for a long time are released, so
/// that the meshes and textures of old scenes do not pile up; a released one uploads again when drawn.
/// </summary>
internal sealed class GpuCopies<T> where T : GpuCopy
{
    /// <summary>Frames a copy may go undrawn before it is released.</summary>
    public const int EvictAfterFrames = 1800;
    private const int SweepEveryFrames = 300;

    private readonly List<T> _items = new();
    private long _lastSweep;

    public int Count => _items.Count;

    /// <summary>
    /// This cache's copy behind a resource's backend handle, or null when the handle is empty or another
    /// cache's (a second window, a render to texture): then the caller makes and adds its own.
    /// </summary>
    public T? Find(object? handle) => handle is T copy && copy.Owner == this ? copy : null;

    public void Add(T copy)
    {
        copy.Index = _items.Count;
        copy.Owner = this;
        _items.Add(copy);
    }

    /// <param name="gone">Copies whose resource will not be drawn again, released whatever their age.</param>
    /// <param name="now">Sweep this frame, not only every few seconds: something was just given up.</param>
    public void Sweep(long frame, Action<T> release, Func<T, bool>? gone = null, bool now = false)
    {
        if (!now && frame - _lastSweep < SweepEveryFrames) return;
        _lastSweep = frame;
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var copy = _items[i];
            if (frame - copy.LastUsedFrame <= EvictAfterFrames && gone?.Invoke(copy) != true) continue;
            release(copy);
            // Swap the last copy into the hole: order does not matter and removal stays cheap.
            int last = _items.Count - 1;
            var moved = _items[last];
            _items[copy.Index] = moved;
            moved.Index = copy.Index;
            _items.RemoveAt(last);
        }
    }

    public void Clear(Action<T> release)
    {
        foreach (var copy in _items) release(copy);
        _items.Clear();
    }
}
