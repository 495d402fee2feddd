using System.Numerics;
using LiftLoad.Platform;

namespace LiftLoad.Game.Puzzle;

/// <summary>
/// Where the puzzle's draws come from: the car limits, the crowd's size and its spawn points. Each load
/// of the main scene begins the draws of the puzzle it plays from that puzzle's seed, so a replay, the
/// level list and another copy of the game build the same level; the run's other streams are seeded
/// from it too, so the whole level plays out alike from the same presses. A run whose host fixed a seed
/// (--seed, tests) keeps one stream for everything, as it always drew.
/// </summary>
public static class PuzzleRandom
{
    private sealed class State
    {
        public RandomSource? Source;
    }

    private static readonly RuntimeLocal<State> PerRuntime = new();

    /// <summary>Starts the draws of the puzzle of <paramref name="seed"/>; called as the main scene is built, before its managers.</summary>
    public static void Begin(int seed)
    {
        var runtime = Runtime.Current;
        var state = PerRuntime.Of(runtime);
        if (runtime.FixedSeed != null)
        {
            state.Source = null;
            return;
        }
        if (state.Source == null) state.Source = new RandomSource(seed);
        else state.Source.Seed(seed);
        runtime.Random.Seed(PuzzleSeed.Stream(seed, 1));
        runtime.PresentationRandom.Seed(PuzzleSeed.Stream(seed, 2));
    }

    /// <summary>Uniform integer, upper end excluded (as <see cref="EngineRandom.Range(int, int)"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        PerRuntime.Current.Source is { } s ? s.Range(minInclusive, maxExclusive) : EngineRandom.Range(minInclusive, maxExclusive);

    /// <summary>A point uniformly inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle => PerRuntime.Current.Source is { } s ? s.InsideUnitCircle() : EngineRandom.InsideUnitCircle;
}
