using System.Diagnostics.Tracing;
using System.Numerics;
using LiftLoad.Game.Bot;

namespace LiftLoad.Bench;

/// <summary>
/// Names what allocates during a win: the runtime's allocation samples (one per ~100 KB) counted by type,
/// only while a win is under way, over six wins after three to warm up.
/// </summary>
public sealed class AllocationProbe : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> _byType = new();
    private volatile bool _on;

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!_on || eventData.EventName == null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int at = eventData.PayloadNames!.IndexOf("TypeName");
        var name = at >= 0 ? eventData.Payload![at]?.ToString() ?? "?" : "?";
        lock (_byType) _byType[name] = _byType.GetValueOrDefault(name) + 1;
    }

    public static void Run(TextWriter w)
    {
        using var probe = new AllocationProbe();
        using var run = new GameRun(GameRun.SixCarLevel);
        for (int k = 0; k < 3; k++) run.PlayLevel(new WinFrames(run));
        for (int k = 0; k < 6; k++) run.PlayLevel(new Probed(run, probe));
        w.WriteLine("allocation samples (about 100 KB each) during six wins, by type:");
        var rows = new List<KeyValuePair<string, long>>(probe._byType);
        rows.Sort((a, b) => b.Value.CompareTo(a.Value));
        if (rows.Count == 0) w.WriteLine("  none");
        for (int i = 0; i < Math.Min(15, rows.Count); i++) w.WriteLine($"  {rows[i].Value,6}  {rows[i].Key}");
    }

    /// <summary>The win's frames, with the probe listening only while they are timed.</summary>
    private sealed class Probed(GameRun run, AllocationProbe probe) : IBotFrames
    {
        private readonly WinFrames _inner = new(run);

        public bool Frame(bool pointerHeld, Vector2 pointer)
        {
            probe._on = _inner.Recording;
            bool more = _inner.Frame(pointerHeld, pointer);
            probe._on = false;
            return more;
        }
    }
}
