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

    /// <summary>Loads the named scene in place of the current one, at the end of this frame.</summary>
    public void LoadScene(string name) => Runtime.Scenes.Load(name);

    public void LoadScene(int index) => Runtime.Scenes.Load(index);
}
