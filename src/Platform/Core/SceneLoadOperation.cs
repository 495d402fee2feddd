namespace LiftLoad.Platform;

/// <summary>An asynchronous scene load; poll <see cref="IsDone"/> once per frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public bool IsDone { get; internal set; }

    /// <summary>True when the build index was not in the build; the operation is then done at once.</summary>
    public bool Failed { get; internal set; }
}
