using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>Finds components in an object tree into a list the caller keeps, so effects allocate nothing.</summary>
public static class TreeWalk
{
    /// <summary>Adds every <typeparamref name="T"/> on the active objects under (and on) <paramref name="root"/>.</summary>
    public static void CollectActive<T>(Transform root, List<T> into) where T : class
    {
        if (!root.SceneObject.ActiveSelf) return;
        var found = root.SceneObject.GetComponent<T>();
        if (found != null) into.Add(found);
        for (int i = 0; i < root.ChildCount; i++) CollectActive(root.GetChild(i), into);
    }
}
