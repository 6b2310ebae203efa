namespace SkateKnockout.Engine.Audio;

/// <summary>
/// The blocks of a streamed sound that the mixer has at hand. Only the mixer's thread reads, keeps and
/// drops blocks. Beside a real-time card a worker makes the next block while the current one plays and
/// hands it over, so no frame waits for synthesis, and only a few blocks are kept (the first always:
/// every start needs it). Headless every block made is kept, so none is made twice.
/// </summary>
internal sealed class BlockCache : IThreadPoolWorkItem
{
    /// <summary>Blocks kept beside a real-time card, besides the first: two voices' current and next.</summary>
    public const int KeptBeside = 4;

    private readonly ISampleBlocks _source;
    private readonly int _frames, _channels;
    private readonly short[]?[] _blocks;
    private readonly long[] _lastUse;
    private long _uses;
    private int _kept;

    // One render at a time, whoever asks: the source is not made for two threads.
    private readonly object _making = new();
    private bool _prepared;
    private short[]? _first;

    // The worker's hand-over: it makes block _wanted, then leaves it in _made under _madeBlock.
    private int _wanted = -1;
    private int _madeBlock = -1;
    private short[]? _made;
    private readonly Stack<short[]> _spare = new();

    public BlockCache(ISampleBlocks source, int frames, int channels)
    {
        _source = source;
        _frames = frames;
        _channels = channels;
        BlockFrames = source.BlockFrames;
        if (BlockFrames < 1) throw new ArgumentOutOfRangeException(nameof(source), "A block holds at least one frame.");
        int count = (frames + BlockFrames - 1) / BlockFrames;
        _blocks = new short[]?[count];
        _lastUse = new long[count];
    }

    public int BlockFrames { get; }

    /// <summary>Where the making of a block ahead is sent: the thread pool, or a test's own queue.</summary>
    internal Action<IThreadPoolWorkItem> Schedule { get; set; } = work => ThreadPool.UnsafeQueueUserWorkItem(work, preferLocal: false);

    public int Count => _blocks.Length;

    /// <summary>Blocks held now, the first among them once made.</summary>
    internal int Kept => _kept + (Volatile.Read(ref _first) != null ? 1 : 0);

    /// <summary>True once the source is ready and the first block made.</summary>
    public bool IsReady => Volatile.Read(ref _first) != null;

    /// <summary>Gets the source ready and makes the first block (on any thread).</summary>
    public void Prepare()
    {
        lock (_making) MakeFirst();
    }

    /// <summary>Block <paramref name="block"/>'s samples, made now if nothing made them yet. Mixer thread only.</summary>
    public short[] Fetch(int block, bool realTime)
    {
        TakeOver();
        var samples = block == 0 ? Volatile.Read(ref _first) : _blocks[block];
        samples ??= MakeNow(block);
        _lastUse[block] = ++_uses;
        if (realTime)
        {
            if (_kept > KeptBeside) DropOldest(block);
            Ask((block + 1) % _blocks.Length);
        }
        return samples;
    }

    /// <summary>The whole sound in one new array, made block by block (for checks and tools, not play).</summary>
    public short[] ReadAll()
    {
        var all = new short[_frames * _channels];
        lock (_making)
        {
            MakeFirst();
            for (int b = 0; b < _blocks.Length; b++) _source.Render(b, all.AsSpan(Start(b) * _channels, Length(b) * _channels));
        }
        return all;
    }

    private int Start(int block) => block * BlockFrames;

    private int Length(int block) => Math.Min(BlockFrames, _frames - Start(block));

    private void MakeFirst()
    {
        if (_first != null) return;
        if (!_prepared)
        {
            _source.Prepare();
            _prepared = true;
        }
        var first = new short[Length(0) * _channels];
        _source.Render(0, first);
        Volatile.Write(ref _first, first);
    }

    private short[] MakeNow(int block)
    {
        lock (_making)
        {
            MakeFirst();
            if (block == 0) return _first!;
            // The worker may have been making this very block while we waited for it.
            TakeOver();
            if (_blocks[block] is { } made) return made;
            var samples = Take(block);
            _source.Render(block, samples);
            Keep(block, samples);
            return samples;
        }
    }

    private void Keep(int block, short[] samples)
    {
        if (_blocks[block] != null)
        {
            Recycle(samples);
            return;
        }
        _blocks[block] = samples;
        _lastUse[block] = ++_uses;   // a block made ahead is the newest, not the one to drop first
        _kept++;
    }

    // The least recently played block goes, never the one in play: it may still be read this block.
    private void DropOldest(int playing)
    {
        while (_kept > KeptBeside)
        {
            int oldest = -1;
            for (int b = 1; b < _blocks.Length; b++)
                if (_blocks[b] != null && b != playing && (oldest < 0 || _lastUse[b] < _lastUse[oldest])) oldest = b;
            if (oldest < 0) return;
            Recycle(_blocks[oldest]!);
            _blocks[oldest] = null;
            _kept--;
        }
    }

    private void Ask(int block)
    {
        if (block == 0 || _blocks[block] != null || Volatile.Read(ref _madeBlock) == block) return;
        if (Interlocked.CompareExchange(ref _wanted, block, -1) != -1) return;
        Schedule(this);
    }

    void IThreadPoolWorkItem.Execute()
    {
        int block = Volatile.Read(ref _wanted);
        try
        {
            lock (_making)
            {
                MakeFirst();
                var samples = Take(block);
                _source.Render(block, samples);
                _made = samples;
                Volatile.Write(ref _madeBlock, block);
            }
        }
        catch
        {
            // Left for the mixer's thread: it makes the block itself when it needs it, and any failure shows there.
            Volatile.Write(ref _wanted, -1);
        }
    }

    private void TakeOver()
    {
        int block = Volatile.Read(ref _madeBlock);
        if (block < 0) return;
        var samples = _made!;
        _made = null;
        Volatile.Write(ref _madeBlock, -1);
        Volatile.Write(ref _wanted, -1);
        Keep(block, samples);
    }

    private short[] Take(int block)
    {
        int length = Length(block) * _channels;
        lock (_spare)
        {
            // Every block but the last has the same size, so a spare nearly always fits.
            if (_spare.TryPeek(out var spare) && spare.Length == length) return _spare.Pop();
        }
        return new short[length];
    }

    private void Recycle(short[] samples)
    {
        lock (_spare)
        {
            if (_spare.Count < KeptBeside) _spare.Push(samples);
        }
    }
}
