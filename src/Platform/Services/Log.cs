namespace LiftLoad.Platform;

/// <summary>The debug log: information, warning and error, fanned out to the current runtime's sinks.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Information, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var rt = Runtime.CurrentOrNull;
        if (rt == null)
        {
            // Before a runtime exists (the save is read first) or on another thread; quiet as the console sink.
            if (level >= LogLevel.Warning) Console.Error.WriteLine(ConsoleLogSink.Format(level, message));
            return;
        }
        var sinks = rt.LogSinks;
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, message);
    }
}
