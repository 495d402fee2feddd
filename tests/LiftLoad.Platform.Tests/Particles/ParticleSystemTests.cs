/*
 * Checks the particle system by stepping a seeded runtime by hand and reading back the live
 * particles. A test builds a runtime with a fixed seed, enters it so that new scene objects belong
 * to it, sets up a system, then advances time and compares counts, positions or velocities.
 * Entering has to come before the first scene object is made, because the objects are given no
 * runtime of their own. Expected counts follow from frames at a sixtieth of a second, so changing
 * a frame count, a lifetime or a duration means working the sums again.
 */
using System.Numerics;
using Xunit;

namespace LiftLoad.Platform.Tests.Particles;

public sealed class ParticleSystemTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Makes a system whose particles come only from one burst at time zero: the steady rate is 0,
    /// and with looping off the burst has no second cycle. The 0.5 s duration is the emission
    /// window and is separate from how long a particle lives, so either one can end first. The
    /// caller must already have entered a runtime.
    /// </summary>
    private static ParticleSystem Burst(int count, int capacity, float lifetime)
    {
        var ps = new SceneObject("Confetti").AddComponent<ParticleSystem>();
        ps.MaxParticles = capacity;
        ps.EmissionRate = 0;
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.StartLifetime = lifetime;
        ps.AddBurst(0f, count);
        return ps;
    }

    [Theory]
    [InlineData(30, 256, 30)]
    [InlineData(300, 64, 64)] // a full buffer drops the rest
    public void Burst_emits_its_count_then_every_particle_expires(int burst, int capacity, int expected)
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        using var _ = rt.Enter();
        var ps = Burst(burst, capacity, lifetime: 0.5f);
        // Left at its default, this would switch the object off once the system finished, and the
        // last assertion needs it still on.
        ps.DisableObjectWhenDone = false;

        rt.Step(Dt);
        Assert.Equal(expected, ps.ParticleCount);
        rt.Run(20); // 0.35 s: none expired, no second burst
        Assert.Equal(expected, ps.ParticleCount);
        // 1 + 20 + 12 frames make 33, or 0.55 s, which is past both the particle lifetime and the
        // emission window.
        rt.Run(12); // past 0.5 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// A system is done only when its emission window has closed and no particle is left. Here the
    /// particles die first, so the window decides: at 26 frames (0.43 s) the object is on, at 36
    /// frames (0.6 s) it is off.
    /// </summary>
    [Fact]
    public void Finished_system_switches_its_object_off_and_replays_when_switched_on()
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 2 });
        using var _ = rt.Enter();
        var ps = Burst(20, 256, lifetime: 0.3f);
        var obj = ps.SceneObject;

        rt.Step(Dt);
        Assert.Equal(20, ps.ParticleCount);
        rt.Run(25); // emission over at 0.5 s, but particles died at 0.3 s: still on
        Assert.True(obj.ActiveSelf);
        rt.Run(10);
        Assert.False(obj.ActiveSelf);
        Assert.False(ps.IsPlaying);

        obj.Transform.Position = new Vector3(5, 0, 0); // the pool re-uses it elsewhere
        obj.SetActive(true);
        // Switching the object on restarts play at once, before a frame has run; the burst itself
        // comes with the next step.
        Assert.True(ps.IsPlaying);
        rt.Step(Dt);
        Assert.Equal(20, ps.ParticleCount);
        Assert.All(ps.LiveParticles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, new Vector3(5, 0, 0)) < 1f));
        rt.Run(40);
        Assert.False(obj.ActiveSelf);
    }

    /// <summary>
    /// Looping is not set here, so this also relies on it being on by default. The burst falls at
    /// 0.25 s and again at 0.75 s, giving 30 + 2 × 5 = 40, with one particle either way for
    /// rounding at the frame edges.
    /// </summary>
    [Fact]
    public void Looping_rate_emits_steadily_and_bursts_repeat_each_cycle()
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 3 });
        using var _ = rt.Enter();
        var ps = new SceneObject("Dust").AddComponent<ParticleSystem>();
        ps.EmissionRate = 30;
        ps.Duration = 0.5f;
        ps.StartLifetime = 10f;
        ps.AddBurst(0.25f, 5);

        rt.Run(60); // one second: 30 from the rate, two cycles of 5
        Assert.InRange(ps.ParticleCount, 39, 41);
        Assert.True(ps.IsEmitting);
        ps.Stop();
        // The 10 s lifetime outlasts the test, so an unchanged count shows that stopping ends
        // emission without clearing the particles already out.
        rt.Run(30);
        Assert.InRange(ps.ParticleCount, 39, 41);
        Assert.True(ps.SceneObject.ActiveSelf); // looping systems never switch themselves off
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void World_space_particles_stay_behind_when_the_object_moves(bool worldSpace)
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 4 });
        using var _ = rt.Enter();
        var ps = new SceneObject("Trail").AddComponent<ParticleSystem>();
        ps.SimulateInWorldSpace = worldSpace;
        ps.EmissionRate = 0;
        // With no speed and no radius the particles are born exactly on the object and stay put,
        // so a change in position can only come from moving the object.
        ps.StartSpeed = 0f;
        ps.StartLifetime = 5f;
        ps.ShapeRadius = 0f;
        ps.Emit(3);
        rt.Step(Dt);

        ps.Transform.Position = new Vector3(0, 0, 10);
        rt.Step(Dt);
        // Positions are read in world space in both modes: particles simulated with the object
        // read (0, 0, 10) after the move, the others stay at the origin.
        var expected = worldSpace ? Vector3.Zero : new Vector3(0, 0, 10);
        Assert.All(ps.LiveParticles.ToArray(), p => Assert.True(Vector3.Distance(p.Position, expected) < 1e-4f));
    }

    /// <summary>
    /// Half of a 1 s life gives round numbers: speed 4 − 4.905 = −0.905, size 0.2 down to 0.1,
    /// alpha 1 down to 0.5, and 90 degrees a second turned to 45.
    /// </summary>
    [Fact]
    public void Gravity_drag_and_life_curves_shape_each_particle()
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 5 });
        using var _ = rt.Enter();
        var ps = new SceneObject("Spark").AddComponent<ParticleSystem>();
        ps.EmissionRate = 0;
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = Vector3.Zero;
        ps.StartSpeed = 4f;
        ps.StartSize = 0.2f;
        ps.StartLifetime = 1f;
        ps.GravityModifier = 1f;
        ps.SizeAtEnd = 0f;
        ps.AlphaAtEnd = 0f;
        ps.AngularVelocity = 90f;
        ps.StartColors = new[] { Color.FromHex(0xFF0000), Color.FromHex(0x00FF00) };
        ps.Emit(1);
        rt.Run(30); // half its life

        var p = ps.LiveParticles[0];
        Assert.Equal(4f - 9.81f * 0.5f, p.Velocity.Y, 0.01f); // box shape flies straight up, then falls back
        Assert.Equal(0.1f, p.Size, 0.01f);
        Assert.Equal(0.5f, p.Color.A, 0.01f);
        Assert.Equal(45f, p.Rotation, 0.5f);
        // One channel at full strength means the particle took one of the two colours; an even
        // blend would leave both below 1.
        Assert.True(p.Color.R == 1f || p.Color.G == 1f);

        ps.Drag = 2f;
        ps.GravityModifier = 0f;
        var before = p.Velocity.Length();
        rt.Step(0.1f);
        // Drag decays exponentially: 0.905 × e^(−0.2) is about 0.741. A plain 1 − 0.2 factor would
        // give 0.724, which the 0.01 tolerance rejects.
        Assert.Equal(before * MathF.Exp(-0.2f), ps.LiveParticles[0].Velocity.Length(), 0.01f);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Box)]
    [InlineData(ParticleShape.Circle)]
    public void Shapes_start_and_aim_where_they_say(ParticleShape shape)
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 6 });
        using var _ = rt.Enter();
        var obj = new SceneObject("Fx");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Shape = shape;
        ps.ShapeRadius = 0.5f;
        ps.ConeAngle = 30f;
        ps.BoxSize = new Vector3(1, 0.2f, 1);
        ps.StartSpeed = 1f;
        ps.EmissionRate = 0;
        // No step follows, so the loop sees particles exactly as they were born, before any
        // movement.
        ps.Emit(200);

        var origin = obj.Transform.Position;
        foreach (var p in ps.LiveParticles)
        {
            var local = p.Position - origin;
            // Start speed is 1, so the velocity is also the unit direction that the angle checks
            // below need.
            var dir = p.Velocity;
            Assert.Equal(1f, dir.Length(), 0.001f);
            switch (shape)
            {
                case ParticleShape.Sphere:
                    Assert.True(local.Length() <= 0.5f + 1e-4f);
                    break;
                case ParticleShape.Hemisphere:
                    Assert.True(local.Length() <= 0.5f + 1e-4f && local.Y >= 0f && dir.Y >= 0f);
                    break;
                case ParticleShape.Cone:
                    Assert.Equal(0f, local.Y, 1e-4f);
                    // The cone angle is measured from straight up to the side, not across the
                    // whole cone. The clamp matters because rounding can push Y just past 1, where
                    // Acos gives NaN and the comparison would fail.
                    Assert.True(MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)) <= 30f * MathF.PI / 180f + 1e-3f);
                    break;
                case ParticleShape.Box:
                    // The box size is a full width, so the limits are its halves: 0.5, 0.1 and
                    // 0.5.
                    Assert.True(MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Y) <= 0.1f + 1e-4f && MathF.Abs(local.Z) <= 0.5f);
                    Assert.Equal(Vector3.UnitY, dir);
                    break;
                case ParticleShape.Circle:
                    Assert.Equal(0f, local.Y, 1e-4f);
                    Assert.Equal(0f, dir.Y, 1e-4f);
                    break;
            }
        }
    }
}
