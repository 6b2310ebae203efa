using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.data;

/// <summary>The one scene switcher: every scene change of the game goes through its instance.</summary>
public sealed class SceneController : Component
{
    public static SceneController? instance
    {
        get => InstanceSlot<SceneController>.Get();
        set => InstanceSlot<SceneController>.Set(value);
    }

    protected override void OnCreate()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            SceneObject.Destroy(this);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossSceneLoads();
    }

    /// <summary>Where the next scene should open, when not on its first screen; read once by that scene.</summary>
    public string? Entry { get; private set; }

    /// <summary>Loads the named scene in place of the current one, at the end of this frame.</summary>
    public void LoadScene(string name) => Runtime.Scenes.Load(name);

    /// <summary>Loads a scene that should open straight on one of its screens (see <see cref="TakeEntry"/>).</summary>
    public void LoadScene(string name, string entry)
    {
        Entry = entry;
        Runtime.Scenes.Load(name);
    }

    /// <summary>The entry asked for by the last load, cleared as it is read so it applies to one scene only.</summary>
    public string? TakeEntry()
    {
        var entry = Entry;
        Entry = null;
        return entry;
    }

    public void LoadScene(int index) => Runtime.Scenes.Load(index);
}
