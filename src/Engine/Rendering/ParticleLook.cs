using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// How an effect's particles look and move, as one block of numbers: an effect names its look once and
/// hands it to <see cref="ParticleSystem.Look"/>. What it leaves out keeps these defaults.
/// </summary>
public sealed record ParticleLook
{
    public int MaxParticles { get; init; } = 64;
    /// <summary>Particles per second while playing; a burst that only emits on demand leaves it.</summary>
    public float EmissionRate { get; init; } = 30f;
    public float Lifetime { get; init; } = 0.6f;
    public float StartSpeed { get; init; } = 2f;
    /// <summary>Half-angle of the emission cone, degrees.</summary>
    public float Spread { get; init; } = 25f;
    public float StartSize { get; init; } = 0.25f;
    public float EndSize { get; init; } = 0.6f;
    public Color StartColor { get; init; } = new(1, 1, 1, 0.8f);
    public Color EndColor { get; init; } = new(1, 1, 1, 0);
    public Vector3 Gravity { get; init; } = new(0, -2f, 0);
}
