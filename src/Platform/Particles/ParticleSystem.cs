using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Emits and moves particles; the host draws <see cref="LiveParticles"/> in world space.
/// Emission runs over <see cref="Duration"/> (rate per second plus bursts), repeating when looping.
/// The particle buffer is made once at <see cref="MaxParticles"/>; emission past it is dropped.
/// With play on awake the system restarts each time it is switched on; switching it off clears it.
/// A system that does not loop switches its own object off once it has stopped and its last particle
/// is gone (<see cref="DisableObjectWhenDone"/>), so a pooled effect is re-used by switching it on.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    private struct Seed
    {
        public Vector3 LocalPosition;
        public float StartSize;
        public Color StartColor;
    }

    private Particle[] _particles = new Particle[256];
    private Seed[] _seeds = new Seed[256];
    private readonly List<ParticleBurst> _bursts = new(2);
    private int _count;
    private float _time;
    private float _rateAccumulator;
    private bool _emitting;
    private bool _playing;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.SoftDot;

    /// <summary>Size of the particle buffer; changing it makes a new buffer and clears the system.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            value = Math.Clamp(value, 1, 100_000);
            if (value == _particles.Length) return;
            _particles = new Particle[value];
            _seeds = new Seed[value];
            _count = 0;
        }
    }

    public int Capacity => _particles.Length;
    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next frame.</summary>
    public ReadOnlySpan<Particle> LiveParticles => new(_particles, 0, _count);

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Switch the object off when a non-looping system has finished and its particles are gone.</summary>
    public bool DisableObjectWhenDone { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    public FloatRange StartLifetime { get; set; } = new(1f, 1f);
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);
    public FloatRange StartSize { get; set; } = new(0.1f, 0.1f);
    /// <summary>Degrees about the view axis at birth.</summary>
    public FloatRange StartRotation { get; set; } = new(0f, 0f);
    /// <summary>Degrees per second about the view axis (cards tumble).</summary>
    public FloatRange AngularVelocity { get; set; } = new(0f, 0f);
    /// <summary>The colour of every particle, unless <see cref="StartColors"/> has entries.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>A palette; each particle takes one of these at random.</summary>
    public Color[]? StartColors { get; set; }

    /// <summary>Multiple of 9.81 m/s² pulling down the world's -Y.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Velocity lost per second, as a rate (v shrinks by e^(-drag·t)).</summary>
    public float Drag { get; set; }
    /// <summary>Size at the end of life as a fraction of the start size (0 shrinks to nothing).</summary>
    public float SizeAtEnd { get; set; } = 1f;
    /// <summary>Opacity at the end of life as a fraction of the start opacity (0 fades out).</summary>
    public float AlphaAtEnd { get; set; } = 1f;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.5f;
    /// <summary>Spread of a cone from its axis, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>
    /// Particles keep moving where they are when the object moves (world space), or move with it.
    /// In local space <see cref="Particle.Velocity"/> is in the object's axes.
    /// </summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    /// <summary>Emitting new particles now.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Emitting, or still showing the particles of the last play.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float PlaybackTime => _time;

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(Math.Max(0f, time), Math.Max(0, count)));

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Starts emitting from the beginning of the cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting) return;
        _time = 0f;
        _rateAccumulator = 0f;
        _emitting = true;
        _playing = true;
    }

    /// <summary>Stops emitting; the particles alive live out their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || IsDestroyed) return;
        var world = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        var random = RandomSource ?? SceneObject.Runtime.Random;
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn(world, rotation, random);
    }

    internal override void EngineActivated()
    {
        SceneObject.Runtime.Animation.Register(this);
        if (PlayOnAwake)
        {
            _emitting = false;
            Play();
        }
    }

    internal override void EngineDeactivated()
    {
        SceneObject.Runtime.Animation.Unregister(this);
        _emitting = false;
        _playing = false;
        _count = 0;
    }

    internal override void EngineDestroyed() => SceneObject.Runtime.Animation.Unregister(this);

    internal void Simulate(float dt)
    {
        if (!_playing && _count == 0) return;
        var world = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        Move(dt, world, rotation);
        if (_emitting) EmitOverTime(dt, world, rotation);
        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
            if (!Looping && DisableObjectWhenDone) SceneObject.SetActive(false);
        }
    }

    private void Move(float dt, Matrix4x4 world, Quaternion rotation)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        bool local = !SimulateInWorldSpace;
        if (local) gravity = Vector3.Transform(gravity, Quaternion.Inverse(rotation));
        float damping = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        float sizeEnd = SizeAtEnd;
        float alphaEnd = AlphaAtEnd;

        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the host: fill the hole with the last particle.
                _count--;
                _particles[i] = _particles[_count];
                _seeds[i] = _seeds[_count];
                continue;
            }
            ref var s = ref _seeds[i];
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Rotation += p.AngularVelocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = s.StartSize * (1f + (sizeEnd - 1f) * t);
            p.Color = s.StartColor.WithAlpha(s.StartColor.A * (1f + (alphaEnd - 1f) * t));
            if (local)
            {
                s.LocalPosition += p.Velocity * dt;
                p.Position = Vector3.Transform(s.LocalPosition, world);
            }
            else
            {
                p.Position += p.Velocity * dt;
            }
            i++;
        }
    }

    private void EmitOverTime(float dt, Matrix4x4 world, Quaternion rotation)
    {
        var random = RandomSource ?? SceneObject.Runtime.Random;
        float duration = Math.Max(Duration, 1e-3f);
        float start = _time;
        float end = start + dt;

        _rateAccumulator += Math.Max(0f, EmissionRate) * dt;
        int n = (int)_rateAccumulator;
        _rateAccumulator -= n;
        for (int i = 0; i < n && _count < _particles.Length; i++) Spawn(world, rotation, random);

        // Each burst fires once per cycle, in the frame whose span [start, end) holds its time.
        EmitBursts(start, Math.Min(end, duration), world, rotation, random);
        if (end >= duration)
        {
            if (Looping)
            {
                end %= duration;
                EmitBursts(0f, end, world, rotation, random);
            }
            else
            {
                end = duration;
                _emitting = false;
            }
        }
        _time = end;
    }

    private void EmitBursts(float from, float to, Matrix4x4 world, Quaternion rotation, RandomSource random)
    {
        for (int b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            if (burst.Time < from || burst.Time >= to) continue;
            for (int i = 0; i < burst.Count && _count < _particles.Length; i++) Spawn(world, rotation, random);
        }
    }

    private void Spawn(Matrix4x4 world, Quaternion rotation, RandomSource random)
    {
        ParticleShapeSampler.Sample(this, random, out var position, out var direction);
        var velocity = direction * StartSpeed.Pick(random);

        ref var p = ref _particles[_count];
        ref var s = ref _seeds[_count];
        _count++;

        s.LocalPosition = position;
        s.StartSize = StartSize.Pick(random);
        var palette = StartColors;
        s.StartColor = palette is { Length: > 0 } ? palette[random.Range(0, palette.Length)] : StartColor;

        p.Position = Vector3.Transform(position, world);
        p.Velocity = SimulateInWorldSpace ? Vector3.Transform(velocity, rotation) : velocity;
        p.Color = s.StartColor;
        p.Size = s.StartSize;
        p.Age = 0f;
        p.Lifetime = Math.Max(1e-3f, StartLifetime.Pick(random));
        p.Rotation = StartRotation.Pick(random);
        p.AngularVelocity = AngularVelocity.Pick(random);
    }
}
