namespace LiftLoad.Game.Puzzle;

/// <summary>
/// One change of the puzzle: its kind, the person it concerns (none for a departure, or when nobody is
/// selected any more), the car it concerns and, for a move, the car the person left.
/// </summary>
public readonly record struct PuzzleChange(
    PuzzleChangeKind Kind,
    ElevatorCharacterController? Character,
    MainElevatorController? Car,
    MainElevatorController? FromCar = null)
{
    /// <summary>Whether this change can alter what <paramref name="car"/> shows or holds.</summary>
    public bool Concerns(MainElevatorController car) => ReferenceEquals(Car, car) || ReferenceEquals(FromCar, car);
}
