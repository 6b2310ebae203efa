using System.Globalization;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// Whether a replay can be played by this build: its format and build, and content a recorded race can
/// have (a track, looks and obstacles this game has, frame lists in order). A file is outside input: a
/// fault is one reason, never an exception.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Longer than any name the profile keeps; past it a name is not one this game wrote.</summary>
    public const int MaxNameLength = 64;
    /// <summary>Two hours at 300 frames a second.</summary>
    public const int MaxFrames = 2_160_000;

    /// <summary>Null when the replay can be played here, else why not, in a few words.</summary>
    public static string? Problem(ReplayFile replay, ResourceStore resources)
    {
        if (replay.format != ReplayFile.CurrentFormat)
            return $"it is in replay format {N(replay.format)}, and this build reads format {N(ReplayFile.CurrentFormat)}";
        if (replay.build != BuildVersion.Current)
            return $"it was recorded by build {Shown(replay.build)}, and this is build {BuildVersion.Current}: the race could go another way";
        if (replay.random is not { Length: 4 } || replay.cosmetic is not { Length: 4 }) return "its random state is damaged";
        if (!double.IsFinite(replay.physicsCarry) || replay.physicsCarry < 0 || replay.physicsCarry > GameTime.FixedStep) return "its physics step is damaged";
        if (replay.track < 1 || replay.track > MatchDefaults.TrackCount || !resources.HasTemplate(ResourcePaths.Track(replay.track)))
            return $"it names track {N(replay.track)}, which this game does not have";
        if (replay.rivals is not { Length: 2 }) return "it does not have two rivals";
        foreach (var rival in replay.rivals)
        {
            if (rival == null) return "a rival is missing";
            if (NameProblem(rival.name) is { } bad) return $"a rival's name {bad}";
            if (rival.flag.Length > 0 && resources.Find<Sprite>(rival.flag) == null) return "a rival's flag is not one of this game's";
            if (!resources.HasTemplate(ResourcePaths.Skate(rival.skate)) || !resources.Has<Texture>(ResourcePaths.Skin(rival.skin))
                || !resources.HasTemplate(ResourcePaths.Hat(rival.hat)))
                return "a rival wears an item this game does not have";
        }
        var user = replay.user;
        if (user == null) return "the user is missing";
        if (NameProblem(user.name) is { } userBad) return $"the user's name {userBad}";
        if (!resources.HasTemplate(ResourcePaths.Skate(user.skate + 1)) || !resources.Has<Texture>(ResourcePaths.Skin(user.skin))
            || !resources.HasTemplate(ResourcePaths.Hat(user.hat + 1)))
            return "the user wears an item this game does not have";
        if (replay.obstacles is not { Length: > 0 and <= 64 }) return "its obstacle list is damaged";
        foreach (var name in replay.obstacles)
            if (name == null || !resources.HasTemplate(ResourcePaths.Obstacle(name))) return "it names an obstacle this game does not have";
        if (replay.players is not { Length: 3 } || Array.Exists(replay.players, p => p == null || p.Length > MaxNameLength)) return "its ranking names are damaged";
        if (replay.frames < 1 || replay.frames > MaxFrames || replay.FrameLengths() is not { } lengths) return "its frame times are damaged";
        foreach (var f in lengths) if (!(f > 0 && f <= 1)) return "its frame times are damaged";
        if (!InOrder(replay.ride, replay.frames) || !InOrder(replay.pause, replay.frames)) return "its input frames are out of order";
        if (replay.result == null || replay.result.place is < 1 or > 3) return "its result is damaged";
        return null;
    }

    private static bool InOrder(int[]? frames, int last)
    {
        if (frames == null) return false;
        int previous = 0;
        foreach (var f in frames)
        {
            if (f <= previous || f > last) return false;
            previous = f;
        }
        return true;
    }

    private static string? NameProblem(string? name)
    {
        if (name == null) return "is missing";
        if (name.Length > MaxNameLength) return "is too long";
        foreach (char c in name) if (char.IsControl(c)) return "holds control characters";
        return null;
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    // A build name from the file is shown, so it is cut short and kept to plain characters.
    private static string Shown(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "(none)";
        var s = text.Length > 40 ? text[..40] + "..." : text;
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (char.IsControl(chars[i])) chars[i] = '?';
        return "'" + new string(chars) + "'";
    }
}
