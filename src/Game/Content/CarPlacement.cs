using System.Numerics;

namespace LiftLoad.Game.Content;

/// <summary>Where a car stands in a layout and which way its doors face (yaw in degrees; 180 faces the camera).</summary>
public readonly record struct CarPlacement(Vector3 Position, float Yaw);
