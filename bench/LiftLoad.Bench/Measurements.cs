/*
 * Measures the headless game and turns the results into figures. Run picks a measurement by name;
 * that measurement builds its own GameRun, optionally plays for the warm-up time, then wraps the
 * frames of interest in a recorder's Begin and End. Warm-up frames and bookkeeping must stay
 * outside that pair, or be cleared from the recorder, or they end up in the reported times.
 * CrowdGeneration and MemoryOverLevels are called directly and return plain totals instead of
 * FrameStats.
 */
using System.Diagnostics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Puzzle;

namespace LiftLoad.Bench;

/// <summary>
/// Each measurement the goals name. Warm figures come after playing the same thing for a stretch of wall
/// time (tiered compilation needs seconds); cold figures are the first frames of a fresh process.
/// </summary>
public static class Measurements
{
    public const string Menu = "menu, six cars, crowd standing";
    public const string Walking = "six cars, crowd of 20 all walking";
    public const string Win = "win: six cars, decks flying";
    public const string Restart = "restart the level (one frame)";

    /// <summary>
    /// A name added here also needs an arm in the switch of Run, which throws ArgumentException for
    /// a name it doesn't know.
    /// </summary>
    public static readonly string[] Timed = { Menu, Walking, Win, Restart };

    /// <summary>
    /// The frame count reaches only the menu and walking measurements. A win lasts as long as the
    /// game makes it, and restarts are counted by the method itself.
    /// </summary>
    public static FrameStats Run(string name, bool warm, double warmSeconds, int frames) => name switch
    {
        Menu => MenuIdle(warm, warmSeconds, frames),
        Walking => CrowdWalking(warm, warmSeconds, frames),
        Win => FirstWin(warm, warmSeconds),
        Restart => Restarts(warm, warmSeconds),
        _ => throw new ArgumentException($"No measurement is named '{name}'."),
    };

    private static FrameStats MenuIdle(bool warm, double warmSeconds, int frames)
    {
        using var run = new GameRun(GameRun.SixCarLevel);
        var rec = new FrameRecorder();
        if (warm) ForSeconds(warmSeconds, run.Step);
        for (int i = 0; i < frames; i++)
        {
            rec.Begin();
            run.Step();
            rec.End();
        }
        return rec.Stats(Menu);
    }

    private static FrameStats CrowdWalking(bool warm, double warmSeconds, int frames)
    {
        using var run = new GameRun(GameRun.SixCarLevel);
        run.Play();
        // Tap points are computed from where the characters stand now, so this must come before
        // the first walking input.
        run.PrepareWalking();
        var rec = new FrameRecorder();
        if (warm) ForSeconds(warmSeconds, run.WalkingFrame);
        int walkers = 0;
        for (int i = 0; i < frames; i++)
        {
            var (held, point) = run.NextWalkingInput();
            rec.Begin();
            run.Step(held, point);
            rec.End();
            // Counted after End, so the search for agents isn't timed. The sum over frames gives
            // the average in the note: 20 walkers in half the frames and 18 in the rest read as
            // 19.0.
            walkers += run.Walkers();
        }
        return rec.Stats(Walking) with { Note = $"{walkers / (double)frames:0.0} of {run.CrowdSize} walking on average" };
    }

    /// <summary>The win of a six-car level; warm: after levels played for the warm-up time.</summary>
    private static FrameStats FirstWin(bool warm, double warmSeconds)
    {
        using var run = new GameRun(GameRun.SixCarLevel);
        if (warm)
        {
            var sw = Stopwatch.StartNew();
            // Time is checked only between levels, so the warm-up can overrun by up to a level. A
            // level that isn't won ends it early, and the measured level is still played.
            while (sw.Elapsed.TotalSeconds < warmSeconds)
                if (!run.PlayLevel(new WinFrames(run))) break;
        }
        // A WinFrames records a single win, so the measured level needs a fresh one.
        var frames = new WinFrames(run);
        bool won = run.PlayLevel(frames);
        // Bytes per deck divides everything allocated during the recorded win by the flights, so
        // 80,000 bytes over 40 flights reads as 2000 B. Max keeps the divisor at 1 when no deck
        // flew.
        return frames.Recorder.Stats(Win) with
        {
            Note = $"{(won ? "won" : "NOT WON")}; {frames.Crowd} characters; {frames.DecksThrown} decks at once, {frames.DecksFlown} flown ({frames.Recorder.TotalBytes / Math.Max(1, frames.DecksFlown)} B each); pools grew by {frames.DeckPoolGrowth} decks, {frames.EffectPoolGrowth} effects{(frames.EffectPoolGrowth > 0 ? " (" + frames.EffectGrowthByKind + ")" : "")}; slowest: frame {frames.Recorder.SlowestIndex}",
        };
    }

    /// <summary>The frame that reloads the level; warm: after restarts for the warm-up time.</summary>
    private static FrameStats Restarts(bool warm, double warmSeconds)
    {
        using var run = new GameRun(GameRun.SixCarLevel);
        var rec = new FrameRecorder();
        int count = 0;
        var sw = Stopwatch.StartNew();
        // The body runs before the condition is tested, so a cold run makes exactly one restart.
        do
        {
            rec.Begin();
            run.Restart();
            rec.End();
            // Refilling the crowd takes many frames; waiting outside the timed pair leaves just
            // the reload frame in the figures.
            run.WaitForCrowd();
            count++;
        }
        while (warm && sw.Elapsed.TotalSeconds < warmSeconds);
        if (!warm) return rec.Stats(Restart) with { Note = "the first restart" };
        // Drops the warm-up restarts, so the statistics cover only the 30 that follow.
        rec.Clear();
        for (int i = 0; i < 30; i++)
        {
            rec.Begin();
            run.Restart();
            rec.End();
            run.WaitForCrowd();
        }
        return rec.Stats(Restart) with { Note = $"30 restarts after {count}" };
    }

    /// <summary>Crowds of levels 0–999: each level loaded and its crowd generated, one character per frame.</summary>
    public static (double TotalMs, double MeanMs, double MaxMs) CrowdGeneration()
    {
        using var run = new GameRun(0);
        var sw = new Stopwatch();
        double max = 0, total = 0;
        for (int level = 0; level < 1000; level++)
        {
            // The level must be in the store before the restart, which loads the level again.
            run.Store.SetInt(TextResources.KEY_GAME_LEVEL, level);
            var t = Stopwatch.StartNew();
            run.Restart();
            var chars = CharactersManager.instance!;
            // Unlike WaitForCrowd, this runs no extra frames first, so they don't inflate the
            // time. The cap of 1200 steps, 20 s of game time, ends the wait if the crowd never
            // completes.
            for (int i = 0; i < 1200 && (chars.initializingCharacters || chars.activeCharacterModels == null); i++) run.Step();
            double ms = t.Elapsed.TotalMilliseconds;
            total += ms;
            max = Math.Max(max, ms);
        }
        return (total, total / 1000, max);
    }

    /// <summary>Resident memory after a full collection, after 10 and after 300 levels played by the bot.</summary>
    public static (double After10Mb, double After300Mb, double Heap10Mb, double Heap300Mb, double Committed10Mb, double Committed300Mb) MemoryOverLevels()
    {
        using var run = new GameRun(0, seed: 3);
        var bot = new LiftLoad.Game.Bot.LevelBot(run.Runtime) { FinishPauseFrames = 5 };
        bot.Play(10);
        double a = ResidentMb();
        // This describes the latest collection, so it is read right after ResidentMb has forced
        // one.
        var ia = GC.GetGCMemoryInfo();
        // The same bot and run continue, so 10 + 290 makes 300 levels in one process.
        bot.Play(290);
        double b = ResidentMb();
        var ib = GC.GetGCMemoryInfo();
        return (a, b, Mb(ia.HeapSizeBytes), Mb(ib.HeapSizeBytes), Mb(ia.TotalCommittedBytes), Mb(ib.TotalCommittedBytes));
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    /// <summary>
    /// The first collection queues dead objects that have finalizers; once those have run, the
    /// second can reclaim what they kept alive.
    /// </summary>
    private static double ResidentMb()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>
    /// Zero seconds runs no frame; otherwise the last frame may end past the limit.
    /// </summary>
    private static void ForSeconds(double seconds, Action frame)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds) frame();
    }
}
