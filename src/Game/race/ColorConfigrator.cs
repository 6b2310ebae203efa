using SkateKnockout.Engine;

namespace SkateKnockout.Game.race;

/// <summary>A data asset: the palette from which each rider's trail colour is drawn.</summary>
public sealed class ColorConfigrator
{
    public List<Color> colors = new();
}
