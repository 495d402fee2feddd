using System.Numerics;
using LiftLoad.Game.Puzzle;

namespace LiftLoad.Game.Play;

/// <summary>
/// One command the player gave: who was sent, where they stood before (in a car or at a spot on the
/// floor) and the car they were sent to (none for the floor). Enough to walk them back.
/// </summary>
public readonly record struct PlayerCommand(
    ElevatorCharacterController Character,
    MainElevatorController? FromCar,
    Vector3 FromPosition,
    MainElevatorController? ToCar);
