using LiftLoad.Platform;

namespace LiftLoad.Game.Progress;

/// <summary>
/// Which level the main scene plays: the stored level, or one the player chose (from the level list, or
/// with a start option). A chosen level is kept for the run, across reloads of the main scene, and never
/// stored: only a win moves the stored level, and only ever up.
/// </summary>
public static class PlayedLevel
{
    private sealed class State
    {
        public int Chosen = -1;
    }

    private static readonly RuntimeLocal<State> PerRuntime = new();

    /// <summary>The zero-based index of the level to play.</summary>
    public static int Index => PerRuntime.Current.Chosen is >= 0 and var chosen ? chosen : StoredProgress.Level;

    /// <summary>True while a chosen level (not the stored one) is played.</summary>
    public static bool IsChosen => PerRuntime.Current.Chosen >= 0;

    /// <summary>
    /// Plays <paramref name="level"/> from the next load of the main scene on; choosing the stored level
    /// goes back to following the store.
    /// </summary>
    public static void Choose(int level) => Choose(Runtime.Current, level);

    public static void Choose(Runtime runtime, int level)
    {
        level = Math.Clamp(level, 0, StoredProgress.MaxLevel);
        using var _ = runtime.Enter();
        PerRuntime.Of(runtime).Chosen = level == StoredProgress.Level ? -1 : level;
    }

    /// <summary>
    /// A win of <paramref name="won"/>: the stored level becomes the higher of itself and the level after,
    /// and play follows the store again. Returns the level the next load plays.
    /// </summary>
    public static int RecordWin(int won)
    {
        int next = Math.Max(StoredProgress.Level, StoredProgress.NextLevel(won));
        StoredProgress.StoreLevel(next);
        PerRuntime.Current.Chosen = -1;
        return next;
    }
}
