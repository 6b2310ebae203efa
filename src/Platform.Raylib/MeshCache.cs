using System.Numerics;
using SkateKnockout.Engine.Hosting;
using static Raylib_cs.Raylib;
using EMesh = SkateKnockout.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// GPU copies of engine meshes. A mesh is uploaded the first time it is drawn, its buffers are
/// rewritten in place when its version changes (a new upload only when its size changes), and copies
/// not drawn for a while are freed so that meshes of old scenes do not pile up.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    public sealed class Entry : GpuCopy
    {
        internal EMesh Mesh = null!;
        public RlMesh Gpu;
        public bool Drawable;
        /// <summary>Bounding sphere in the mesh's own space, for view culling.</summary>
        public Vector3 Center;
        public float Radius;
    }

    private readonly GpuCopies<Entry> _entries = new();

    public int Count => _entries.Count;
    public int Uploads { get; private set; }

    /// <summary>The GPU copy of a mesh, uploaded or refreshed as needed; null when it has nothing to draw.</summary>
    public Entry? Get(EMesh mesh, long frame)
    {
        var entry = _entries.Find(mesh.BackendHandle);
        if (entry is null)
        {
            entry = new Entry { Mesh = mesh };
            _entries.Add(entry);
            mesh.BackendHandle = entry;
            mesh.UploadedVersion = mesh.Version;
            Upload(entry);
        }
        else if (mesh.UploadedVersion != mesh.Version)
        {
            mesh.UploadedVersion = mesh.Version;
            Refresh(entry);
        }
        entry.LastUsedFrame = frame;
        return entry.Drawable ? entry : null;
    }

    private int _retirementsSeen;

    /// <summary>Frees the copies of meshes that have not been drawn for a long time, and of retired ones at once.</summary>
    public void Sweep(long frame)
    {
        int retirements = EMesh.Retirements;
        bool retired = retirements != _retirementsSeen;
        _retirementsSeen = retirements;
        _entries.Sweep(frame, Release, static e => e.Mesh.IsRetired, now: retired);
    }

    private static void FreeGpu(Entry e)
    {
        if (e.Gpu.VaoId != 0 || e.Gpu.Vertices != null) UnloadMesh(e.Gpu);
        e.Gpu = default;
        e.Drawable = false;
    }

    /// <summary>Frees the GPU copy and unhooks the engine mesh, so that it uploads afresh when drawn again.</summary>
    private static void Release(Entry e)
    {
        FreeGpu(e);
        if (e.Mesh.BackendHandle != e) return;
        e.Mesh.BackendHandle = null;
        e.Mesh.UploadedVersion = -1;
    }

    private static bool IsValid(EMesh mesh, out int vertexCount, out int indexCount)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        vertexCount = vertices?.Length ?? 0;
        indexCount = triangles?.Length ?? 0;
        indexCount -= indexCount % 3;
        if (vertexCount == 0 || indexCount == 0) return false;
        if (vertexCount > EMesh.MaxVertices)
        {
            Log.Warning("A mesh has " + vertexCount + " vertices, more than 16-bit indices reach; it is not drawn.");
            return false;
        }
        for (int i = 0; i < indexCount; i++)
        {
            if (triangles![i] >= vertexCount)
            {
                Log.Warning("A mesh has a triangle index past its vertices; it is not drawn.");
                return false;
            }
        }
        return true;
    }

    private void Upload(Entry e)
    {
        FreeGpu(e);
        var mesh = e.Mesh;
        if (!IsValid(mesh, out int vertexCount, out int indexCount)) return;

        var m = new RlMesh(vertexCount, indexCount / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        Fill(mesh, m, vertexCount, indexCount);
        UploadMesh(ref m, false);
        DropVertexCopies(ref m);
        e.Gpu = m;
        e.Drawable = m.VaoId != 0;
        Bounds(mesh.Vertices, out e.Center, out e.Radius);
        Uploads++;
    }

    private void Refresh(Entry e)
    {
        var mesh = e.Mesh;
        if (!e.Drawable || !IsValid(mesh, out int vertexCount, out int indexCount)
            || vertexCount != e.Gpu.VertexCount || indexCount != e.Gpu.TriangleCount * 3)
        {
            Upload(e);
            return;
        }
        // Same sizes: rewrite the buffers in place (trails and other meshes that change every frame). A mesh that
        // changes once is likely to change again: it keeps its staging arrays from now on.
        var m = e.Gpu;
        if (m.Vertices == null)
        {
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocColors();
            e.Gpu = m;
        }
        Fill(mesh, m, vertexCount, indexCount);
        UpdateMeshBuffer(m, RlMesh.VboIdIndexVertices, m.Vertices, vertexCount * 12, 0);
        UpdateMeshBuffer(m, RlMesh.VboIdIndexNormals, m.Normals, vertexCount * 12, 0);
        UpdateMeshBuffer(m, RlMesh.VboIdIndexTexCoords, m.TexCoords, vertexCount * 8, 0);
        UpdateMeshBuffer(m, RlMesh.VboIdIndexColors, m.Colors, vertexCount * 4, 0);
        Raylib_cs.Rlgl.UpdateVertexBufferElements(m.VboId[RlMesh.VboIdIndexIndices], m.Indices, indexCount * 2, 0);
        Bounds(mesh.Vertices, out e.Center, out e.Radius);
    }

    /// <summary>
    /// Frees the native copies of the vertex attributes once they are in GPU buffers: the engine mesh keeps its own,
    /// and a software renderer keeps a third in its buffers. The indices stay, because raylib draws a mesh indexed
    /// only while it has them.
    /// </summary>
    private static void DropVertexCopies(ref RlMesh m)
    {
        if (m.VaoId == 0) return;
        MemFree(m.Vertices);
        MemFree(m.Normals);
        MemFree(m.TexCoords);
        MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    /// <summary>Copies the managed arrays into the mesh's native ones; missing attributes get neutral values.</summary>
    private static void Fill(EMesh mesh, RlMesh m, int vertexCount, int indexCount)
    {
        mesh.Vertices.AsSpan(0, vertexCount).CopyTo(m.VerticesAs<Vector3>());

        var normals = m.NormalsAs<Vector3>();
        int n = Math.Min(mesh.Normals?.Length ?? 0, vertexCount);
        if (n > 0) mesh.Normals.AsSpan(0, n).CopyTo(normals);
        normals[n..].Fill(Vector3.UnitY);

        var uvs = m.TexCoordsAs<Vector2>();
        int u = Math.Min(mesh.UVs?.Length ?? 0, vertexCount);
        if (u > 0) mesh.UVs.AsSpan(0, u).CopyTo(uvs);
        uvs[u..].Clear();

        var colors = m.ColorsAs<RlColor>();
        var source = mesh.Colors;
        int c = Math.Min(source?.Length ?? 0, vertexCount);
        for (int i = 0; i < c; i++) colors[i] = source![i].ToRaylib();
        colors[c..].Fill(new RlColor(255, 255, 255, 255));

        mesh.Triangles.AsSpan(0, indexCount).CopyTo(m.IndicesAs<ushort>());
    }

    private static void Bounds(Vector3[] vertices, out Vector3 center, out float radius)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        center = (min + max) * 0.5f;
        float r2 = 0;
        foreach (var v in vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, center));
        radius = MathF.Sqrt(r2);
    }

    public void Dispose() => _entries.Clear(Release);
}
