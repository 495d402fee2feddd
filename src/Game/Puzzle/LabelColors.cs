using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>A weight label's text and plate colours, plain and while its owner is selected.</summary>
public readonly record struct LabelColors(Color Text, Color Plate, Color SelectedText, Color SelectedPlate);
