/*
 * Turns the argument list into a ParseOutcome in four stages: declare the options, parse, let help
 * or version run, then check how the options combine. Each option that takes a value has its own
 * parser, which adds an error to its result instead of throwing, so one run can report several bad
 * values together. Single and WholeNumber serve those parsers. Only an error-free parse reaches
 * the LaunchOptions object, and the combination rules then read that object, stopping at the first
 * one broken.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using LiftLoad.Game.Content;
using LiftLoad.Game.Puzzle;

namespace LiftLoad.Desktop.Cli;

/// <summary>
/// Reads the command line with System.CommandLine. Values are checked here so that every bad one
/// is reported with the option's name before anything starts.
/// </summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Returns Fail for errors, Done once help or version has printed, and Run with options
    /// otherwise. The output writer matters only for help and version text; when it is null the
    /// library's default output is used.
    /// </summary>
    public static ParseOutcome Parse(IReadOnlyList<string> args, TextWriter? output = null)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for prefs.json and events.jsonl (default: $LIFTLOAD_DATA_DIR, else $XDG_DATA_HOME/liftload, else the user's data folder)",
            HelpName = "DIR",
            CustomParser = r =>
            {
                var v = Single(r);
                // An empty value has to be refused here, because DataFolder.Resolve treats a blank
                // folder as not given and would quietly move on to the environment and the
                // defaults.
                if (string.IsNullOrWhiteSpace(v)) r.AddError("--data-dir needs a folder path, got an empty value");
                // The value is returned even after an error; the error check after parsing ends
                // the run before anyone reads it.
                return v;
            },
        };
        var size = new Option<WindowSize>("--size")
        {
            Description = "Window size in pixels",
            HelpName = "WxH",
            DefaultValueFactory = _ => WindowSize.Default,
            CustomParser = r =>
            {
                if (WindowSize.TryParse(Single(r), out var s, out var problem)) return s;
                r.AddError("--size " + problem);
                // The option's type is not nullable, so a refused size still needs some value; the
                // error just added keeps this default from being used.
                return WindowSize.Default;
            },
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in (borderless) fullscreen" };
        var scene = new Option<int?>("--scene")
        {
            Description = "Build index of the first scene: 0 boot (the default), 1 main, 2 free mode, 100 the engine demo",
            HelpName = "INDEX",
            CustomParser = r => WholeNumber(r, "--scene", 0, "a scene build index"),
        };
        var frames = new Option<int?>("--frames")
        {
            Description = $"Run this many frames, then quit (headless default: {LaunchOptions.DefaultHeadlessFrames})",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--frames", 1, "a number of frames"),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save the last frame as a PNG file",
            HelpName = "PATH",
            CustomParser = r =>
            {
                var v = Single(r);
                // Blank is tested first so that an empty path gets one message, not a second one
                // about its ending. The ending ignores case: "shot.PNG" passes, "shot.jpg" is
                // refused.
                if (string.IsNullOrWhiteSpace(v)) r.AddError("--screenshot needs a file path, got an empty value");
                else if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) r.AddError($"--screenshot saves PNG files; the path must end in .png, got '{v}'");
                return v;
            },
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window: fixed 1/60 s frames on a 1080x1920 screen" };
        var demo = new Option<bool>("--demo") { Description = "Show the engine demo scene instead of the game" };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the engine random source",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--seed", int.MinValue, "a whole number"),
        };
        var verbose = new Option<bool>("--verbose") { Description = "Log information messages to stderr" };
        var bot = new Option<int?>("--bot")
        {
            Description = "Play this many levels from the save by tapping, print one JSON line per level; exit 0 when all are won",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--bot", 1, "a number of levels"),
        };
        var botOverload = new Option<bool>("--bot-overload") { Description = "With --bot: overload a car first on every level with two or more cars" };
        var botDigest = new Option<string?>("--bot-digest")
        {
            Description = "With --headless --bot: write the state digest of every frame to this file (8 bytes a frame, little-endian), to compare runs",
            HelpName = "PATH",
            CustomParser = r =>
            {
                var v = Single(r);
                if (string.IsNullOrWhiteSpace(v)) r.AddError("--bot-digest needs a file path, got an empty value");
                return v;
            },
        };

        var level = new Option<int?>("--level")
        {
            Description = "Play this level (1 is the first, up to 2147483647) as a chosen level: the save's level moves only when it is won",
            HelpName = "N",
            CustomParser = r =>
            {
                var text = Single(r);
                // Reading as long lets a number just past the int range, such as 2147483648, parse
                // and then fail the range test, which makes the cast to int lossless. Text, 0 and
                // negative numbers all end in the same message below. The style admits a sign but
                // no spaces or group separators, so "1,000" is refused.
                if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) && v >= 1 && v <= int.MaxValue) return (int)v;
                r.AddError($"--level expects a level number from 1 to {int.MaxValue}, got '{text}'");
                return null;
            },
        };
        // Read once and captured by both parsers below, so --code and --daily are judged against
        // the same UTC date even if midnight passes during parsing.
        var today = DateOnly.FromDateTime(DateTime.UtcNow);
        var code = new Option<PuzzleId?>("--code")
        {
            Description = "Play the puzzle of this code (as shown on the finish card); the save's level never moves for it",
            HelpName = "CODE",
            CustomParser = r =>
            {
                var text = Single(r);
                if (SharedPuzzles.TryRead(text, today, out var puzzle, out var message)) return puzzle;
                r.AddError($"--code '{text}': {message}");
                return null;
            },
        };
        var daily = new Option<PuzzleId?>("--daily")
        {
            Description = "Play the daily puzzle of this UTC date; the save's level never moves for it",
            HelpName = "YYYY-MM-DD",
            CustomParser = r =>
            {
                var text = Single(r);
                // The format is exact and independent of the user's culture: "2024-2-5" fails for
                // its missing zeros and "2024-02-30" because there is no such day.
                if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                {
                    r.AddError($"--daily expects a date as YYYY-MM-DD, got '{text}'");
                    return null;
                }
                // Problem returns a text for a date that cannot be played and null for a good one,
                // so DayOf is reached only with an accepted date.
                if (DailyDates.Problem(date, today) is { } problem)
                {
                    r.AddError("--daily " + problem);
                    return null;
                }
                return PuzzleId.Daily(DailyDates.DayOf(date));
            },
        };
        var recordAudio = new Option<string?>("--record-audio")
        {
            Description = "Write what the run played (headless too: the same sounds mixed at the same moments) to a WAV file",
            HelpName = "PATH",
            CustomParser = r =>
            {
                var v = Single(r);
                if (string.IsNullOrWhiteSpace(v)) r.AddError("--record-audio needs a file path, got an empty value");
                else if (!v.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) r.AddError($"--record-audio writes WAV files; the path must end in .wav, got '{v}'");
                return v;
            },
        };

        // An option must be in this list to be recognised; declaring it above is not enough.
        // RootCommand adds the help and version options itself, which is why the loop below can
        // find one.
        var root = new RootCommand("LiftLoad: a casual elevator weight puzzle.")
        {
            dataDir, size, fullscreen, scene, frames, screenshot, headless, demo, seed, verbose, bot, botOverload, botDigest, level, code, daily, recordAudio,
        };

        foreach (var o in root.Options)
            if (o is VersionOption version) version.Action = new VersionAction();

        // Response files would let "@name" arguments silently read files; nothing here needs them.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Holds the library's own complaints, such as an unknown option, as well as those the
        // parsers added.
        if (result.Errors.Count > 0)
        {
            var messages = new string[result.Errors.Count];
            // Final full stops go so that the messages join cleanly with "; " between them.
            for (int i = 0; i < messages.Length; i++) messages[i] = result.Errors[i].Message.TrimEnd('.');
            return ParseOutcome.Fail(string.Join("; ", messages));
        }

        // --help and --version have actions of their own; anything else means "run".
        if (result.Action != null)
        {
            // VersionAction writes to this configuration's Output, so a caller's writer receives
            // the version line.
            var config = new InvocationConfiguration();
            if (output != null) config.Output = output;
            return ParseOutcome.Done(result.Invoke(config));
        }

        var options = new LaunchOptions
        {
            DataDir = result.GetValue(dataDir),
            Size = result.GetValue(size),
            SizeGiven = result.GetResult(size) is { Implicit: false },
            Fullscreen = result.GetValue(fullscreen),
            Scene = result.GetValue(scene),
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            Headless = result.GetValue(headless),
            Demo = result.GetValue(demo),
            Seed = result.GetValue(seed),
            Verbose = result.GetValue(verbose),
            Bot = result.GetValue(bot),
            BotOverload = result.GetValue(botOverload),
            BotDigestPath = result.GetValue(botDigest),
            RecordAudioPath = result.GetValue(recordAudio),
            Level = result.GetValue(level),
            Puzzle = result.GetValue(code) ?? result.GetValue(daily),
        };
        // Counts the given options by presence, since Puzzle alone cannot show that both --code
        // and --daily were used: its ?? would keep the code and drop the date. "--level 3" counts
        // 1 and passes; adding --daily makes 2 and fails.
        int picks = (options.Level != null ? 1 : 0) + (result.GetResult(code) != null ? 1 : 0) + (result.GetResult(daily) != null ? 1 : 0);
        if (picks > 1)
            return ParseOutcome.Fail("--level, --code and --daily each choose what to play; give only one of them");
        if (options.BotOverload && options.Bot == null)
            return ParseOutcome.Fail("--bot-overload changes how the bot plays and needs --bot N");
        if (options.BotDigestPath != null && (options.Bot == null || !options.Headless))
            return ParseOutcome.Fail("--bot-digest records the frames of a headless bot and needs --headless --bot N");
        // && binds tighter than ||, so this reads as demo, or a scene other than 0. "--bot 3
        // --scene 0" passes because 0 is the boot scene the bot starts from anyway.
        if (options.Bot != null && (options.Demo || options.Scene is int sc && sc != 0))
            return ParseOutcome.Fail("--bot plays the game from its boot scene and cannot be combined with --demo or --scene");
        if (options.Headless && options.ScreenshotPath != null)
            return ParseOutcome.Fail("--screenshot needs a window and cannot be combined with --headless");
        if (options.Headless && options.Fullscreen)
            return ParseOutcome.Fail("--fullscreen needs a window and cannot be combined with --headless");
        return ParseOutcome.Run(options);
    }

    /// <summary>
    /// A missing token becomes empty text, which the calling parsers then refuse with their own
    /// message.
    /// </summary>
    private static string Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";

    /// <summary>
    /// Gives two different messages: "abc" or 3000000000, which overflows int, is reported as not
    /// being what was expected, while 0 for --frames is reported as below the minimum of 1. With
    /// int.MinValue as the minimum, as --seed passes, the second test can never fail.
    /// </summary>
    private static int? WholeNumber(ArgumentResult r, string name, int min, string what)
    {
        var text = Single(r);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            r.AddError($"{name} expects {what}, got '{text}'");
            return null;
        }
        if (v < min)
        {
            r.AddError($"{name} must be at least {min}, got {v}");
            return null;
        }
        return v;
    }
}
