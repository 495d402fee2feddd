using LiftLoad.Game.Puzzle;

namespace LiftLoad.Game.Play;

/// <summary>One next move: send this character into this car; both are null unless the outcome is a move.</summary>
public readonly record struct Hint(HintOutcome Outcome, ElevatorCharacterController? Character, MainElevatorController? Car)
{
    public static Hint Of(HintOutcome outcome) => new(outcome, null, null);
}
