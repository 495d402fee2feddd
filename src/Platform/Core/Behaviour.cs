namespace LiftLoad.Platform;

/// <summary>
/// A script component with an enabled flag and the engine's callbacks.
/// Lifecycle: on creation (first activation) <see cref="OnCreate"/>, then <see cref="OnEnable"/>;
/// before its first per-frame call <see cref="OnFirstFrame"/> (next frame when added mid-frame);
/// then each frame <see cref="OnPhysicsStep"/> (per fixed step), <see cref="OnUpdate"/>,
/// <see cref="OnAfterUpdate"/>; <see cref="OnDisable"/> when it stops being active and enabled;
/// <see cref="OnDestroyed"/> once, when it or its object is destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool EnableCalled { get; set; }
    internal bool Started { get; set; }
    internal BehaviourCallbacks Callbacks { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // A constructor may set the flag before the component is attached; attaching then honours it.
            if (IsDestroyed || !IsAttached) return;
            var registry = SceneObject.Runtime.Objects;
            if (value) registry.EnableIfActive(this);
            else registry.DisableIfEnabled(this);
        }
    }

    /// <summary>
    /// Where this behaviour's own random draws come from: its frame tasks and delayed calls (through
    /// <see cref="EngineRandom"/>) and, for a particle system, its particles. Null means the runtime's source;
    /// presentation-only behaviours set <see cref="EngineRandom.Presentation"/> so their draws leave the
    /// seeded sequence of play untouched.
    /// </summary>
    public RandomSource? RandomSource { get; set; }

    public bool IsActiveAndEnabled => _enabled && EnableCalled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnAfterUpdate() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerLeave(Collider other) { }
    /// <summary>
    /// The primary pointer went down on this object's collider (a press the UI did not take). Only
    /// types that override this or <see cref="OnPointerClick"/> make presses cast into the scene.
    /// </summary>
    protected internal virtual void OnPress() { }

    /// <summary>A press that began on this object's collider was released over it.</summary>
    protected internal virtual void OnPointerClick() { }

    /// <summary>
    /// Starts an engine frame task owned by this behaviour; it runs its first step at once. It ends when
    /// the object is deactivated or this behaviour destroyed, so starting one on an inactive object or a
    /// destroyed behaviour is refused (a warning, and a handle that is not running).
    /// </summary>
    public TaskHandle StartTask(IEnumerator<Wait> routine)
    {
        if (!this.IsAlive() || !SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Frame task not started on {GetType().Name} of '{NameForLog}': the object is inactive or destroyed.");
            return default;
        }
        return SceneObject.Runtime.EngineTasks.Start(routine, this);
    }

    public void StopTask(TaskHandle handle) => SceneObject.Runtime.EngineTasks.Stop(handle);

    public void StopAllTasks() => SceneObject.Runtime.EngineTasks.StopOwnedBy(this, includeCalls: false);

    /// <summary>Runs <paramref name="method"/> after <paramref name="delay"/> seconds of scaled time; dropped with this behaviour.</summary>
    public void Invoke(Action method, float delay)
    {
        // A call queued by a destroyed behaviour would never be dropped; refuse it instead.
        if (!this.IsAlive())
        {
            Log.Warning($"Delayed call not queued on {GetType().Name} of '{NameForLog}': the behaviour is destroyed.");
            return;
        }
        SceneObject.Runtime.EngineTasks.Delay(method, delay, this);
    }

    private string NameForLog => IsAttached ? SceneObject.Name : "(not attached)";

    public void CancelInvokes() => SceneObject.Runtime.EngineTasks.CancelCallsOwnedBy(this);
}

[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    AfterUpdate = 4,
    Press = 8,
    PointerClick = 16,
    PointerEvents = Press | PointerClick,
}
