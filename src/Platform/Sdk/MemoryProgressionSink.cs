namespace LiftLoad.Platform;

/// <summary>Keeps progression events in memory, for tests.</summary>
public sealed class MemoryProgressionSink : IProgressionSink
{
    public List<ProgressionEvent> Events { get; } = new();

    public void Send(in ProgressionEvent e) => Events.Add(e);
}
