/*
 * Builds and tests layer masks, and holds the range check that the physics world's layer matrix
 * uses too.
 */
namespace SkateKnockout.Engine.Physics;

/// <summary>Bit sets of layers (bit n stands for layer n) for queries.</summary>
public static class LayerMask
{
    public const int All = ~0;
    public const int None = 0;

    public static int Of(int layer)
    {
        CheckLayer(layer);
        return 1 << layer;
    }

    public static int Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask |= Of(layer);
        return mask;
    }

    /// <summary>
    /// Answers false for a layer out of range, where Of throws; unchecked, a shift by 32 would wrap
    /// to bit 0.
    /// </summary>
    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;

    internal static void CheckLayer(int layer)
    {
        // The cast turns negative numbers into huge ones, so one comparison covers both ends.
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
