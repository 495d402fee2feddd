/*
 * Checks the clock behind the static Time values: scaling, the physics steps and odd frame times.
 * Each test enters a runtime, advances it with Run or Step and then reads Time, while StepMeter
 * records what a behaviour sees during the physics steps.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Services;

public sealed class TimeTests
{
    /// <summary>
    /// These frame times and scales are exact in binary, so the sums can be compared without a
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, 1f)]
    [InlineData(0.0625f, 0.5f)]
    [InlineData(0.03125f, 2f)]
    [InlineData(0.0625f, 0f)]
    public void FrameTime_is_scaled_unscaled_time_is_not(float dt, float scale)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        Time.TimeScale = scale;
        rt.Run(4, dt);

        Assert.Equal(dt * scale, Time.DeltaTime);
        Assert.Equal(dt, Time.UnscaledDeltaTime);
        Assert.Equal(4 * dt * scale, Time.TimeSinceStart);
        Assert.Equal(4 * dt, Time.UnscaledTime);
        Assert.Equal(4, Time.FrameCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void Physics_steps_add_up_to_the_scaled_time_that_passed(float scale)
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        var meter = new SceneObject("meter").AddComponent<StepMeter>();
        Time.TimeScale = scale;
        rt.Run(120, 1f / 60f);

        Assert.Equal(Time.FixedDeltaTime, meter.LastDeltaTime);
        // 120 frames of 1/60 s make 2 s, so scale 0.5 should give about 1 s. The wider slack below
        // allows for time that does not yet fill a whole step.
        Assert.InRange(meter.Total, 2f * scale - 0.05f, 2f * scale + 0.001f);
    }

    [Fact]
    public void A_stalled_frame_is_capped_and_a_bad_frame_time_counts_as_none()
    {
        using var rt = new Runtime();
        using var _ = rt.Enter();
        rt.Step(5f);
        Assert.Equal(rt.Clock.MaxDeltaTime, Time.DeltaTime);
        rt.Step(float.NaN);
        rt.Step(-1f);
        // The total is still that of the first, capped frame, so NaN and -1 added nothing.
        Assert.Equal(rt.Clock.MaxDeltaTime, Time.TimeSinceStart);
        Time.TimeScale = -3f;
        Assert.Equal(0f, Time.TimeScale);
    }

    private sealed class StepMeter : Behaviour
    {
        public float Total { get; private set; }
        public float LastDeltaTime { get; private set; }

        protected internal override void OnPhysicsStep()
        {
            // During a physics step DeltaTime is the fixed step and not the frame's time, which
            // the test compares with FixedDeltaTime.
            LastDeltaTime = Time.DeltaTime;
            Total += Time.DeltaTime;
        }
    }
}
