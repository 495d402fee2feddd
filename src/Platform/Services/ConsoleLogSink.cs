namespace LiftLoad.Platform;

/// <summary>Writes to standard error; information is dropped unless asked for, so play stays quiet.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        Console.Error.WriteLine(Format(level, message));
    }

    /// <summary>The one shape of a console log line, with or without a runtime.</summary>
    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Error => "error: " + message,
        LogLevel.Warning => "warning: " + message,
        _ => message,
    };
}
