using LiftLoad.Desktop.Cli;
using LiftLoad.Game.Bot;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.RunModes;

/// <summary>
/// The quality bot as a host runs it: levels from the save, one JSON line per level on stdout, written
/// when a won level's finish card comes up. With --frames the run ends after that many frames; the
/// levels played to the end by then are reported and the one cut short is not.
/// </summary>
public static class BotRun
{
    public static int Play(Runtime runtime, IBotFrames frames, LaunchOptions options, TextWriter output, Func<bool> reachedFrameLimit)
    {
        LevelReport? printed = null;
        void Print(LevelReport r)
        {
            printed = r;
            output.WriteLine(r.ToJson());
            output.Flush();
        }
        var bot = new LevelBot(runtime, frames) { OverloadFirst = options.BotOverload, OnFinishCard = Print };
        int levels = options.Bot ?? 0;
        List<LevelReport> reports;
        try
        {
            reports = bot.Play(levels, r =>
            {
                if (ReferenceEquals(r, printed)) return;
                if (bot.Stopped && !r.Won) return;
                Print(r);
            });
        }
        catch (TimeoutException e)
        {
            Console.Error.WriteLine($"{UsageError.ProgramName}: the bot gave up: {e.Message}");
            return 1;
        }
        int won = 0;
        foreach (var r in reports) if (r.Won) won++;
        if (bot.Stopped && reachedFrameLimit())
        {
            // The bot stops at the first level it loses, so every level played to its end was won:
            // the limit was asked for and is no failure.
            Console.Error.WriteLine($"{UsageError.ProgramName}: the bot stopped after {options.Frames} frames (--frames) with {won} of {levels} levels won.");
            return 0;
        }
        if (bot.Stopped) return 1;
        return won == levels && reports.Count == levels ? 0 : 1;
    }
}
