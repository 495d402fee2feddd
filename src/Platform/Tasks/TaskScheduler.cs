namespace LiftLoad.Platform;

/// <summary>
/// The global cooperative task runner: hands out task handles, stops one task or all at once.
/// Its tasks belong to no behaviour; they resume after the engine's own frame tasks each frame.
/// </summary>
public static class TaskScheduler
{
    private static TaskRunner Runner => Runtime.Current.SchedulerTasks;

    /// <summary>Starts <paramref name="routine"/>; its first step runs at once.</summary>
    public static TaskHandle Run(IEnumerator<Wait> routine) => Runner.Start(routine, null);

    public static void Stop(TaskHandle handle) => Runner.Stop(handle);

    public static void StopAll() => Runner.StopAll();

    public static int RunningCount => Runner.RunningCount;
}
