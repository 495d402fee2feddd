using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>One car of a layout.</summary>
public sealed class ElevatorModel
{
    /// <summary>Identifier within the layout; the key of the onboarding limits.</summary>
    public int elevatorID;
    public SceneObject? obj;
    /// <summary>The car's limit in pounds, written at level set-up.</summary>
    public float maxWeight;
    public MainElevatorController? mainElevatorController;
}
