/*
 * Checks how FrameCap.For combines the monitor's rate with an override text.
 */
using LiftLoad.Desktop.Window;
using Xunit;

namespace LiftLoad.Desktop.Tests;

public sealed class FrameCapTests
{
    /// <summary>
    /// An override of 0 is kept as 0, while unreadable or negative text falls back to the monitor's
    /// rate.
    /// </summary>
    [Theory]
    [InlineData(144, null, 144)]
    [InlineData(0, null, 60)]
    [InlineData(-1, "", 60)]
    [InlineData(60, "0", 0)]
    [InlineData(60, "30", 30)]
    [InlineData(75, "fast", 75)]
    [InlineData(75, "-5", 75)]
    public void The_cap_is_the_monitor_rate_or_60_unless_overridden(int monitorHz, string? overrideText, int expected) =>
        Assert.Equal(expected, FrameCap.For(monitorHz, overrideText));
}
