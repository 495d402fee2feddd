using LiftLoad.Game.Puzzle;

namespace LiftLoad.Game.Content;

/// <summary>
/// The onboarding levels (indices 0 to 4) and the ordered layouts of generated levels with their crowd
/// sizes. Generated level L uses entry max(0, L − 3), so entries 0 and 1 serve onboarding only; the
/// list ramps in cars and crowd, and its last entry holds for every later level.
/// </summary>
public static class LevelTables
{
    public static List<OnboardingLevelModel> Onboarding() => new()
    {
        Level(0, ElevatorLayout.Single, (0, 100)),
        Level(1, ElevatorLayout.Single, (0, 250)),
        Level(2, ElevatorLayout.Double, (0, 300), (1, 200)),
        Level(3, ElevatorLayout.Double, (0, 400), (1, 350)),
        Level(4, ElevatorLayout.Triple, (0, 300), (1, 450), (2, 250)),
    };

    /// <summary>(layout, fewest characters, most characters + 1) in unlocking order.</summary>
    public static readonly (ElevatorLayout Layout, int Min, int Max)[] GeneratedLayouts =
    {
        // At most two characters per car on average keeps every car to two to four characters.
        (ElevatorLayout.Single, 2, 3),
        (ElevatorLayout.Double, 4, 5),
        (ElevatorLayout.Triple, 5, 7),
        (ElevatorLayout.Double, 3, 5),
        (ElevatorLayout.Triple, 5, 7),
        (ElevatorLayout.Quadruple, 6, 9),
        (ElevatorLayout.Triple, 5, 7),
        (ElevatorLayout.Quadruple, 7, 9),
        (ElevatorLayout.Quintuple, 8, 11),
        (ElevatorLayout.Quadruple, 7, 9),
        (ElevatorLayout.Triple, 6, 7),
        (ElevatorLayout.Quintuple, 9, 11),
        (ElevatorLayout.Sextuple, 9, 13),
        (ElevatorLayout.Quadruple, 8, 9),
        (ElevatorLayout.Quintuple, 9, 11),
        (ElevatorLayout.Sextuple, 10, 13),
        (ElevatorLayout.Triple, 6, 7),
        (ElevatorLayout.Quadruple, 8, 9),
        (ElevatorLayout.Sextuple, 11, 13),
        (ElevatorLayout.Quintuple, 10, 11),
        (ElevatorLayout.Quadruple, 7, 9),
        (ElevatorLayout.Sextuple, 11, 13),
        (ElevatorLayout.Quintuple, 10, 11),
        (ElevatorLayout.Sextuple, 12, 13),
    };

    private static OnboardingLevelModel Level(int level, ElevatorLayout layout, params (int Id, float Weight)[] cars)
    {
        var weights = new List<OnboardingElevatorWeightModel>(cars.Length);
        foreach (var (id, w) in cars) weights.Add(new OnboardingElevatorWeightModel(id, w));
        return new OnboardingLevelModel { level = level, elevatorLayout = layout, onboardingElevatorWeightModels = weights };
    }
}
