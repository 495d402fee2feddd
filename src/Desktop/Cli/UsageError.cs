namespace LiftLoad.Desktop.Cli;

/// <summary>Prints a command-line problem the same way wherever it is found.</summary>
public static class UsageError
{
    /// <summary>The name the program runs under: LiftLoad.Desktop as built here, LiftLoad as released.</summary>
    public static readonly string ProgramName = typeof(UsageError).Assembly.GetName().Name ?? "LiftLoad";

    public static int Report(TextWriter error, string message)
    {
        error.WriteLine($"{ProgramName}: {message}");
        error.WriteLine($"Try '{ProgramName} --help' for the list of options.");
        return ParseOutcome.UsageExitCode;
    }
}
