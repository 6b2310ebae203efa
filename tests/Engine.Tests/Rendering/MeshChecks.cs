using System.Numerics;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Engine.Tests.Rendering;

/// <summary>Geometric checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Every triangle has area, is wound clockwise seen from the side its vertex normals point to,
    /// and, when <paramref name="outward"/> is given, faces the way it says at the triangle's centre.
    /// </summary>
    public static void AssertFacing(Mesh m, Func<Vector3, Vector3>? outward = null)
    {
        foreach (var n in m.Normals)
            Assert.True(MathF.Abs(n.Length() - 1f) < 1e-4f, $"{m.Name}: normal {n} is not unit length");
        var v = m.Vertices;
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            var front = Winding.FrontNormal(a, b, c);
            Assert.True(front.Length() > 1e-7f, $"{m.Name}: triangle {i / 3} has no area");
            var normal = m.Normals[t[i]] + m.Normals[t[i + 1]] + m.Normals[t[i + 2]];
            Assert.True(Winding.IsClockwiseFromFront(a, b, c, normal),
                $"{m.Name}: triangle {i / 3} ({a}, {b}, {c}) is wound against its normals {normal}");
            if (outward != null)
                Assert.True(Vector3.Dot(front, outward((a + b + c) / 3f)) > 0f,
                    $"{m.Name}: triangle {i / 3} ({a}, {b}, {c}) faces inward");
        }
    }

    /// <summary>
    /// The surface is closed and consistently wound: after welding vertices at the same place every
    /// directed edge occurs once and its reverse once. Returns the enclosed volume, positive when the
    /// fronts face outward.
    /// </summary>
    public static double AssertClosed(Mesh m)
    {
        var welded = new List<Vector3>();
        var id = new int[m.VertexCount];
        for (int i = 0; i < id.Length; i++)
        {
            int found = welded.FindIndex(p => Vector3.DistanceSquared(p, m.Vertices[i]) < 1e-9f);
            if (found < 0)
            {
                found = welded.Count;
                welded.Add(m.Vertices[i]);
            }
            id[i] = found;
        }
        var edges = new HashSet<(int, int)>();
        var t = m.Triangles;
        double volume = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var e = (id[t[i + k]], id[t[i + (k + 1) % 3]]);
                Assert.True(edges.Add(e), $"{m.Name}: edge {e} is used twice in the same direction");
            }
            Vector3 a = m.Vertices[t[i]], b = m.Vertices[t[i + 1]], c = m.Vertices[t[i + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        foreach (var (a, b) in edges)
            Assert.True(edges.Contains((b, a)), $"{m.Name}: edge ({a}, {b}) has no neighbour across it");
        return volume;
    }

    public static double Area(Mesh m)
    {
        double area = 0;
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            area += Winding.FrontNormal(m.Vertices[t[i]], m.Vertices[t[i + 1]], m.Vertices[t[i + 2]]).Length() / 2.0;
        return area;
    }
}
