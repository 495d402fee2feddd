/*
 * Checks the message DisplayCheck.Problem gives for a display name and the answer of a probe
 * passed in, so no X server is needed.
 */
using LiftLoad.Desktop.Window;
using Xunit;

namespace LiftLoad.Desktop.Tests;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, false, "DISPLAY is not set")]
    [InlineData("  ", true, "DISPLAY is not set")]
    [InlineData(":4321", false, "no X server answers at DISPLAY=:4321")]
    [InlineData(":0", true, null)]
    public void The_window_opens_only_where_an_X_server_answers(string? display, bool answers, string? problem)
    {
        var found = DisplayCheck.Problem(display, _ => answers);

        if (problem == null) Assert.Null(found);
        else
        {
            Assert.Contains(problem, found);
            Assert.Contains(DisplayCheck.ServerHint, found);
        }
    }

    [Fact]
    public void Without_the_X_library_the_window_library_is_left_to_say_so()
    {
        // A null answer is neither yes nor no: the probe could not ask, so no problem is reported.
        Assert.Null(DisplayCheck.Problem(":0", _ => null));
    }
}
