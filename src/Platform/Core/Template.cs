using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// A stored recipe for a scene object with its children and components. Each instantiation builds a
/// fresh copy; the copy's creation callbacks run once the whole copy is built, before Instantiate returns.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;
    private SceneObject? _sample;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Transform? parent = null) =>
        Instantiate(parent, null, null);

    /// <summary>A copy at a world position and rotation, optionally under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(parent, position, rotation);

    private SceneObject Instantiate(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var runtime = Runtime.Current;
        runtime.Objects.BeginBuild();
        SceneObject obj;
        try
        {
            obj = new SceneObject(runtime, Name, parent);
            _build(obj);
            if (position is Vector3 p) obj.Transform.Position = p;
            if (rotation is Quaternion r) obj.Transform.Rotation = r;
        }
        finally
        {
            runtime.Objects.EndBuild();
        }
        return obj;
    }

    /// <summary>
    /// A component of the template itself, to read its authored values without placing a copy (a
    /// spawner checking a character's weight). It lives on a switched-off copy that never wakes up and
    /// goes with the scene; the next call after a load builds a new one.
    /// </summary>
    public T? Peek<T>() where T : class
    {
        var runtime = Runtime.Current;
        if (!_sample.IsAlive() || _sample!.Runtime != runtime)
        {
            var holder = new SceneObject(runtime, Name + " (template)", null);
            holder.SetActive(false);
            runtime.Objects.BeginBuild();
            try
            {
                var obj = new SceneObject(runtime, Name, holder.Transform);
                _build(obj);
                _sample = obj;
            }
            finally
            {
                runtime.Objects.EndBuild();
            }
        }
        return _sample.GetComponent<T>();
    }

    public override string ToString() => Name;
}
