using LiftLoad.Game.Core;
using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content;

/// <summary>
/// The puzzles a player can pass on: reading a typed code, playing a code or a date's daily puzzle
/// (as a chosen level: the stored level never moves for it), and the code of the puzzle in play.
/// </summary>
public static class SharedPuzzles
{
    /// <summary>
    /// The code of the puzzle in play, or null in a run whose host fixed the seed: its draws are not
    /// the puzzle's, so no code would give them back.
    /// </summary>
    public static string? CodeInPlay() => CodeInPlay(Runtime.Current);

    public static string? CodeInPlay(Runtime runtime)
    {
        if (runtime.FixedSeed != null) return null;
        using var _ = runtime.Enter();
        return PuzzleCode.Encode(PlayedLevel.Puzzle);
    }

    /// <summary>Reads <paramref name="typed"/>; on failure <paramref name="message"/> says what is wrong.</summary>
    public static bool TryRead(string? typed, DateOnly today, out PuzzleId puzzle, out string message)
    {
        if (!PuzzleCode.TryDecode(typed, PuzzleContent.Version, out puzzle, out var problem, out var unknown))
        {
            message = PuzzleCode.Message(problem, unknown);
            return false;
        }
        if (puzzle.Kind == PuzzleKind.Daily && DailyDates.Problem(puzzle.Index, today) is { } late)
        {
            message = late;
            return false;
        }
        if (puzzle.Kind == PuzzleKind.Level && puzzle.Index > StoredProgress.MaxLevel)
        {
            message = PuzzleCode.Message(PuzzleCodeProblem.NotAPuzzle);
            return false;
        }
        message = "";
        return true;
    }

    /// <summary>Plays <paramref name="puzzle"/> from the next load of the main scene on.</summary>
    public static void Choose(Runtime runtime, PuzzleId puzzle)
    {
        if (puzzle.Kind == PuzzleKind.Daily) ChooseDaily(runtime, DailyDates.DateOf(puzzle.Index));
        else PlayedLevel.ChooseFromCode(runtime, puzzle.Index);
    }

    public static void ChooseDaily(Runtime runtime, DateOnly date)
    {
        int day = DailyDates.DayOf(date);
        var (level, seed) = DailyLevels.For(day);
        PlayedLevel.ChooseDaily(runtime, day, level, seed);
    }

    /// <summary>Leaves the level in play for <paramref name="puzzle"/>, as a tile of the level list does.</summary>
    public static void Play(PuzzleId puzzle)
    {
        Choose(Runtime.Current, puzzle);
        TaskScheduler.StopAll();
        Scenes.Load(GameBuild.MainScene);
    }

    /// <summary>Plays today's daily puzzle.</summary>
    public static void PlayToday() => Play(PuzzleId.Daily(DailyDates.DayOf(GameCalendar.Today)));

    /// <summary>The date of the daily puzzle in play, or null when a level is played.</summary>
    public static DateOnly? DailyDateInPlay() =>
        PlayedLevel.IsDaily ? DailyDates.DateOf(PlayedLevel.Puzzle.Index) : null;
}
