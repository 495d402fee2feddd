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
    public void On_this_machine_the_window_finds_what_it_needs_or_names_what_is_missing()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.NotNull(WindowSystemCheck.GlibcVersion());
        Assert.True(WindowSystemCheck.GlibcVersion() >= WindowSystemCheck.GlibcFloor, "the tests run where the window can");
        Assert.Null(WindowSystemCheck.LibraryProblem());
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return;
        Assert.Null(WindowSystemCheck.Problem(display));
    }
}
