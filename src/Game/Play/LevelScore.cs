using LiftLoad.Game.Progress;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Play;

/// <summary>
/// How the level in play is going: the moves given (counted by the command history), the fewest it can
/// be solved in (one send for each person, all starting on the floor) and whether a car was ever
/// overloaded; at the win it is frozen and gives the stars. Lives with the level's scene.
/// </summary>
public sealed class LevelScore : Behaviour, ILevelScoreView
{
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public CharactersManager? characters;
    private CharactersManager? Characters => characters ??= CharactersManager.instance;
    /// <summary>Handed over when the main scene is built; looked up only where nothing handed it (a part built alone).</summary>
    public ElevatorsManager? elevators;
    private ElevatorsManager? Elevators => elevators ??= ElevatorsManager.instance;

    public CommandHistory? history;

    private bool _checked;
    private bool _final;
    private int _finalMoves;
    private bool _finalOverloaded;

    /// <summary>Moves given so far (at the win, the moves it took).</summary>
    public int Moves => _final ? _finalMoves : history?.Moves ?? 0;

    /// <summary>The fewest moves that solve the level: the number of people in it; 0 until the crowd is out.</summary>
    public int Fewest { get; private set; }

    /// <summary>Whether any car has shown itself overloaded this level.</summary>
    public bool Overloaded => _final ? _finalOverloaded : AnyCarOverloaded();

    public bool IsFinal => _final;

    /// <summary>The stars the moves so far would earn; at the win, the stars earned.</summary>
    public int Stars => StarRating.For(Moves, Fewest, Overloaded);

    protected override void OnUpdate()
    {
        if (_checked) return;
        var characters = Characters!;
        if (characters.activeCharacterModels == null || characters.initializingCharacters) return;
        _checked = true;
        Fewest = characters.activeCharacterModels.Count;
        CheckFewestReachable(characters.activeCharacterModels);
    }

    /// <summary>Freezes the score at the win and returns its stars.</summary>
    public int Freeze()
    {
        if (!_final)
        {
            if (Fewest == 0 && Characters!.activeCharacterModels is { } crowd) Fewest = crowd.Count;
            _finalMoves = history?.Moves ?? 0;
            _finalOverloaded = AnyCarOverloaded();
            _final = true;
        }
        return Stars;
    }

    private bool AnyCarOverloaded()
    {
        var cars = Elevators?.currentElevatorLayoutModel?.elevatorModels;
        if (cars == null) return false;
        foreach (var m in cars)
            if (m.mainElevatorController is { } car && car.everOverloaded) return true;
        return false;
    }

    // One send each reaches the fewest only if every person fits some car at once: the solver says whether.
    private void CheckFewestReachable(List<CharacterModel> crowd)
    {
        var cars = Elevators?.currentElevatorLayoutModel?.elevatorModels;
        if (cars == null || crowd.Count == 0) return;
        var weights = new float[crowd.Count];
        for (int i = 0; i < weights.Length; i++) weights[i] = crowd[i].characterWeight;
        var limits = new float[cars.Count];
        for (int j = 0; j < limits.Length; j++) limits[j] = cars[j].maxWeight;
        if (AssignmentSolver.Solve(weights, limits) == null)
            Log.Warning($"The crowd of level {StoredProgress.Level + 1} cannot be placed in its cars; its fewest moves ({crowd.Count}) cannot be reached.");
    }
}
