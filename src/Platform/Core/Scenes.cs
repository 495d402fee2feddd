namespace LiftLoad.Platform;

/// <summary>
/// Scenes by build index. A load replaces every root not marked to survive loads; it happens at the
/// end of the current frame, after destruction, so no half-updated scene is ever left behind.
/// </summary>
public static class Scenes
{
    private static Runtime R => Runtime.Current;

    public static int ActiveSceneIndex => R.ActiveSceneIndex;

    public static bool Exists(int buildIndex) => R.SceneBuilders.ContainsKey(buildIndex);

    /// <summary>The blocking form: the new scene is in place when this frame ends.</summary>
    public static void Load(int buildIndex) => R.RequestSceneLoad(buildIndex, null);

    /// <summary>
    /// Leaves the current scene for good: every task of the task scheduler is stopped first, since those
    /// belong to no object and would otherwise run on into the new scene, then the blocking load.
    /// </summary>
    public static void StopTasksAndLoad(int buildIndex)
    {
        TaskScheduler.StopAll();
        Load(buildIndex);
    }

    /// <summary>The asynchronous form: the returned operation reports completion.</summary>
    public static SceneLoadOperation LoadAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(buildIndex);
        R.RequestSceneLoad(buildIndex, op);
        return op;
    }

    public static T? FindFirst<T>() where T : class => R.Objects.FindFirst<T>();

    /// <summary>Every component of type T on active objects, in creation order, into a caller's list.</summary>
    public static void FindAll<T>(List<T> results) where T : class => R.Objects.FindAll(results);

    public static List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        R.Objects.FindAll(list);
        return list;
    }
}
