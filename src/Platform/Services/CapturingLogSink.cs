namespace LiftLoad.Platform;

/// <summary>Keeps every message in memory, for tests.</summary>
public sealed class CapturingLogSink : ILogSink
{
    public List<(LogLevel Level, string Message)> Entries { get; } = new();

    public void Write(LogLevel level, string message) => Entries.Add((level, message));

    public int Count(LogLevel level, string message)
    {
        int n = 0;
        foreach (var e in Entries) if (e.Level == level && e.Message == message) n++;
        return n;
    }

    public bool Contains(LogLevel level, string message) => Count(level, message) > 0;

    /// <summary>True when any message, of any level, holds <paramref name="text"/>.</summary>
    public bool ContainsText(string text)
    {
        foreach (var e in Entries) if (e.Message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }
}
