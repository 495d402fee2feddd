/*
 * Runs the built host through HostProcess with chosen options and checks its exit code, its two
 * output streams and the files it leaves. The tests hold the host to a contract: 0 for a completed
 * run, 1 when the display or an output file cannot be used, 2 for a bad option. Bot results go to
 * standard output as one JSON line per level, and messages go to standard error. Each test has its
 * own temporary folder, made in the constructor and deleted in Dispose.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using LiftLoad.Desktop.Tests.Support;
using Xunit;

namespace LiftLoad.Desktop.Tests;

/// <summary>The built host started as its own process: bad starts end cleanly, kills lose nothing.</summary>
public sealed class HostProcessTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "liftload-host-" + Guid.NewGuid().ToString("N"));

    public HostProcessTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Only the path is built here; the folder is left uncreated so that tests can tell whether the
    /// host got far enough to make it.
    /// </summary>
    private string DataDir => Path.Combine(_dir, "data");

    /// <summary>
    /// Trimming also removes a carriage return, and empty entries are dropped, so "a\r\n" counts as
    /// one line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// .NET starts each stack frame line with this text, so finding it means an exception trace was
    /// printed.
    /// </summary>
    private static void NoTrace(string stderr) => Assert.DoesNotContain("   at ", stderr);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":4321")]
    public void Without_a_display_the_window_says_how_to_run_on_a_server_and_exits_without_a_crash(string? display)
    {
        // Both display variables are given here so that the session the tests run in does not
        // decide the outcome.
        var (code, stdout, stderr) = HostProcess.Run(["--data-dir", DataDir, "--frames", "5"],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, code);
        var line = Assert.Single(Lines(stderr));
        Assert.StartsWith("LiftLoad.Desktop: no display", line);
        Assert.Contains("xvfb-run -a -s \"-screen 0 1280x1024x24\"", line);
        Assert.Empty(stdout);
        Assert.False(Directory.Exists(DataDir), "nothing is started before the display is known");
    }

    /// <summary>
    /// 2147483648 is one more than the largest int, so a number that overflows must be refused like
    /// any other bad value.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--size 5x5", "--size")]
    [InlineData("--bot-overload", "--bot-overload")]
    [InlineData("--bot 0", "--bot")]
    [InlineData("--headless --screenshot /tmp/x.png", "--screenshot")]
    [InlineData("--scene 9", "9")]
    [InlineData("--level 0", "--level")]
    [InlineData("--level 2147483648", "--level")]
    [InlineData("--colour blue", "--colour")]
    public void A_bad_option_exits_2_with_one_line_naming_it(string args, string named)
    {
        // The arguments are split at each space, so a case cannot hold a value with a space in it.
        // The added --headless keeps the cases from depending on a display.
        var (code, stdout, stderr) = HostProcess.Run([.. args.Split(' '), "--headless", "--data-dir", DataDir]);

        Assert.Equal(2, code);
        var lines = Lines(stderr);
        Assert.Contains(named, lines[0]);
        // After the line naming the option, only a hint on usage may follow.
        Assert.All(lines[1..], l => Assert.StartsWith("Try '", l));
        NoTrace(stderr);
        Assert.Empty(stdout);
    }

    [Fact]
    public void A_bot_run_with_a_chosen_level_plays_that_level_and_stores_the_one_after_its_win()
    {
        var (code, stdout, stderr) = HostProcess.Run(["--headless", "--bot", "1", "--level", "15", "--data-dir", DataDir], timeoutSeconds: 120);

        Assert.True(code == 0, stderr);
        using var report = JsonDocument.Parse(Assert.Single(Lines(stdout)));
        // The option counts levels from one, the report and the save from zero: --level 15 is
        // reported as 14, and its win stores 15, the level after it.
        Assert.Equal(14, report.RootElement.GetProperty("level").GetInt32());
        Assert.True(report.RootElement.GetProperty("won").GetBoolean());
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        Assert.Equal(15, prefs.RootElement.GetProperty("key_game_lvl").GetInt32());
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_exits_1_with_one_line_before_the_run()
    {
        // A plain file stands where a folder is needed, so nothing can be created beneath it.
        // Unlike a permission bit, this also stops a run as root.
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");

        var (code, _, stderr) = HostProcess.Run(["--data-dir", DataDir, "--frames", "5", "--screenshot", Path.Combine(blocker, "shot.png")]);

        Assert.Equal(1, code);
        var line = Assert.Single(Lines(stderr));
        Assert.StartsWith("LiftLoad.Desktop: the screenshot cannot be saved to ", line);
    }

    [Fact]
    public void A_digest_into_folders_that_do_not_exist_yet_creates_them_and_one_that_cannot_be_written_exits_1_before_the_run()
    {
        var digest = Path.Combine(_dir, "runs", "today", "digest.bin");
        var (code, stdout, stderr) = HostProcess.Run(["--headless", "--bot", "1", "--frames", "120", "--data-dir", DataDir, "--bot-digest", digest]);
        Assert.Equal(0, code);
        NoTrace(stderr);
        // The digest file holds eight bytes per frame and nothing else, so 120 frames give 960
        // bytes.
        Assert.Equal(8 * 120, new FileInfo(digest).Length);

        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");
        // The first run has already used DataDir, so only a fresh folder can show that the second
        // run started nothing.
        var otherData = Path.Combine(_dir, "other-data");
        (code, stdout, stderr) = HostProcess.Run(["--headless", "--bot", "1", "--data-dir", otherData, "--bot-digest", Path.Combine(blocker, "digest.bin")]);
        Assert.Equal(1, code);
        var line = Assert.Single(Lines(stderr));
        Assert.StartsWith("LiftLoad.Desktop: the state digest cannot be written to ", line);
        Assert.Empty(stdout);
        Assert.False(Directory.Exists(otherData), "nothing is started before the digest file is known");
    }

    [Fact]
    public void Headless_frames_end_a_bot_run_with_the_levels_played_so_far()
    {
        var (code, stdout, stderr) = HostProcess.Run(["--headless", "--bot", "30", "--frames", "900", "--data-dir", DataDir]);

        Assert.Equal(0, code);
        NoTrace(stderr);
        Assert.Contains("the bot stopped after 900 frames (--frames)", stderr);
        var levels = Lines(stdout);
        // The frame limit has to cut the run short: at least one level is finished, but not all
        // thirty.
        Assert.InRange(levels.Length, 1, 29);
        Assert.All(levels, l => Assert.True(JsonDocument.Parse(l).RootElement.GetProperty("won").GetBoolean(), l));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        // The save starts at level 0 and each win moves it on by one, so it must equal the number
        // of reported wins.
        Assert.Equal(levels.Length, prefs.RootElement.GetProperty("key_game_lvl").GetInt32());
    }

    [DisplayFact]
    public void Window_frames_end_a_bot_run_with_the_levels_played_so_far()
    {
        var (code, stdout, stderr) = HostProcess.Run(["--bot", "30", "--frames", "450", "--data-dir", DataDir]);

        Assert.Equal(0, code);
        NoTrace(stderr);
        Assert.Contains("the bot stopped after 450 frames (--frames)", stderr);
        // Standard output holds the bot's JSON lines and nothing else (the window library's notices go to standard error).
        var levels = Lines(stdout);
        Assert.NotEmpty(levels);
        Assert.All(levels, l => Assert.True(JsonDocument.Parse(l).RootElement.GetProperty("won").GetBoolean(), l));
    }

    [DisplayFact]
    public void With_verbose_the_window_librarys_notices_go_to_standard_error_and_standard_output_stays_empty()
    {
        var (code, stdout, stderr) = HostProcess.Run(["--frames", "5", "--verbose", "--data-dir", DataDir]);

        Assert.Equal(0, code);
        // Without --bot there are no level reports, so any line here would be a notice on the
        // wrong stream.
        Assert.Empty(Lines(stdout));
        Assert.Contains("INFO: Initializing raylib", stderr);
        Assert.Contains("INFO: GL: OpenGL device information:", stderr);
    }

    [DisplayFact]
    public void Killed_on_the_finish_card_the_save_holds_the_won_level_and_the_money_on_the_counter()
    {
        using var host = HostProcess.Start(["--bot", "1", "--data-dir", DataDir]);
        // The bot's JSON line is the signal that the level is over; the kill follows at once,
        // while the host is still running. A null line means none came in time.
        var line = host.WaitForLine(l => l.StartsWith('{'), 120);
        Assert.True(line != null, "no finish card within two minutes; stderr: " + host.Stderr);

        host.KillNow();

        var report = JsonDocument.Parse(line!).RootElement;
        Assert.True(report.GetProperty("won").GetBoolean());
        int shown = report.GetProperty("money").GetInt32();
        // With zero money, the comparison with the save below would prove little.
        Assert.True(shown > 0);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataDir, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("key_game_lvl").GetInt32());
        Assert.Equal(shown, prefs.RootElement.GetProperty("key_money_lvl").GetInt32());
        // Killed before Next: a clean end would have stored the quit marker too.
        Assert.False(prefs.RootElement.TryGetProperty("first_game", out _), "the kill came after the run had ended");
    }

    [Fact]
    public void An_unwritable_data_folder_is_said_once_and_the_game_plays_on()
    {
        var blocker = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocker, "");

        var (code, stdout, stderr) = HostProcess.Run(["--headless", "--bot", "3", "--data-dir", Path.Combine(blocker, "data")]);

        Assert.Equal(0, code);
        // Three levels are played but one warning is allowed, so the failure must not be repeated
        // for each level.
        var warning = Assert.Single(Lines(stderr));
        Assert.StartsWith("warning: progress will not be saved: ", warning);
        Assert.Equal(3, Lines(stdout).Length);
    }

    [Fact]
    public void A_fifo_in_place_of_the_save_neither_blocks_the_start_nor_the_first_event()
    {
        // The mkfifo call below is bound to the Linux C library, so elsewhere the test passes
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(DataDir);
        // mkfifo returns 0 on success. The mode 0x1B6 is octal 666, read and write for everyone
        // before the umask; C# has no octal literals.
        Assert.Equal(0, MkFifo(Path.Combine(DataDir, "prefs.json"), 0x1B6));
        Assert.Equal(0, MkFifo(Path.Combine(DataDir, "events.jsonl"), 0x1B6));

        // Opening a fifo normally waits for the other end, and nobody opens it here, so a host
        // that simply opened these paths would hang until the timeout.
        var (code, stdout, stderr) = HostProcess.Run(["--headless", "--bot", "1", "--data-dir", DataDir], timeoutSeconds: 60);

        Assert.Equal(0, code);
        Assert.Single(Lines(stdout));
        var warnings = Lines(stderr);
        // The order matters: the warning about the save comes first, the one about events second.
        Assert.Equal(2, warnings.Length);
        Assert.Contains("are not a regular file", warnings[0]);
        Assert.StartsWith("warning: analytics events will not be kept", warnings[1]);
    }

    [DllImport("libc.so.6", EntryPoint = "mkfifo")]
    private static extern int MkFifo(byte[] path, uint mode);

    /// <summary>
    /// C reads a path up to its zero byte, which a byte array does not get by itself, so it is
    /// added before encoding.
    /// </summary>
    private static int MkFifo(string path, uint mode) => MkFifo(System.Text.Encoding.UTF8.GetBytes(path + "\0"), mode);
}
