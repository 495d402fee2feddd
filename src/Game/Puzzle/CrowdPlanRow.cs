namespace LiftLoad.Game.Puzzle;

/// <summary>
/// One character of a planned crowd: the car it is made for, its kind and weight, and how many frames
/// the spawner waits after the previous step of the plan before placing it.
/// </summary>
public readonly record struct CrowdPlanRow(int Car, CharacterType Kind, float Weight, int FramesToWait);
