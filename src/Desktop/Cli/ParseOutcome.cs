namespace LiftLoad.Desktop.Cli;

/// <summary>
/// The result of reading the command line: options to run with, or an exit code (0 after help or
/// version was printed, 2 with <see cref="Error"/> for a bad option or value).
/// </summary>
public sealed record ParseOutcome(LaunchOptions? Options, int ExitCode, string? Error)
{
    public const int UsageExitCode = 2;

    public static ParseOutcome Run(LaunchOptions options) => new(options, 0, null);
    public static ParseOutcome Done(int exitCode) => new(null, exitCode, null);
    public static ParseOutcome Fail(string error) => new(null, UsageExitCode, error);
}
