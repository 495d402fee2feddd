/*
 * Parses the arguments, hands the options to the headless or the window host, and returns the exit
 * code.
 */
using LiftLoad.Desktop.Cli;
using LiftLoad.Desktop.RunModes;
using LiftLoad.Desktop.Window;

namespace LiftLoad.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var outcome = LaunchOptionsParser.Parse(args, Console.Out);
        // Error goes first because a failed parse has null Options too; without an error, null
        // Options means help or version was printed.
        if (outcome.Error != null) return UsageError.Report(Console.Error, outcome.Error);
        if (outcome.Options == null) return outcome.ExitCode;
        // Parsing stays outside, so only a host's exceptions become exit code 70.
        try
        {
            return outcome.Options.Headless ? HeadlessHost.Run(outcome.Options) : DesktopHost.Run(outcome.Options);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The save is written whole or not at all, so stopping here loses nothing already kept.
            Console.Error.WriteLine($"{UsageError.ProgramName}: stopped by an unexpected error: {e.Message}");
            Console.Error.WriteLine(e.StackTrace);
            return 70;
        }
    }
}
