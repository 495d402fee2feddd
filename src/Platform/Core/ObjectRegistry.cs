using System.Reflection;

namespace LiftLoad.Platform;

/// <summary>
/// Owns the live objects and components of a runtime and runs their lifecycle callbacks.
/// Everything is kept in creation order so runs are deterministic.
/// <para>The life of a behaviour:</para>
/// <list type="number">
/// <item>Creation: when its object is (or first becomes) active in the hierarchy, OnCreate, then OnEnable
/// if the behaviour is enabled. A disabled behaviour is still created; it gets OnEnable when enabled.
/// Inside a scene or template build these wait until the outermost build ends, so a component can read
/// what the build set on its siblings; builds started from those callbacks collect their own batch.</item>
/// <item>OnFirstFrame at the start of the first frame that begins after its OnEnable (one added during a
/// frame waits for the next), and never again.</item>
/// <item>Each frame (<see cref="Runtime.Step"/>): OnPhysicsStep per fixed step, OnUpdate, engine tasks,
/// scheduler tasks, OnAfterUpdate, each phase in creation order, only while active and enabled.</item>
/// <item>OnDisable when it stops being active and enabled (disabled, its object or an ancestor switched
/// off); OnEnable again when it is back, never a second OnCreate. Switching the object off also ends its
/// engine tasks; disabling the behaviour alone does not. Delayed calls outlive both.</item>
/// <item>Destruction: <see cref="SceneObject.Destroy"/> waits for the end of the frame, DestroyImmediate
/// is at once. OnDisable (if enabled), then OnDestroyed once (only if it was created); its tasks and
/// delayed calls end, and it and its object report <c>IsAlive() == false</c> from then on. Dead entries
/// leave the lists at the end of the frame, so loops over them never shift mid-frame.</item>
/// </list>
/// </summary>
internal sealed class ObjectRegistry
{
    private static readonly Dictionary<Type, BehaviourCallbacks> CallbackCache = new();

    private readonly Runtime _runtime;
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _components = new(1024);
    private readonly List<Behaviour> _behaviours = new(512);
    private List<Behaviour> _pendingStart = new(64);
    private List<Behaviour> _startBatch = new(64);
    private readonly List<SceneObject> _destroyQueue = new(32);
    private readonly List<SceneObject> _scratchRoots = new(64);
    private List<Component> _deferredCreation = new(256);
    private readonly Stack<List<Component>> _batchPool = new();
    private int _buildDepth;
    private int _deadComponents;

    public ObjectRegistry(Runtime runtime) => _runtime = runtime;

    public IReadOnlyList<SceneObject> Roots => _roots;
    internal List<Component> AllComponents => _components;
    internal List<Behaviour> Behaviours => _behaviours;

    /// <summary>Live behaviours whose type takes presses or clicks; with none, presses are not cast at all.</summary>
    internal int PointerListenerCount { get; private set; }

    public void Register(SceneObject obj) => _roots.Add(obj);

    public void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    public void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    public void RegisterComponent(Component c)
    {
        _components.Add(c);
        if (c is Behaviour b)
        {
            b.Callbacks = CallbacksOf(b.GetType());
            _behaviours.Add(b);
            if ((b.Callbacks & BehaviourCallbacks.PointerEvents) != 0) PointerListenerCount++;
        }
    }

    private static BehaviourCallbacks CallbacksOf(Type t)
    {
        lock (CallbackCache)
        {
            if (CallbackCache.TryGetValue(t, out var flags)) return flags;
            flags = BehaviourCallbacks.None;
            if (Overrides(t, nameof(Behaviour.OnUpdate))) flags |= BehaviourCallbacks.Update;
            if (Overrides(t, nameof(Behaviour.OnPhysicsStep))) flags |= BehaviourCallbacks.PhysicsStep;
            if (Overrides(t, nameof(Behaviour.OnAfterUpdate))) flags |= BehaviourCallbacks.AfterUpdate;
            if (Overrides(t, nameof(Behaviour.OnPress))) flags |= BehaviourCallbacks.Press;
            if (Overrides(t, nameof(Behaviour.OnPointerClick))) flags |= BehaviourCallbacks.PointerClick;
            CallbackCache[t] = flags;
            return flags;
        }
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070",
        Justification = "Behaviours are types of the game's own assemblies, which a trimmed publish keeps whole.")]
    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>While a scene or template is being built, creation callbacks wait until it is complete.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Creation callbacks may build more objects (templates instantiated from OnCreate); those
        // collect into a fresh batch of their own, so this one is not disturbed while it runs.
        var batch = _deferredCreation;
        _deferredCreation = _batchPool.Count > 0 ? _batchPool.Pop() : new List<Component>(64);
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.IsAlive() && c.SceneObject.ActiveInHierarchy) ActivateNow(c);
        }
        batch.Clear();
        _batchPool.Push(batch);
    }

    public void Activate(Component c)
    {
        if (_buildDepth > 0) { _deferredCreation.Add(c); return; }
        ActivateNow(c);
    }

    private void ActivateNow(Component c)
    {
        // A sibling's OnCreate may have switched the object off (or destroyed this) since it was queued.
        if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (c is not Behaviour b)
        {
            c.Created = true;
            if (!c.EngineActive)
            {
                c.EngineActive = true;
                c.EngineActivated();
            }
            return;
        }
        if (!b.Created)
        {
            b.Created = true;
            try { b.OnCreate(); }
            catch (Exception e) { Fail(b, nameof(Behaviour.OnCreate), e); }
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        EnableIfActive(b);
    }

    public void EnableIfActive(Behaviour b)
    {
        if (!b.Created || b.EnableCalled || !b.Enabled || b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        b.EnableCalled = true;
        b.EngineActivated();
        try { b.OnEnable(); }
        catch (Exception e) { Fail(b, nameof(Behaviour.OnEnable), e); }
        if (!b.Started) _pendingStart.Add(b);
    }

    public void Deactivate(Component c)
    {
        if (c is Behaviour b)
        {
            DisableIfEnabled(b);
            // Engine frame tasks end with their object's deactivation, not with a mere disable.
            _runtime.EngineTasks.StopOwnedBy(b, includeCalls: false);
        }
        else if (c.EngineActive)
        {
            c.EngineActive = false;
            c.EngineDeactivated();
        }
    }

    public void DisableIfEnabled(Behaviour b)
    {
        if (!b.EnableCalled) return;
        b.EnableCalled = false;
        try { b.OnDisable(); }
        catch (Exception e) { Fail(b, nameof(Behaviour.OnDisable), e); }
        b.EngineDeactivated();
    }

    public void RunFirstFrames()
    {
        (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
        for (int i = 0; i < _startBatch.Count; i++)
        {
            var b = _startBatch[i];
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            try { b.OnFirstFrame(); }
            catch (Exception e) { Fail(b, nameof(Behaviour.OnFirstFrame), e); }
        }
        _startBatch.Clear();
    }

    public void RunCallbacks(BehaviourCallbacks which)
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if ((b.Callbacks & which) == 0 || !b.Started || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (which)
                {
                    case BehaviourCallbacks.Update: b.OnUpdate(); break;
                    case BehaviourCallbacks.PhysicsStep: b.OnPhysicsStep(); break;
                    case BehaviourCallbacks.AfterUpdate: b.OnAfterUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Fail(b, which switch
                {
                    BehaviourCallbacks.Update => nameof(Behaviour.OnUpdate),
                    BehaviourCallbacks.PhysicsStep => nameof(Behaviour.OnPhysicsStep),
                    _ => nameof(Behaviour.OnAfterUpdate),
                }, e);
            }
        }
    }

    /// <summary>
    /// A fault in one behaviour's callback is logged and the frame goes on for everyone else, so one
    /// broken script cannot take the whole game down.
    /// </summary>
    internal void Fail(Behaviour b, string callback, Exception e) => _runtime.ReportCallbackFailure(b, callback, e);

    public void QueueDestroy(SceneObject obj)
    {
        if (obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void FlushDestroyQueue()
    {
        for (int i = 0; i < _destroyQueue.Count; i++)
            if (!_destroyQueue[i].IsDestroyed) DestroyObjectNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        Compact();
    }

    public void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var was = obj.ActiveInHierarchy;
        // Children go first so that every OnDisable sees a still-intact parent chain.
        var t = obj.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyObjectNow(t.GetChild(i).SceneObject);
        if (was)
            for (int i = 0; i < obj.Components.Count; i++) Deactivate(obj.Components[i]);
        for (int i = 0; i < obj.Components.Count; i++) FinishComponent(obj.Components[i]);
        obj.MarkDestroyed();
        if (t.Parent != null) t.Parent.Children.Remove(t);
        else _roots.Remove(obj);
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.SceneObject.ActiveInHierarchy) Deactivate(c);
        FinishComponent(c);
        // It stays in its object's list (lookups skip it) until Compact, so a loop over the list in
        // progress, such as an activation, does not skip the next component.
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var created = c.Created;
        c.MarkDestroyed();
        _deadComponents++;
        if (c is Behaviour b)
        {
            if ((b.Callbacks & BehaviourCallbacks.PointerEvents) != 0) PointerListenerCount--;
            _runtime.EngineTasks.StopOwnedBy(b, includeCalls: true);
            if (created)
            {
                try { b.OnDestroyed(); }
                catch (Exception e) { Fail(b, nameof(Behaviour.OnDestroyed), e); }
            }
        }
        if (created) c.EngineDestroyed();
    }

    private void Compact()
    {
        if (_deadComponents == 0) return;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed && !c.SceneObject.IsDestroyed) c.SceneObject.RemoveComponent(c);
        }
        _components.RemoveAll(static c => c.IsDestroyed || c.SceneObject.IsDestroyed);
        _behaviours.RemoveAll(static b => b.IsDestroyed || b.SceneObject.IsDestroyed);
        _deadComponents = 0;
    }

    /// <summary>Destroys every root not marked to survive scene loads, and whatever was queued for destruction.</summary>
    public void UnloadScene()
    {
        // A survivor already queued must still go: dropping the queue would leave it flagged and alive forever.
        FlushDestroyQueue();
        _scratchRoots.AddRange(_roots);
        for (int i = 0; i < _scratchRoots.Count; i++)
            if (!_scratchRoots[i].SurvivesSceneLoads) DestroyObjectNow(_scratchRoots[i]);
        _scratchRoots.Clear();
        // Whatever OnDestroyed callbacks queued during the unload goes too.
        FlushDestroyQueue();
    }

    public void Quit()
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (!b.IsAlive() || !b.Created) continue;
            try { b.OnQuit(); }
            catch (Exception e) { Fail(b, nameof(Behaviour.OnQuit), e); }
        }
    }

    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return t;
        }
        return null;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy) results.Add(t);
        }
    }
}
