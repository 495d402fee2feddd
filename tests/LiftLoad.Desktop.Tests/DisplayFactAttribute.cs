using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>A test that opens the real window: skipped where no display is set (.ci/run gives it one).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        // Found before any test runs: the display is held from here on (see Support.DisplayHold).
        Support.DisplayHold.Keep();
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs a display; run under xvfb-run (as .ci/run does)";
    }
}
