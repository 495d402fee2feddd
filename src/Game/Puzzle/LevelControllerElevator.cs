using System.Globalization;
using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// On the root of every layout: builds the layout's walkable surfaces, gives every car its weight limit,
/// starts the crowd's generation and places the camera. Answers the win test over all cars.
/// </summary>
public sealed class LevelControllerElevator : Behaviour
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public ElevatorsManager? manager;
    private ElevatorsManager? Manager => manager ??= ElevatorsManager.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public CharactersManager? characters;
    private CharactersManager? Characters => characters ??= CharactersManager.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public ICameraPose? cameraController;
    private ICameraPose? CameraRig => cameraController ??= Scenes.FindFirst<ICameraPose>();

    public NavSurface[] surfaces = Array.Empty<NavSurface>();
    public List<ElevatorModel> currentElevatorModels = new();
    public Vector3 cameraPosition;
    public Vector3 cameraRotation;
    /// <summary>Radius of the circle characters appear in; authored within 1 to 15.</summary>
    public float spawnRadius = 5f;
    /// <summary>
    /// Centre of that circle, as the characters manager's spawn offset: each layout leaves a different
    /// stretch of floor free in front of its cars.
    /// </summary>
    public Vector3 spawnCentre;

    public ElevatorLayoutModel? currentElevatorsLayoutModel;
    public float baseElevatorWeight;
    public float elevatorWeightMultiplier;
    public float currentMaxWeight;
    public float[]? elevatorWeightLimits;
    public float maxWeightHardCap = 850f;

    protected override void OnCreate()
    {
        foreach (var s in surfaces) s.BuildNavMesh();
    }

    public void InitLevel(ElevatorLayoutModel elevatorLayoutModel)
    {
        currentElevatorsLayoutModel = elevatorLayoutModel;
        var manager = Manager!;
        int level = manager.levelIndex;
        var cars = elevatorLayoutModel.elevatorModels ?? currentElevatorModels;
        int n = cars.Count;
        baseElevatorWeight = manager.baseElevatorWeight;
        elevatorWeightMultiplier = manager.elevatorWeightMultiplier;
        currentMaxWeight = elevatorWeightMultiplier * level * baseElevatorWeight;
        if (currentMaxWeight > maxWeightHardCap) currentMaxWeight = maxWeightHardCap;
        elevatorWeightLimits = new float[n];
        for (int i = 0; i < n; i++)
        {
            var car = cars[i];
            car.maxWeight = level <= ElevatorsManager.LastOnboardingLevel
                ? manager.GetOnboardingElevatorWeight(car.elevatorID)
                : GetMaxWeightForElevator(level, n, i);
            car.mainElevatorController?.InitElevator(car);
            elevatorWeightLimits[i] = car.maxWeight;
        }
    }

    public float GetMaxWeightForElevator(int currentLevel, int elevatorsCount, int i)
    {
        float w = baseElevatorWeight * (elevatorWeightMultiplier * currentLevel);
        if (elevatorsCount >= 3 && PuzzleRandom.Range(0, 10) <= 4) w *= i;
        if (w < baseElevatorWeight) return RoundWeight(baseElevatorWeight);
        if (w > currentMaxWeight) return RoundWeight(currentMaxWeight);
        return RoundWeight(w);
    }

    public float RoundWeight(float weight) => WeightRounding.RoundWeight(weight);

    public List<ElevatorModel> GetElevatorModels() => currentElevatorModels;

    protected override void OnFirstFrame()
    {
        // The managers handed to the elevators manager when the scene was built, passed on to the cars.
        if (manager != null)
        {
            characters ??= manager.characters;
            cameraController ??= manager.cameraController;
            foreach (var car in currentElevatorsLayoutModel?.elevatorModels ?? currentElevatorModels)
                if (car.mainElevatorController is { } ctrl)
                    ctrl.reward ??= manager.reward;
        }
        var record = currentElevatorsLayoutModel;
        if (record == null || elevatorWeightLimits == null) return;
        int count = PuzzleRandom.Range(record.minCharactersCount, record.maxCharactersCount);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Numb of Char: {0}", count));
        // The camera first: the crowd is spaced as the play camera will see it, from its first spawn on.
        CameraRig?.SetInitPositionAndRotation(cameraPosition, cameraRotation);
        var crowd = Characters!;
        crowd.initSpawnPos = spawnCentre;
        crowd.InitCharactersForLevel(elevatorWeightLimits, spawnRadius, count);
    }

    /// <summary>The win test: false while any car is overloaded and not already riding.</summary>
    public bool CheckAllElevators()
    {
        var cars = currentElevatorsLayoutModel?.elevatorModels;
        if (cars == null) return true;
        foreach (var car in cars)
            if (car.mainElevatorController != null && !car.mainElevatorController.CanElevatorMove()) return false;
        return true;
    }

    public void MoveElevatorsToFinish()
    {
        var cars = currentElevatorsLayoutModel?.elevatorModels;
        if (cars == null) return;
        foreach (var car in cars) car.mainElevatorController?.MoveElevatorToFinish();
    }
}
