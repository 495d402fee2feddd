namespace LiftLoad.Platform;

/// <summary>What a frame task waits for before its next step. A struct, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { Frame, Seconds, Task }

    private Wait(Kind kind, float seconds, TaskHandle task)
    {
        WaitKind = kind;
        DurationSeconds = seconds;
        Task = task;
    }

    internal Kind WaitKind { get; }
    internal float DurationSeconds { get; }
    internal TaskHandle Task { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Resume once this many seconds of scaled frame time have passed.</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds, default);

    /// <summary>Resume once the other task has ended (on the next frame when it already has).</summary>
    public static Wait Until(TaskHandle task) => new(Kind.Task, 0, task);
}
