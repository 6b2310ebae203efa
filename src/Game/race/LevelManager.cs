using SkateKnockout.Engine.Paths;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Game.data;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.screens;
using SkateKnockout.Game.track;

namespace SkateKnockout.Game.race;

/// <summary>
/// The race scene's manager: places the track, derives the lane speeds, creates the riders, ranks
/// them every frame, puts crashed riders back on their lanes, and carries out the eliminations and the end.
/// </summary>
public sealed partial class LevelManager : Component
{
    /// <summary>A ranking entry: the rider's name and its controller. Equal when both match.</summary>
    public readonly record struct Sorting(string playerName, SkateController skate)
    {
        public float completeRate => skate.completeRate;

        /// <summary>The user's rider, known by its identity: a name is only shown, and anyone may share it.</summary>
        public bool isUser => skate.rivalId == SkateController.UserId;
    }

    public bool isGameStart;
    public Skate? player;
    public Skate?[] rivals = new Skate?[2];
    public List<float> speedFactors = new();
    public List<Sorting> sortings = new();
    public List<SampledPath> _ways = new();
    public int eliminateCount;

    // The ranking is rebuilt every frame into the other buffer, so ordering allocates nothing.
    private List<Sorting> _spareSortings = new();

    public static LevelManager? instance
    {
        get => InstanceSlot<LevelManager>.Get();
        set => InstanceSlot<LevelManager>.Set(value);
    }

    protected override void OnCreate()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void OnStart()
    {
        GetAndSetTrack();
        StartSequence(WaitForPaths());
        _endingAfterWin = GameEnding(WinPause);
        _endingAfterLoss = GameEnding(LossPause);
    }

    public void GetAndSetTrack()
    {
        var number = GameManager.instance!.track;
        var template = Runtime.Resources.LoadTemplate(ResourcePaths.Track(number));
        var track = SceneObject.Instantiate(template);
        track.Name = "Track";
    }

    private IEnumerator<Wait> WaitForPaths()
    {
        while (_ways.Count < 2) yield return Wait.NextFrame;
        GetPaths();
        GetAndSetPlayers();
        GameManager.instance!.colorIndex.Clear();
    }

    public void GetPaths()
    {
        foreach (var way in _ways) speedFactors.Add(way.Length / 60f);
        ScaleSpeedFactors(speedFactors);
    }

    /// <summary>Orders the factors largest first and scales them all by 1.1 until the largest reaches 15.</summary>
    internal static void ScaleSpeedFactors(List<float> factors)
    {
        factors.Sort((a, b) => b.CompareTo(a));
        if (factors.Count == 0 || !(factors[0] > 0)) return;
        while (factors[0] < 15f)
            for (int i = 0; i < factors.Count; i++) factors[i] *= 1.1f;
    }

    public void GetAndSetPlayers()
    {
        var lanes = new List<PathIndex.Index> { PathIndex.Index.w1, PathIndex.Index.w2, PathIndex.Index.w3 };
        var creator = PlayersCreator.instance!;

        var lane = lanes[Rand.Range(0, lanes.Count - 1)];
        player = creator.CreatePlayer();
        player.isAI = false;
        player.index = lane;
        player.speed = 0;
        lanes.Remove(lane);

        for (int id = 0; id < 2; id++)
        {
            lane = lanes[Rand.Range(0, lanes.Count - 1)];
            var rival = creator.CreateRival(id);
            rivals[id] = rival;
            rival.isAI = true;
            rival.index = lane;
            rival.speed = 0;
            rival.id = id;
            lanes.Remove(lane);
        }
    }

    /// <summary>A share of a lap within which two riders count as level: far under a board's length.</summary>
    public const float TieMargin = 1e-5f;

    protected override void OnUpdate()
    {
        if (sortings.Count == 0) return;
        // Stable insertion by completeRate, highest first: equals keep their order of arrival. Each lane's
        // speed is set by its length, so riders side by side share one rate but for rounding: a rider
        // passes another only when ahead by more than that, or the places would flicker between them.
        _spareSortings.Clear();
        foreach (var entry in sortings)
        {
            int at = _spareSortings.Count;
            while (at > 0 && _spareSortings[at - 1].completeRate < entry.completeRate - TieMargin) at--;
            _spareSortings.Insert(at, entry);
        }
        (sortings, _spareSortings) = (_spareSortings, sortings);
        UIControllerGameScene.instance?.SetSortingPanel(sortings);
    }

    /// <summary>A crashed rider comes back three units behind where it crashed (the rider object is reused).</summary>
    public void ReSpawn(SkateController rider)
    {
        rider.ReturnToLane(rider.distance - 3);
        ReportRespawn(rider.SceneObject, rider.rivalId);
    }
}
