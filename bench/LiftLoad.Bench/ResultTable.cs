/*
 * Writes benchmark results as a fixed-width text table, formatted with the invariant culture so
 * numbers look the same under any system locale.
 */
using System.Globalization;

namespace LiftLoad.Bench;

public static class ResultTable
{
    public static void Print(IReadOnlyList<ScenarioResult> results, TextWriter w)
    {
        w.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-34} {1,7} {2,10} {3,10} {4,10} {5,12} {6,9}",
            "scenario", "frames", "mean ms", "p99 ms", "max ms", "bytes/frame", "60Hz use"));
        // The header's widths, 34+7+10+10+10+12+9, plus six separating spaces make 98.
        w.WriteLine(new string('-', 98));
        foreach (var r in results)
            w.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-34} {1,7} {2,10:F3} {3,10:F3} {4,10:F3} {5,12:F1} {6,8:P1}",
                r.Name, r.Frames, r.MeanMs, r.P99Ms, r.MaxMs, r.BytesPerFrame, r.BudgetShare));
    }
}
