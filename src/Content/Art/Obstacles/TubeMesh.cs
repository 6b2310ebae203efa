/*
 * Sweeps a ring of vertices along a list of points and joins neighbouring rings with triangles.
 * Build carries one sideways direction from point to point to orient the rings, then tests a
 * single quad to settle the winding of them all. Vertices are white, so a tint multiplied in later
 * shows unchanged.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Obstacles;

/// <summary>A round tube along an open polyline (rings, bent bars); the ends stay open for caps to close.</summary>
public static class TubeMesh
{
    public static Mesh Build(ReadOnlySpan<Vector3> path, float radius, int sides = 10)
    {
        if (path.Length < 2) throw new ArgumentException("A tube needs at least two path points.", nameof(path));
        int stride = sides + 1;
        // Indices are stored as ushort, so path points times (sides + 1) must stay within 65536.
        int count = path.Length * stride;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new Color[count];
        Array.Fill(colors, Color.White);

        // A frame carried along the path, so the rings do not twist.
        var first = Vector3.Normalize(path[1] - path[0]);
        // A path that starts nearly vertical is crossed with X instead, because its cross product
        // with Y would be close to zero.
        var side = Vector3.Normalize(Vector3.Cross(first, MathF.Abs(first.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        for (int i = 0; i < path.Length; i++)
        {
            var t = Vector3.Normalize(path[Math.Min(i + 1, path.Length - 1)] - path[Math.Max(i - 1, 0)]);
            // Dropping the component along the new tangent keeps side square to the path with
            // little turning.
            side = Vector3.Normalize(side - t * Vector3.Dot(side, t));
            var up = Vector3.Cross(t, side);
            // The last vertex repeats the first position so that u can end at 1; 10 sides make 11
            // vertices.
            for (int k = 0; k <= sides; k++)
            {
                float a = MathF.PI * 2f * k / sides;
                var n = side * MathF.Cos(a) + up * MathF.Sin(a);
                int v = i * stride + k;
                positions[v] = path[i] + n * radius;
                normals[v] = n;
                uvs[v] = new Vector2((float)k / sides, (float)i / (path.Length - 1));
            }
        }

        // Pick the winding that faces out (clockwise seen from outside, as every mesh here).
        var q0 = positions[0];
        // Quads share one corner order, so the answer for the first holds along the tube.
        bool forward = Winding.IsClockwiseFromFront(q0, positions[1], positions[stride + 1], normals[0] + normals[1]);
        var triangles = new ushort[(path.Length - 1) * sides * 6];
        int w = 0;
        for (int i = 0; i + 1 < path.Length; i++)
            for (int k = 0; k < sides; k++)
            {
                int a = i * stride + k, b = a + 1, c = a + stride + 1, d = a + stride;
                if (forward)
                {
                    triangles[w++] = (ushort)a; triangles[w++] = (ushort)b; triangles[w++] = (ushort)c;
                    triangles[w++] = (ushort)a; triangles[w++] = (ushort)c; triangles[w++] = (ushort)d;
                }
                else
                {
                    triangles[w++] = (ushort)a; triangles[w++] = (ushort)c; triangles[w++] = (ushort)b;
                    triangles[w++] = (ushort)a; triangles[w++] = (ushort)d; triangles[w++] = (ushort)c;
                }
            }
        return new Mesh("Tube", positions, triangles, normals, uvs, colors);
    }
}
