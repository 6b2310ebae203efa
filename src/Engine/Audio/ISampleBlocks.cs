namespace SkateKnockout.Engine.Audio;

/// <summary>
/// The samples of a long sound (music) made a block at a time as it plays, so that only the blocks
/// around where it plays are kept rather than the whole of it. Calls come one at a time.
/// </summary>
public interface ISampleBlocks
{
    /// <summary>Frames in every block but the last, which holds what is left.</summary>
    int BlockFrames { get; }

    /// <summary>Whatever has to be worked out before the first block (may take a while; called once).</summary>
    void Prepare();

    /// <summary>Writes block <paramref name="block"/> (interleaved when stereo, as 16-bit) into <paramref name="into"/>, which is its size.</summary>
    void Render(int block, Span<short> into);
}
