/*
 * Checks how the host picks a press source, how it falls back when one will not start, and how the
 * Linux and Windows sources guard and decode what they read. PressSources.For chooses by platform
 * and PressSources.Install tries the choice, returning null after one log line when it fails.
 * FailingSource stands for both ways of failing, while the real sources are given handles that
 * lead nowhere, so a guard that came too late would show. Only the last test opens a window, in a
 * child process.
 */
using System.Runtime.InteropServices;
using LiftLoad.Desktop.Tests.Support;
using LiftLoad.Desktop.Window;
using LiftLoad.Platform;
using Raylib_cs;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>
/// Each platform's press source, and what happens when one cannot start: the once-a-frame reading, one
/// line in the log, the game going on. The Linux source reads raylib's window record, so it must refuse
/// every library but the one it was written for before it reads anything.
/// </summary>
public sealed class PressSourceTests
{
    /// <summary>
    /// A null type means the platform has no source of its own, and presses are then read once a
    /// frame.
    /// </summary>
    public static TheoryData<string, Type?> Platforms => new()
    {
        { "WINDOWS", typeof(WindowsPressSource) },
        { "LINUX", typeof(GlfwPressSource) },
        { "OSX", null },
        { "FREEBSD", null },
    };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void Each_platform_gets_its_own_source_and_macos_reads_once_a_frame(string platform, Type? expected)
    {
        Assert.Equal(expected, PressSources.For(OSPlatform.Create(platform))?.GetType());
    }

    /// <summary>
    /// Fails by returning false with a reason, or by throwing; Install must turn either into the
    /// same log line, with the exception's message as the reason.
    /// </summary>
    private sealed class FailingSource(bool throws) : IPressSource
    {
        public string Name => "a test source";

        public bool TryInstall(IntPtr windowHandle, out string problem)
        {
            if (throws) throw new InvalidOperationException("it broke");
            problem = "nothing to listen to";
            return false;
        }

        public bool TryTake(out WindowPress press)
        {
            press = default;
            return false;
        }

        public void Uninstall() { }
    }

    [Theory]
    [InlineData(false, "nothing to listen to")]
    [InlineData(true, "it broke")]
    public void A_source_that_cannot_start_leaves_the_once_a_frame_reading_and_says_so_once(bool throws, string why)
    {
        using var rt = new Runtime();
        // Install is handed no runtime, so the entered scope is what brings its log line to the
        // sink added below.
        using var scope = rt.Enter();
        var logs = new CapturingLogSink();
        rt.LogSinks.Add(logs);
        Assert.Null(PressSources.Install(new FailingSource(throws), new IntPtr(1)));
        var line = Assert.Single(logs.Entries);
        Assert.Equal($"Presses are read once a frame: a test source could not be used ({why}).", line.Message);
        // Having no source at all is logged as well, with its own wording, as the second entry.
        Assert.Null(PressSources.Install(null, IntPtr.Zero));
        Assert.Contains("once a frame on this system", logs.Entries[1].Message);
    }

    /// <summary>
    /// The path names the Linux build whatever system the tests run on, since the file is only read
    /// and compared, not loaded.
    /// </summary>
    private static string BundledLinuxRaylib => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void The_linux_source_was_written_for_the_bundled_raylib()
    {
        // Fails on an upgrade of Raylib-cs: check the window record's layout in the new build, then the hash.
        Assert.True(GlfwPressSource.IsBuildWrittenFor(BundledLinuxRaylib, out var problem), problem);
    }

    /// <summary>
    /// Raylib builds for two other systems, a managed assembly and a path with no file: a wrong
    /// library and a missing one must both end in a refusal, not an exception.
    /// </summary>
    public static TheoryData<string> OtherLibraries => new()
    {
        Path.Combine(AppContext.BaseDirectory, "runtimes", "win-x64", "native", "raylib.dll"),
        Path.Combine(AppContext.BaseDirectory, "runtimes", "osx-arm64", "native", "libraylib.dylib"),
        typeof(Raylib).Assembly.Location,
        "/no/such/libraylib.so",
    };

    [Theory]
    [MemberData(nameof(OtherLibraries))]
    public void The_linux_source_refuses_any_other_library_before_it_reads_the_handle(string library)
    {
        // The source asks this function which library is in use, which lets the test name any file
        // without loading it.
        var source = new GlfwPressSource(() => library);
        // An address nothing is mapped at: any read through it would end the test run.
        Assert.False(source.TryInstall(new IntPtr(8), out var problem));
        Assert.NotEmpty(problem);
        // After a refusal the other two calls must still be harmless: no press to take, and
        // nothing to undo.
        Assert.False(source.TryTake(out _));
        source.Uninstall();
    }

    [Fact]
    public void The_linux_source_refuses_a_library_that_differs_by_one_byte()
    {
        var copy = Path.Combine(Path.GetTempPath(), $"liftload-raylib-{Guid.NewGuid():N}.so");
        try
        {
            var bytes = File.ReadAllBytes(BundledLinuxRaylib);
            // Flipping the lowest bit of the middle byte keeps the length the same, so a check of
            // the file's size or its first bytes would miss it.
            bytes[bytes.Length / 2] ^= 1;
            File.WriteAllBytes(copy, bytes);
            Assert.False(GlfwPressSource.IsBuildWrittenFor(copy, out var problem));
            Assert.Contains("not the raylib 5.5 build", problem);
        }
        finally
        {
            File.Delete(copy);
        }
    }

    [Fact]
    public void The_windows_source_refuses_a_handle_that_is_no_window_without_reading_it()
    {
        if (!OperatingSystem.IsWindows())
        {
            // Off Windows its first call is into user32, which is not there: the start fails and is caught.
            Assert.Null(PressSources.Install(new WindowsPressSource(), new IntPtr(8)));
            return;
        }
        // TryInstall is called directly here because Install returns only null and would hide the
        // reason.
        Assert.False(new WindowsPressSource().TryInstall(new IntPtr(8), out var problem));
        Assert.Contains("not a window", problem);
    }

    /// <summary>
    /// The extended flag splits one virtual key in two: 0x0D is Enter without it and the keypad's
    /// Enter with it. The digit row and the keypad have separate codes, so 0x33 and 0x63 give
    /// different keys for the digit 3. The plain Shift, 0x10, does not say left or right, and must
    /// come back as Null.
    /// </summary>
    [Theory]
    [InlineData(0x5A, false, KeyboardKey.Z)]
    [InlineData(0x0D, false, KeyboardKey.Enter)]
    [InlineData(0x0D, true, KeyboardKey.KpEnter)]
    [InlineData(0x33, false, KeyboardKey.Three)]
    [InlineData(0x63, false, KeyboardKey.Kp3)]
    [InlineData(0x25, false, KeyboardKey.Left)]
    [InlineData(0x1B, false, KeyboardKey.Escape)]
    [InlineData(0x10, false, KeyboardKey.Null)]
    public void Windows_virtual_keys_become_raylibs_codes(int virtualKey, bool extended, KeyboardKey expected)
    {
        Assert.Equal(expected, WindowsPressSource.KeyOf(virtualKey, extended));
    }

    /// <summary>
    /// The low 16 bits are x and the next 16 are y, each signed. 0x00C80064 gives x 0x0064 = 100
    /// and y 0x00C8 = 200; 0xFFF6FFFB gives 0xFFFB = -5 and 0xFFF6 = -10, where an unsigned reading
    /// would give 65531 and 65526.
    /// </summary>
    [Theory]
    [InlineData(0x00C8_0064L, 100, 200)]
    [InlineData(0xFFF6_FFFBL, -5, -10)]   // a captured button released left of and above the window
    public void A_mouse_messages_point_is_its_signed_client_coordinates(long lParam, float x, float y)
    {
        Assert.Equal(new System.Numerics.Vector2(x, y), WindowsPressSource.ClientPoint(new IntPtr(lParam)));
    }

    [DisplayFact]
    public void The_real_window_on_linux_records_its_presses_from_the_window_librarys_callbacks()
    {
        var dir = Path.Combine(Path.GetTempPath(), "liftload-presses-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, _, stderr) = HostProcess.Run(["--frames", "5", "--verbose", "--data-dir", dir]);
            Assert.Equal(0, code);
            Assert.Contains("Presses are recorded as they happen, from the window library's button and key callbacks.", stderr);
        }
        finally
        {
            // The host may stop before it makes the folder; without this check the delete would
            // throw and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
