using System.Diagnostics;
using LiftLoad.Platform;

namespace LiftLoad.Bench;

/// <summary>
/// One measured situation: a set-up that brings the game to a state, then frames measured one by one
/// (time of the whole engine + game frame, and bytes allocated on this thread).
/// </summary>
public sealed class Scenario
{
    private readonly Func<Runtime> _setUp;
    private readonly Action<Runtime, int>? _perFrame;

    public Scenario(string name, Func<Runtime> setUp, Action<Runtime, int>? perFrame = null)
    {
        Name = name;
        _setUp = setUp;
        _perFrame = perFrame;
    }

    public string Name { get; }

    public ScenarioResult Run(int frames)
    {
        using var runtime = _setUp();
        const float dt = 1f / 60f;
        var times = new double[frames];
        long bytes = 0;
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            _perFrame?.Invoke(runtime, i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            runtime.Step(dt);
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double mean = 0;
        foreach (var t in times) mean += t;
        mean /= frames;
        return new ScenarioResult(Name, frames, mean, sorted[(int)Math.Min(frames - 1, Math.Ceiling(frames * 0.99) - 1)], sorted[^1], bytes / (double)frames);
    }
}
