using System.Text.RegularExpressions;
using LiftLoad.Desktop.Diagnostics;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>What the window asks of a Linux system before its library starts.</summary>
public sealed class WindowSystemCheckTests
{
    [Fact]
    public void The_glibc_floor_is_the_newest_glibc_the_bundled_window_library_asks_for()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var text = System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(lib));
        var newest = Regex.Matches(text, @"GLIBC_(2\.[0-9]+)").Select(m => Version.Parse(m.Groups[1].Value)).Max();

        Assert.Equal(WindowSystemCheck.GlibcFloor, newest);
    }

    [Fact]
    public void On_this_machine_the_C_library_and_the_window_library_pass()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.NotNull(WindowSystemCheck.GlibcVersion());
        Assert.True(WindowSystemCheck.GlibcVersion() >= WindowSystemCheck.GlibcFloor, "the tests run where the window can");
        Assert.Null(WindowSystemCheck.LibraryProblem());
        // The X11 and OpenGL probe is not run here: it sets Xlib's process-wide error handler, which the
        // window tests running beside it share. The host tests and the minimal Debian run cover it.
    }
}
