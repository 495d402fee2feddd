using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// A layout: as an authored entry (its template and crowd size bounds) or as the record of the
/// instantiated layout of the current level.
/// </summary>
public sealed class ElevatorLayoutModel
{
    public ElevatorLayout elevatorLayout = ElevatorLayout.Single;
    /// <summary>Entry: null (see <see cref="layoutTemplate"/>). Current record: the instance.</summary>
    public SceneObject? layoutObj;
    /// <summary>Entry: the layout's stored template.</summary>
    public Template? layoutTemplate;
    /// <summary>Current record: the very list of the instance's level controller, shared.</summary>
    public List<ElevatorModel>? elevatorModels;
    public LevelControllerElevator? levelControllerElevator;
    /// <summary>Lower bound of the crowd size; authored within 1 to 10.</summary>
    public int minCharactersCount = 1;
    /// <summary>Upper bound of the crowd size, excluded; authored within 1 to 20.</summary>
    public int maxCharactersCount = 2;
}
