namespace LiftLoad.Platform;

/// <summary>Names one started frame task. Default handles name nothing and are never running.</summary>
public readonly struct TaskHandle : IEquatable<TaskHandle>
{
    private readonly TaskRunner.Slot? _slot;
    private readonly int _id;

    internal TaskHandle(TaskRunner.Slot slot, int id)
    {
        _slot = slot;
        _id = id;
    }

    internal TaskRunner.Slot? Slot => _slot;
    internal int Id => _id;

    /// <summary>True while the task has steps left and has not been stopped.</summary>
    public bool IsRunning => _slot != null && _slot.Id == _id && _slot.InUse;

    public bool IsValid => _slot != null;

    public bool Equals(TaskHandle other) => _slot == other._slot && _id == other._id;
    public override bool Equals(object? obj) => obj is TaskHandle h && Equals(h);
    public override int GetHashCode() => _id;
    public static bool operator ==(TaskHandle a, TaskHandle b) => a.Equals(b);
    public static bool operator !=(TaskHandle a, TaskHandle b) => !a.Equals(b);
}
