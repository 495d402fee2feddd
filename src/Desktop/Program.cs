using LiftLoad.Desktop.Cli;
using LiftLoad.Desktop.Hosting;

namespace LiftLoad.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var outcome = LaunchOptionsParser.Parse(args, Console.Out);
        if (outcome.Error != null) return UsageError.Report(Console.Error, outcome.Error);
        if (outcome.Options == null) return outcome.ExitCode;
        return outcome.Options.Headless ? HeadlessHost.Run(outcome.Options) : DesktopHost.Run(outcome.Options);
    }
}
