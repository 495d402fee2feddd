namespace LiftLoad.Game.Puzzle;

/// <summary>A kind the crowd planner may draw from: its weight range (as authored) and its free pooled characters.</summary>
public readonly record struct CrowdKind(CharacterType Type, float MinWeight, float MaxWeight, int Free);
