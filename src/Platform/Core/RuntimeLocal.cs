namespace LiftLoad.Platform;

/// <summary>
/// A value kept once per runtime instead of once per process, such as a manager's instance and its
/// flags: runtimes side by side (parallel tests, two replays compared) never share it, and it is gone
/// with its runtime. Reading it costs an array index.
/// </summary>
public sealed class RuntimeLocal<T> where T : class, new()
{
    private readonly int _slot = Runtime.AllocateLocalSlot();

    /// <summary>The value of <paramref name="runtime"/>, made on first use.</summary>
    public T Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetLocal(_slot) is T value) return value;
        value = new T();
        runtime.SetLocal(_slot, value);
        return value;
    }

    /// <summary>The value of the runtime entered on this thread.</summary>
    public T Current => Of(Runtime.Current);
}
