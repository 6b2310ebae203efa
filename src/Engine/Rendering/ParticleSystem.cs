namespace SkateKnockout.Engine.Rendering;

// Stand-in until the particle renderer lands.
public sealed class ParticleSystem : Renderer
{
    public bool IsPlaying { get; private set; }
    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;
    public override void Collect(RenderFrame frame) { }
}
