/*
 * Counts the runtime's sampled allocation events by type name while a win is recorded, and prints
 * the fifteen most frequent types. Run first plays three levels with nothing counted, then six
 * through Probed, which sets On from WinFrames' Recording before each frame and clears it
 * afterwards.
 */
using System.Diagnostics.Tracing;

namespace LiftLoad.Bench;

public sealed class AllocProbe : EventListener
{
    public readonly Dictionary<string, long> ByType = new();
    public bool On;
    protected override void OnEventSourceCreated(EventSource source)
    {
        // GCAllocationTick is raised only under the GC keyword, 0x1, at verbose level.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick")) return;
        var name = e.Payload![e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
        // Events arrive on the thread that raised them, which need not be the playing one.
        lock (ByType) ByType[name] = ByType.GetValueOrDefault(name) + 1;
    }
    private sealed class Probed(GameRun run, AllocProbe probe) : LiftLoad.Game.Bot.IBotFrames
    {
        private readonly WinFrames _inner = new(run);
        public bool Frame(bool held, System.Numerics.Vector2 p)
        {
            probe.On = _inner.Recording;
            bool r = _inner.Frame(held, p);
            probe.On = false;
            return r;
        }
    }

    public static void Run()
    {
        using var probe = new AllocProbe();
        using var run = new GameRun(GameRun.SixCarLevel);
        for (int k = 0; k < 3; k++) run.PlayLevel(new WinFrames(run));
        for (int k = 0; k < 6; k++) run.PlayLevel(new Probed(run, probe));
        foreach (var kv in probe.ByType.OrderByDescending(k => k.Value).Take(15)) Console.WriteLine($"{kv.Value,6} {kv.Key}");
    }
}
