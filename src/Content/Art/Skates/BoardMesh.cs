using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Skates;

/// <summary>
/// A whole skateboard as one mesh (one draw): the deck with its kicks, two trucks and four wheels. The
/// deck's top shows the design's texture; everything else takes its colour from vertex colours and
/// samples a white corner of the same texture. Board space: the skate's origin at the axle line's
/// middle, the deck top at y = <see cref="DeckTop"/>, the wheels touching y = <see cref="Ground"/>,
/// the nose toward +z.
/// </summary>
public static class BoardMesh
{
    public const float DeckTop = 0.1f;
    public const float Ground = -0.1f;
    public const float Thickness = 0.035f;
    public const float WheelRadius = 0.06f;
    public const float WheelWidth = 0.065f;
    public const float TruckSpacing = 0.32f;
    /// <summary>Texture pixels kept white in the top-left corner for the untextured parts.</summary>
    public const int WhitePatch = 4;

    private const int Rows = 44;
    private const int Columns = 6;

    public static Mesh Build(SkateDesign d)
    {
        var b = new MeshBuilder();
        var patch = new Vector2(WhitePatch * 0.5f / SkateDesign.TextureWidth, WhitePatch * 0.5f / d.TextureHeight);
        Deck(b, d, patch);
        float wheelY = Ground + WheelRadius;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float z = side * TruckSpacing;
            Append(b, Primitives.RoundedBox(new Vector3(0.11f, 0.022f, 0.15f), 0.008f), Place(new Vector3(0f, DeckTop - Thickness - 0.011f, z)), d.Trucks, patch);
            Append(b, Primitives.RoundedBox(new Vector3(0.07f, 0.05f, 0.06f), 0.015f), Place(new Vector3(0f, 0.02f, z)), Shade(d.Trucks, 0.85f), patch);
            Append(b, Primitives.RoundedBox(new Vector3(0.31f, 0.035f, 0.05f), 0.014f), Place(new Vector3(0f, wheelY + 0.012f, z)), d.Trucks, patch);
            Append(b, Primitives.Cylinder(0.012f, 0.44f, 8), Place(new Vector3(0f, wheelY, z), 90f), Shade(d.Trucks, 0.7f), patch);
            foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var at = new Vector3(x * 0.185f, wheelY, z);
                Append(b, Primitives.Cylinder(WheelRadius, WheelWidth, 14), Place(at, 90f), d.Wheels, patch);
                Append(b, Primitives.Cylinder(WheelRadius * 0.45f, WheelWidth + 0.006f, 10), Place(at, 90f), d.Hubs, patch);
            }
        }
        return b.ToMesh("Board_" + d.Name);
    }

    private static Matrix4x4 Place(Vector3 at, float rollDegrees = 0f) =>
        Matrix4x4.CreateFromQuaternion(Maths.Euler(0f, 0f, rollDegrees)) * Matrix4x4.CreateTranslation(at);

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    // A primitive with its picture pinned to the texture's white corner, so only the tint shows.
    private static void Append(MeshBuilder b, Mesh mesh, Matrix4x4 place, Color tint, Vector2 patch)
    {
        var uvs = new Vector2[mesh.VertexCount];
        Array.Fill(uvs, patch);
        b.Append(new Mesh(mesh.Name, mesh.Vertices, mesh.Triangles, mesh.Normals, uvs, mesh.Colors), place, tint);
    }

    /// <summary>Height of the deck's top at a distance along it: flat in the middle, kicked up at both ends.</summary>
    public static float TopAt(SkateDesign d, float z)
    {
        float half = d.Length * 0.5f;
        float kickStart = half - 0.17f;
        float t = (MathF.Abs(z) - kickStart) / (half - kickStart);
        if (t <= 0f) return DeckTop;
        float kick = z > 0 ? d.NoseKick : d.TailKick;
        return DeckTop + kick * t * t;
    }

    private static void Deck(MeshBuilder builder, SkateDesign d, Vector2 patch)
    {
        var b = new Tracked(builder);
        float half = d.Length * 0.5f;
        var top = new int[Rows + 1, Columns + 1];
        var bottom = new int[Rows + 1, Columns + 1];
        var up = Vector3.UnitY;
        for (int i = 0; i <= Rows; i++)
        {
            float z = half - d.Length * i / Rows;      // nose first, as the picture's first row
            float hw = d.HalfWidthAt(z);
            float y = TopAt(d, z);
            float slope = (TopAt(d, z + 0.005f) - TopAt(d, z - 0.005f)) / 0.01f;
            var n = Vector3.Normalize(new Vector3(0f, 1f, -slope));
            for (int j = 0; j <= Columns; j++)
            {
                float x = hw * (2f * j / Columns - 1f);
                var uv = new Vector2(x / d.Width + 0.5f, 0.5f - z / d.Length);
                top[i, j] = b.AddVertex(new Vector3(x, y, z), n, uv, Color.White);
                bottom[i, j] = b.AddVertex(new Vector3(x, y - Thickness, z), -n, patch, d.Underside);
            }
        }
        for (int i = 0; i < Rows; i++)
            for (int j = 0; j < Columns; j++)
            {
                Quad(b, top[i, j], top[i, j + 1], top[i + 1, j + 1], top[i + 1, j], up);
                Quad(b, bottom[i, j], bottom[i, j + 1], bottom[i + 1, j + 1], bottom[i + 1, j], -up);
            }

        // The rim: a wall round the outline, with its own vertices for a crisp edge.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            int prevTop = -1, prevBottom = -1;
            for (int i = 0; i <= Rows; i++)
            {
                float z = half - d.Length * i / Rows;
                float hw = d.HalfWidthAt(z);
                float dw = (d.HalfWidthAt(z + 0.005f) - d.HalfWidthAt(z - 0.005f)) / 0.01f;
                var n = Vector3.Normalize(new Vector3(side, 0f, -dw));
                float y = TopAt(d, z);
                int t = b.AddVertex(new Vector3(side * hw, y, z), n, patch, d.Edge);
                int u = b.AddVertex(new Vector3(side * hw, y - Thickness, z), n, patch, Shade(d.Edge, 0.8f));
                if (prevTop >= 0) Quad(b, prevTop, t, u, prevBottom, new Vector3(side, 0f, 0f), allowAny: true);
                prevTop = t;
                prevBottom = u;
            }
        }
    }

    // Adds a quad wound so that its front faces along the wanted side.
    private static void Quad(Tracked b, int p0, int p1, int p2, int p3, Vector3 front, bool allowAny = false)
    {
        Triangle(b, p0, p1, p2, front, allowAny);
        Triangle(b, p0, p2, p3, front, allowAny);
    }

    private static void Triangle(Tracked b, int a, int c1, int c2, Vector3 front, bool allowAny)
    {
        var n = Winding.FrontNormal(b.Positions[a], b.Positions[c1], b.Positions[c2]);
        if (n.LengthSquared() < 1e-14f) return;
        if (allowAny) front = b.Normals[a];
        if (Vector3.Dot(n, front) >= 0f) b.Builder.AddTriangle(a, c1, c2);
        else b.Builder.AddTriangle(a, c2, c1);
    }

    // The deck's vertices as added, so each triangle can be wound against its intended front.
    private sealed class Tracked(MeshBuilder builder)
    {
        public readonly MeshBuilder Builder = builder;
        public readonly Dictionary<int, Vector3> Positions = new();
        public readonly Dictionary<int, Vector3> Normals = new();

        public int AddVertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
        {
            int i = Builder.AddVertex(p, n, uv, c);
            Positions[i] = p;
            Normals[i] = n;
            return i;
        }
    }
}
