using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// Triangle geometry in managed arrays, the form the game reads and the window backend uploads.
/// Every attribute array has one entry per vertex; <see cref="Triangles"/> holds three 16-bit indices
/// per triangle, wound as <see cref="Winding"/> says. After editing the arrays in place call
/// <see cref="RecalculateBounds"/> (if positions moved) and <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may hold: indices are 16-bit, and 0xFFFF stays free for the GPU.</summary>
    public const int MaxVertices = 65535;

    public string Name { get; set; }
    /// <summary>Vertex positions in the mesh's own coordinates, in their stored order.</summary>
    public Vector3[] Vertices { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Vector2[] UVs { get; private set; } = [];
    public Color[] Colors { get; private set; } = [];
    public ushort[] Triangles { get; private set; } = [];

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>Bumped by every change; the backend uploads again when it differs from <see cref="UploadedVersion"/>.</summary>
    public int Version { get; private set; }
    /// <summary>Slot for the backend's uploaded copy; the engine never reads it.</summary>
    public object? BackendHandle { get; set; }
    /// <summary>Version the backend uploaded last.</summary>
    public int UploadedVersion { get; set; } = -1;

    /// <summary>Shared by every runtime once built: see <see cref="SharedArt"/>.</summary>
    public bool IsFrozen { get; private set; }

    /// <summary>Marks the mesh as shared art from now on, and returns it.</summary>
    public Mesh Freeze()
    {
        IsFrozen = true;
        return this;
    }

    private static int _retirements;

    /// <summary>True once the mesh will not be drawn again: backends free their copies at once rather than when they time out.</summary>
    public bool IsRetired { get; private set; }

    /// <summary>How many meshes were ever retired: a backend sees at a glance whether a copy wants freeing.</summary>
    public static int Retirements => Volatile.Read(ref _retirements);

    /// <summary>Says the mesh will not be drawn again (art of a track nobody rides now); on any thread.</summary>
    public void Retire()
    {
        IsRetired = true;
        Interlocked.Increment(ref _retirements);
    }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>
    /// A mesh that keeps the given arrays (no copy). Missing normals are computed from the triangles,
    /// missing uvs are zero and missing colours white.
    /// </summary>
    public Mesh(string name, Vector3[] vertices, ushort[] triangles,
        Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        Name = name;
        SetGeometry(vertices, triangles, normals, uvs, colors);
    }

    /// <summary>Replaces all arrays at once (same rules as the constructor) and marks the mesh changed.</summary>
    public void SetGeometry(Vector3[] vertices, ushort[] triangles,
        Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        SharedArt.RefuseChange(IsFrozen, $"Mesh '{Name}'");
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        int n = vertices.Length;
        if (n > MaxVertices)
            throw new ArgumentException(
                $"Mesh '{Name}' has {n} vertices; one mesh holds at most {MaxVertices} (16-bit indices). Split it, e.g. with MeshBuilder.ToMeshes.",
                nameof(vertices));
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices is not a whole number of triangles.", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
            if (triangles[i] >= n)
                throw new ArgumentException($"Mesh '{Name}': index {triangles[i]} at {i} is past the {n} vertices.", nameof(triangles));
        CheckLength(normals, n, nameof(normals));
        CheckLength(uvs, n, nameof(uvs));
        CheckLength(colors, n, nameof(colors));

        Vertices = vertices;
        Triangles = triangles;
        UVs = uvs ?? new Vector2[n];
        if (colors == null)
        {
            colors = new Color[n];
            Array.Fill(colors, Color.White);
        }
        Colors = colors;
        if (normals == null)
        {
            Normals = new Vector3[n];
            RecalculateNormals();
        }
        else
        {
            Normals = normals;
        }
        RecalculateBounds();
        MarkChanged();
    }

    private void CheckLength<T>(T[]? array, int n, string what)
    {
        if (array != null && array.Length != n)
            throw new ArgumentException($"Mesh '{Name}': {array.Length} {what} for {n} vertices.", what);
    }

    public void MarkChanged()
    {
        SharedArt.RefuseChange(IsFrozen, $"Mesh '{Name}'");
        Version++;
    }

    public void RecalculateBounds()
    {
        var v = Vertices;
        if (v.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        Vector3 min = v[0], max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>
    /// Smooth normals: each vertex gets the sum of its triangles' front normals weighted by their area.
    /// Only vertices shared by index are smoothed together, so split vertices keep hard edges.
    /// Writes into <see cref="Normals"/> in place.
    /// </summary>
    public void RecalculateNormals()
    {
        var v = Vertices;
        var nrm = Normals;
        var t = Triangles;
        Array.Clear(nrm);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            // The cross product is twice the area long, which is the weight we want.
            var face = Winding.FrontNormal(v[a], v[b], v[c]);
            nrm[a] += face;
            nrm[b] += face;
            nrm[c] += face;
        }
        for (int i = 0; i < nrm.Length; i++)
        {
            float len = nrm[i].Length();
            nrm[i] = len > 1e-20f ? nrm[i] / len : Vector3.UnitY;
        }
    }

    /// <summary>A deep copy with its own arrays and no backend upload (a per-object mesh instance).</summary>
    public Mesh Clone(string? name = null) => new(name ?? Name,
        (Vector3[])Vertices.Clone(), (ushort[])Triangles.Clone(),
        (Vector3[])Normals.Clone(), (Vector2[])UVs.Clone(), (Color[])Colors.Clone());
}
