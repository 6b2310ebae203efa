using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.race;
using SkateKnockout.Game.track;

namespace SkateKnockout.Game.riders;

/// <summary>
/// The race camera: follows the user's rider from behind at a fixed height, shifted by its lane, and
/// at the end of the race swings round to the front of the rider for good.
/// </summary>
public sealed class CameraController : Component
{
    public const float Height = 15f;
    /// <summary>The end view stands at head height and looks at the chest, face to face with the rider.</summary>
    public const float EndViewHeight = 1.5f, EndLookHeight = 1.3f;

    public Transform? target;
    public float distance = 10;
    public SkateController? skate;
    public float factor;
    public Vector3 targetPos;
    internal float speed = 2;
    internal bool focusing;
    public Transform? lookTarget;
    /// <summary>How fast the end swing closes in on its place (per second), and over how many seconds it gets up to that pace (0: at once).</summary>
    public float focusRate = 2.5f, focusEaseIn;

    private static readonly Quaternion ExtraTurn = Maths.Euler(0, 3, 0);

    public static CameraController? instance
    {
        get => InstanceSlot<CameraController>.Get();
        set => InstanceSlot<CameraController>.Set(value);
    }

    public bool Focusing => focusing;
    public float FollowRate => speed;

    protected override void OnCreate()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void OnStart()
    {
        lookTarget = new SceneObject("CameraLookTarget").Transform;
        StartSequence(WaitForTarget());
        _focus = FocusToPlayer();
    }

    // The close view's routine, made with the camera so the end of the race allocates nothing.
    private IEnumerator<Wait>? _focus;

    private IEnumerator<Wait> WaitForTarget()
    {
        while (true)
        {
            var found = SceneObject.FindFirst<PlayerController>();
            var manager = LevelManager.instance;
            if (found != null && manager != null && manager._ways.Count >= 2)
            {
                target = found.Transform;
                skate = found;
                factor = found.index switch
                {
                    PathIndex.Index.w1 => 0.1f,
                    PathIndex.Index.w2 => 0f,
                    PathIndex.Index.w3 => -0.1f,
                    _ => factor,
                };
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    // A rider made this frame (a respawn) still stands at the world origin until its controller has
    // placed it on its lane: following it there would swing the camera away for a frame.
    private bool HasLiveTarget => target != null && !target.SceneObject.IsDestroyed
        && target.SceneObject.GetComponent<SkateController>() is { path: not null };

    protected override void OnLateUpdate()
    {
        if (!HasLiveTarget || focusing) return;
        var t = target!;
        // The rider's turn and place, read once: each axis would build its world rotation again.
        var turn = t.Rotation;
        var at = t.Position;
        var right = Vector3.Transform(Vector3.UnitX, turn);
        var offset = -Vector3.Transform(Vector3.UnitZ, turn) / 2 + Vector3.Transform(Vector3.UnitY, turn) / 2 + Transform.Right * factor;
        targetPos = at + offset * distance;
        lookTarget!.Position = at + right * (factor * 18);
        var player = PlayerController.instance;
        speed = player != null && !player.IsDestroyed && player.moving ? 3 : 2;
        float k = Time.DeltaTime * speed;
        var p = Transform.Position;
        Transform.Position = new Vector3(Maths.Lerp(p.X, targetPos.X, k), Height, Maths.Lerp(p.Z, targetPos.Z, k));
        Transform.LookAt(lookTarget.Position, Vector3.UnitY);
        Transform.Rotation = Transform.Rotation * ExtraTurn;
    }

    /// <summary>Leaves the follow for good and swings round to the front of the rider.</summary>
    public void Focus()
    {
        focusing = true;
        var focus = _focus ?? FocusToPlayer();
        _focus = null;
        StartSequence(focus);
    }

    public IEnumerator<Wait> FocusToPlayer()
    {
        float since = 0f;
        while (true)
        {
            if (HasLiveTarget)
            {
                var t = target!;
                var wanted = t.Position + t.Forward * 5 + new Vector3(0, EndViewHeight, 0);
                since += Time.DeltaTime;
                float rate = focusEaseIn > 0f ? focusRate * Math.Min(1f, since / focusEaseIn) : focusRate;
                Transform.Position = Maths.Lerp(Transform.Position, wanted, Time.DeltaTime * rate);
                Transform.LookAt(t.Position + new Vector3(0, EndLookHeight, 0), Vector3.UnitY);
            }
            yield return Wait.NextFrame;
        }
    }
}
