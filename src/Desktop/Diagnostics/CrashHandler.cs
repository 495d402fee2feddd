using LiftLoad.Desktop.Cli;

namespace LiftLoad.Desktop.Diagnostics;

/// <summary>
/// What happens when an error nobody caught ends the game, on the main thread or any other: a crash report
/// in the data folder, two lines on standard error (and so in the log), and in a windowed run a dialog that
/// says where the report is, since a player who started the game from a menu sees no console.
/// </summary>
public static class CrashHandler
{
    public const int ExitCode = 70;
    private static int _handled;

    /// <summary>Whether the run has a window (a dialog then belongs on the screen); set by the host.</summary>
    public static bool Windowed { get; set; }

    /// <summary>How the run was started, for the report ("window", "headless", "bot").</summary>
    public static string Mode { get; set; } = "window";

    public static void CatchEverywhere() =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is not Exception error) return;
            // Another thread's error: the report is written, then the process ends with the same code as
            // a main-thread one (rather than the runtime's abort).
            Environment.Exit(Handle(error));
        };

    /// <returns>The exit code the process ends with.</returns>
    public static int Handle(Exception error)
    {
        // Two threads failing together make one report.
        if (Interlocked.Exchange(ref _handled, 1) != 0) return ExitCode;
        // The save is written whole or not at all, so stopping here loses nothing already kept.
        Console.Error.WriteLine($"{UsageError.ProgramName}: stopped by an unexpected error: {error.Message}");
        var dataDir = RunLog.DataDir;
        if (dataDir != null) RunLog.OpenFile();
        var report = dataDir != null ? CrashReport.Write(dataDir, error, Mode) : null;
        if (report != null) Console.Error.WriteLine($"{UsageError.ProgramName}: a crash report was written to {report}");
        else Console.Error.WriteLine(error.StackTrace);
        RunLog.Flush();
        if (Windowed)
        {
            var where = report != null
                ? $"A report of what happened was written to:\n{report}\n\nPlease send it to us with a few words on what you were doing."
                : "No report could be written (the data folder cannot be written).";
            NativeDialog.ShowError($"{ProgramVersion.ProductName} stopped", $"{ProgramVersion.ProductName} stopped because of an unexpected error.\n\n{where}");
        }
        return ExitCode;
    }

    /// <summary>
    /// A deliberate crash for testing the above end to end: LIFTLOAD_CRASH_TEST=main fails the run on the main
    /// thread, =thread on a thread of its own, once the game has started.
    /// </summary>
    public static void CrashTestFromEnvironment()
    {
        var kind = Environment.GetEnvironmentVariable("LIFTLOAD_CRASH_TEST");
        if (kind == "main") throw new InvalidOperationException("crash test (LIFTLOAD_CRASH_TEST=main)");
        if (kind == "thread")
        {
            var t = new Thread(() => throw new InvalidOperationException("crash test (LIFTLOAD_CRASH_TEST=thread)")) { IsBackground = true, Name = "crash test" };
            t.Start();
            t.Join();
            Thread.Sleep(Timeout.Infinite);
        }
    }
}
