namespace LiftLoad.Game.Puzzle;

/// <summary>
/// The crowd generation's rules with nothing of the scene in them: from the kinds, the free pooled
/// characters of each, the run limit, the cars' limits and the number of characters asked for, the
/// rows of car, kind, weight and frames to wait. Each car is filled from its remaining capacity with
/// the heaviest fitting kinds first, a kind at most the run limit times in a row, until the share of
/// characters per car or the capacity runs out; one character per frame, and moving to the next kind
/// costs a frame too. The characters manager walks the plan, placing and logging in those frames.
/// </summary>
public static class CrowdPlanner
{
    /// <summary>Lightest weight a kind may start at to be generated at all.</summary>
    public const float MinGeneratedKindWeight = 5f;

    public static CrowdPlan Plan(IReadOnlyList<CrowdKind> kinds, int runLimit, float[] limits, int count)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentNullException.ThrowIfNull(limits);
        var plan = new CrowdPlan();
        if (limits.Length == 0) return plan;
        var free = new Dictionary<CharacterType, int>();
        foreach (var k in kinds) free[k.Type] = k.Free;

        float ratio = count / (float)limits.Length;
        int wait = 0;
        for (int i = 0; i < limits.Length; i++)
        {
            float remaining = limits[i];
            var fitting = KindsFor(kinds, MinGeneratedKindWeight, remaining, remaining);
            float target = remaining / ratio;
            plan.Cars.Add(new CrowdCarPlan(i, remaining, fitting.Count, target, wait));
            wait = 0;
            if (fitting.Count == 0) continue;

            float progress = 0f;
            int k = 0;
            int run = 0;
            while (progress < ratio && remaining > 0f)
            {
                var kind = fitting[k];
                if (free.TryGetValue(kind.Type, out int left) && left > 0)
                {
                    // Clamped by hand: Math.Clamp throws on a kind authored with its bounds the wrong way round.
                    float w = WeightRounding.RoundWeight(MathF.Max(kind.MinWeight, MathF.Min(target, kind.MaxWeight)));
                    if (w > remaining) w = remaining;
                    if (w >= 1f)
                    {
                        bool underRun = run < runLimit;
                        run++;
                        if (underRun)
                        {
                            plan.Rows.Add(new CrowdPlanRow(i, kind.Type, w, wait));
                            free[kind.Type] = left - 1;
                            progress += 1f / ratio;
                            remaining -= w;
                            wait = 1;
                            continue;
                        }
                    }
                    run = 0;
                }
                // A kind with no free character keeps the run count.
                k++;
                if (k >= fitting.Count) break;
                wait++;
            }
        }
        plan.FramesAfterLast = wait;
        return plan;
    }

    /// <summary>The kinds whose whole range lies within the bounds, heaviest maximum first, list order among equals.</summary>
    public static List<CrowdKind> KindsFor(IReadOnlyList<CrowdKind> kinds, float minWeight, float maxWeight, float maxWeightLimitPerElevator)
    {
        var fitting = new List<CrowdKind>();
        foreach (var t in kinds)
            if (t.MinWeight >= minWeight && t.MaxWeight <= maxWeight && t.MaxWeight <= maxWeightLimitPerElevator)
                fitting.Add(t);
        // List.Sort is not stable; an insertion sort keeps list order among equal maxima.
        for (int i = 1; i < fitting.Count; i++)
        {
            var c = fitting[i];
            int j = i - 1;
            while (j >= 0 && fitting[j].MaxWeight < c.MaxWeight) { fitting[j + 1] = fitting[j]; j--; }
            fitting[j + 1] = c;
        }
        return fitting;
    }
}
