using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Progress;

/// <summary>
/// Which level the main scene plays: the stored level, or one the player chose (from the level list, or
/// with a start option), or a shared puzzle (a code, the daily puzzle). A choice is kept for the run,
/// across reloads of the main scene, and never stored: only a win of a level moves the stored level,
/// and only ever up; a shared puzzle's win never moves it.
/// </summary>
public static class PlayedLevel
{
    private sealed class State
    {
        public int Chosen = -1;
        public int DailyDay = -1;
        public int DailyLevel;
        public int DailySeed;
        public bool FromCode;
    }

    private static readonly RuntimeLocal<State> PerRuntime = new();

    /// <summary>The zero-based index of the level to play (for the daily puzzle, the level it is drawn from).</summary>
    public static int Index
    {
        get
        {
            var s = PerRuntime.Current;
            if (s.DailyDay >= 0) return s.DailyLevel;
            return s.Chosen is >= 0 and var chosen ? chosen : StoredProgress.Level;
        }
    }

    /// <summary>True while a chosen level (not the stored one) or a shared puzzle is played.</summary>
    public static bool IsChosen => PerRuntime.Current is var s && (s.Chosen >= 0 || s.DailyDay >= 0 || s.FromCode);

    /// <summary>True while the daily puzzle is played.</summary>
    public static bool IsDaily => PerRuntime.Current.DailyDay >= 0;

    /// <summary>True while a level given by its code is played.</summary>
    public static bool IsFromCode => PerRuntime.Current.FromCode;

    /// <summary>The puzzle the main scene plays.</summary>
    public static PuzzleId Puzzle => PerRuntime.Current.DailyDay is >= 0 and var day ? PuzzleId.Daily(day) : PuzzleId.Level(Index);

    /// <summary>The seed of the puzzle's draws: the level's own, or the one the daily's day was given.</summary>
    public static int Seed => PerRuntime.Current is { DailyDay: >= 0 } s ? s.DailySeed : PuzzleId.Level(Index).Seed;

    /// <summary>
    /// Plays <paramref name="level"/> from the next load of the main scene on; choosing the stored level
    /// goes back to following the store.
    /// </summary>
    public static void Choose(int level) => Choose(Runtime.Current, level);

    public static void Choose(Runtime runtime, int level)
    {
        level = Math.Clamp(level, 0, StoredProgress.MaxLevel);
        using var _ = runtime.Enter();
        var s = PerRuntime.Of(runtime);
        s.DailyDay = -1;
        s.FromCode = false;
        s.Chosen = level == StoredProgress.Level ? -1 : level;
    }

    /// <summary>Plays level <paramref name="level"/> as its code gave it: its win records no level.</summary>
    public static void ChooseFromCode(Runtime runtime, int level)
    {
        Choose(runtime, level);
        PerRuntime.Of(runtime).FromCode = true;
    }

    /// <summary>Plays the daily puzzle of <paramref name="day"/>: level <paramref name="level"/>'s layout with the draws of <paramref name="seed"/>.</summary>
    public static void ChooseDaily(Runtime runtime, int day, int level, int seed)
    {
        var s = PerRuntime.Of(runtime);
        s.Chosen = -1;
        s.FromCode = false;
        s.DailyDay = Math.Max(0, day);
        s.DailyLevel = Math.Clamp(level, 0, StoredProgress.MaxLevel);
        s.DailySeed = seed;
    }

    /// <summary>
    /// A win of <paramref name="won"/>: the stored level becomes the higher of itself and the level after,
    /// and play follows the store again. A shared puzzle's win (a code, the daily) leaves the stored level
    /// as it is. Returns the level the next load plays.
    /// </summary>
    public static int RecordWin(int won)
    {
        var s = PerRuntime.Current;
        bool shared = s.DailyDay >= 0 || s.FromCode;
        s.Chosen = -1;
        s.DailyDay = -1;
        s.FromCode = false;
        if (shared) return StoredProgress.Level;
        int next = Math.Max(StoredProgress.Level, StoredProgress.NextLevel(won));
        StoredProgress.StoreLevel(next);
        return next;
    }
}
