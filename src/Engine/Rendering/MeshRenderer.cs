namespace SkateKnockout.Engine.Rendering;

/// <summary>Draws the object's mesh (from its <see cref="MeshFilter"/>, or <see cref="Mesh"/> when set) with a material.</summary>
public class MeshRenderer : Renderer
{
    private Material? _shared;
    private Material? _own;
    private MeshFilter? _filter;

    /// <summary>The mesh to draw; when null the object's mesh filter provides it.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => _own ?? _shared;
        set { _shared = value; _own = null; }
    }

    /// <summary>This renderer's own material: made from the shared one the first time it is asked for,
    /// so tinting it changes this renderer only.</summary>
    public Material Material
    {
        get => _own ??= (_shared?.Clone() ?? new Material());
        set { _own = value; }
    }

    /// <summary>A coarser version of the mesh for far away (null: none), drawn once all of the mesh is beyond <see cref="FarDistance"/> from the camera.</summary>
    public Mesh? FarMesh { get; set; }
    public float FarDistance { get; set; }

    /// <summary>Radius of a soft round shadow cast straight down (0: none).</summary>
    public float ShadowRadius { get; set; }
    /// <summary>World height of the ground the shadow lies on.</summary>
    public float ShadowHeight { get; set; }

    public Mesh? CurrentMesh => Mesh ?? (_filter ??= GetComponent<MeshFilter>())?.Mesh;

    public override void Collect(RenderFrame frame)
    {
        var mesh = CurrentMesh;
        var material = _own ?? _shared;
        if (mesh == null || material == null) return;
        var world = Transform.LocalToWorld;
        frame.Meshes.Add(new MeshDraw { Mesh = mesh, Material = material, World = world, Layer = SceneObject.Layer, FarMesh = FarMesh, FarDistance = FarDistance });
        if (ShadowRadius > 0)
        {
            var p = world.Translation;
            frame.Shadows.Add(new BlobShadow { Position = new System.Numerics.Vector3(p.X, ShadowHeight, p.Z), Radius = ShadowRadius, Strength = 0.45f });
        }
    }
}
