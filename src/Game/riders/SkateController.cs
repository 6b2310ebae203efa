using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Paths;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.race;
using SkateKnockout.Game.track;

namespace SkateKnockout.Game.riders;

/// <summary>
/// Drives one rider around its lane: places it on the lane path by distance every frame, advances
/// while told to ride, turns a crash into a respawn, and plays the start and stop cues.
/// </summary>
public class SkateController : Component
{
    /// <summary>Riders travel at this height, whatever the height of the lane path.</summary>
    public const float RideHeight = 1.1f;
    /// <summary>The <see cref="rivalId"/> of the user's rider; rivals have 0 and 1.</summary>
    public const int UserId = -1;

    public bool isAI;
    public int rivalId;
    public float speed;
    public float distance;
    public PathIndex.Index index;
    public string pName = "";
    public SampledPath? path;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    /// <summary>The heading a unit ahead, where the trail is laid (kept only when there is a picture).</summary>
    public Quaternion rotation2 = Quaternion.Identity;
    public CharacterAnimController? character;
    public CollisionDetector? collisionDetector;
    public bool obstacle;
    public bool crashed;
    public bool moving;
    public bool moved;
    public bool stopping = true;
    public float completeRate;
    public float totalDistance;
    public TrailRenderer? trail;
    public ParticleSystem? particle;
    public Material? trailMat;
    public SceneObject? king;
    public SceneObject? skull;

    private Vector3 _characterHome;
    private bool _rejoining;

    protected override void OnStart()
    {
        _respawn = new RespawnRoutine(this);
        _dance = Dance();
        GetPath();
        StartSequence(WaitForCharacter());
        var manager = LevelManager.instance!;
        manager.sortings.Add(new LevelManager.Sorting(pName, this));

        if (trail == null)
        {
            var trailObject = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Trail),
                Transform.Position + new Vector3(0, 0.2f, -1), Quaternion.Identity);
            trail = trailObject.GetComponentInChildren<TrailRenderer>();
            if (trail != null)
            {
                trailMat = trail.Material;
                var match = GameManager.instance!;
                var palette = match.colors.colors;
                var colour = DrawFreeColour(palette, match.colorIndex);
                match.colorIndex.Add(colour);
                trailMat.Color = colour;
                trail.Material = trailMat;
            }
        }
        // The trail's object lays it ahead of the rider (one comes with the trail's template).
        if (trail != null)
            (trail.GetComponent<TrailLaying>() ?? trail.SceneObject.AddComponent<TrailLaying>()).skate = this;

        var effect = SceneObject.Instantiate(Runtime.Resources.LoadTemplate(ResourcePaths.Particle), Transform);
        particle = effect.GetComponentInChildren<ParticleSystem>();
        effect.Transform.LocalPosition = new Vector3(0, 0.75f, -1.3f);
        effect.Transform.LocalRotation = Maths.Euler(-90, 0, 0);
    }

    /// <summary>A palette colour not yet taken in this race. With fewer free colours than riders the
    /// draw cannot succeed, so it settles for a taken one instead of looping for ever.</summary>
    private static Color DrawFreeColour(List<Color> palette, List<Color> taken)
    {
        if (palette.Count == 0) return Color.White;
        bool anyFree = false;
        foreach (var c in palette) if (!taken.Contains(c)) { anyFree = true; break; }
        Color colour;
        do colour = palette[Rand.Range(0, palette.Count - 1)];
        while (anyFree && taken.Contains(colour));
        return colour;
    }

    public void GetPath()
    {
        foreach (var getter in SceneObject.FindAll<PathGetter>())
        {
            if (getter.index != index) continue;
            path = getter.mainPath;
            break;
        }
        if (path == null) return;
        rotation = Maths.Heading(path.GetRotationAtDistance(distance));
        Transform.Position = path.GetPointAtDistance(distance);
        Transform.Rotation = rotation;
        var factors = LevelManager.instance!.speedFactors;
        int element = 2 - (int)index;
        if (element >= 0 && element <= 2 && element < factors.Count) speed = factors[element];
        totalDistance = 3 * path.Length;
    }

    protected override void OnUpdate()
    {
        if (path == null) return;
        if (_rejoining)
        {
            // Back from a crash: ranked again from the frame after the respawn, as a new rider would be.
            _rejoining = false;
            LevelManager.instance?.sortings.Add(new LevelManager.Sorting(pName, this));
        }
        PlaceOnLane(path);

        if (collisionDetector != null && collisionDetector.crashed)
        {
            if (!crashed)
            {
                crashed = true;
                StartSequence(_respawn!);
                LevelManager.instance?.ReportCrash(this);
            }
            return;
        }

        if (!isAI)
        {
            var input = InputManager.instance;
            if (input != null && input.pressed) Move();
            else moving = false;
        }
        else
        {
            if (obstacle) moving = false;
            else Move();
        }

        if (moving && stopping)
        {
            moved = true;
            stopping = false;
            character?.SetAnim_StartSkate();
            particle?.Play();
        }
        else if (!moving && moved)
        {
            moved = false;
            stopping = true;
            character?.SetAnim_StopSkate();
            particle?.Stop();
        }
    }

    private void PlaceOnLane(SampledPath path)
    {
        completeRate = distance / totalDistance;
        var transform = Transform;
        // A rider standing where it was last placed, untouched since, would be placed to the same bits:
        // leaving it be spares its colliders a move in the physics world too.
        if (!_placed.Holds(path, distance, transform.Version))
        {
            rotation = Maths.Heading(path.GetPoseAtDistance(distance, out var point));
            position = new Vector3(point.X, RideHeight, point.Z);
            transform.Rotation = rotation;
            transform.Position = position;
            _placed = new Placement(path, distance, transform.Version);
        }
    }

    /// <summary>The lane and distance the rider was last placed at; false before its first placing.</summary>
    internal bool TryGetPlacement([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SampledPath? placedPath, out float placedDistance)
    {
        placedPath = _placed.Path;
        placedDistance = _placed.Distance;
        return placedPath != null;
    }

    /// <summary>Where the rider was last put on its lane, and the transform's version just after.</summary>
    private readonly record struct Placement(SampledPath? Path, float Distance, int Version)
    {
        public bool Holds(SampledPath path, float distance, int version) =>
            ReferenceEquals(Path, path) && Version == version
            && BitConverter.SingleToInt32Bits(Distance) == BitConverter.SingleToInt32Bits(distance);
    }

    private Placement _placed;

    /// <summary>
    /// Puts a crashed rider back on its lane at <paramref name="newDistance"/>, standing, as the rider it
    /// was at the start: same object, name, lane, speed and trail, nothing allocated. Its colliders leave
    /// the world and come back, so contacts begin anew as they would for a new rider.
    /// </summary>
    public void ReturnToLane(float newDistance)
    {
        distance = newDistance;
        crashed = false;
        obstacle = false;
        moving = false;
        moved = false;
        stopping = true;
        particle?.Stop();
        if (character != null)
        {
            character.Transform.LocalPosition = _characterHome;
            character.animator?.Restart();
        }
        collisionDetector?.Recover();
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        if (path != null) PlaceOnLane(path);
        _rejoining = true;
    }

    public void Move()
    {
        var manager = LevelManager.instance;
        if (manager == null || !manager.isGameStart) return;
        moving = true;
        distance += speed * Time.DeltaTime;
    }

    public void Stop() => moving = false;

    public void DanceTrigger()
    {
        var dance = _dance ?? Dance();
        _dance = null;
        StartSequence(dance);
    }

    // The win dance, made with the rider so the end of the race allocates nothing.
    private IEnumerator<Wait>? _dance;

    public void EliminateAnim()
    {
        if (character == null) return;
        character.canvas?.SceneObject.SetActive(false);
        character.SetAnim_Sad();
    }

    private IEnumerator<Wait> WaitForCharacter()
    {
        while (true)
        {
            var found = GetComponentInChildren<CharacterAnimController>();
            if (found != null)
            {
                character = found;
                _characterHome = found.Transform.LocalPosition;
                break;
            }
            yield return Wait.NextFrame;
        }
        collisionDetector = GetComponentInChildren<CollisionDetector>();
        king = character.king;
        skull = character.skull;
        if (rivalId == -1) character.arrow?.SetActive(true);
        else if (character.arrow != null) SceneObject.Destroy(character.arrow);
    }

    /// <summary>
    /// Two seconds after a crash, out of the ranking and back on the lane. Written out by hand, not as an
    /// iterator, so that one instance serves every crash of the rider and a crash allocates nothing.
    /// </summary>
    private sealed class RespawnRoutine : IEnumerator<Wait>
    {
        private readonly SkateController _rider;
        private bool _waited;

        public RespawnRoutine(SkateController rider) => _rider = rider;

        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                Current = Wait.Seconds(2f);
                return true;
            }
            _waited = false;
            _rider.Respawn();
            return false;
        }

        public void Reset() => _waited = false;

        // The runner disposes a routine when it ends or is stopped: ready for the next crash.
        public void Dispose() => _waited = false;
    }

    private RespawnRoutine? _respawn;

    private void Respawn()
    {
        var manager = LevelManager.instance!;
        for (int i = 0; i < manager.sortings.Count; i++)
        {
            if (manager.sortings[i].skate != this) continue;
            manager.sortings.RemoveAt(i);
            break;
        }
        manager.ReSpawn(this);
    }

    private IEnumerator<Wait> Dance()
    {
        character?.SetAnim_Flip();
        character?.canvas?.SceneObject.SetActive(false);
        yield return Wait.Seconds(2f);
        character?.SetAnim_Dance(2);
    }
}
