using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Rendering;

/// <summary>Holds the mesh of a scene object, for its renderer and for code that reads the vertices.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
