using System.Numerics;
using LiftLoad.Game.Play;
using LiftLoad.Game.Presentation.Effects;
using LiftLoad.Game.Presentation.Hud;
using LiftLoad.Game.Presentation.Labels;
using LiftLoad.Game.Presentation.Looks;
using LiftLoad.Game.Presentation.Menus;
using LiftLoad.Game.Puzzle;

namespace LiftLoad.Game.Content;

/// <summary>Where a car stands in a layout and which way its doors face (yaw in degrees; 180 faces the camera).</summary>
public readonly record struct CarPlacement(Vector3 Position, float Yaw);
