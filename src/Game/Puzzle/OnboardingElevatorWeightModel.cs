namespace LiftLoad.Game.Puzzle;

/// <summary>The authored limit of one car of an onboarding level (used unrounded).</summary>
public struct OnboardingElevatorWeightModel
{
    public int elevatorID;
    public float elevatorWeight;

    public OnboardingElevatorWeightModel(int elevatorID, float elevatorWeight)
    {
        this.elevatorID = elevatorID;
        this.elevatorWeight = elevatorWeight;
    }
}
