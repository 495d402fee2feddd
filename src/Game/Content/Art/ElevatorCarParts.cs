/*
 * Carries a built car's transforms and sizes to CarBuilder; the transforms must be set on
 * creation, while sizes left out stay zero.
 */
using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Content.Art;

public sealed class ElevatorCarParts
{
    public required Transform Root { get; init; }
    public required Transform LeftDoor { get; init; }
    public required Transform RightDoor { get; init; }
    public required Transform LabelAnchor { get; init; }
    public required Transform Floor { get; init; }
    public Vector3 Interior { get; init; }
    public float DoorOpeningWidth { get; init; }
}
