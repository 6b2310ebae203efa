using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// A replay's broadcast view: it cuts to the rider of the moment (a crash, a pass in the ranking, a
/// knock-out, a pass of the line) and watches it from the side for a few seconds, then goes back to the
/// race camera's view of the user. It moves the camera after the race camera has.
/// </summary>
public sealed class BroadcastCamera : Component
{
    public const float HoldSeconds = 2.5f;

    public bool On { get; set; }

    private SkateController? _featured;
    private float _until;
    private readonly int[] _order = new int[3];
    private int _orderCount;
    private LevelManager? _manager;
    private Action<SkateController>? _feature;
    private Action<SkateController, int>? _featurePass;

    protected override void OnStart()
    {
        _manager = LevelManager.instance;
        _feature = Feature;
        _featurePass = (rider, _) => Feature(rider);
        if (_manager == null) return;
        _manager.RiderCrashed += _feature;
        _manager.RiderEliminated += _feature;
        _manager.LinePassed += _featurePass;
    }

    private void Feature(SkateController rider)
    {
        _featured = rider;
        _until = Runtime.Time.Now + HoldSeconds;
    }

    protected override void OnLateUpdate()
    {
        WatchPasses();
        if (!On || _featured == null || _featured.IsDestroyed || Runtime.Time.Now > _until || _manager is { HasEnded: true }) return;
        var rider = _featured.Transform;
        var eye = rider.Position + rider.Right * 7f + rider.Forward * 5f + new Vector3(0, 4f, 0);
        Transform.Position = eye;
        Transform.LookAt(rider.Position + new Vector3(0, 1f, 0));
    }

    // A rider that moved up the ranking has just passed someone.
    private void WatchPasses()
    {
        if (_manager == null) return;
        var ranking = _manager.sortings;
        int n = Math.Min(ranking.Count, _order.Length);
        if (n == _orderCount)
            for (int i = 0; i < n; i++)
            {
                int id = ranking[i].skate.rivalId;
                int before = Array.IndexOf(_order, id, 0, _orderCount);
                if (before > i && _manager.isGameStart) Feature(ranking[i].skate);
            }
        for (int i = 0; i < n; i++) _order[i] = ranking[i].skate.rivalId;
        _orderCount = n;
    }

    protected override void OnDestroy()
    {
        if (_manager == null) return;
        _manager.RiderCrashed -= _feature;
        _manager.RiderEliminated -= _feature;
        _manager.LinePassed -= _featurePass;
    }
}
