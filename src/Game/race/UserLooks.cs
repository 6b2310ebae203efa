namespace SkateKnockout.Game.race;

/// <summary>How the user's rider looks in a race: the name and the worn skin, skateboard and hat (ids from 0).</summary>
public sealed record UserLooks(string name, int skin, int skate, int hat);
