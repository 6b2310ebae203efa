using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Track;

/// <summary>
/// One square of a track's scenery and, where it saves triangles, a coarser version of the same
/// square for when the camera is far from all of it.
/// </summary>
public sealed record SceneryChunk(Mesh Near, Mesh? Far)
{
    /// <summary>Side of a square of props: the race camera sees a few of them at a time.</summary>
    public const float CellSize = 40f;

    /// <summary>The ground is thin (a few hundred triangles a square here): larger squares, so each draw call is worth its cost.</summary>
    public const float GroundCellSize = 80f;

    /// <summary>
    /// The far version stands in once every point of the square is this far from the camera: deep
    /// enough in the fog that the fewer sides round a tree or a spectator do not show.
    /// </summary>
    public const float FarDistance = 120f;

    /// <summary>
    /// Matches each near square with the far one of the same square. A square cut into several
    /// meshes (past the vertex limit) keeps only its near meshes, so nothing is ever left out.
    /// </summary>
    public static List<SceneryChunk> Pair(List<MeshChunk> near, List<MeshChunk> far)
    {
        var nearCount = new Dictionary<(int, int), int>();
        foreach (var c in near) nearCount[(c.CellX, c.CellZ)] = nearCount.GetValueOrDefault((c.CellX, c.CellZ)) + 1;
        var farByCell = new Dictionary<(int, int), Mesh?>();
        foreach (var c in far)
        {
            var key = (c.CellX, c.CellZ);
            // A second far piece in the same square: no single stand-in for it.
            farByCell[key] = farByCell.ContainsKey(key) ? null : c.Mesh;
        }
        var result = new List<SceneryChunk>(near.Count);
        foreach (var c in near)
        {
            var key = (c.CellX, c.CellZ);
            var stand = nearCount[key] == 1 ? farByCell.GetValueOrDefault(key) : null;
            if (stand is not null && stand.TriangleCount >= c.Mesh.TriangleCount) stand = null;
            result.Add(new SceneryChunk(c.Mesh, stand));
        }
        return result;
    }
}
