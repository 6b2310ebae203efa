namespace SkateKnockout.Content.Audio;

/// <summary>
/// When the last-place warning is worth hearing: the user's rider has become last and stayed last a
/// moment, once the riders have raced a little, with someone else still in the race. The ranking
/// settles in the first moments after GO and a lone winner is last of one: neither is a warning.
/// It sounds again only after the user has climbed out of last place.
/// </summary>
public sealed class LastPlaceWatch
{
    public const float RacingSeconds = 2f;
    public const float LastSeconds = 0.5f;

    private float _racing, _last;
    private bool _warned;

    /// <summary>
    /// Advances by <paramref name="dt"/> game seconds. <paramref name="ranked"/> is how many riders the ranking
    /// holds, <paramref name="userRank"/> the user's place in it from 0 (-1 while the user waits to respawn).
    /// True in the one frame the warning should start.
    /// </summary>
    public bool Update(bool racing, int ranked, int userRank, float dt)
    {
        if (!racing) return false;
        _racing += dt;
        if (userRank < 0) return false; // back on the lane soon, where it was: no new warning meanwhile
        if (ranked < 2 || userRank != ranked - 1)
        {
            _last = 0;
            _warned = false;
            return false;
        }
        _last += dt;
        if (_warned || _racing < RacingSeconds || _last < LastSeconds) return false;
        _warned = true;
        return true;
    }
}
