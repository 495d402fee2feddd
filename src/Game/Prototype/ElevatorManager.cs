using LiftLoad.Platform;

namespace LiftLoad.Game.Prototype;

/// <summary>
/// Finds every prototype car and, every frame, decides whether the ride may play: only in a frame with
/// a fresh touch or with the primary button held, and only while no car is overloaded.
/// </summary>
public sealed class ElevatorManager : Behaviour
{
    public ElevatorController[] elevatorControllers = Array.Empty<ElevatorController>();
    public ElevatorAnimation? elevatorAnimation;

    protected override void OnCreate()
    {
        var found = Scenes.FindAll<ElevatorController>();
        elevatorControllers = found.ToArray();
    }

    protected override void OnUpdate()
    {
        if (elevatorAnimation == null) return;
        elevatorAnimation.SetAnimationAllowed(IsRideAllowed());
    }

    private bool IsRideAllowed()
    {
        bool withinCapacity = true;
        for (int i = 0; i < elevatorControllers.Length; i++)
            if (elevatorControllers[i].IsAlive() && elevatorControllers[i].maxWeight < 0) withinCapacity = false;

        if (IsTouchInput()) return withinCapacity;
        if (!Input.PrimaryButtonHeld) return false;
        if (!elevatorAnimation!.AreAllCharactersInsideTargetObject()) return false;
        if (elevatorAnimation.AreAnyCharactersMoving()) return false;
        return withinCapacity;
    }

    /// <summary>The sum of every car's remaining capacity.</summary>
    public float GetTotalWeightCapacity()
    {
        float total = 0f;
        for (int i = 0; i < elevatorControllers.Length; i++)
            if (elevatorControllers[i].IsAlive()) total += elevatorControllers[i].maxWeight;
        return total;
    }

    /// <summary>
    /// Best fit: among the cars with at least <paramref name="characterWeight"/> free (remaining capacity
    /// less load), the one with the smallest remaining capacity; the earlier car on a tie; none when none fits.
    /// </summary>
    public ElevatorController? ChooseElevator(float characterWeight)
    {
        ElevatorController? best = null;
        for (int i = 0; i < elevatorControllers.Length; i++)
        {
            var car = elevatorControllers[i];
            if (!car.IsAlive() || car.maxWeight - car.currentWeight < characterWeight) continue;
            if (best == null || car.maxWeight < best.maxWeight) best = car;
        }
        return best;
    }

    private static bool IsTouchInput() => Input.TouchCount > 0 && Input.GetTouchPhase(0) == TouchPhase.Began;
}
