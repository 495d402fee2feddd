namespace LiftLoad.Platform;

/// <summary>Receives every message of the debug log.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
