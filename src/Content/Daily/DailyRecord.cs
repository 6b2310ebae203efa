using System.Globalization;
using SkateKnockout.Engine.Storage;

namespace SkateKnockout.Content.Daily;

/// <summary>
/// What the profile keeps of the daily races, as plain integer and text keys: each day's best place and
/// time (the last <see cref="KeptDays"/> days), and the streak of days in a row that the day's race was run.
/// </summary>
public static class DailyRecord
{
    public const int KeptDays = 60;
    public const string StreakKey = "daily_streak";
    public const string LastDayKey = "daily_last";

    public static string PlaceKey(DateOnly day) => "daily_place_" + Digits(day);
    public static string TimeKey(DateOnly day) => "daily_ms_" + Digits(day);

    private static string Digits(DateOnly day) => day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>The day's best: place (0 when not raced) and time in milliseconds.</summary>
    public static (int place, int milliseconds) Best(SettingsStore profile, DateOnly day) =>
        (profile.GetInt(PlaceKey(day), 0), profile.GetInt(TimeKey(day), 0));

    /// <summary>The streak as it stands today: days in a row up to today or yesterday, else 0.</summary>
    public static int Streak(SettingsStore profile, DateOnly today)
    {
        if (!DateOnly.TryParseExact(profile.GetString(LastDayKey, ""), DailyRace.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
            return 0;
        return last == today || last == today.AddDays(-1) ? Math.Max(0, profile.GetInt(StreakKey, 0)) : 0;
    }

    /// <summary>
    /// Keeps a finished daily race: a better place (or the same place sooner) becomes the day's best; the
    /// day's own race run on that day counts for the streak. One stored change.
    /// </summary>
    public static void Save(SettingsStore profile, DateOnly day, int place, double raceSeconds, DateTime utcNow)
    {
        var today = DailyRace.TodayUtc(utcNow);
        if (place < 1 || day > today || day <= today.AddDays(-KeptDays)) return;
        int ms = (int)Math.Clamp(Math.Round(raceSeconds * 1000), 0, int.MaxValue);
        var batch = new SettingsBatch();
        var (bestPlace, bestMs) = Best(profile, day);
        if (bestPlace == 0 || place < bestPlace || (place == bestPlace && ms < bestMs))
            batch.SetInt(PlaceKey(day), place).SetInt(TimeKey(day), ms);
        if (day == today)
        {
            int streak = Streak(profile, today);
            bool already = profile.GetString(LastDayKey, "") == today.ToString(DailyRace.DateFormat, CultureInfo.InvariantCulture);
            batch.SetInt(StreakKey, already ? Math.Max(streak, 1) : streak + 1)
                 .SetString(LastDayKey, today.ToString(DailyRace.DateFormat, CultureInfo.InvariantCulture));
        }
        // Days that fell out of the kept window go (a year back covers any gap between two races).
        for (int back = KeptDays; back <= 366; back++)
        {
            var old = today.AddDays(-back);
            if (profile.HasKey(PlaceKey(old))) batch.DeleteKey(PlaceKey(old));
            if (profile.HasKey(TimeKey(old))) batch.DeleteKey(TimeKey(old));
        }
        profile.Commit(batch);
    }
}
