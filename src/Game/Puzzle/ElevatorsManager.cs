using System.Globalization;
using System.Numerics;
using LiftLoad.Game.Core;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// Chooses the level's layout of cars once, when the main scene is created: the authored onboarding
/// table for level indices 0 to 4, then an ordered list advanced by the level index. Instantiates it
/// and hands the layout record to its level controller.
/// </summary>
public sealed class ElevatorsManager : MonoSingleton<ElevatorsManager>
{
    /// <summary>Level indices up to this one are onboarding levels with authored tables.</summary>
    public const int LastOnboardingLevel = 4;

    public List<OnboardingLevelModel> onboardingLevelModels = new();
    public List<ElevatorLayoutModel> elevatorLayoutModels = new();
    /// <summary>Offset of the level index at which the layout list starts to advance; authored within 1 to 5.</summary>
    public int elevatorLayoutUnlockStep = 3;
    public float baseElevatorWeight = 100f;
    /// <summary>Growth of the limits per level; authored within 1 to 3.</summary>
    public float elevatorWeightMultiplier = 1.4f;
    public Vector3 spawnPos;

    /// <summary>The zero-based index of the level the scene plays, handed over when the main scene is built.</summary>
    public int levelIndex;

    /// <summary>What the layout's cars and level controller work with, handed over when the main scene is built.</summary>
    public CharactersManager? characters;
    public ICameraPose? cameraController;
    public IRideReward? reward;

    public OnboardingLevelModel currentOnboardingLevel;
    public ElevatorLayoutModel? currentElevatorLayoutModel;

    public override void Init()
    {
        MonoSingleton<ElevatorsManager>.persistOnSceneLoad = false;
        base.Init();
    }

    // Replaces the singleton's registration: the first lookup after a load finds this manager.
    protected override void OnCreate() => InitCurrentLayoutModel();

    public void InitCurrentLayoutModel()
    {
        int level = levelIndex;
        ElevatorLayoutModel? entry;
        if (level <= LastOnboardingLevel)
        {
            currentOnboardingLevel = default;
            foreach (var o in onboardingLevelModels)
            {
                if (o.level != level) continue;
                currentOnboardingLevel = o;
                break;
            }
            entry = GetLayoutModel(currentOnboardingLevel.elevatorLayout);
        }
        else
        {
            entry = GetLayoutModelForCurrentLevel(level);
        }

        if (entry?.layoutTemplate == null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Couldn't find elevators layout for level: {0}", level));
            return;
        }

        var instance = entry.layoutTemplate.Instantiate(spawnPos, Quaternion.Identity, Transform);
        var controller = instance.GetComponent<LevelControllerElevator>();
        if (controller == null)
        {
            Log.Error("The layout " + entry.layoutTemplate.Name + " has no level controller.");
            return;
        }

        currentElevatorLayoutModel = new ElevatorLayoutModel
        {
            elevatorLayout = entry.elevatorLayout,
            layoutObj = instance,
            layoutTemplate = entry.layoutTemplate,
            elevatorModels = controller.currentElevatorModels,
            levelControllerElevator = controller,
            minCharactersCount = entry.minCharactersCount,
            maxCharactersCount = entry.maxCharactersCount,
        };
        controller.manager = this;
        controller.InitLevel(currentElevatorLayoutModel);
    }

    /// <summary>The layout entry of a generated level: one entry further per level past the unlock step.</summary>
    public ElevatorLayoutModel? GetLayoutModelForCurrentLevel(int currentLevel)
    {
        if (elevatorLayoutModels == null || elevatorLayoutModels.Count == 0) return null;
        int index = Math.Max(0, currentLevel - elevatorLayoutUnlockStep);
        return index < elevatorLayoutModels.Count ? elevatorLayoutModels[index] : elevatorLayoutModels[^1];
    }

    public ElevatorLayoutModel? GetLayoutModel(ElevatorLayout _elevatorLayout)
    {
        foreach (var m in elevatorLayoutModels)
            if (m.elevatorLayout == _elevatorLayout) return m;
        return null;
    }

    public float GetOnboardingElevatorWeight(int elevatorID)
    {
        var table = currentOnboardingLevel.onboardingElevatorWeightModels;
        if (table == null) return 0f;
        foreach (var w in table)
            if (w.elevatorID == elevatorID) return w.elevatorWeight;
        return 0f;
    }

    public bool CheckElevatorsForFinish() =>
        currentElevatorLayoutModel?.levelControllerElevator?.CheckAllElevators() ?? true;

    public void MoveAllElevators() => currentElevatorLayoutModel?.levelControllerElevator?.MoveElevatorsToFinish();

    /// <summary>The number of cars the layout stands for, 1 to 6: the score of the level's events.</summary>
    public int GetCurrentElevatorLayoutScore() =>
        currentElevatorLayoutModel == null ? 0 : (int)currentElevatorLayoutModel.elevatorLayout + 1;
}
