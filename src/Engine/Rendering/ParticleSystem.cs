using System.Numerics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// Camera-facing puffs emitted from the transform along its forward axis within a cone, in world
/// space, each fading and growing over its life. Draws from the cosmetic random stream, so tuning
/// the picture never changes a race. A fixed pool of particles: nothing is allocated while running.
/// </summary>
[DrawingOnly]
public sealed class ParticleSystem : Renderer
{
    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life;
    }

    private static readonly ParticleLook DefaultLook = new();

    private ParticleLook _look = DefaultLook;
    private Particle[] _pool = new Particle[DefaultLook.MaxParticles];
    private int _alive;
    private float _toEmit;

    public bool IsPlaying { get; private set; }
    public bool PlayOnStart { get; set; }

    /// <summary>How the particles look and move; a new pool size drops the live particles.</summary>
    public ParticleLook Look
    {
        get => _look;
        set
        {
            _look = value;
            if (value.MaxParticles > 0 && value.MaxParticles != _pool.Length) { _pool = new Particle[value.MaxParticles]; _alive = 0; }
        }
    }

    public int MaxParticles => _pool.Length;

    public int AliveCount => _alive;

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _pool[i] = _pool[--_alive];
                i--;
                continue;
            }
            p.Velocity += _look.Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!IsPlaying) { _toEmit = 0; return; }
        _toEmit += _look.EmissionRate * dt;
        while (_toEmit >= 1f)
        {
            _toEmit -= 1f;
            if (!EmitOne()) break;
        }
    }

    /// <summary>Throws out up to <paramref name="count"/> particles at once (a burst), playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
            if (!EmitOne()) break;
    }

    private bool EmitOne()
    {
        if (_alive == _pool.Length) return false;
        var random = Runtime.CosmeticRandom;
        float yaw = random.Range(-_look.Spread, _look.Spread), pitch = random.Range(-_look.Spread, _look.Spread);
        var dir = Vector3.Transform(Vector3.UnitZ, Transform.Rotation * Maths.Euler(pitch, yaw, 0));
        _pool[_alive++] = new Particle
        {
            Position = Transform.Position,
            Velocity = dir * _look.StartSpeed * random.Range(0.7f, 1.1f),
            Life = _look.Lifetime * random.Range(0.7f, 1f),
        };
        return true;
    }

    public override void Collect(RenderFrame frame)
    {
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _pool[i];
            float t = p.Age / p.Life;
            frame.Billboards.Add(new Billboard
            {
                Position = p.Position,
                Size = _look.StartSize + (_look.EndSize - _look.StartSize) * t,
                Color = Color.LerpUnclamped(_look.StartColor, _look.EndColor, t),
            });
        }
    }
}
