namespace LiftLoad.Platform;

/// <summary>
/// Emits and moves particles; the host draws <see cref="LiveParticles"/> in world space.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private readonly Particle[] _particles = new Particle[256];
    private int _count;

    internal void Clear() => _count = 0;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.SoftDot;
    public int Capacity => _particles.Length;
    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> LiveParticles => new(_particles, 0, _count);
}
