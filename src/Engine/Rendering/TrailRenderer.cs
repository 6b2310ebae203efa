using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// A ribbon of fixed width that follows its transform and fades over its lifetime, tinted by its
/// material's colour. The ribbon lies across the transform's forward axis (turn the transform so its
/// forward points at the sky to lay the ribbon flat on the ground). Its mesh has a fixed capacity and
/// is rewritten in place, so a running trail allocates nothing.
/// </summary>
[DrawingOnly]
public sealed class TrailRenderer : Renderer
{
    private const int Capacity = 96;

    private readonly Vector3[] _points = new Vector3[Capacity];
    private readonly Vector3[] _normals = new Vector3[Capacity];
    private readonly float[] _born = new float[Capacity];
    private int _start, _count;
    private Mesh? _mesh;
    private Material? _shared;
    private Material? _own;

    /// <summary>Seconds a point of the ribbon lives.</summary>
    public float Time { get; set; } = 0.6f;
    public float Width { get; set; } = 0.5f;
    /// <summary>A new point is laid when the transform has moved this far.</summary>
    public float MinVertexDistance { get; set; } = 0.25f;

    public Material? SharedMaterial
    {
        get => _own ?? _shared;
        set { _shared = value; _own = null; }
    }

    /// <summary>This trail's own material instance (made from the shared one when first asked for).</summary>
    public Material Material
    {
        get => _own ??= (_shared?.Clone() ?? new Material { Unlit = true, Transparent = true });
        set => _own = value;
    }

    public int PointCount => _count;

    public void Clear() => _start = _count = 0;

    protected override void OnLateUpdate()
    {
        float now = Runtime.Time.Now;
        while (_count > 0 && now - _born[_start] > Time)
        {
            _start = (_start + 1) % Capacity;
            _count--;
        }
        var p = Transform.Position;
        if (_count == 0 || Vector3.DistanceSquared(p, _points[Last]) >= MinVertexDistance * MinVertexDistance)
        {
            if (_count == Capacity)
            {
                _start = (_start + 1) % Capacity;
                _count--;
            }
            int at = (_start + _count) % Capacity;
            _points[at] = p;
            _normals[at] = Transform.Forward;
            _born[at] = now;
            _count++;
        }
    }

    private int Last => (_start + _count - 1) % Capacity;

    public override void Collect(RenderFrame frame)
    {
        var material = _own ?? _shared;
        if (material == null || _count < 2) return;
        _mesh ??= CreateMesh();
        Rebuild(_mesh, Runtime.Time.Now);
        frame.Meshes.Add(new MeshDraw { Mesh = _mesh, Material = material, World = Matrix4x4.Identity, Layer = SceneObject.Layer });
    }

    private static Mesh CreateMesh()
    {
        var vertices = new Vector3[Capacity * 2];
        var triangles = new ushort[(Capacity - 1) * 6];
        for (int i = 0; i < Capacity - 1; i++)
        {
            int v = i * 2, t = i * 6;
            // Clockwise from the side the ribbon's normal faces.
            triangles[t] = (ushort)v; triangles[t + 1] = (ushort)(v + 2); triangles[t + 2] = (ushort)(v + 1);
            triangles[t + 3] = (ushort)(v + 1); triangles[t + 4] = (ushort)(v + 2); triangles[t + 5] = (ushort)(v + 3);
        }
        var normals = new Vector3[Capacity * 2];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh("trail", vertices, triangles, normals);
    }

    private void Rebuild(Mesh mesh, float now)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var c = mesh.Colors;
        var uv = mesh.UVs;
        float half = Width * 0.5f;
        for (int i = 0; i < Capacity; i++)
        {
            // Unused slots collapse onto the newest point and draw nothing.
            int k = Math.Min(i, _count - 1);
            int idx = (_start + k) % Capacity;
            int prev = (_start + Math.Max(k - 1, 0)) % Capacity;
            int next = (_start + Math.Min(k + 1, _count - 1)) % Capacity;
            var along = _points[next] - _points[prev];
            // The ribbon always faces the sky, whichever way its transform's forward points.
            var normal = _normals[idx];
            if (normal.Y < 0) normal = -normal;
            var across = Vector3.Cross(normal, along);
            across = across.LengthSquared() > 1e-10f ? Vector3.Normalize(across) * half : Vector3.Zero;
            var p = _points[idx];
            v[i * 2] = p - across;
            v[i * 2 + 1] = p + across;
            n[i * 2] = n[i * 2 + 1] = normal;
            float life = Maths.Clamp01(1f - (now - _born[idx]) / MathF.Max(Time, 1e-3f));
            var col = new Color(1, 1, 1, i < _count ? life : 0);
            c[i * 2] = c[i * 2 + 1] = col;
            float u = _count > 1 ? k / (float)(_count - 1) : 0;
            uv[i * 2] = new Vector2(u, 0);
            uv[i * 2 + 1] = new Vector2(u, 1);
        }
        mesh.RecalculateBounds();
        mesh.MarkChanged();
    }
}
