/*
 * Checks the run log and crash report both directly and through the built game. Rotation, the size
 * cap and the hiding of the home folder are tested by calling the classes in this process; what a
 * real run logs, and what a crash leaves behind, is tested by starting the game with HostProcess
 * and reading its files. xUnit creates a new instance for each test case, so every case works in
 * its own temporary folder, which Dispose removes.
 */
using LiftLoad.Desktop.Diagnostics;
using LiftLoad.Desktop.Tests.Support;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>The run's log in the data folder, its rotation and cap, and the crash report an unhandled error leaves.</summary>
public sealed class RunLogTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "liftload-log-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Created even for cases that write no files, since Dispose's Delete throws when the folder is
    /// missing.
    /// </summary>
    public RunLogTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Logs => Path.Combine(_dir, "data", RunLogFile.FolderName);

    [Fact]
    public void Each_run_starts_a_new_log_and_only_the_last_five_runs_are_kept()
    {
        for (int run = 1; run <= 7; run++)
        {
            // Disposed at the end of each pass, so one run's log is closed before the next one
            // opens.
            using var log = RunLogFile.Open(Path.Combine(_dir, "data"))!;
            log.WriteLine($"run {run}");
        }

        Assert.Equal(RunLogFile.KeptRuns, Directory.GetFiles(Logs).Length);
        // NameFor(0) is the newest log and holds run 7; each step back is one run older, so
        // NameFor(2) holds run 5.
        for (int ago = 0; ago < RunLogFile.KeptRuns; ago++)
            Assert.Equal($"run {7 - ago}\n", File.ReadAllText(Path.Combine(Logs, RunLogFile.NameFor(ago))));
    }

    [Fact]
    public void A_run_that_logs_too_much_stops_at_the_cap_with_one_line_saying_so()
    {
        // 500 lines of about 40 characters come to some 20,000, far past the cap of 1000.
        using (var log = RunLogFile.Open(Path.Combine(_dir, "data"), maxBytes: 1000)!)
            for (int i = 0; i < 500; i++) log.WriteLine($"line {i} of a loop that logs every frame");

        var text = File.ReadAllText(Path.Combine(Logs, RunLogFile.FileName));
        // The closing line must fit within the cap too, and the lower bound shows the log was
        // nearly filled before it stopped.
        Assert.InRange(text.Length, 900, 1000);
        var lines = text.TrimEnd('\n').Split('\n');
        Assert.StartsWith("(the log stops here", lines[^1]);
        Assert.Equal("line 0 of a loop that logs every frame", lines[0]);
    }

    [Fact]
    public void The_game_logs_its_run_in_the_data_folder_with_the_quiet_lines_the_console_leaves_out()
    {
        var data = Path.Combine(_dir, "data");
        var (code, _, stderr) = HostProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);

        Assert.Equal(0, code);
        // The same message is looked for in the log below: it must be written there yet stay off
        // the console.
        Assert.DoesNotContain("Headless run finished", stderr);
        var log = File.ReadAllLines(Path.Combine(Logs, RunLogFile.FileName));
        Assert.Contains(" on ", log[0]);
        Assert.Contains("LiftLoad ", log[0]);
        Assert.Contains(log, l => l.EndsWith("Headless run finished after 30 frames.", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("main")]
    [InlineData("thread")]
    public void An_unhandled_error_writes_a_crash_report_that_names_no_home_folder(string where)
    {
        // The data folder lies in the "home" folder, as it does for a player.
        var data = Path.Combine(_dir, ".local", "share", "liftload");
        var (code, _, stderr) = HostProcess.Run(["--headless", "--frames", "600", "--data-dir", data],
            new Dictionary<string, string?> { ["LIFTLOAD_CRASH_TEST"] = where, ["HOME"] = _dir });

        Assert.Equal(CrashHandler.ExitCode, code);
        Assert.Contains("stopped by an unexpected error: crash test", stderr);
        // Exactly one report may exist. Its full path is expected on the console, while the
        // report's own text must not contain the home folder.
        var report = Assert.Single(Directory.GetFiles(Path.Combine(data, RunLogFile.FolderName), "crash-*.txt"));
        Assert.Contains($"a crash report was written to {report}", stderr);
        var text = File.ReadAllText(report);
        Assert.StartsWith("LiftLoad ", text);
        Assert.Contains(" crash report\n", text);
        Assert.Contains("\nPlatform: ", text);
        Assert.Contains("System.InvalidOperationException: crash test", text);
        Assert.Contains("   at LiftLoad.Desktop.", text);
        Assert.Contains("Data folder: ~/.local/share/liftload", text);
        Assert.DoesNotContain(_dir, text);
        // The run's log says it too.
        Assert.Contains("stopped by an unexpected error", File.ReadAllText(Path.Combine(data, RunLogFile.FolderName, RunLogFile.FileName)));
    }

    /// <summary>
    /// The third row mixes case and slashes: both spellings are replaced and the rest keeps its own
    /// slashes. A longer folder name that merely begins like the home folder is left alone, and a
    /// home of "/" replaces nothing.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.local/share/liftload/logs", "/home/ann", "~/.local/share/liftload/logs")]
    [InlineData(@"C:\Users\Ann\AppData\Roaming\LiftLoad", @"C:\Users\Ann", @"~\AppData\Roaming\LiftLoad")]
    [InlineData("c:/users/ann/x and C:\\Users\\Ann\\y", @"C:\Users\Ann", "~/x and ~\\y")]
    [InlineData("/home/annabel/x", "/home/ann", "/home/annabel/x")]
    [InlineData("/tmp/data", "/", "/tmp/data")]
    public void The_home_folder_is_written_as_a_tilde(string text, string home, string expected) =>
        Assert.Equal(expected, HomeFolder.Hide(text, home));
}
