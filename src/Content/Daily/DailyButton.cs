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
            Anchor.BottomRight, new Vector2(-24, 110), new Vector2(246, 170), "DAILY", 50);
        var daily = button.SceneObject.AddComponent<DailyButton>();
        button.OnClick += daily.OnPressDailyButton;
        var label = button.Transform.Find("Label")?.SceneObject.GetComponent<RectTransform>();
        if (label != null) label.AnchoredPosition = new Vector2(0, 40);
        var record = Ui.Caption(button.Transform, "Record", "", 30, Palette.Ink, inset: 8);
        record.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -30);
        daily.record = record;
        return daily;
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Writes today's best and the streak from the profile.</summary>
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
            : "TODAY: " + Places[Math.Clamp(place, 1, 3) - 1] + " " + (ms / 1000.0).ToString("0.0", CultureInfo.InvariantCulture) + "s";
        record.Value = best + "\nSTREAK " + streak.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string[] Places = { "1st", "2nd", "3rd" };

    public void OnPressDailyButton() => PlaySession.instance?.StartDaily(DailyRace.TodayUtc(utcNow()));
}
