namespace LiftLoad.Platform;

/// <summary>
/// A node of the scene: name, layer, tag, own active flag, a transform and an ordered list of components.
/// Created objects belong to the current runtime; a root survives scene loads only when marked to.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _destroyed;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(Runtime.Current, name, parent)
    {
    }

    internal SceneObject(Runtime runtime, string name, Transform? parent)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        Serial = runtime.NextSerial();
        runtime.Objects.Register(this);
        if (parent != null)
        {
            Transform.SetParent(parent, keepWorld: false);
            Layer = parent.SceneObject.Layer;
        }
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>The runtime this object lives in.</summary>
    public Runtime Runtime { get; }
    internal long Serial { get; }
    internal List<Component> Components => _components;

    public string Name { get; set; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    /// <summary>Destroyed, or its runtime has been disposed.</summary>
    public bool IsDestroyed => _destroyed || Runtime.IsDisposed;
    internal bool DestroyQueued { get; set; }
    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>Sets the layer of this object and all its descendants.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetLayerRecursively(layer);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds a component of a runtime type; null when the type cannot be made.</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2067",
        Justification = "Components are types of the game's own assemblies, which a trimmed publish keeps whole.")]
    public Component? AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) return null;
        if (Activator.CreateInstance(type) is not Component c) return null;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        c.Bind(this, Runtime.NextSerial());
        _components.Add(c);
        Runtime.Objects.RegisterComponent(c);
        if (ActiveInHierarchy) Runtime.Objects.Activate(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Fills <paramref name="results"/> with this object's components of type T; allocates nothing.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Depth-first search of this object and its descendants (active ones unless told otherwise).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>This object's component of type T, or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = value;
        HierarchyActivationChanged(was);
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf) return false;
        var p = Transform.Parent;
        return p == null || p.SceneObject._activeInHierarchy;
    }

    internal void OnReparented()
    {
        if (Transform.Parent == null) Runtime.Objects.AddRoot(this);
        else Runtime.Objects.RemoveRoot(this);
    }

    /// <summary>Recomputes activation for this subtree and runs enable/disable callbacks where it changed.</summary>
    internal void HierarchyActivationChanged(bool wasActive)
    {
        var now = ComputeActiveInHierarchy();
        _activeInHierarchy = now;
        if (now != wasActive)
        {
            if (now) for (int i = 0; i < _components.Count; i++) Runtime.Objects.Activate(_components[i]);
            else for (int i = 0; i < _components.Count; i++) Runtime.Objects.Deactivate(_components[i]);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.SceneObject.HierarchyActivationChanged(child.SceneObject._activeInHierarchy);
            // A callback may have destroyed or moved this child (or an earlier one); resume right after
            // where it is now so the next child is not skipped.
            if (i >= children.Count || children[i] != child)
            {
                int at = children.IndexOf(child);
                i = at >= 0 ? at : i - 1;
            }
        }
    }

    internal void MarkDestroyed()
    {
        _destroyed = true;
        _activeInHierarchy = false;
    }

    /// <summary>Drops a destroyed component from the list; the registry does it at the end of the frame.</summary>
    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Queues this object for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj.IsAlive()) obj!.Runtime.Objects.QueueDestroy(obj);
    }

    /// <summary>Destroys a component at once, not deferred to the end of the frame.</summary>
    public static void DestroyImmediate(Component? component)
    {
        if (component.IsAlive()) component!.SceneObject.Runtime.Objects.DestroyComponentNow(component);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj.IsAlive()) obj!.Runtime.Objects.DestroyObjectNow(obj);
    }

    /// <summary>Marks the root of this object to survive scene loads (a child is first moved to the root).</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        if (!obj.IsAlive()) return;
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.SurvivesSceneLoads = true;
    }

    public override string ToString() => Name;
}
