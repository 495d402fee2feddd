using LiftLoad.Desktop.Window;
using Xunit;

namespace LiftLoad.Desktop.Tests.Support;

/// <summary>A test that opens the real window: skipped where no display answers (.ci/run gives it one).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        // Found before any test runs: the display is held from here on (see DisplayHold).
        DisplayHold.Keep();
        if (DisplayCheck.Problem() != null || !OperatingSystem.IsLinux())
            Skip = "needs a display: run under xvfb-run -a (as .ci/run does)";
    }
}
