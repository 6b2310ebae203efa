using System.Globalization;
using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles, for procedural shapes and for merging static geometry into few
/// meshes (each draw call costs far more than its triangles). Indices are kept as ints, so a builder
/// may grow past <see cref="Mesh.MaxVertices"/>: check <see cref="VertexCount"/> or let
/// <see cref="ToMeshes"/> split the result. Triangles are wound as <see cref="Winding"/> says.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    // Where each appended mesh's indices start and end: a part that chunking keeps whole.
    private readonly List<(int start, int end)> _parts = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
        _parts.Clear();
    }

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, clockwise seen from the front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int n = _positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"Triangle ({a}, {b}, {c}) refers past the {n} vertices.");
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A quad of existing vertices given in order round its edge, clockwise seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat triangle with its own vertices and face normal.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Normalized(Winding.FrontNormal(a, b, c));
        int i = AddVertex(a, n, new Vector2(0, 0), color);
        AddVertex(b, n, new Vector2(1, 0), color);
        AddVertex(c, n, new Vector2(1, 1), color);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>
    /// A flat quad with its own vertices: corners clockwise seen from the front, starting top-left,
    /// so the picture's uv (0,0) lands on <paramref name="a"/> and (1,1) on <paramref name="c"/>.
    /// </summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Normalized(Winding.FrontNormal(a, b, c) + Winding.FrontNormal(a, c, d));
        int i = AddVertex(a, n, new Vector2(0, 0), color);
        AddVertex(b, n, new Vector2(1, 0), color);
        AddVertex(c, n, new Vector2(1, 1), color);
        AddVertex(d, n, new Vector2(0, 1), color);
        AddQuad(i, i + 1, i + 2, i + 3);
    }

    public void Append(Mesh other) => Append(other, Matrix4x4.Identity);

    /// <summary>
    /// Adds a copy of <paramref name="other"/> placed by <paramref name="transform"/> (System.Numerics
    /// row-vector layout, S * R * T), its colours multiplied by <paramref name="tint"/>. Normals go
    /// through the inverse transpose, so non-uniform scales keep them perpendicular to the surface; a
    /// mirroring transform (negative determinant) reverses each triangle to keep the front outside.
    /// </summary>
    public void Append(Mesh other, Matrix4x4 transform, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(other);
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        bool mirrored = transform.GetDeterminant() < 0f;
        int first = _positions.Count;
        var v = other.Vertices;
        var nrm = other.Normals;
        var uv = other.UVs;
        var col = other.Colors;
        _positions.EnsureCapacity(first + v.Length);
        _normals.EnsureCapacity(first + v.Length);
        _uvs.EnsureCapacity(first + v.Length);
        _colors.EnsureCapacity(first + v.Length);
        for (int i = 0; i < v.Length; i++)
        {
            _positions.Add(Vector3.Transform(v[i], transform));
            _normals.Add(Normalized(Vector3.TransformNormal(nrm[i], normalMatrix)));
            _uvs.Add(uv[i]);
            _colors.Add(tint is { } t ? col[i] * t : col[i]);
        }
        var tri = other.Triangles;
        _indices.EnsureCapacity(_indices.Count + tri.Length);
        _parts.Add((_indices.Count, _indices.Count + tri.Length - tri.Length % 3));
        for (int i = 0; i + 2 < tri.Length; i += 3)
        {
            _indices.Add(first + tri[i]);
            if (mirrored)
            {
                _indices.Add(first + tri[i + 2]);
                _indices.Add(first + tri[i + 1]);
            }
            else
            {
                _indices.Add(first + tri[i + 1]);
                _indices.Add(first + tri[i + 2]);
            }
        }
    }

    /// <summary>One mesh of everything added; throws when it holds more than <see cref="Mesh.MaxVertices"/>.</summary>
    public Mesh ToMesh(string name = "mesh")
    {
        int n = _positions.Count;
        if (n > Mesh.MaxVertices)
            throw new InvalidOperationException(
                $"Mesh '{name}' would have {n} vertices; one mesh holds at most {Mesh.MaxVertices}. Use ToMeshes to split it.");
        var indices = new ushort[_indices.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)_indices[i];
        return new Mesh(name, _positions.ToArray(), indices, _normals.ToArray(), _uvs.ToArray(), _colors.ToArray());
    }

    /// <summary>
    /// Everything added, as few meshes as the vertex limit allows: triangles are taken in the order
    /// they were added and a new mesh starts when the next triangle's vertices would not fit. Vertices
    /// used by triangles on both sides of a split are copied into both. One piece keeps the name,
    /// several are named "name#0", "name#1", …
    /// </summary>
    public List<Mesh> ToMeshes(string name = "mesh", int maxVertices = Mesh.MaxVertices)
    {
        if (maxVertices < 3 || maxVertices > Mesh.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(maxVertices), $"{maxVertices} is not within 3..{Mesh.MaxVertices}.");
        var result = new List<Mesh>();
        if (_positions.Count <= maxVertices)
        {
            result.Add(ToMesh(name));
            return result;
        }

        var all = new List<int>(_indices.Count / 3);
        for (int t = 0; t < _indices.Count; t += 3) all.Add(t);
        Split(result, name, all, maxVertices, NewRemap(), new List<int>(), new List<ushort>());
        if (result.Count > 1)
            for (int i = 0; i < result.Count; i++)
                result[i].Name = string.Create(CultureInfo.InvariantCulture, $"{name}#{i}");
        return result;
    }

    /// <summary>
    /// Everything added, cut into squares of <paramref name="cellSize"/> over the ground (x, z), so each
    /// piece covers a small part of the world and view culling can skip the pieces out of sight. An
    /// appended mesh stays whole in the square of its middle; other triangles go to the square of
    /// their own centre. So the same things built with more or fewer triangles land in the same
    /// squares. Pieces come sorted by square (x, then z), named "name[x,z]"; a square holding more
    /// than <paramref name="maxVertices"/> gives several.
    /// </summary>
    public List<MeshChunk> ToChunks(string name, float cellSize, int maxVertices = Mesh.MaxVertices)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A chunk needs a positive, finite size.");
        if (maxVertices < 3 || maxVertices > Mesh.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(maxVertices), $"{maxVertices} is not within 3..{Mesh.MaxVertices}.");
        var cells = new SortedDictionary<(int x, int z), List<int>>();
        int part = 0;
        var partCentre = Vector3.Zero;
        for (int t = 0; t < _indices.Count; t += 3)
        {
            while (part < _parts.Count && _parts[part].end <= t) part++;
            bool inPart = part < _parts.Count && _parts[part].start <= t;
            if (inPart && _parts[part].start == t) partCentre = Middle(_parts[part].start, _parts[part].end);
            var centre = inPart ? partCentre : Middle(t, t + 3);
            var key = ((int)MathF.Floor(centre.X / cellSize), (int)MathF.Floor(centre.Z / cellSize));
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(t);
        }
        var chunks = new List<MeshChunk>(cells.Count);
        var pieces = new List<Mesh>();
        var remap = NewRemap();
        var used = new List<int>();
        var indices = new List<ushort>();
        foreach (var (key, triangles) in cells)
        {
            pieces.Clear();
            Split(pieces, string.Create(CultureInfo.InvariantCulture, $"{name}[{key.x},{key.z}]"), triangles, maxVertices, remap, used, indices);
            foreach (var piece in pieces) chunks.Add(new MeshChunk(key.x, key.z, piece));
        }
        return chunks;
    }

    /// <summary>The middle of the box round the vertices of the indices from start to end.</summary>
    private Vector3 Middle(int start, int end)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = start; i < end; i++)
        {
            min = Vector3.Min(min, _positions[_indices[i]]);
            max = Vector3.Max(max, _positions[_indices[i]]);
        }
        return (min + max) * 0.5f;
    }

    // Where each source vertex sits in the piece being filled; -1 when not in it yet (each flush resets it).
    private int[] NewRemap()
    {
        var remap = new int[_positions.Count];
        Array.Fill(remap, -1);
        return remap;
    }

    /// <summary>
    /// The given triangles (offsets into the index list) as meshes of at most <paramref name="maxVertices"/> each.
    /// <paramref name="used"/> and <paramref name="indices"/> are the caller's empty scratch lists, shared by every
    /// square of a chunking: one list per square, sized for the whole builder, was most of a track's garbage.
    /// </summary>
    private void Split(List<Mesh> result, string name, List<int> triangles, int maxVertices, int[] remap, List<int> used, List<ushort> indices)
    {
        foreach (int t in triangles)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            int needed = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 && b != a ? 1 : 0)
                + (remap[c] < 0 && c != a && c != b ? 1 : 0);
            if (used.Count + needed > maxVertices)
                Flush(result, name, used, indices, remap);
            for (int k = 0; k < 3; k++)
            {
                int src = _indices[t + k];
                if (remap[src] < 0)
                {
                    remap[src] = used.Count;
                    used.Add(src);
                }
                indices.Add((ushort)remap[src]);
            }
        }
        if (indices.Count > 0 || triangles.Count == 0) Flush(result, name, used, indices, remap);
    }

    private void Flush(List<Mesh> result, string name, List<int> used, List<ushort> indices, int[] remap)
    {
        int n = used.Count;
        var pos = new Vector3[n];
        var nrm = new Vector3[n];
        var uv = new Vector2[n];
        var col = new Color[n];
        for (int i = 0; i < n; i++)
        {
            int src = used[i];
            pos[i] = _positions[src];
            nrm[i] = _normals[src];
            uv[i] = _uvs[src];
            col[i] = _colors[src];
            remap[src] = -1;
        }
        result.Add(new Mesh(name, pos, indices.ToArray(), nrm, uv, col));
        used.Clear();
        indices.Clear();
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-20f ? v / len : Vector3.UnitY;
    }
}
