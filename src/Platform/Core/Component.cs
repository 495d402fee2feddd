namespace LiftLoad.Platform;

/// <summary>
/// Base of everything attached to a scene object. A destroyed component counts as none:
/// test stored references with <see cref="Liveness.IsAlive(Component?)"/>.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _destroyed;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => SceneObject.Transform;
    /// <summary>Destroyed, or its runtime has been disposed.</summary>
    public bool IsDestroyed => _destroyed || (_owner != null && _owner.Runtime.IsDisposed);
    /// <summary>False while a component is only constructed (its constructor runs before it is attached).</summary>
    internal bool IsAttached => _owner != null;
    internal long Serial { get; private set; }
    internal bool Created { get; set; }
    internal bool EngineActive { get; set; }

    internal void Bind(SceneObject owner, long serial)
    {
        _owner = owner;
        Serial = serial;
    }

    internal void MarkDestroyed() => _destroyed = true;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Engine hooks for built-in components that register with a subsystem while active.</summary>
    internal virtual void EngineActivated() { }
    internal virtual void EngineDeactivated() { }
    internal virtual void EngineDestroyed() { }
}
