/*
 * Reads the options, then prints a table with one warm row per scenario, measured in this process,
 * and one cold row gathered from child processes. RunChild starts the same program with --child,
 * and Main in that child measures a single scenario and writes it as a RESULT line, which
 * FrameStats turns back into figures. After the table come the triangle counts and, unless --quick
 * is given, the slower crowd generation and memory measurements.
 */
using System.Diagnostics;
using System.Globalization;

namespace LiftLoad.Bench;

/// <summary>
/// Runs the game headless and prints the figures that matter to a player: warm frames (after a stretch of
/// wall time in the same process), the first frames of fresh processes (run as child processes of this
/// one), the crowd generation of levels 0–999 and memory over 300 levels.
/// </summary>
public static class Program
{
    private const string ChildFlag = "--child";

    public static int Main(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        double warmSeconds = 4;
        int frames = 600, runs = 3;
        bool quick = false;
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // Runs as soon as it is met and ends the process, so --frames has to come earlier
                // on the command line to take effect.
                case ChildFlag when next != null:
                    // As the desktop host does while its window opens.
                    LiftLoad.Platform.PhysicsWarmUp.Run();
                    var stats = Measurements.Run(next, warm: false, 0, frames);
                    // The prefix lets the parent pick this line out from anything else written to
                    // standard output.
                    Console.WriteLine("RESULT\t" + stats.ToLine());
                    return 0;
                // The extra i++ steps over the value just read. An option missing its value fails
                // the when test and falls to default, which exits with 2.
                case "--warmup" when next != null: warmSeconds = double.Parse(next, c); i++; break;
                case "--frames" when next != null: frames = int.Parse(next, c); i++; break;
                case "--runs" when next != null: runs = int.Parse(next, c); i++; break;
                case "--only" when next != null: only = next; i++; break;
                case "--quick": quick = true; break;
                // Returns at once, so options after it are never read.
                case "--allocations": AllocationProbe.Run(Console.Out); return 0;
                default:
                    Console.Error.WriteLine($"LiftLoad.Bench: unknown option '{args[i]}'. Options: --warmup SECONDS, --frames N, --runs N, --only TEXT, --quick, --allocations");
                    return 2;
            }
        }

        var w = Console.Out;
        w.WriteLine(string.Create(c, $"LiftLoad benchmark: fixed 1/60 s frames, no drawing; warm = after {warmSeconds:0.#} s of the same play in one process; cold = a fresh process, {runs} runs (min/median/max)"));
        w.WriteLine();
        w.WriteLine(string.Format(c, "{0,-36} {1,-5} {2,6} {3,22} {4,22} {5,22} {6,14}  {7}", "scenario", "", "frames", "mean ms", "p99 ms", "max ms", "bytes/frame", "seen"));
        w.WriteLine(new string('-', 150));
        foreach (var name in Measurements.Timed)
        {
            // Matches part of the name in any case: "crowd" selects both the menu and walking
            // scenarios, "win" just the win.
            if (only != null && !name.Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            var warm = Measurements.Run(name, warm: true, warmSeconds, frames);
            w.WriteLine(string.Format(c, "{0,-36} {1,-5} {2,6} {3,22:F3} {4,22:F3} {5,22:F3} {6,14:F1}  {7}", name, "warm", warm.Frames, warm.MeanMs, warm.P99Ms, warm.MaxMs, warm.BytesPerFrame, warm.Note));
            var cold = new List<FrameStats>();
            for (int r = 0; r < runs; r++)
            {
                // Children run one after another, since RunChild waits for each to exit, so they
                // don't compete with each other for the processor.
                var s = RunChild(name, frames);
                if (s != null) cold.Add(s);
            }
            if (cold.Count == 0)
            {
                w.WriteLine($"{"",-36} cold  (no fresh process reported)");
                continue;
            }
            // Times and bytes are spread over all the runs that reported, but the frame count
            // comes from the first and the note from the last.
            w.WriteLine(string.Format(c, "{0,-36} {1,-5} {2,6} {3,22} {4,22} {5,22} {6,14}  {7}", "", "cold", cold[0].Frames,
                Spread(cold, s => s.MeanMs), Spread(cold, s => s.P99Ms), Spread(cold, s => s.MaxMs), Spread(cold, s => s.BytesPerFrame, "F0"), cold[^1].Note));
        }
        w.WriteLine();
        PrintTriangles(w);
        if (quick) return 0;

        // Covers both long measurements below, including the setup of their runs.
        var sw = Stopwatch.StartNew();
        var gen = Measurements.CrowdGeneration();
        w.WriteLine(string.Create(c, $"crowd generation, levels 0-999: {gen.TotalMs:F0} ms in all (load and one character per frame), mean {gen.MeanMs:F2} ms per level, slowest {gen.MaxMs:F2} ms"));
        var mem = Measurements.MemoryOverLevels();
        w.WriteLine(string.Create(c, $"memory after a full collection: {mem.After10Mb:F1} MB after 10 bot levels, {mem.After300Mb:F1} MB after 300: ratio {mem.After300Mb / mem.After10Mb:F3} (managed heap {mem.Heap10Mb:F1} → {mem.Heap300Mb:F1} MB, committed by the GC {mem.Committed10Mb:F1} → {mem.Committed300Mb:F1} MB)"));
        w.WriteLine(string.Create(c, $"(generation and memory took {sw.Elapsed.TotalSeconds:F1} s)"));
        return 0;
    }

    private static void PrintTriangles(TextWriter w)
    {
        using var run = new GameRun(GameRun.SixCarLevel);
        var (mean, most) = run.TrianglesPerCharacter();
        var (lowMean, lowMost) = run.TrianglesPerCharacter(lowDetail: true);
        w.WriteLine(string.Create(CultureInfo.InvariantCulture, $"triangles per character of the crowd of {run.CrowdSize}: mean {mean:F0}, most {most}; low detail: mean {lowMean:F0}, most {lowMost}"));
    }

    /// <summary>
    /// Gives min/median/max of one figure. The middle index is length / 2, so three runs take the
    /// second value and four take the third, the upper of the middle pair. The list must not be
    /// empty; Main skips the row when no child reported.
    /// </summary>
    private static string Spread(List<FrameStats> runs, Func<FrameStats, double> pick, string format = "F3")
    {
        var v = new double[runs.Count];
        for (int i = 0; i < v.Length; i++) v[i] = pick(runs[i]);
        Array.Sort(v);
        var c = CultureInfo.InvariantCulture;
        return $"{v[0].ToString(format, c)}/{v[v.Length / 2].ToString(format, c)}/{v[^1].ToString(format, c)}";
    }

    /// <summary>Runs one cold measurement in a fresh process of this program and reads its line back.</summary>
    private static FrameStats? RunChild(string name, int frames)
    {
        var exe = Environment.ProcessPath!;
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, so the assembly to run must
        // be its first argument.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
        info.ArgumentList.Add("--frames");
        info.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add(ChildFlag);
        info.ArgumentList.Add(name);
        using var child = Process.Start(info)!;
        FrameStats? result = null;
        string? line;
        // Output is read to its end before WaitForExit, so the child can't block on a full pipe.
        // Without a RESULT line the answer stays null, and Main leaves that run out.
        while ((line = child.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("RESULT\t", StringComparison.Ordinal)) result = FrameStats.FromLine(line["RESULT\t".Length..]);
        child.WaitForExit();
        return result;
    }
}
