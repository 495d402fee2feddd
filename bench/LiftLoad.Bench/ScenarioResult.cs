/*
 * Carries one scenario's measured figures and relates its mean to a 60 Hz frame.
 */
namespace LiftLoad.Bench;

public sealed record ScenarioResult(string Name, int Frames, double MeanMs, double P99Ms, double MaxMs, double BytesPerFrame)
{
    /// <summary>
    /// A 60 Hz frame lasts about 16.67 ms, so a mean of 4.17 ms gives roughly 0.25.
    /// </summary>
    public double BudgetShare => MeanMs / (1000.0 / 60.0);
}
