namespace SkateKnockout.Engine.Rendering;

// Stand-in until the ribbon renderer lands.
public sealed class TrailRenderer : Renderer
{
    private Material? _shared;
    private Material? _own;
    public float Time { get; set; } = 1f;
    public float Width { get; set; } = 0.5f;
    public Material? SharedMaterial { get => _own ?? _shared; set { _shared = value; _own = null; } }
    public Material Material { get => _own ??= (_shared?.Clone() ?? new Material()); set => _own = value; }
    public void Clear() { }
    public override void Collect(RenderFrame frame) { }
}
