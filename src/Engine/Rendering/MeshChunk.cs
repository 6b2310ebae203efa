namespace SkateKnockout.Engine.Rendering;

/// <summary>A piece of merged static geometry and the square of the ground grid it was cut from.</summary>
public readonly record struct MeshChunk(int CellX, int CellZ, Mesh Mesh);
