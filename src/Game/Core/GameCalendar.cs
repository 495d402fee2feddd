using LiftLoad.Platform;

namespace LiftLoad.Game.Core;

/// <summary>
/// Today's date in UTC for the daily puzzle and its streak, per runtime, so a test can set the clock
/// (and move it across midnight) without touching the machine's.
/// </summary>
public static class GameCalendar
{
    private sealed class State
    {
        public Func<DateTime>? UtcNow;
    }

    private static readonly RuntimeLocal<State> PerRuntime = new();

    public static DateOnly Today => TodayOf(Runtime.Current);

    public static DateOnly TodayOf(Runtime runtime) =>
        DateOnly.FromDateTime((PerRuntime.Of(runtime).UtcNow ?? (static () => DateTime.UtcNow))());

    /// <summary>Reads the time from <paramref name="utcNow"/> from now on (null: the machine's clock again).</summary>
    public static void Use(Runtime runtime, Func<DateTime>? utcNow) => PerRuntime.Of(runtime).UtcNow = utcNow;
}
