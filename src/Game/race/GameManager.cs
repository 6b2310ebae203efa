using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.data;
using SkateKnockout.Game.track;

namespace SkateKnockout.Game.race;

/// <summary>The match settings carried from the main scene into the race: track, rivals, their looks, obstacles, palette.</summary>
public sealed class GameManager : Component
{
    public static GameManager? instance
    {
        get => InstanceSlot<GameManager>.Get();
        set => InstanceSlot<GameManager>.Set(value);
    }

    public int[] rivalSkins = new int[2];
    public int[] rivalHats = new int[2];
    public int[] rivalSkates = new int[2];
    public Rival?[] rivals = new Rival?[2];
    public List<Color> colorIndex = new();
    public int track;
    public int trackCount;
    public string[] players = { "", "", "" };
    public ObstacleList obstacles = new();
    public ColorConfigrator colors = new();
    /// <summary>The user's name and worn items for this race; null: the profile's (a replay brings its own).</summary>
    public UserLooks? userLooks;

    protected override void OnCreate()
    {
        // A slot still pointing at a destroyed manager counts as empty, so a new one can take
        // over.
        if (instance == null || instance.IsDestroyed)
        {
            instance = this;
            SceneObject.KeepAcrossSceneLoads();
        }
        else
        {
            SceneObject.Destroy(this);
        }
        // Replaces the empty palette the field starts with.
        colors = Runtime.Resources.Load<ColorConfigrator>(ResourcePaths.Palette);
        Runtime.Time.TargetFrameRate = 300;
    }

    public void SetTrack() => track = Rand.Range(1, trackCount);
}
