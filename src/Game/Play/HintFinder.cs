using LiftLoad.Game.Puzzle;

namespace LiftLoad.Game.Play;

/// <summary>
/// Finds one correct next move from the placement on screen: everyone in a car or on the floor, walking
/// or standing, overloads included. Cars that have started to leave and their passengers are fixed; the
/// rest is solved for the placement nearest to the current one, and the move chosen is one a player
/// can make now: out of an overloaded car first, then into a car that has room for it, heavier first.
/// </summary>
public static class HintFinder
{
    public static Hint Find()
    {
        if (!TryReadState(out var state)) return Hint.Of(HintOutcome.NothingToDo);
        var (cars, free, weights, current, limits, loads) = state;

        var solution = PlacementSolver.SolveNearest(weights, current, limits);
        if (solution == null) return Hint.Of(HintOutcome.Unsolvable);

        int pick = -1;
        int pickRank = int.MaxValue;
        bool anyToMove = false;
        for (int i = 0; i < free.Count; i++)
        {
            if (solution[i] == current[i]) continue;
            anyToMove = true;
            if (!free[i].CanBeSelected()) continue;
            int from = current[i];
            int to = solution[i];
            bool leavesOverload = from >= 0 && loads[from] > cars[from].maxWeight;
            bool fitsNow = loads[to] + weights[i] <= limits[to];
            int rank = leavesOverload ? 0 : fitsNow ? 1 : 2;
            if (rank < pickRank || (rank == pickRank && weights[i] > weights[pick]))
            {
                pick = i;
                pickRank = rank;
            }
        }
        if (pick >= 0) return new Hint(HintOutcome.Move, free[pick], cars[solution[pick]].mainElevatorController);
        return Hint.Of(anyToMove ? HintOutcome.Waiting : HintOutcome.NothingToDo);
    }

    /// <summary>
    /// The car to send <paramref name="who"/> to as a move of a fewest-moves solution from the placement on
    /// screen: their car in the nearest placement when it moves them, else another car (one with room for
    /// them now first) from which the rest is solved in as few moves; none when they are best left where
    /// they are (or cannot be sent at all).
    /// </summary>
    public static MainElevatorController? GoodMoveFor(ElevatorCharacterController who)
    {
        const int AlternativeSteps = 20_000;
        if (!TryReadState(out var state)) return null;
        var (cars, free, weights, current, limits, loads) = state;
        int x = free.IndexOf(who);
        if (x < 0) return null;
        var best = PlacementSolver.SolveNearest(weights, current, limits);
        if (best == null) return null;
        // Moved in the nearest placement itself: that is their move, no further search needed.
        if (best[x] != current[x]) return cars[best[x]].mainElevatorController;
        int fewest = Moves(best, current);

        var moved = new List<int>(current);
        MainElevatorController? choice = null;
        bool choiceFits = false;
        for (int j = 0; j < cars.Count; j++)
        {
            if (j == current[x] || limits[j] < weights[x]) continue;
            moved[x] = j;
            // Runs while the player waits on a choice: a shorter search, which at worst misses a move.
            var after = PlacementSolver.SolveNearest(weights, moved, limits, AlternativeSteps);
            if (after == null || Moves(after, moved) + 1 != fewest) continue;
            bool fits = loads[j] + weights[x] <= limits[j];
            if (choice == null || (fits && !choiceFits))
            {
                choice = cars[j].mainElevatorController;
                choiceFits = fits;
            }
        }
        return choice;
    }

    private static int Moves(int[] placement, List<int> from)
    {
        int n = 0;
        for (int i = 0; i < placement.Length; i++)
            if (placement[i] != from[i]) n++;
        return n;
    }

    private readonly record struct State(
        List<ElevatorModel> Cars, List<ElevatorCharacterController> Free, List<float> Weights, List<int> Current, float[] Limits, float[] Loads);

    /// <summary>Who is still in play, where each stands (car index, or -1 on the floor) and the open cars' room.</summary>
    private static bool TryReadState(out State state)
    {
        state = default;
        var crowd = CharactersManager.instance!.activeCharacterModels;
        var layout = ElevatorsManager.instance!.currentElevatorLayoutModel;
        if (crowd == null || layout?.elevatorModels == null) return false;
        var cars = layout.elevatorModels;

        var limits = new float[cars.Count];
        var loads = new float[cars.Count];
        for (int j = 0; j < cars.Count; j++)
        {
            var car = cars[j].mainElevatorController;
            bool open = car != null && !car.isMovingToFinish;
            limits[j] = open ? cars[j].maxWeight : -1f;
            loads[j] = car?.passengersWeightLoad ?? 0f;
        }

        var free = new List<ElevatorCharacterController>(crowd.Count);
        var weights = new List<float>(crowd.Count);
        var current = new List<int>(crowd.Count);
        foreach (var c in crowd)
        {
            var ctrl = c.elevatorCharacterController;
            if (ctrl == null || !ctrl.canMove) continue;
            int at = IndexOf(cars, ctrl.currentElevatorCtrl);
            if (at >= 0 && limits[at] < 0) continue;
            free.Add(ctrl);
            weights.Add(c.characterWeight);
            current.Add(at);
        }
        state = new State(cars, free, weights, current, limits, loads);
        return true;
    }

    private static int IndexOf(List<ElevatorModel> cars, MainElevatorController? car)
    {
        if (car == null) return -1;
        for (int j = 0; j < cars.Count; j++)
            if (cars[j].mainElevatorController == car) return j;
        return -1;
    }
}
