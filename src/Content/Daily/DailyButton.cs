using System.Globalization;
using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Content.Replay;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Daily;

/// <summary>The main menu's DAILY button: starts today's race, and shows today's best under its name and the streak of days raced as a badge on its corner.</summary>
public sealed class DailyButton : Component
{
    public const string ButtonName = "DailyButton";

    public Text? record;
    /// <summary>The streak's badge and its figure; hidden while there is no streak.</summary>
    public SceneObject? streakBadge;
    public Text? streak;

    /// <summary>Today as the daily race counts it (a test sets another clock).</summary>
    public Func<DateTime> utcNow = static () => DateTime.UtcNow;

    public static DailyButton Build(Transform panel)
    {
        var button = Ui.Button(panel, ButtonName, "button_yellow", Palette.Sun, () => { },
            Anchor.Bottom, new Vector2(MainPanel.RowSideX, MainPanel.RowY), new Vector2(MainPanel.RowSideWidth, MainPanel.RowHeight), "DAILY", 50);
        var daily = button.SceneObject.AddComponent<DailyButton>();
        button.OnClick += daily.OnPressDailyButton;
        var label = button.Transform.Find("Label")?.SceneObject.GetComponent<RectTransform>();
        // The name stands left of the streak badge in the top right corner.
        if (label != null) label.AnchoredPosition = new Vector2(-37, 38);
        // Today's best in dark letters on the yellow: one line, large enough to read from the sofa.
        var record = Ui.Label(button.Transform, "Record", "", 46, Palette.Ink, Anchor.Center, new Vector2(0, -38), new Vector2(MainPanel.RowSideWidth - 20, 64));
        // A long best time shrinks a little rather than wrap.
        record.FitOneLine();
        record.MinFitScale = 0.75f;
        daily.record = record;
        var badge = Ui.Image(button.Transform, "Streak", null, Palette.Coral, Anchor.TopRight, new Vector2(-6, -6), new Vector2(68, 68), 34);
        badge.RaycastTarget = false;
        badge.OutlineColor = Color.White;
        var figure = Ui.Caption(badge.Transform, "Days", "", 40, Color.White);
        figure.FitOneLine();
        daily.streakBadge = badge.SceneObject;
        daily.streak = figure;
        return daily;
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Writes today's best (place and time; under DAILY it needs no "today") and the streak from the profile.</summary>
    public void Refresh()
    {
        if (record == null) return;
        var profile = Runtime.Settings;
        var today = DailyRace.TodayUtc(utcNow());
        if (profile == null)
        {
            record.Value = "";
            streakBadge?.SetActive(false);
            return;
        }
        var (place, ms) = DailyRecord.Best(profile, today);
        int days = DailyRecord.Streak(profile, today);
        string best = place == 0
            ? "TODAY: -"
            : Places[Math.Clamp(place, 1, 3) - 1] + "  " + (ms / 1000.0).ToString("0.0", CultureInfo.InvariantCulture) + "s";
        record.Value = best;
        streakBadge?.SetActive(days > 0);
        if (streak != null) streak.Value = days.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string[] Places = { "1st", "2nd", "3rd" };

    public void OnPressDailyButton() => ReplaySession.instance?.StartDaily(DailyRace.TodayUtc(utcNow()));
}
