using System.Globalization;

namespace LiftLoad.Bench;

/// <summary>Runs scripted scenes headless and prints frame-time and allocation figures per scenario.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 600;
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--frames" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f > 0) frames = f;

        Console.WriteLine($"LiftLoad benchmark: {frames} measured frames per scenario, fixed 1/60 s steps, no drawing");
        Console.WriteLine();
        var results = new List<ScenarioResult>();
        foreach (var scenario in Scenarios.All) results.Add(scenario.Run(frames));
        ResultTable.Print(results, Console.Out);
        return 0;
    }
}
