/*
 * Feeds argument arrays to LaunchOptionsParser.Parse and checks the outcome it returns. A usable
 * command line gives Options; a refused one gives null Options, exit code 2 and an Error naming
 * the option at fault; help and version give null Options with exit code 0 and write to the
 * supplied writer. The last test covers UsageError.Report, which prints such an error and returns
 * the exit code.
 */
using LiftLoad.Desktop.Cli;
using Xunit;

namespace LiftLoad.Desktop.Tests;

public class LaunchOptionsParserTests
{
    [Fact]
    public void No_arguments_give_the_windowed_defaults()
    {
        var outcome = LaunchOptionsParser.Parse([]);
        var o = Assert.IsType<LaunchOptions>(outcome.Options);
        Assert.Equal(new WindowSize(540, 960), o.Size);
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
        // Without --headless and --frames the run has no frame limit, so the effective count stays
        // null too.
        Assert.Null(o.EffectiveFrames);
        Assert.False(o.Headless || o.Demo || o.Fullscreen || o.Verbose);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The capital X in the size and the capital .PNG are deliberate inputs: the separator and
        // the file extension are matched without regard to case, while the path itself comes back
        // as typed.
        var outcome = LaunchOptionsParser.Parse([
            "--data-dir", "/tmp/ll", "--size", "720X1280", "--fullscreen", "--scene", "1", "--frames", "30",
            "--screenshot", "/tmp/shot.PNG", "--demo", "--seed", "-7", "--verbose"]);
        var o = Assert.IsType<LaunchOptions>(outcome.Options);
        Assert.Equal("/tmp/ll", o.DataDir);
        Assert.Equal(new WindowSize(720, 1280), o.Size);
        Assert.True(o.Fullscreen && o.Demo && o.Verbose);
        Assert.Equal(1, o.Scene);
        Assert.Equal(30, o.EffectiveFrames);
        Assert.Equal("/tmp/shot.PNG", o.ScreenshotPath);
        Assert.Equal(-7, o.Seed);
    }

    [Fact]
    public void A_recording_path_and_whether_the_size_was_given_are_read()
    {
        // The size given here equals the default 540x960, so comparing sizes could not tell the
        // two parses apart; SizeGiven alone records that the option was present.
        var given = LaunchOptionsParser.Parse(["--headless", "--record-audio", "/tmp/run.WAV", "--size", "540x960"]).Options!;
        Assert.Equal("/tmp/run.WAV", given.RecordAudioPath);
        Assert.True(given.SizeGiven);
        var plain = LaunchOptionsParser.Parse([]).Options!;
        Assert.Null(plain.RecordAudioPath);
        Assert.False(plain.SizeGiven);
    }

    /// <summary>
    /// With no --frames a headless run gets 600 frames, which keeps a run without a window from
    /// going on for ever. An explicit count replaces that default: 5 gives 5.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 600)]
    [InlineData(new[] { "--frames", "5" }, 5)]
    public void Headless_runs_a_bounded_number_of_frames(string[] extra, int expected)
    {
        var o = LaunchOptionsParser.Parse(["--headless", .. extra]).Options!;
        Assert.True(o.Headless);
        Assert.Equal(expected, o.EffectiveFrames);
    }

    [Theory]
    [InlineData("--size", "540", "--size")]
    [InlineData("--size", "540x", "--size")]
    [InlineData("--size", "axb", "--size")]
    [InlineData("--size", "-540x960", "--size")]
    [InlineData("--size", "10x10", "--size")]
    [InlineData("--frames", "-3", "--frames")]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "many", "--frames")]
    [InlineData("--scene", "-1", "--scene")]
    [InlineData("--scene", "boot", "--scene")]
    [InlineData("--seed", "1.5", "--seed")]
    [InlineData("--screenshot", "/tmp/shot.jpg", "--screenshot")]
    [InlineData("--data-dir", "", "--data-dir")]
    [InlineData("--record-audio", "/tmp/run.mp3", "--record-audio")]
    [InlineData("--record-audio", "", "--record-audio")]
    public void A_bad_value_fails_with_exit_code_2_naming_the_option(string option, string value, string named)
    {
        // Each row is a lone option and value, so the error can only come from that pair. The rows
        // cover missing halves, signs, sizes that parse but are too small (10x10), zero frames,
        // wrong file extensions and empty paths.
        var outcome = LaunchOptionsParser.Parse([option, value]);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains(named, outcome.Error);
        // The message must stay on one line because the usage report adds its hint as the second.
        Assert.DoesNotContain('\n', outcome.Error!);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--headless", "--screenshot", "/tmp/a.png" }, "--headless")]
    [InlineData(new[] { "--headless", "--fullscreen" }, "--headless")]
    [InlineData(new[] { "--headless", "--bot-digest", "/tmp/d.bin" }, "--bot-digest")]
    [InlineData(new[] { "--bot", "3", "--bot-digest", "/tmp/d.bin" }, "--bot-digest")]
    public void Unknown_options_missing_values_and_clashes_fail_with_exit_code_2(string[] args, string named)
    {
        // The first two rows are an unknown option and an option with no value after it. The
        // others are options valid alone but refused together, where the error has to name the one
        // in the last column.
        var outcome = LaunchOptionsParser.Parse(args);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains(named, outcome.Error);
    }

    /// <summary>
    /// A null expectation marks a refused value. The upper edge is int.MaxValue: 2147483647 is
    /// accepted, and 2147483648 must give the range message rather than wrap round or throw. A
    /// leading plus is allowed.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("15", 15)]
    [InlineData("+7", 7)]
    [InlineData("2147483647", 2147483647)]
    [InlineData("0", null)]
    [InlineData("-3", null)]
    [InlineData("2147483648", null)]
    [InlineData("99999999999999999999", null)]
    [InlineData("1.5", null)]
    [InlineData("ten", null)]
    [InlineData("", null)]
    public void The_level_counts_from_1_to_the_largest_int_and_anything_else_fails_with_exit_2(string value, int? expected)
    {
        var outcome = LaunchOptionsParser.Parse(["--level", value]);
        if (expected is int level)
        {
            Assert.Equal(level, Assert.IsType<LaunchOptions>(outcome.Options).Level);
            return;
        }
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("--level expects a level number from 1 to 2147483647", outcome.Error);
    }

    [Fact]
    public void Help_lists_the_scenes_and_the_level_option()
    {
        var output = new StringWriter();
        LaunchOptionsParser.Parse(["--help"], output);
        var help = output.ToString();
        Assert.Contains("--level", help);
        Assert.Contains("0 boot", help);
        Assert.Contains("1 main", help);
        Assert.Contains("2 free mode", help);
        Assert.Contains("100 the engine demo", help);
    }

    [Fact]
    public void Help_prints_the_options_and_exits_cleanly()
    {
        var output = new StringWriter();
        var outcome = LaunchOptionsParser.Parse(["--help"], output);
        Assert.Null(outcome.Options);
        Assert.Null(outcome.Error);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains("--screenshot", output.ToString());
    }

    [Fact]
    public void Version_prints_the_product_and_a_three_part_number_only()
    {
        var output = new StringWriter();
        var outcome = LaunchOptionsParser.Parse(["--version"], output);
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        // The anchors make this the whole output: a name, three numbers and one line end, with no
        // suffix after the third number. The optional \r accepts Windows line ends.
        Assert.Matches(@"^LiftLoad \d+\.\d+\.\d+\r?\n$", output.ToString());
    }

    [Fact]
    public void A_usage_error_is_one_message_line_and_a_hint()
    {
        var error = new StringWriter();
        var code = UsageError.Report(error, "--size expects WIDTHxHEIGHT");
        // TrimEnd drops the final line end, which would otherwise add an empty third element to
        // the split.
        var lines = error.ToString().TrimEnd().Split('\n');
        Assert.Equal(2, code);
        Assert.Equal(2, lines.Length);
        Assert.Contains("--size", lines[0]);
        Assert.Contains("--help", lines[1]);
    }
}
