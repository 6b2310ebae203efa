using System.Numerics;
using System.Runtime.CompilerServices;

namespace SkateKnockout.Engine.Physics;

/// <summary>
/// A bounding-volume tree over a mesh's world-space triangles, so that a query touches only the few
/// triangles near it. Built by median splits (depth stays near log2 of the triangle count); rebuilt
/// in place, reusing its arrays, whenever the mesh's object moves.
/// </summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;
    private const int MaxDepth = 64;

    private struct Node
    {
        public Vector3 Min, Max;
        public int Start, Count;   // a leaf's triangles in _order; Count 0 marks an inner node
        public int Right;          // an inner node's second child; its first is the next node
    }

    private Node[] _nodes = Array.Empty<Node>();
    private int _nodeCount;
    private int[] _order = Array.Empty<int>();
    private float[] _keys = Array.Empty<float>();
    private Vector3[] _centroids = Array.Empty<Vector3>();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    // Corners of the triangles in leaf order, three by three, so a leaf reads one run of memory.
    private Vector3[] _corners = Array.Empty<Vector3>();

    public bool IsEmpty => _nodeCount == 0;

    public Bounds Bounds => _nodeCount == 0 ? default : new Bounds(_nodes[0].Min, _nodes[0].Max);

    /// <summary>Builds over <paramref name="vertices"/> (world space) and index triples; keeps the arrays by reference.</summary>
    public void Build(Vector3[] vertices, int[] triangles)
    {
        _vertices = vertices;
        _triangles = triangles;
        int count = triangles.Length / 3;
        _nodeCount = 0;
        if (count == 0) return;
        if (_order.Length != count)
        {
            _order = new int[count];
            _keys = new float[count];
            _centroids = new Vector3[count];
            _nodes = new Node[2 * count];
            _corners = new Vector3[3 * count];
        }
        for (int i = 0; i < count; i++)
        {
            _order[i] = i;
            _centroids[i] = (vertices[triangles[3 * i]] + vertices[triangles[3 * i + 1]] + vertices[triangles[3 * i + 2]]) / 3f;
        }
        BuildNode(0, count, 0);
        for (int i = 0; i < count; i++)
        {
            int t = _order[i];
            _corners[3 * i] = vertices[triangles[3 * t]];
            _corners[3 * i + 1] = vertices[triangles[3 * t + 1]];
            _corners[3 * i + 2] = vertices[triangles[3 * t + 2]];
        }
    }

    private int BuildNode(int start, int count, int depth)
    {
        int index = _nodeCount++;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cMin = min;
        var cMax = max;
        for (int i = start; i < start + count; i++)
        {
            int t = _order[i];
            for (int k = 0; k < 3; k++)
            {
                var v = _vertices[_triangles[3 * t + k]];
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            cMin = Vector3.Min(cMin, _centroids[t]);
            cMax = Vector3.Max(cMax, _centroids[t]);
        }
        _nodes[index] = new Node { Min = min, Max = max, Start = start, Count = count };
        if (count <= LeafSize || depth >= MaxDepth - 1) return index;

        var spread = cMax - cMin;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            var c = _centroids[_order[i]];
            _keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        Array.Sort(_keys, _order, start, count);
        int half = count / 2;
        _nodes[index].Count = 0;
        BuildNode(start, half, depth + 1);
        int right = BuildNode(start + half, count - half, depth + 1);
        _nodes[index].Right = right;
        return index;
    }

    /// <summary>
    /// Whether any triangle whose box meets <paramref name="query"/> passes the test. The triangle of
    /// <paramref name="lastHit"/> (a leaf-order number from an earlier answer, or -1) is tried before the
    /// walk, and the hit found is left there: a shape sliding over a mesh mostly touches the same triangle
    /// again next step, and which triangle answers does not change the answer.
    /// </summary>
    public bool Any<T>(in Bounds query, ref T test, ref int lastHit) where T : struct, ITriangleTest
    {
        if (_nodeCount == 0) return false;
        var qMin = query.Min;
        var qMax = query.Max;
        var nodes = _nodes;
        if (!Meets(nodes[0], qMin, qMax)) return false;
        if ((uint)lastHit < (uint)(_corners.Length / 3) && Hits(lastHit, qMin, qMax, ref test)) return true;
        Span<int> stack = stackalloc int[MaxDepth + 1];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            int index = stack[--top];
            ref var node = ref nodes[index];
            if (node.Count == 0)
            {
                // Both children are looked at before either is entered, so their loads overlap.
                int right = node.Right;
                bool first = Meets(nodes[index + 1], qMin, qMax), second = Meets(nodes[right], qMin, qMax);
                if (first && second && Nearer(nodes[right], nodes[index + 1], qMin + qMax))
                {
                    stack[top++] = index + 1;
                    stack[top++] = right;
                }
                else
                {
                    if (second) stack[top++] = right;
                    if (first) stack[top++] = index + 1;
                }
                continue;
            }
            for (int i = node.Start; i < node.Start + node.Count; i++)
            {
                if (!Hits(i, qMin, qMax, ref test)) continue;
                lastHit = i;
                return true;
            }
        }
        return false;
    }

    // A triangle (in leaf order) whose box meets the query and that passes the test.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Hits<T>(int i, Vector3 qMin, Vector3 qMax, ref T test) where T : struct, ITriangleTest
    {
        var corners = _corners;
        var a = corners[3 * i];
        var b = corners[3 * i + 1];
        var c = corners[3 * i + 2];
        if (MathF.Max(a.X, MathF.Max(b.X, c.X)) < qMin.X || MathF.Min(a.X, MathF.Min(b.X, c.X)) > qMax.X ||
            MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < qMin.Y || MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) > qMax.Y ||
            MathF.Max(a.Z, MathF.Max(b.Z, c.Z)) < qMin.Z || MathF.Min(a.Z, MathF.Min(b.Z, c.Z)) > qMax.Z)
            return false;
        return test.Hit(a, b, c);
    }

    // Whether a's centre is nearer than b's to the query's centre (all doubled): the nearer is entered first.
    private static bool Nearer(in Node a, in Node b, Vector3 doubledCenter) =>
        Vector3.DistanceSquared(a.Min + a.Max, doubledCenter) < Vector3.DistanceSquared(b.Min + b.Max, doubledCenter);

    private static bool Meets(in Node node, Vector3 qMin, Vector3 qMax) =>
        !(node.Min.X > qMax.X || node.Max.X < qMin.X || node.Min.Y > qMax.Y || node.Max.Y < qMin.Y ||
          node.Min.Z > qMax.Z || node.Max.Z < qMin.Z);
}
