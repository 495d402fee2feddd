namespace LiftLoad.Game.Play;

/// <summary>
/// Finds a full placement (every weight in a car, no car over its limit) that keeps as many weights
/// as possible where they already are, so a hint asks for the fewest moves. Depth-first, heaviest
/// first, the weight's own car tried first; a branch is cut when it cannot beat the best found or the
/// room left cannot hold the weights left. A car with a negative limit takes nothing (it has left).
/// </summary>
public static class PlacementSolver
{
    private const double Epsilon = 1e-6;

    /// <summary>
    /// The car index for each weight, in the weights' order, nearest to <paramref name="current"/>
    /// (a car index, or -1 for the floor); null when no placement exists.
    /// </summary>
    public static int[]? SolveNearest(IReadOnlyList<float> weights, IReadOnlyList<int> current, IReadOnlyList<float> limits, int maxSteps = 300_000)
    {
        int n = weights.Count;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => weights[b] != weights[a] ? weights[b].CompareTo(weights[a]) : a.CompareTo(b));

        var room = new double[limits.Count];
        for (int j = 0; j < room.Length; j++) room[j] = limits[j];
        var suffix = new double[n + 1];
        var floorLeft = new int[n + 1];
        for (int k = n - 1; k >= 0; k--)
        {
            suffix[k] = suffix[k + 1] + weights[order[k]];
            floorLeft[k] = floorLeft[k + 1] + (Own(order[k]) < 0 ? 1 : 0);
        }
        // How many weights not yet placed stand in each car: such a car is not like another with the same room.
        var ownersLeft = new int[room.Length];
        for (int i = 0; i < n; i++)
            if (Own(i) >= 0) ownersLeft[Own(i)]++;

        var work = new int[n];
        int[]? best = null;
        int bestCost = int.MaxValue;
        int steps = 0;
        Place(0, 0);
        if (best != null) return best;
        // Out of steps before any placement: settle for any placement at all.
        return steps > maxSteps ? AssignmentSolver.Solve(weights, limits) : null;

        int Own(int item)
        {
            int c = current[item];
            return c >= 0 && c < room.Length && room[c] >= 0 ? c : -1;
        }

        void Place(int k, int cost)
        {
            if (cost + floorLeft[k] >= bestCost) return;
            if (k == n)
            {
                bestCost = cost;
                best = (int[])work.Clone();
                return;
            }
            if (++steps > maxSteps && best != null) return;
            if (steps > maxSteps * 4) return;
            double totalRoom = 0;
            foreach (var r in room) totalRoom += Math.Max(0, r);
            if (totalRoom + Epsilon < suffix[k]) return;

            int item = order[k];
            double w = weights[item];
            int own = Own(item);
            if (own >= 0) ownersLeft[own]--;
            if (own >= 0 && room[own] + Epsilon >= w) Try(own, 0);
            for (int j = 0; j < room.Length; j++)
            {
                if (j == own || room[j] + Epsilon < w) continue;
                // Two cars with the same room left that nobody still to place stands in lead to the same
                // placements at the same cost.
                bool seen = false;
                if (ownersLeft[j] == 0)
                    for (int p = 0; p < j; p++)
                        if (p != own && ownersLeft[p] == 0 && Math.Abs(room[p] - room[j]) < Epsilon) { seen = true; break; }
                if (seen) continue;
                Try(j, 1);
            }
            if (own >= 0) ownersLeft[own]++;

            void Try(int car, int add)
            {
                room[car] -= w;
                work[item] = car;
                Place(k + 1, cost + add);
                room[car] += w;
            }
        }
    }
}
