using System.Numerics;

namespace SkateKnockout.Engine.Physics;

/// <summary>
/// A surface of triangles, for fixed scenery such as the track. It meets spheres, boxes and capsules
/// exactly, triangle by triangle (two mesh colliders never meet). The collider keeps its own copy of
/// the mesh, set with <see cref="SetMesh(ReadOnlySpan{Vector3}, ReadOnlySpan{int})"/>; its world
/// triangles and their tree are rebuilt when the object moves, which suits objects that rarely move.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private Vector3[] _worldVertices = Array.Empty<Vector3>();
    private readonly TriangleTree _tree = new();
    private int _lastQueryHit = -1;   // of overlap queries, which have no collider to keep it

    public MeshCollider() : base(ShapeKind.Mesh) { }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Copies vertex positions (local space) and index triples.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException($"Triangle indices come in threes; got {triangles.Length}.", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Triangle index {triangles[i]} at {i} is outside the {vertices.Length} vertices.", nameof(triangles));
        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
        _worldVertices = new Vector3[_vertices.Length];
        ShapeChanged();
    }

    /// <summary>Copies vertex positions (local space) and 16-bit index triples, as meshes store them.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<ushort> triangles)
    {
        var wide = new int[triangles.Length];
        for (int i = 0; i < wide.Length; i++) wide[i] = triangles[i];
        SetMesh(vertices, wide);
    }

    private protected override void Place(in Matrix4x4 m, Vector3 worldCenter, out bool unfinished)
    {
        unfinished = false;
        var offset = Center;
        for (int i = 0; i < _vertices.Length; i++) _worldVertices[i] = Vector3.Transform(_vertices[i] + offset, m);
        _tree.Build(_worldVertices, _triangles);
        var box = _tree.IsEmpty ? new Bounds(worldCenter, worldCenter) : _tree.Bounds;
        BoxMin = box.Min;
        BoxMax = box.Max;
    }

    private protected override bool SphereTest(Vector3 center, float radius) =>
        AnyTriangle(Bounds.FromCenter(center, new Vector3(radius)), new SphereTriangleTest(center, radius), ref _lastQueryHit);

    /// <summary>Whether a triangle meets the test; <paramref name="lastHit"/> is the asking shape's last touched triangle, tried first.</summary>
    internal bool AnyTriangle<T>(in Bounds query, T test, ref int lastHit) where T : struct, ITriangleTest => _tree.Any(query, ref test, ref lastHit);

    internal bool SphereTest(SphereCollider sphere) =>
        AnyTriangle(Bounds.FromCenter(sphere.WorldCenter, new Vector3(sphere.WorldRadius)), new SphereTriangleTest(sphere.WorldCenter, sphere.WorldRadius), ref sphere.LastMeshTriangle);
}
