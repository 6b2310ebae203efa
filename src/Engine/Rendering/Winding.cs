using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// The one winding rule for every mesh in the game. Seen from the front (the side its normal points
/// to, outside for closed shapes), a triangle's corners run clockwise in our left-handed world.
/// In numbers: for a triangle (a, b, c) the ordinary cross product cross(b − a, c − a) points along
/// the outward normal. The window backend draws the left-handed world through a z flip, so these
/// triangles reach the GPU clockwise (its back side); that is why it culls front faces in the 3D pass.
/// </summary>
public static class Winding
{
    /// <summary>cross(b − a, c − a): along the front normal for a correctly wound triangle, twice its area long.</summary>
    public static Vector3 FrontNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    /// <summary>True when (a, b, c) is wound clockwise seen from the side <paramref name="front"/> points to.</summary>
    public static bool IsClockwiseFromFront(Vector3 a, Vector3 b, Vector3 c, Vector3 front) =>
        Vector3.Dot(FrontNormal(a, b, c), front) > 0f;
}
