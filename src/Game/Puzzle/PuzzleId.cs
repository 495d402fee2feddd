namespace LiftLoad.Game.Puzzle;

/// <summary>
/// One puzzle: level <see cref="Index"/> (zero-based), or the daily puzzle of day <see cref="Index"/>
/// (days since <see cref="DailyDates.First"/>). With the content version it names every draw of
/// the puzzle, so every copy of the game builds the same one.
/// </summary>
public readonly record struct PuzzleId(PuzzleKind Kind, int Index)
{
    public static PuzzleId Level(int index) => new(PuzzleKind.Level, index);

    public static PuzzleId Daily(int day) => new(PuzzleKind.Daily, day);

    /// <summary>The seed of this puzzle's draws as the current generator makes it.</summary>
    public int Seed => PuzzleSeed.For(this, PuzzleContent.Version);
}
