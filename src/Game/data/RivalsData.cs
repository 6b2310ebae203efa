namespace SkateKnockout.Game.data;

/// <summary>The roster file's root: its countries.</summary>
public sealed class RivalsData
{
    public List<Country> countries = new();
}

/// <summary>A country of the roster: its flag sprite's name below "flags/" and its player names.</summary>
public sealed class Country
{
    public string? flag;
    public string[]? names;
}
