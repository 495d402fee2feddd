/*
 * Checks PlacementSolver.SolveNearest by the properties of its answer, not against one fixed
 * placement. The test rebuilds the car loads from the returned indices and counts the characters
 * whose car differs from the present one. Several equally near placements can therefore satisfy
 * the same row.
 */
using LiftLoad.Game.Play;
using Xunit;

namespace LiftLoad.Game.Tests.Play;

/// <summary>The hint's solver: a full placement that moves as few characters as it can.</summary>
public sealed class PlacementSolverTests
{
    /// <summary>
    /// In the overloaded row the first car holds 400 + 300 + 300 = 1000 against 700. Moving one 300
    /// to the second car gives 700 and 300, so one move is enough.
    /// </summary>
    public static TheoryData<string, float[], int[], float[], int> Cases => new()
    {
        // name, weights, current car (-1 floor), limits, fewest moves (-1: no placement)
        { "already placed", new float[] { 300, 200 }, new[] { 0, 1 }, new float[] { 300, 200 }, 0 },
        { "one on the floor", new float[] { 300, 200 }, new[] { 0, -1 }, new float[] { 300, 200 }, 1 },
        { "swapped pair", new float[] { 300, 200 }, new[] { 1, 0 }, new float[] { 300, 200 }, 2 },
        { "overloaded car gives up one", new float[] { 400, 300, 300 }, new[] { 0, 0, 0 }, new float[] { 700, 300 }, 1 },
        { "a car that left takes nobody", new float[] { 100, 100 }, new[] { -1, -1 }, new float[] { -1, 200 }, 2 },
        { "too little room left", new float[] { 150, 100 }, new[] { -1, -1 }, new float[] { -1, 200 }, -1 },
        { "the one already placed stays", new float[] { 100, 100 }, new[] { -1, 0 }, new float[] { 100, 100 }, 1 },
        { "nearest of several", new float[] { 100, 100, 100, 100 }, new[] { 0, 0, 1, -1 }, new float[] { 200, 200 }, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_the_placement_with_the_fewest_moves(string name, float[] weights, int[] current, float[] limits, int moves)
    {
        var result = PlacementSolver.SolveNearest(weights, current, limits);
        if (moves < 0)
        {
            Assert.Null(result);
            return;
        }
        Assert.NotNull(result);
        var load = new float[limits.Length];
        int changed = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            // An answer of -1 would throw here, so a placement has to give every character a car.
            load[result[i]] += weights[i];
            if (result[i] != current[i]) changed++;
        }
        // The zero test is for cars with limit -1: an empty one holds 0, which is still above its
        // limit.
        for (int j = 0; j < limits.Length; j++) Assert.True(load[j] <= limits[j] || load[j] == 0, $"{name}: car {j} holds {load[j]}");
        Assert.Equal(moves, changed);
    }
}
