using SkateKnockout.Engine.Hosting;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// What a race starts from, taken as its scene is built: the random streams, the physics carry and the
/// match. Recording keeps it in the replay; playing a replay puts it back before the race scene is built.
/// </summary>
public static class RaceStart
{
    /// <summary>Fills the replay's starting state and match from the runtime and the match settings now.</summary>
    public static ReplayFile Capture(Runtime runtime, GameManager match, int seed, string? daily)
    {
        var random = runtime.Random.State;
        var cosmetic = runtime.CosmeticRandom.State;
        var looks = PlayersCreator.UserLooksNow();
        var rivals = new ReplayRival[2];
        for (int i = 0; i < 2; i++)
        {
            var rival = match.rivals[i];
            rivals[i] = new ReplayRival
            {
                name = rival?.name ?? "",
                flag = rival?.flag?.Name ?? "",
                skin = match.rivalSkins[i],
                hat = match.rivalHats[i],
                skate = match.rivalSkates[i],
            };
        }
        return new ReplayFile
        {
            format = ReplayFile.CurrentFormat,
            build = BuildVersion.Current,
            seed = seed,
            daily = daily,
            random = new[] { random.S0, random.S1, random.S2, random.S3 },
            cosmetic = new[] { cosmetic.S0, cosmetic.S1, cosmetic.S2, cosmetic.S3 },
            physicsCarry = runtime.PhysicsCarry,
            track = match.track,
            rivals = rivals,
            obstacles = (string[])(match.obstacles.array ?? Array.Empty<string>()).Clone(),
            players = (string[])match.players.Clone(),
            user = new ReplayUser { name = looks.name, skin = looks.skin, skate = looks.skate, hat = looks.hat },
        };
    }

    /// <summary>Puts the replay's starting state and match back (the file has been checked).</summary>
    public static void Restore(Runtime runtime, GameManager match, ReplayFile replay)
    {
        runtime.Random.State = new Engine.Timing.RandomState(replay.random[0], replay.random[1], replay.random[2], replay.random[3]);
        runtime.CosmeticRandom.State = new Engine.Timing.RandomState(replay.cosmetic[0], replay.cosmetic[1], replay.cosmetic[2], replay.cosmetic[3]);
        runtime.PhysicsCarry = replay.physicsCarry;
        match.track = replay.track;
        for (int i = 0; i < 2; i++)
        {
            var r = replay.rivals[i];
            match.rivals[i] = new Game.data.Rival
            {
                name = r.name,
                flag = r.flag.Length > 0 ? runtime.Resources.Find<Engine.Rendering.Sprite>(r.flag) : null,
            };
            match.rivalSkins[i] = r.skin;
            match.rivalHats[i] = r.hat;
            match.rivalSkates[i] = r.skate;
        }
        match.obstacles.array = (string[])replay.obstacles.Clone();
        match.players = (string[])replay.players.Clone();
        match.userLooks = new UserLooks(replay.user.name, replay.user.skin, replay.user.skate, replay.user.hat);
    }
}
