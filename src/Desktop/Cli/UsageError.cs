namespace LiftLoad.Desktop.Cli;

/// <summary>Prints a command-line problem the same way wherever it is found.</summary>
public static class UsageError
{
    public const string ProgramName = "LiftLoad.Desktop";

    public static int Report(TextWriter error, string message)
    {
        error.WriteLine($"{ProgramName}: {message}");
        error.WriteLine($"Try '{ProgramName} --help' for the list of options.");
        return ParseOutcome.UsageExitCode;
    }
}
