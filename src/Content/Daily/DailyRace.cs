using System.Globalization;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Daily;

/// <summary>
/// The race of the day: its draws come from the UTC date alone, so everyone who races it that day gets
/// the same track, rivals, looks, obstacles and lane. The match is drawn from the day's seed; the race
/// scene starts again from a seed of its own, whatever the menus drew in between.
/// </summary>
public static class DailyRace
{
    public const string DateFormat = "yyyy-MM-dd";

    public static DateOnly TodayUtc(DateTime utcNow) => DateOnly.FromDateTime(utcNow);

    /// <summary>A date as the command line gives it: exactly YYYY-MM-DD, a real day.</summary>
    public static bool TryParse(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>The day's seed: the date's digits (2027-01-03 gives 20270103).</summary>
    public static int Seed(DateOnly day) => day.Year * 10000 + day.Month * 100 + day.Day;

    public static int RaceSeed(DateOnly day) => unchecked(Seed(day) * 31 + 7);

    /// <summary>Draws the day's match into the match settings: track, two rivals from the roster, their looks.</summary>
    public static void DrawMatch(Runtime runtime, GameManager match, DateOnly day)
    {
        runtime.Random.Reseed(Seed(day));
        if (match.trackCount < 1) match.trackCount = MatchDefaults.TrackCount;
        match.SetTrack();
        for (int i = 0; i < 2; i++)
        {
            match.rivalSkates[i] = runtime.Random.Range(1, 5);
            match.rivalSkins[i] = runtime.Random.Range(0, 4);
            match.rivalHats[i] = runtime.Random.Range(1, 5);
        }
        match.obstacles.array = Templates.ObstacleCatalog.Names;
        match.players = new[] { "-", "-", "-" };
        var roster = new JSONDataManager();
        try
        {
            match.rivals[0] = roster.GetRandomRival();
            Rival second = match.rivals[0]!;
            for (int tries = 0; tries < Game.screens.Matcher.MaxSecondDraws && second.name == match.rivals[0]!.name; tries++)
                second = roster.GetRandomRival();
            match.rivals[1] = second;
        }
        catch (RosterException)
        {
            // Already logged by the reader: the day is raced against the stand-in pair.
            match.rivals[0] = new Rival { name = "Kuba_PL", flag = runtime.Resources.Find<Sprite>(ResourcePaths.Flag("poland")) };
            match.rivals[1] = new Rival { name = "TurboLena", flag = runtime.Resources.Find<Sprite>(ResourcePaths.Flag("germany")) };
        }
    }
}
