namespace LiftLoad.Game.Puzzle;

/// <summary>
/// A whole crowd worked out before any character is placed: for each car its turn, then its rows in
/// order. Steps happen in the order car 0, its rows, car 1, its rows, ...; every wait counts from the
/// step before.
/// </summary>
public sealed class CrowdPlan
{
    public List<CrowdCarPlan> Cars { get; } = new();
    public List<CrowdPlanRow> Rows { get; } = new();

    /// <summary>Frames after the last step before the generation ends.</summary>
    public int FramesAfterLast { get; internal set; }

    /// <summary>Sum of the weights planned for <paramref name="car"/>.</summary>
    public float WeightFor(int car)
    {
        float sum = 0f;
        foreach (var r in Rows)
            if (r.Car == car) sum += r.Weight;
        return sum;
    }
}
