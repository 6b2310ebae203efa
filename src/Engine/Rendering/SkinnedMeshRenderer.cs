namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// A character's body: mesh parts that each follow a joint of the skeleton, all drawn with one
/// material, so one skin texture dresses the whole figure.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Material? _shared;
    private Material? _own;
    private readonly List<(Scenes.Transform bone, Mesh mesh)> _parts = new();

    public IReadOnlyList<(Scenes.Transform bone, Mesh mesh)> Parts => _parts;

    public void AddPart(Scenes.Transform bone, Mesh mesh) => _parts.Add((bone, mesh));

    public Material? SharedMaterial
    {
        get => _own ?? _shared;
        set { _shared = value; _own = null; }
    }

    /// <summary>This body's own material instance (made from the shared one when first asked for).</summary>
    public Material Material
    {
        get => _own ??= (_shared?.Clone() ?? new Material());
        set => _own = value;
    }

    public override void Collect(RenderFrame frame)
    {
        var material = _own ?? _shared;
        if (material == null) return;
        int layer = SceneObject.Layer;
        for (int i = 0; i < _parts.Count; i++)
        {
            var (bone, mesh) = _parts[i];
            if (bone.SceneObject.IsDestroyed || !bone.SceneObject.ActiveInHierarchy) continue;
            frame.Meshes.Add(new MeshDraw { Mesh = mesh, Material = material, World = bone.LocalToWorld, Layer = layer });
        }
    }
}
