/*
 * Runs the real host as child processes on a throwaway data folder and checks who may hold that
 * folder's lock. The usual path is to start a first copy, poll with WaitUntilHeld until its lock
 * is seen, start a second on the same folder, then let AssertProgressOf wait for the first and
 * compare its reports with its files. The second copy must not start before the poll returns, or
 * it could win the lock itself. Exit code 3 is the refusal and 0 a normal end.
 */
using System.Text.Json;
using LiftLoad.Desktop.Tests.Support;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>One copy of the game per data folder: a second is refused and touches nothing, a killed one frees it.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "liftload-lock-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only the parent is made here; DataDir does not exist yet, so taking its lock must also work
    /// on a folder that is not there.
    /// </summary>
    public DataFolderLockTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string DataDir => Path.Combine(_dir, "data");

    /// <summary>
    /// Trimming and dropping empty entries makes the count the same for LF and CRLF output and
    /// ignores the final line break.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [Fact]
    public void A_folder_is_held_by_one_lock_at_a_time_and_other_folders_are_free()
    {
        var other = Path.Combine(_dir, "other");
        using (var first = DataFolderLock.TryTake(DataDir, out bool firstHeld))
        {
            Assert.NotNull(first);
            Assert.False(firstHeld);
            // Refusal has two signs, a null lock and held set to true, and it applies within one
            // process too.
            Assert.Null(DataFolderLock.TryTake(DataDir, out bool held));
            Assert.True(held);
            using var elsewhere = DataFolderLock.TryTake(other, out bool otherHeld);
            Assert.NotNull(elsewhere);
            Assert.False(otherHeld);
        }
        using var again = DataFolderLock.TryTake(DataDir, out bool heldAfter);
        Assert.NotNull(again);
        Assert.False(heldAfter);
    }

    /// <summary>Waits until a copy started on the folder holds its lock.</summary>
    private void WaitUntilHeld(HostProcess first)
    {
        // 600 rounds with a 50 ms sleep give the first copy at least 30 seconds to take the lock.
        for (int i = 0; i < 600; i++)
        {
            // A probe that does get the lock gives it back when this using ends, before the sleep.
            using (var probe = DataFolderLock.TryTake(DataDir, out bool held))
                if (held) return;
            Assert.False(first.HasExited, "the first copy ended before it was seen running; stderr: " + first.Stderr);
            Thread.Sleep(50);
        }
        Assert.Fail("the first copy never took the data folder");
    }

    private (string Prefs, string Events) Folder() =>
        (File.ReadAllText(Path.Combine(DataDir, "prefs.json")), File.ReadAllText(Path.Combine(DataDir, "events.jsonl")));

    /// <summary>The first copy's run, whole: every level it reported won is in the save, and nothing else.</summary>
    private void AssertProgressOf(HostProcess first, int levels)
    {
        // The exit comes first: only then are the output and both files complete enough to count.
        Assert.Equal(0, first.WaitForExit(300));
        var reports = Lines(first.Stdout);
        Assert.Equal(levels, reports.Length);
        var last = JsonDocument.Parse(reports[^1]).RootElement;
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        Assert.Equal(levels, prefs.RootElement.GetProperty("key_game_lvl").GetInt32());
        Assert.Equal(last.GetProperty("money").GetInt64(), prefs.RootElement.GetProperty("key_money_lvl").GetInt64());
        var events = Lines(File.ReadAllText(Path.Combine(DataDir, "events.jsonl")));
        // Each level leaves two events, its start and its win, so 150 levels make 300 lines; lines
        // from a second copy would break the count.
        Assert.Equal(2 * levels, events.Length);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_headless_run_on_a_folder_in_use_says_so_and_the_first_keeps_all_its_progress(bool bot)
    {
        // Enough levels that the first copy is still playing when the second starts; on a freed
        // folder the second would exit with 0, not 3.
        const int levels = 150;
        using var first = HostProcess.Start(["--headless", "--bot", $"{levels}", "--data-dir", DataDir]);
        WaitUntilHeld(first);

        string[] second = bot ? ["--headless", "--bot", "3", "--data-dir", DataDir] : ["--headless", "--frames", "30", "--data-dir", DataDir];
        var (code, stdout, stderr) = HostProcess.Run(second);

        Assert.Equal(3, code);
        Assert.Empty(stdout);
        var line = Assert.Single(Lines(stderr));
        Assert.Contains("LiftLoad is already running on the data folder " + DataDir, line);
        AssertProgressOf(first, levels);
    }

    [DisplayFact]
    public void A_second_window_on_a_folder_in_use_shows_the_panel_and_closes_without_writing()
    {
        const int levels = 150;
        using var first = HostProcess.Start(["--headless", "--bot", $"{levels}", "--data-dir", DataDir]);
        WaitUntilHeld(first);
        // The picture goes beside the data folder, not into it, so it does not count as a write
        // there.
        var shot = Path.Combine(_dir, "panel.png");

        var (code, stdout, stderr) = HostProcess.Run(["--frames", "20", "--screenshot", shot, "--data-dir", DataDir]);

        Assert.Equal(3, code);
        Assert.Empty(stdout);
        Assert.Contains("LiftLoad is already running", stderr);
        Assert.True(new FileInfo(shot).Length > 1000, "the panel was not drawn");
        AssertProgressOf(first, levels);
    }

    [DisplayFact]
    public void A_headless_run_beside_a_window_on_its_folder_is_refused_and_the_window_keeps_its_win()
    {
        using var first = HostProcess.Start(["--bot", "1", "--data-dir", DataDir]);
        WaitUntilHeld(first);

        var (code, _, stderr) = HostProcess.Run(["--headless", "--bot", "2", "--data-dir", DataDir]);

        Assert.Equal(3, code);
        Assert.Contains("LiftLoad is already running", stderr);
        AssertProgressOf(first, 1);
    }

    [Fact]
    public void A_folder_whose_copy_was_killed_opens_at_once()
    {
        using (var first = HostProcess.Start(["--headless", "--bot", "1000", "--data-dir", DataDir]))
        {
            // The first JSON line is a level report, so the copy is killed in the middle of play,
            // with the lock held and most of its 1000 levels still to go.
            Assert.NotNull(first.WaitForLine(l => l.StartsWith('{'), 120));
            first.KillNow();
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var (code, stdout, stderr) = HostProcess.Run(["--headless", "--bot", "2", "--data-dir", DataDir]);

        Assert.True(code == 0, stderr);
        Assert.Equal(2, Lines(stdout).Length);
        Assert.DoesNotContain("already running", stderr);
        // The minute covers the whole two-level run, not just the taking of the lock.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60));
    }
}
