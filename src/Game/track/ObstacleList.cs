namespace SkateKnockout.Game.track;

/// <summary>The names of the obstacle templates a match draws from ("Obstacles/" + name).</summary>
[Serializable]
public sealed class ObstacleList
{
    public string[]? array;
}
