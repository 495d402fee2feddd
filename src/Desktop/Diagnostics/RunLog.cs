using System.Globalization;
using System.Runtime.InteropServices;
using LiftLoad.Desktop.Cli;

namespace LiftLoad.Desktop.Diagnostics;

/// <summary>
/// The process's log file. Started first thing: from then on standard error is copied into it (lines are
/// held in memory until the data folder is known and may be made, so a start that ends before the game
/// runs leaves no folder behind unless it has something a player must be able to read later).
/// </summary>
public static class RunLog
{
    private const int EarlyLinesKept = 200;

    private static readonly object Gate = new();
    private static readonly List<string> Early = new();
    private static RunLogFile? _file;
    private static string? _dataDir;
    private static bool _started;
    private static DateTime _startedUtc = DateTime.UtcNow;

    /// <summary>This run's log file, once it is open.</summary>
    public static string? FilePath { get { lock (Gate) return _file?.Path; } }

    /// <summary>The data folder the log (and a crash report) goes to, once it is known.</summary>
    public static string? DataDir { get { lock (Gate) return _dataDir; } }

    public static void Start()
    {
        lock (Gate)
        {
            if (_started) return;
            _started = true;
            _startedUtc = DateTime.UtcNow;
        }
        Console.SetError(TextWriter.Synchronized(new LogTee(Console.Error, Line)));
    }

    /// <summary>Where the log will go; nothing is written there yet.</summary>
    public static void UseDataFolder(string dataDir)
    {
        lock (Gate) _dataDir ??= dataDir;
    }

    /// <summary>Opens this run's file in the data folder (the older runs' move down) and writes what was held.</summary>
    public static string? OpenFile()
    {
        lock (Gate)
        {
            if (_file != null || _dataDir == null) return _file?.Path;
            _file = RunLogFile.Open(_dataDir);
            if (_file == null) return null;
            _file.WriteLine(Stamp(_startedUtc) + Header());
            foreach (var l in Early) _file.WriteLine(l);
            Early.Clear();
            return _file.Path;
        }
    }

    /// <summary>A line of the log, stamped with the time; the home folder is written "~".</summary>
    public static void Line(string text)
    {
        var line = Stamp(DateTime.UtcNow) + HomeFolder.Hide(text);
        lock (Gate)
        {
            if (_file != null) _file.WriteLine(line);
            else if (Early.Count < EarlyLinesKept) Early.Add(line);
        }
    }

    /// <summary>Waits for every line written so far to reach the disk.</summary>
    public static void Flush()
    {
        RunLogFile? file;
        lock (Gate) file = _file;
        file?.Flush();
    }

    public static void Close()
    {
        RunLogFile? file;
        lock (Gate)
        {
            file = _file;
            _file = null;
        }
        file?.Dispose();
    }

    /// <summary>The first line: which program on which system, so a log sent on says what it came from.</summary>
    public static string Header() =>
        $"{ProgramVersion.Line} on {Platform()}, started";

    public static string Platform() =>
        $"{RuntimeInformation.OSDescription.Trim()}, {RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()}, .NET {Environment.Version}";

    private static string Stamp(DateTime utc) => utc.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + "  ";
}
