using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

/// <summary>Wire shapes in world space for tuning; drawn only while debug drawing is on.</summary>
public sealed class DebugDraw
{
    private readonly RenderFrame _frame;

    internal DebugDraw(RenderFrame frame) => _frame = frame;

    /// <summary>The colour of the shapes drawn next.</summary>
    public Color Color { get; set; } = Color.White;

    public void WireSphere(Vector3 center, float radius) => _frame.DebugSpheres.Add((center, radius, Color));

    public void Sphere(Vector3 center, float radius) => WireSphere(center, radius);

    public void Line(Vector3 from, Vector3 to) => _frame.DebugLines.Add((from, to, Color));
}
