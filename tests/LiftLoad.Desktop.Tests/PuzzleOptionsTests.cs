/*
 * Tests the puzzle-choosing options at two levels. Bad, mixed and well-formed arguments go
 * straight to LaunchOptionsParser in this process, while the repeatability test starts the built
 * game in separate processes, since only that shows a puzzle does not depend on one process's
 * state. Run starts one headless bot game in its own data folder and returns the JSON it printed
 * plus a digest per frame. The test then compares those results across runs, using Puzzle to
 * reduce a JSON result to comparable text.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json;
using System.Threading.Tasks;
using LiftLoad.Desktop.Cli;
using LiftLoad.Game.Puzzle;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>
/// --code and --daily as a player's copy runs them: a level's puzzle is the same in every process, the
/// code it prints gives it back frame for frame, and a bad code or date exits 2 saying what is wrong.
/// </summary>
public sealed class PuzzleOptionsTests
{
    /// <summary>
    /// The third value is a fragment of the expected error, not the whole message. 4M25VWYCM
    /// differs from the accepted 4M25VWYCN in its last character alone, and 2027-02-30 has the
    /// right shape but is no real day, so it gets the same message as 1-3-2027.
    /// </summary>
    [Theory]
    [InlineData("--code", "4M25VWYCM", "--code '4M25VWYCM': That code has a typo")]
    [InlineData("--code", "4M25-VW@CN", "has no \"@\"")]
    [InlineData("--code", "4M25", "A puzzle code has 9 characters")]
    [InlineData("--code", "", "Type a puzzle code first")]
    [InlineData("--daily", "2027-02-30", "--daily expects a date as YYYY-MM-DD")]
    [InlineData("--daily", "1-3-2027", "--daily expects a date as YYYY-MM-DD")]
    [InlineData("--daily", "2026-12-31", "before the first release")]
    [InlineData("--daily", "2999-01-01", "too far in the future")]
    public void A_bad_code_or_date_exits_2_saying_what_is_wrong(string option, string value, string said)
    {
        var outcome = LaunchOptionsParser.Parse([option, value]);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains(said, outcome.Error);
    }

    [Fact]
    public void A_code_and_a_date_are_read_as_their_puzzles_and_only_one_way_to_choose_a_level_is_taken()
    {
        // Lower case and a hyphen must not matter to how a code is read.
        var code = LaunchOptionsParser.Parse(["--code", "4m25-vwycn"]).Options!;
        Assert.Equal(PuzzleId.Level(14), code.Puzzle);
        var daily = LaunchOptionsParser.Parse(["--daily", "2027-03-01"]).Options!;
        Assert.Equal(PuzzleId.Daily(DailyDates.DayOf(new DateOnly(2027, 3, 1))), daily.Puzzle);
        // The second pair joins a kind of date and code accepted above, so the error must come
        // from giving both.
        foreach (var clash in new[] { new[] { "--level", "3", "--code", "4M25VWYCN" }, new[] { "--daily", "2027-03-01", "--code", "4M25VWYCN" } })
        {
            var outcome = LaunchOptionsParser.Parse(clash);
            Assert.Equal(2, outcome.ExitCode);
            Assert.Contains("give only one of them", outcome.Error);
        }
    }

    [Fact]
    public async Task Level_15_prints_the_same_puzzle_in_two_processes_and_its_code_replays_it_frame_for_frame()
    {
        var root = Path.Combine(Path.GetTempPath(), "liftload-puzzle-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Run starts its process before it returns, so all six games play side by side. The
            // replay cannot join them, as it needs the code the first one prints.
            var runs = new[]
            {
                Run(root, "a", "--level", "15"), Run(root, "b", "--level", "15"), Run(root, "c", "--level", "16"),
                Run(root, "d", "--daily", "2027-03-01"), Run(root, "e", "--daily", "2027-03-01"), Run(root, "f", "--daily", "2027-03-02"),
            };
            // Results keep the order of the array, whichever game ends first, so done[2] is level
            // 16. WhenAll also waits for every task when one fails, so the cleanup below does not
            // begin while others are running.
            var done = await Task.WhenAll(runs);
            var (first, firstDigests) = done[0];
            var second = done[1].Line;
            var level16 = done[2].Line;
            // Compared as JSON text, so the order of the values counts too.
            Assert.Equal(first.GetProperty("limits").ToString(), second.GetProperty("limits").ToString());
            Assert.Equal(first.GetProperty("weights").ToString(), second.GetProperty("weights").ToString());
            Assert.NotEqual(Puzzle(first), Puzzle(level16));

            var code = first.GetProperty("code").GetString()!;
            var (replayed, replayedDigests) = await Run(root, "g", "--code", code);
            Assert.Equal(first.GetProperty("limits").ToString(), replayed.GetProperty("limits").ToString());
            Assert.Equal(first.GetProperty("weights").ToString(), replayed.GetProperty("weights").ToString());
            // Every frame to the finish card and on to NEXT matches; only the load after it differs (a chosen
            // level's win stores the level after it, a code's win stores nothing).
            Assert.Equal(firstDigests.Length, replayedDigests.Length);
            // With 1000 digests, f goes from 0 to 997, leaving out the last two. The message
            // counts frames from 1, so a difference at f = 0 is reported as frame 1.
            for (int f = 0; f < firstDigests.Length - 2; f++)
                Assert.True(firstDigests[f] == replayedDigests[f], $"--level 15 and --code {code} part at frame {f + 1}");

            var (dailyA, dailyB, dailyNext) = (done[3].Line, done[4].Line, done[5].Line);
            Assert.Equal(Puzzle(dailyA), Puzzle(dailyB));
            Assert.Equal(dailyA.GetProperty("code").ToString(), dailyB.GetProperty("code").ToString());
            Assert.NotEqual(dailyA.GetProperty("code").ToString(), dailyNext.GetProperty("code").ToString());
            Assert.NotEqual(Puzzle(dailyA), Puzzle(dailyNext));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Joins the three parts into one text, so two puzzles count as different when any one part
    /// differs.
    /// </summary>
    private static string Puzzle(JsonElement line) => $"{line.GetProperty("layout")} {line.GetProperty("limits")} {line.GetProperty("weights")}";

    /// <summary>
    /// The process starts on the caller's thread and only the waiting moves to the pool. A timeout,
    /// a non-zero exit code or unreadable output surfaces when the task is awaited.
    /// </summary>
    private static Task<(JsonElement Line, ulong[] Digests)> Run(string root, string name, params string[] choose)
    {
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        // The dotnet command line sets this variable to its own path; without it, dotnet is looked
        // up on the PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var game = Path.Combine(AppContext.BaseDirectory, "LiftLoad.Desktop.dll");
        var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var digest = Path.Combine(dir, "digest.bin");
        // A data folder per run keeps progress saved by one game from changing another's level.
        foreach (var arg in new[] { "exec", game, "--headless", "--bot", "1", "--data-dir", dir, "--bot-digest", digest }) info.ArgumentList.Add(arg);
        foreach (var arg in choose) info.ArgumentList.Add(arg);
        var p = Process.Start(info) ?? throw new InvalidOperationException("The game could not be started.");
        return Task.Run(() =>
        {
            using (p)
            {
                // Both streams are read before the wait, because a child that fills an unread pipe
                // blocks and would never exit.
                var stdout = p.StandardOutput.ReadToEndAsync();
                var stderr = p.StandardError.ReadToEndAsync();
                if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
                {
                    p.Kill(entireProcessTree: true);
                    throw new TimeoutException($"{string.Join(' ', choose)} did not finish in two minutes");
                }
                Assert.True(p.ExitCode == 0, $"{string.Join(' ', choose)} exited with {p.ExitCode}: {stderr.Result}");
                // Standard output must hold exactly one JSON value, or Parse throws. Clone makes
                // the element independent of its document.
                var line = JsonDocument.Parse(stdout.Result.Trim()).RootElement.Clone();
                var bytes = File.ReadAllBytes(digest);
                // Each digest takes 8 bytes, so a 24-byte file gives three, read at offsets 0, 8
                // and 16.
                var digests = new ulong[bytes.Length / 8];
                for (int i = 0; i < digests.Length; i++) digests[i] = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(i * 8));
                return (line, digests);
            }
        });
    }
}
