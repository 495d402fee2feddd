using Xunit;

namespace LiftLoad.Platform.Tests.Rendering;

/// <summary>
/// Where automatic quality draws the line for "over the display's frame": work a little over it (more
/// than a tenth) steps down, work just inside it does not. Written in plain shares of a frame, so a moved
/// threshold fails here.
/// </summary>
public sealed class AutomaticQualityShareTests
{
    private const double Display = 1 / 60.0;

    private static int StepsDown(double share, double seconds = 10)
    {
        double now = 0;
        var q = new AutomaticQuality(GraphicsQuality.High, () => now);
        int changes = 0;
        while (now < seconds)
        {
            now += Display;
            if (q.Observe(share * Display, Display, holdSteady: false)) changes++;
        }
        Assert.True(changes == 0 || q.Level < GraphicsQuality.High);
        return changes;
    }

    [Theory]
    [InlineData(1.15)]
    [InlineData(1.25)]
    [InlineData(1.35)]
    [InlineData(1.45)]
    public void Work_over_a_tenth_past_the_display_frame_steps_down_once_it_has_lasted(double share)
    {
        Assert.Equal(1, StepsDown(share, seconds: AutomaticQuality.MinSecondsBetweenChanges + AutomaticQuality.OverSeconds + 0.5));
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(1.05)]
    public void Work_within_a_tenth_of_the_display_frame_keeps_the_level(double share)
    {
        Assert.Equal(0, StepsDown(share, seconds: 60));
    }
}
