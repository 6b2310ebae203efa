using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// What is to be drawn: the live cameras and renderers. Each frame it fills the render frame that
/// the backend draws; logic never calls drawing code.
/// </summary>
public sealed class RenderWorld
{
    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = new();
    private readonly List<Renderer> _renderers = new();

    internal RenderWorld(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public int RendererCount => _renderers.Count;
    public Lighting Lighting { get; set; } = Lighting.Default;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras) if (c.SceneObject.Tag == Camera.MainCameraTag) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);
    internal void AddRenderer(Renderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }
    internal void RemoveRenderer(Renderer r) => _renderers.Remove(r);

    internal void Collect(RenderFrame frame)
    {
        _ = _runtime;
        frame.Lighting = Lighting;
        foreach (var c in _cameras) frame.Cameras.Add(c.ToView());
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].Collect(frame);
    }
}
