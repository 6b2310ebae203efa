using System.Globalization;
using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Content.Session;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Daily;

/// <summary>The main menu's DAILY button: starts today's race, and shows today's best and the streak of days raced.</summary>
public sealed class DailyButton : Component
{
    public const string ButtonName = "DailyButton";

    public Text? record;

    /// <summary>Today as the daily race counts it (a test sets another clock).</summary>
    public Func<DateTime> utcNow = static () => DateTime.UtcNow;

    public static DailyButton Build(Transform panel)
    {
        var button = Ui.Button(panel, ButtonName, "button_yellow", Palette.Sun, () => { },
            Anchor.Bottom, new Vector2(MainPanel.RowSideX, MainPanel.RowY), new Vector2(MainPanel.RowSideWidth, MainPanel.RowHeight), "DAILY", 50);
        var daily = button.SceneObject.AddComponent<DailyButton>();
        button.OnClick += daily.OnPressDailyButton;
        var label = button.Transform.Find("Label")?.SceneObject.GetComponent<RectTransform>();
        if (label != null) label.AnchoredPosition = new Vector2(0, 42);
        // The record in dark letters on the yellow, as large as two lines below the label allow.
        var record = Ui.Caption(button.Transform, "Record", "", 38, Palette.Ink, inset: 10);
        record.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -30);
        // Each line keeps inside the button: a long best time shrinks a little rather than wrap.
        record.FitOneLine();
        record.MinFitScale = 0.75f;
        daily.record = record;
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
            return;
        }
        var (place, ms) = DailyRecord.Best(profile, today);
        int streak = DailyRecord.Streak(profile, today);
        string best = place == 0
            ? "TODAY: -"
            : Places[Math.Clamp(place, 1, 3) - 1] + "  " + (ms / 1000.0).ToString("0.0", CultureInfo.InvariantCulture) + "s";
        record.Value = best + "\nSTREAK " + streak.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string[] Places = { "1st", "2nd", "3rd" };

    public void OnPressDailyButton() => PlaySession.instance?.StartDaily(DailyRace.TodayUtc(utcNow()));
}
