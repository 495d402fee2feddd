namespace LiftLoad.Game.Puzzle;

/// <summary>What a puzzle's index counts: levels, or days of the daily puzzle.</summary>
public enum PuzzleKind
{
    Level = 0,
    Daily = 1,
}
