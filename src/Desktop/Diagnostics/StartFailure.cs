using LiftLoad.Desktop.Cli;

namespace LiftLoad.Desktop.Diagnostics;

/// <summary>
/// A start that cannot go on because the system lacks something: one line on standard error, the same in
/// the run's log in the data folder, and a dialog on a desktop, since a game started from a menu has no
/// console to print to.
/// </summary>
public static class StartFailure
{
    public const int ExitCode = 1;

    public static int Report(string problem)
    {
        var line = $"{UsageError.ProgramName}: {problem}";
        Console.Error.WriteLine(line);
        var log = RunLog.OpenFile();
        RunLog.Flush();
        var more = log != null ? $"\n\nThis is also written in the log:\n{log}" : "";
        NativeDialog.ShowError($"{ProgramVersion.ProductName} cannot start", $"{ProgramVersion.ProductName} cannot open its window: {problem}.{more}");
        return ExitCode;
    }
}
