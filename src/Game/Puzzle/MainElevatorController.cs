using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Game.Effects;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// One elevator car: its passengers and their total weight, the load label (capacity left, or the
/// excess in the second colour), the doors, destinations inside the car, and the ride up at the finish.
/// </summary>
public sealed class MainElevatorController : Behaviour
{
    public Transform? rightDoor;
    public Transform? leftDoor;
    /// <summary>Door animation progress per second.</summary>
    public float doorAnimSpeed = 1f;
    public WorldLabel? weightTMP;
    public Color positiveWeightColor = new(0, 0, 0, 0);
    public Color negativeWeightColor = new(0, 0, 0, 0);
    /// <summary>Offsets from the car's position that passengers walk to (x and z only).</summary>
    public WorldBoundaries spawnBoundaries;
    public float upDistance = 50f;
    /// <summary>Ride progress per second.</summary>
    public float goingUpAnimSpeed = 2f;

    /// <summary>Departure tolerance: a load this close to the limit counts as full.</summary>
    private const float FullTolerance = 0.1f;
    /// <summary>Room for a crowded car, so assigning passengers never grows the lists during play.</summary>
    private const int PassengerCapacity = 12;

    public ElevatorModel? currentElevatorModel;
    public Vector3 baseDoorScale;
    public bool doorsOpen;
    public TaskHandle doorAnimCor;
    public List<CharacterModel>? currentPassengers;
    public List<int> currentPassengerIDs = new(PassengerCapacity);
    public float passengersWeightLoad;
    public bool canMove;
    public bool isMovingToFinish;

    // Sound only: the overload warning plays once as a car tips over, and doors sound after the opening at set-up.
    private bool _overloadSounded;
    private bool _doorsSound;

    public void InitElevator(ElevatorModel elevatorModel)
    {
        currentElevatorModel = elevatorModel;
        if (rightDoor != null) baseDoorScale = rightDoor.LocalScale;
        currentPassengers = new List<CharacterModel>(PassengerCapacity);
        UpdateWeight(false);
        ToggleDoors(true);
        _doorsSound = true;
    }

    public TaskHandle ToggleDoors(bool v)
    {
        if (doorAnimCor.IsRunning) TaskScheduler.Stop(doorAnimCor);
        if (_doorsSound) Audio.Play(SoundCues.Doors);
        doorAnimCor = TaskScheduler.Run(AnimateDoors(v));
        return doorAnimCor;
    }

    public IEnumerator<Wait> AnimateDoors(bool v)
    {
        doorsOpen = v;
        if (rightDoor == null || leftDoor == null) yield break;
        var start = rightDoor.LocalScale;
        var target = new Vector3(v ? 0f : baseDoorScale.X, start.Y, start.Z);
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime * doorAnimSpeed;
            var s = start + (target - start) * Math.Clamp(t, 0f, 1f);
            leftDoor.LocalScale = s;
            rightDoor.LocalScale = s;
            yield return Wait.Frame;
            if (t >= 1f) break;
        }
        leftDoor.LocalScale = target;
        rightDoor.LocalScale = target;
    }

    public void UpdateWeight(bool checkForFinish)
    {
        if (weightTMP == null || currentElevatorModel == null) return;
        float d = currentElevatorModel.maxWeight - passengersWeightLoad;
        canMove = d >= 0f;
        if (d < 0f && !_overloadSounded) Audio.Play(SoundCues.Overload);
        _overloadSounded = d < 0f;
        if (d >= 0f)
        {
            weightTMP.Text = WeightTextCache.Car.Get(d);
            weightTMP.Color = positiveWeightColor;
            if (checkForFinish && MathF.Abs(d) < FullTolerance) MoveElevatorToFinish();
        }
        else
        {
            weightTMP.Text = WeightTextCache.Car.Get(-d);
            weightTMP.Color = negativeWeightColor;
        }
    }

    public bool AddPassenger(CharacterModel characterModel)
    {
        if (currentPassengerIDs.Contains(characterModel.charID)) return false;
        currentPassengerIDs.Add(characterModel.charID);
        (currentPassengers ??= new List<CharacterModel>()).Add(characterModel);
        passengersWeightLoad += characterModel.characterWeight;
        return true;
    }

    public void RemovePassenger(CharacterModel characterModel)
    {
        int index = currentPassengerIDs.IndexOf(characterModel.charID);
        if (index < 0) return;
        currentPassengerIDs.RemoveAt(index);
        currentPassengers?.Remove(characterModel);
        passengersWeightLoad -= characterModel.characterWeight;
        UpdateWeight(false);
    }

    public Vector3 GetRandomPositionInElevator()
    {
        float x = EngineRandom.Range(spawnBoundaries.xMin, spawnBoundaries.xMax);
        float z = EngineRandom.Range(spawnBoundaries.zMin, spawnBoundaries.zMax);
        return Transform.Position + new Vector3(x, 0f, z);
    }

    public bool IsCharacterInElevator(int charID) => currentPassengerIDs.Contains(charID);

    public bool IsLastPassenger(int charID) => currentPassengerIDs.Count > 0 && currentPassengerIDs[^1] == charID;

    public void CharacterEnteredElevator(CharacterModel characterModel)
    {
        if (characterModel == null || !currentPassengerIDs.Contains(characterModel.charID)) return;
        // Departing while someone is still walking in would carry them up without ever arriving,
        // and the level could then never finish; so the car also waits for every passenger.
        UpdateWeight(IsLastPassenger(characterModel.charID) && AllPassengersArrived());
    }

    private bool AllPassengersArrived()
    {
        if (currentPassengers == null) return true;
        foreach (var p in currentPassengers)
            if (p.elevatorCharacterController == null || !p.elevatorCharacterController.IsInElevator()) return false;
        return true;
    }

    public bool CanElevatorMove() => isMovingToFinish || canMove;

    public void MoveElevatorToFinish()
    {
        if (!canMove || isMovingToFinish) return;
        isMovingToFinish = true;
        TaskScheduler.Run(MoveToFinish());
    }

    public IEnumerator<Wait> MoveToFinish()
    {
        var doors = ToggleDoors(false);
        yield return Wait.Until(doors);
        Audio.Play(SoundCues.Ride);
        EffectsManager.instance!.RequestEffect(EffectType.Correct, Transform.Position, Vector3.Zero);
        int decks = EngineRandom.Range(3, 10);
        float value = EngineRandom.Range(10f, 50f);
        MoneyBunchManager.instance!.ActivateMoneyBunch(Transform.Position, decks, value);
        if (currentPassengers != null)
            foreach (var p in currentPassengers) p.elevatorCharacterController?.GoingUpWithElevator(Transform);

        var start = Transform.Position;
        var target = start + new Vector3(0f, upDistance, 0f);
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime * goingUpAnimSpeed;
            Transform.Position = start + (target - start) * Math.Clamp(t, 0f, 1f);
            yield return Wait.Frame;
            if (t >= 1f) break;
        }
    }
}
