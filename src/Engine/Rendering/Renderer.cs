using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Rendering;

/// <summary>Base of everything that puts something on screen; collected once per drawn frame while live.</summary>
public abstract class Renderer : Component
{
    protected override void OnEnable() => Runtime.Render.AddRenderer(this);
    protected override void OnDisable() => Runtime.Render.RemoveRenderer(this);

    /// <summary>Adds this frame's draws to the frame. Must not allocate.</summary>
    public abstract void Collect(RenderFrame frame);
}
