namespace LiftLoad.Game.Puzzle;

/// <summary>
/// Where the generation turns to a car: its limit, how many kinds fit it, the target weight per
/// character, and the frames waited after the previous step before this car's turn begins.
/// </summary>
public readonly record struct CrowdCarPlan(int Car, float Limit, int KindCount, float TargetWeight, int FramesToWait);
