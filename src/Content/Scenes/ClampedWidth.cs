using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// Keeps a centred element as wide as its parent, less a margin, but never narrower or wider than its
/// bounds: a sheet's content takes the room a wide window gives without running across all of it.
/// </summary>
public sealed class ClampedWidth : Component
{
    public float least = 100, most = 100, margin;
    private RectTransform? _rect, _parent;

    protected override void OnStart() => Apply();
    protected override void OnUpdate() => Apply();

    public void Apply()
    {
        var rect = _rect ??= GetComponent<RectTransform>();
        var parent = _parent ??= SceneObject.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (rect == null || parent == null) return;
        float width = Math.Clamp(parent.Size.X - 2f * margin, least, most);
        if (rect.SizeDelta.X != width) rect.SizeDelta = rect.SizeDelta with { X = width };
    }
}
