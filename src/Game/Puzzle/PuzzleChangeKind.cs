namespace LiftLoad.Game.Puzzle;

/// <summary>What changed in the puzzle; see <see cref="PuzzleState.Changed"/>.</summary>
public enum PuzzleChangeKind
{
    /// <summary>A person was sent (or taken back) to a car or to the floor: car loads changed at once.</summary>
    Moved,
    /// <summary>A passenger walked into its car.</summary>
    Arrived,
    /// <summary>A passenger was shoved back off its car's floor and walks in again.</summary>
    ShovedOut,
    /// <summary>A car started to leave: its passengers are final.</summary>
    Departed,
    /// <summary>The selected person changed (someone, someone else, or nobody).</summary>
    Selection,
    /// <summary>The level is won: everyone in a car, no car overloaded, every car riding up. Raised once.</summary>
    Solved,
}
