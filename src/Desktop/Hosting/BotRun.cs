/*
 * Has the bot play the requested levels and turns the result into an exit code: 0 only if it was
 * not stopped, reported as many levels as asked for and won each one.
 */
using LiftLoad.Desktop.Cli;
using LiftLoad.Game.Bot;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.Hosting;

/// <summary>The quality bot as a host runs it: levels from the save, one JSON line per level on stdout.</summary>
public static class BotRun
{
    public static int Play(Runtime runtime, IBotFrames frames, LaunchOptions options, TextWriter output)
    {
        var bot = new LevelBot(runtime, frames) { OverloadFirst = options.BotOverload };
        int levels = options.Bot ?? 0;
        List<LevelReport> reports;
        try
        {
            // Flushing per level lets a reader follow the run and keeps finished levels' lines if
            // a later one times out.
            reports = bot.Play(levels, r =>
            {
                output.WriteLine(r.ToJson());
                output.Flush();
            });
        }
        catch (TimeoutException e)
        {
            Console.Error.WriteLine($"{UsageError.ProgramName}: the bot gave up: {e.Message}");
            return 1;
        }
        if (bot.Stopped) return 1;
        bool allWon = reports.Count == levels;
        foreach (var r in reports) allWon &= r.Won;
        return allWon ? 0 : 1;
    }
}
