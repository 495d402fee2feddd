using LiftLoad.Desktop.Window;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>
/// The controller libraries kept loaded for the whole run on Windows: the same XInput GLFW takes (the first
/// in its order that loads) and DirectInput 8, so its close at the end never frees either.
/// </summary>
public sealed class InputLibrariesTests
{
    public static TheoryData<string[], string[]> Present => new()
    {
        { new[] { "xinput1_4.dll", "xinput1_3.dll", "dinput8.dll" }, new[] { "xinput1_4.dll", "dinput8.dll" } },
        { new[] { "xinput1_3.dll", "xinput9_1_0.dll", "dinput8.dll" }, new[] { "xinput1_3.dll", "dinput8.dll" } },
        { new[] { "xinput1_1.dll" }, new[] { "xinput1_1.dll" } },
        { new[] { "dinput8.dll" }, new[] { "dinput8.dll" } },
        { Array.Empty<string>(), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Present))]
    public void The_first_xinput_in_glfws_order_and_directinput_are_kept_and_nothing_after_the_one_found_is_loaded(string[] present, string[] kept)
    {
        var tried = new List<string>();
        var got = InputLibraries.Load(name =>
        {
            tried.Add(name);
            return present.Contains(name);
        });
        Assert.Equal(kept, got);
        // A second XInput loaded would be a library GLFW never uses, kept for nothing.
        Assert.True(tried.Count(n => n.StartsWith("xinput", StringComparison.Ordinal) && present.Contains(n)) <= 1);
    }

    [Fact]
    public void Off_windows_nothing_is_loaded_and_the_answer_stays_the_same()
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.Empty(InputLibraries.KeepLoaded());
        Assert.Same(InputLibraries.KeepLoaded(), InputLibraries.KeepLoaded());
    }
}
