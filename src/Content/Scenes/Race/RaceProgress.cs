using System.Globalization;
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// How far the race has gone: the user's lap ("LAP 1 / 2") and a slim bar of the whole race with a dot
/// per rider in its trail colour, the user's the biggest. The leader's second crossing of the line ends
/// the race, so a race is two laps long; a knocked-out rider's dot goes.
/// </summary>
[DrawingOnly]
public sealed class RaceProgress : RaceWatcher
{
    public const int Laps = 2;
    public const float Width = 300;

    public Text? lapText;
    public RectTransform? bar;
    /// <summary>The user's dot, then the rivals' by their id.</summary>
    public UIImage?[] dots = new UIImage?[3];

    private static readonly string[] LapLines = new string[Laps + 1];
    private int _userPasses;
    private readonly bool[] _out = new bool[3];

    /// <summary>"LAP 2 / 2": the lap the user is riding now.</summary>
    public static string LapLine(int lap)
    {
        lap = Math.Clamp(lap, 1, Laps);
        return LapLines[lap] ??= "LAP " + lap.ToString(CultureInfo.InvariantCulture) + " / " + Laps.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The lap shown after the user has crossed the line this many times.</summary>
    public static int LapAfter(int userPasses) => Math.Min(userPasses + 1, Laps);

    /// <summary>A rider's share of the race, 0 at the start line to 1 at the end of the last lap.</summary>
    public static float Share(SkateController rider) =>
        rider.path is { Length: > 0f } lane ? Math.Clamp(rider.distance / (Laps * lane.Length), 0f, 1f) : 0f;

    protected override void OnStart()
    {
        if (lapText != null) lapText.Value = LapLine(1);
    }

    protected override void OnPass(SkateController rider, int totalPasses)
    {
        if (rider.rivalId != SkateController.UserId) return;
        _userPasses++;
        if (lapText != null) lapText.Value = LapLine(LapAfter(_userPasses));
    }

    protected override void OnEliminated(SkateController rider)
    {
        int slot = rider.rivalId + 1;
        if (slot < 0 || slot >= dots.Length) return;
        _out[slot] = true;
        dots[slot]?.SceneObject.SetActive(false);
    }

    // A crashed rider leaves the ranking until it is back: its dot keeps its last place meanwhile.
    protected override void OnLateUpdate()
    {
        if (Race == null) return;
        var list = Race.sortings;
        for (int i = 0; i < list.Count; i++)
        {
            var rider = list[i].skate;
            if (rider == null || rider.IsDestroyed) continue;
            int slot = rider.rivalId + 1;
            if (slot < 0 || slot >= dots.Length || _out[slot] || dots[slot] is not { } dot) continue;
            var rect = dot.SceneObject.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = new Vector2(Share(rider) * Width, 0);
            if (rider.trailMat != null) dot.Color = rider.trailMat.Color with { a = 1f };
        }
    }
}
