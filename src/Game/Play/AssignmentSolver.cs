namespace LiftLoad.Game.Play;

/// <summary>
/// Finds a placement of every weight into a car with no car over its limit, exactly, by depth-first
/// search: heaviest weights first, cars with equal room tried once, and a cut when the room left
/// cannot hold the weights left. Small enough for hints and the quality bot.
/// </summary>
public static class AssignmentSolver
{
    /// <summary>The car index for each weight, in the weights' order; null when no placement exists.</summary>
    public static int[]? Solve(IReadOnlyList<float> weights, IReadOnlyList<float> limits, int maxSteps = 2_000_000)
    {
        int n = weights.Count;
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        Array.Sort(order, (a, b) => weights[b].CompareTo(weights[a]));

        var room = new double[limits.Count];
        for (int j = 0; j < room.Length; j++) room[j] = limits[j];
        var suffix = new double[n + 1];
        for (int k = n - 1; k >= 0; k--) suffix[k] = suffix[k + 1] + weights[order[k]];

        var result = new int[n];
        int steps = 0;
        return Place(0) ? result : null;

        bool Place(int k)
        {
            if (k == n) return true;
            if (++steps > maxSteps) return false;
            double totalRoom = 0;
            foreach (var r in room) totalRoom += Math.Max(0, r);
            if (totalRoom + 1e-6 < suffix[k]) return false;

            int item = order[k];
            double w = weights[item];
            for (int j = 0; j < room.Length; j++)
            {
                if (room[j] + 1e-6 < w) continue;
                bool seen = false;
                for (int p = 0; p < j; p++)
                    if (Math.Abs(room[p] - room[j]) < 1e-6) { seen = true; break; }
                if (seen) continue;
                room[j] -= w;
                result[item] = j;
                if (Place(k + 1)) return true;
                room[j] += w;
            }
            return false;
        }
    }
}
