using System.Numerics;
using LiftLoad.Game.Puzzle;

namespace LiftLoad.Game.Content;

/// <summary>
/// One layout as designed: its cars, the camera pose that frames them and the crowd, and the crowd's
/// circle (centre and radius) over the free floor in front of the cars.
/// </summary>
public sealed record LayoutDesign(ElevatorLayout Layout, CarPlacement[] Cars, Vector3 CameraPosition, Vector3 CameraRotation, float SpawnRadius, Vector3 SpawnCentre);
