/*
 * Checks three feedback effects on bare scene objects: particle rate and size driven by a value, a
 * drip rate driven by an amount, and a container scaled by a trigger. The particle tests set
 * fields on a new component, call its update method and read the particle system back. The scale
 * tests share the Pad rig, whose SceneFixture advances time only when stepped, so each expected
 * scale follows from frame time multiplied by frame count. A scale change runs as a task whose
 * first pass happens inside StartTask, before any further step.
 */
using System.Numerics;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Presentation.Effects;

public sealed class FeedbackTests
{
    /// <summary>
    /// The value is clamped to 0..1 and then mapped linearly onto 1..2, so 0.5 gives 1.5, while
    /// -0.5 and 2 give the two ends. Minimum and maximum size get the same number, which leaves no
    /// random spread.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 1f, 1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 1.5f, 1.5f)]
    [InlineData(1f, 2f, 2f)]
    [InlineData(2f, 2f, 2f)]
    public void Near_interactable_maps_the_value_to_rate_and_size(float value, float rate, float size)
    {
        using var f = new SceneFixture();
        var obj = new SceneObject("Fx");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.EmissionRate = 7f;
        var fx = obj.AddComponent<FXNearInteractableController>();
        // Created: the size is the maximum, the rate still the system's own.
        Assert.Equal(new FloatRange(2f, 2f), ps.StartSize);
        Assert.Equal(7f, ps.EmissionRate);
        Assert.Equal(1f, fx.emissionCurve.Min);
        fx.UpdateFXRate(value);
        Assert.Equal(rate, ps.EmissionRate, 4);
        Assert.Equal(size, ps.StartSize.Min, 4);
        Assert.Equal(size, ps.StartSize.Max, 4);
    }

    /// <summary>
    /// The mapping is inverted and clamped: amount 0 gives maxEmission 9, amount 1 gives
    /// minEmission 3, and 0.5 gives 9 - 0.5 * 6 = 6. Amounts of -3 and 4 stop at the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 9f)]
    [InlineData(1f, 3f)]
    [InlineData(0.5f, 6f)]
    [InlineData(-3f, 9f)]
    [InlineData(4f, 3f)]
    public void Drip_rate_falls_as_the_amount_rises(float amount, float rate)
    {
        using var f = new SceneFixture();
        var obj = new SceneObject("Drip");
        var ps = obj.AddComponent<ParticleSystem>();
        var drip = obj.AddComponent<SweatDripController>();
        drip.minEmission = 3f;
        drip.maxEmission = 9f;
        f.Step(0.02f);
        drip.UpdateDripAmount(amount);
        Assert.Equal(rate, ps.EmissionRate, 4);
    }

    [Fact]
    public void Drip_without_a_particle_system_does_nothing()
    {
        using var f = new SceneFixture();
        var drip = new SceneObject("Dry").AddComponent<SweatDripController>();
        f.Step(0.02f);
        drip.UpdateDripAmount(0.5f);
        Assert.Null(drip.mainPS);
    }

    /// <summary>
    /// A 2 x 2 x 2 trigger box at the origin with a separate container to scale. Walkers start at x
    /// = 10, well outside the box, and enter or leave only when a test moves them and then steps.
    /// </summary>
    private sealed class Pad : IDisposable
    {
        public readonly SceneFixture F = new();
        public readonly TriggerScaleChange Change;
        public readonly SceneObject Container = new("Container");

        public Pad()
        {
            var pad = new SceneObject("Pad");
            var box = pad.AddComponent<BoxCollider>();
            box.Size = new Vector3(2, 2, 2);
            box.IsTrigger = true;
            Change = pad.AddComponent<TriggerScaleChange>();
            Change.container = Container;
            F.Step(0.02f);
        }

        public SceneObject Walker(string name, int layer)
        {
            var o = new SceneObject(name) { Layer = layer };
            o.Transform.Position = new Vector3(10, 0, 0);
            o.AddComponent<SphereCollider>().Radius = 0.3f;
            o.AddComponent<Rigidbody>().IsKinematic = true;
            return o;
        }

        public void Step(int frames = 3) => F.Step(0.02f, frames);
        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Both walkers share one boolean, not a count. When A leaves, the flag drops and the container
    /// shrinks to one although B still stands inside; B's own exit then changes nothing.
    /// </summary>
    [Fact]
    public void Layer_seven_grows_the_container_one_flag_for_two_and_the_first_to_leave_shrinks_it()
    {
        using var pad = new Pad();
        var other = pad.Walker("OnPlayerLayer", 6);
        other.Transform.Position = Vector3.Zero;
        pad.Step();
        Assert.False(pad.Change.playerInside);

        var a = pad.Walker("A", 7);
        var b = pad.Walker("B", 7);
        a.Transform.Position = Vector3.Zero;
        pad.Step();
        Assert.True(pad.Change.playerInside);
        b.Transform.Position = Vector3.Zero;
        // 120 frames of 0.02 s are 2.4 s, enough for the scale change to finish before the size is
        // compared exactly.
        pad.F.Step(0.02f, 120);
        Assert.Equal(new Vector3(2, 2, 2), pad.Container.Transform.LocalScale);

        a.Transform.Position = new Vector3(10, 0, 0);
        pad.F.Step(0.02f, 120);
        Assert.False(pad.Change.playerInside);
        Assert.Equal(Vector3.One, pad.Container.Transform.LocalScale);
        b.Transform.Position = new Vector3(10, 0, 0);
        pad.Step();
        Assert.Equal(Vector3.One, pad.Container.Transform.LocalScale);
    }

    [Fact]
    public void A_scale_change_runs_at_its_speed_and_an_equal_target_ends_at_once()
    {
        using var pad = new Pad();
        pad.Container.Transform.LocalScale = Vector3.Zero;
        pad.Change.scaleSpeed = 1f;
        var target = new Vector3(0, 0.5f, 0);
        // This step sets the frame time to 0.25 s. The first pass inside StartTask uses it, which
        // is why Y is 0.25 before another step; the rig's constructor had left it at 0.02 s.
        pad.F.Step(0.25f);
        // 0.5 s; the first step already adds the frame time, as every later one does.
        var handle = pad.Change.StartTask(pad.Change.ScaleObject(target));
        Assert.Equal(0.25f, pad.Container.Transform.LocalScale.Y, 4);
        // The second pass uses up the 0.5 s (0.25 + 0.25), yet the task still counts as running;
        // it ends when the next step resumes it.
        pad.F.Step(0.25f);
        Assert.True(handle.IsRunning);
        pad.F.Step(0.25f);
        Assert.False(handle.IsRunning);
        Assert.Equal(target, pad.Container.Transform.LocalScale);

        var same = pad.Change.StartTask(pad.Change.ScaleObject(target));
        Assert.False(same.IsRunning);
        Assert.Equal(target, pad.Container.Transform.LocalScale);
    }

    /// <summary>
    /// Zero or negative speed gives no usable duration, so the target is set and the task ended
    /// within StartTask, without a step.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    public void No_scale_speed_jumps_to_the_target(float speed)
    {
        using var pad = new Pad();
        pad.Change.scaleSpeed = speed;
        var handle = pad.Change.StartTask(pad.Change.ScaleObject(new Vector3(3, 3, 3)));
        Assert.False(handle.IsRunning);
        Assert.Equal(new Vector3(3, 3, 3), pad.Container.Transform.LocalScale);
    }
}
