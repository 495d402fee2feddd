/*
 * Starts the built desktop host as a child process and judges it by its exit code, its error
 * output and the files it leaves behind. RunHost points each run at this test's own data folder,
 * so two runs within one test share preferences while separate tests do not. Dispose removes that
 * folder afterwards.
 */
using System.Diagnostics;
using LiftLoad.Desktop.Window;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>The built host in a real window, as a child process: what it prints and what it keeps.</summary>
public sealed class WindowRunTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each one an empty data
    /// folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "liftload-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A host that failed before creating its folder leaves nothing to delete, and that must
        // not hide the real test failure.
        try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Passes the data folder first and then the caller's arguments, and returns the exit code with
    /// the trimmed, non-empty error lines.
    /// </summary>
    private (int Code, string[] Errors) RunHost(params string[] args)
    {
        var host = Path.Combine(AppContext.BaseDirectory, "LiftLoad.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(host);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(_dir);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Error output is drained in the background while standard output is read. Reading them
        // one after the other could hang both processes once the child fills the unread pipe.
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the window run did not end");
        var lines = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (p.ExitCode, lines);
    }

    [DisplayFact]
    public void A_start_without_a_sound_device_prints_one_line_at_most_and_the_window_is_reopened_as_left()
    {
        var (code, errors) = RunHost("--frames", "20", "--size", "450x800");
        Assert.Equal(0, code);
        Assert.DoesNotContain(errors, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.True(errors.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("AUDIO", StringComparison.Ordinal)) <= 1,
            string.Join("\n", errors));

        var store = new PreferencesStore(Path.Combine(_dir, "prefs.json"));
        // The first run was given 450x800 on the command line, so finding it in the file shows
        // that the size in use is saved on exit.
        Assert.True(store.TryGetWholeNumber(WindowPlacement.KeyWidth, out var w) && w == 450);
        Assert.True(store.TryGetWholeNumber(WindowPlacement.KeyHeight, out var h) && h == 800);

        // Without --size the next start opens at the kept size (and keeps it again).
        (code, _) = RunHost("--frames", "20");
        Assert.Equal(0, code);
        store = new PreferencesStore(Path.Combine(_dir, "prefs.json"));
        Assert.True(store.TryGetWholeNumber(WindowPlacement.KeyWidth, out w) && w == 450);
    }

    [DisplayFact]
    public void A_screenshot_into_folders_that_do_not_exist_yet_creates_them_and_saves_the_picture()
    {
        var shot = Path.Combine(_dir, "shots", "today", "menu.png");

        var (code, errors) = RunHost("--frames", "5", "--size", "270x480", "--screenshot", shot);

        Assert.True(code == 0, string.Join("\n", errors));
        var bytes = File.ReadAllBytes(shot);
        // These four bytes open the PNG signature, so the check covers the file format and not
        // what the picture shows.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
    }
}
