/*
 * Starts the process and turns each run into an exit code. Parsing ends the run early on an error
 * or when it yields no options; otherwise the options pick the headless or the window host, whose
 * result is returned.
 */
using LiftLoad.Desktop.Cli;
using LiftLoad.Desktop.Diagnostics;
using LiftLoad.Desktop.RunModes;
using LiftLoad.Desktop.Window;

namespace LiftLoad.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything touches the console: the Windows program joins the console it was started from.
        WindowsConsole.AttachToParent();
        RunLog.Start();
        CrashHandler.CatchEverywhere();
        var outcome = LaunchOptionsParser.Parse(args, Console.Out);
        if (outcome.Error != null) return UsageError.Report(Console.Error, outcome.Error);
        // Neither error nor options: parsing has already settled the run, so no host starts.
        if (outcome.Options == null) return outcome.ExitCode;
        var options = outcome.Options;
        RunLog.UseDataFolder(DataFolder.Resolve(options.DataDir));
        CrashHandler.Mode = options.Bot != null ? options.Headless ? "headless bot" : "bot in a window" : options.Headless ? "headless" : "window";
        CrashHandler.Windowed = !options.Headless;
        try
        {
            return options.Headless ? HeadlessHost.Run(options) : DesktopHost.Run(options);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Handled before the finally block closes the run log; OutOfMemoryException is not
            // caught here.
            return CrashHandler.Handle(e);
        }
        finally
        {
            RunLog.Close();
        }
    }
}
