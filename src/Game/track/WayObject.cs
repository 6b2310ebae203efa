using System.Numerics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.track;

/// <summary>A lane: reduces its mesh, a strip of vertex pairs across the lane, to a row of centre points.</summary>
public sealed class WayObject : Component
{
    public PathIndex.Index index;
    public Mesh? mesh;
    public List<Vector3> vertices = new();
    public List<Vector3> points = new();

    protected override void OnStart()
    {
        mesh = GetComponent<MeshFilter>()?.Mesh;
        vertices.Clear();
        if (mesh != null) vertices.AddRange(mesh.Vertices);
        CreateSpheres();
    }

    public void CreateSpheres()
    {
        CentrePoints(vertices, Transform.LocalToWorld, points);
        CreatePathGetter();
    }

    /// <summary>The lane's centre points in the world: the middle of each vertex pair across the strip (the last pair left out).</summary>
    public static void CentrePoints(IReadOnlyList<Vector3> vertices, Matrix4x4 toWorld, List<Vector3> points)
    {
        int n = vertices.Count;
        for (int i = 0; i + 2 < n; i += 2)
        {
            var a = Vector3.Transform(vertices[i], toWorld);
            var b = Vector3.Transform(vertices[i + 1], toWorld);
            points.Add((a + b) * 0.5f);
        }
    }

    public void CreatePathGetter()
    {
        var getterObject = new SceneObject("path_getter");
        if (points.Count > 0) getterObject.Transform.Position = points[0];
        if (points.Count > 1)
        {
            var dir = points[1] - points[0];
            if (dir.LengthSquared() > 0) getterObject.Transform.LookAt(points[0] + Vector3.Normalize(dir), Vector3.UnitY);
        }
        getterObject.Transform.SetParent(Transform, keepWorld: true);
        var getter = getterObject.AddComponent<PathGetter>();
        getter.index = index;
    }
}
