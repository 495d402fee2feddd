using LiftLoad.Platform;

namespace LiftLoad.Desktop.Diagnostics;

/// <summary>
/// The engine log's quieter lines into the run's log: what the console sink prints reaches the file through
/// standard error already, so only the levels below its own are written here, and nothing twice.
/// </summary>
public sealed class RunLogSink(LogLevel consoleMinimum) : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level < consoleMinimum) RunLog.Line(ConsoleLogSink.Format(level, message));
    }
}
