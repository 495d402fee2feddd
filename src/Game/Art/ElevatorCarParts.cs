using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Art;

/// <summary>What <see cref="ElevatorCarArt.Build"/> made, for the car behaviour to drive.</summary>
public sealed class ElevatorCarParts
{
    /// <summary>The car model's own object; the floor's centre is its origin, the opening faces its +Z.</summary>
    public required Transform Root { get; init; }
    /// <summary>Door leaves pivoted at their outer edges: local X scale 1 is closed, 0 is fully open.</summary>
    public required Transform LeftDoor { get; init; }
    public required Transform RightDoor { get; init; }
    /// <summary>A point in front of the header panel above the door, where the load label goes.</summary>
    public required Transform LabelAnchor { get; init; }
    /// <summary>The floor slab; its top is at y = <see cref="ElevatorCarArt.FloorTop"/>.</summary>
    public required Transform Floor { get; init; }
    /// <summary>The glowing "up" arrow above the door (an unlit renderer); switch it on or off as the car rides.</summary>
    public Transform? Indicator { get; init; }
    /// <summary>The walls and roof; its material's colour is the car's paint (white: the plain shell).</summary>
    public MeshRenderer? Shell { get; init; }
    /// <summary>Inside width (X), height (Y) and depth (Z) of the cabin.</summary>
    public Vector3 Interior { get; init; }
    public float DoorOpeningWidth { get; init; }
    public float DoorHeight { get; init; }
}
