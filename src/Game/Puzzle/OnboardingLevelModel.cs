namespace LiftLoad.Game.Puzzle;

/// <summary>One of the fixed early levels: its layout and the limit of each car.</summary>
public struct OnboardingLevelModel
{
    /// <summary>The stored level index it applies to; authored within 0 to 4.</summary>
    public int level;
    public ElevatorLayout elevatorLayout;
    public List<OnboardingElevatorWeightModel>? onboardingElevatorWeightModels;
}
