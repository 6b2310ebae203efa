using System.Numerics;

namespace SkateKnockout.Content.Art.Obstacles;

public enum HitKind { Box, Sphere, Capsule }

/// <summary>
/// One solid collider of an obstacle part, in the part's coordinates: a box of <see cref="Size"/>, a
/// sphere of <see cref="Radius"/>, or a capsule of <see cref="Radius"/> and <see cref="Height"/> along
/// its own y, each turned by <see cref="Rotation"/> about <see cref="Center"/>.
/// </summary>
public readonly record struct HitShape(HitKind Kind, Vector3 Center, Quaternion Rotation, Vector3 Size, float Radius, float Height);
