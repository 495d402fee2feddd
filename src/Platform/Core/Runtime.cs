using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// One running game: objects, services and subsystems, stepped frame by frame by a host (the desktop
/// window or a test). The static facades (<see cref="Time"/>, <see cref="Input"/>, ...) read the runtime
/// entered on the calling thread: <see cref="Step"/>, <see cref="LoadSceneNow"/> and <see cref="Quit"/>
/// enter theirs for the call and restore the previous one; code between frames (a host, a test) holds a
/// scope with <c>using var _ = runtime.Enter();</c>. Creating a runtime enters nothing, so runtimes on
/// different threads, or several on one, never see each other's objects.
/// Frame order: UI presses, first frames, presses on scene objects, fixed steps (physics-step callbacks, physics, triggers), updates,
/// navigation, engine tasks and delayed calls, scheduler tasks, animation and particles, after-updates,
/// destruction, a pending scene load.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;
    private static int _localSlots;
    private object?[] _locals = Array.Empty<object?>();
    private readonly Dictionary<int, Action> _sceneBuilders = new();
    private int _pendingScene = -1;
    // Every asynchronous request since the last load; one superseded in the same frame completes with it.
    private readonly List<SceneLoadOperation> _pendingOperations = new(2);
    private bool _inFrameUpdate;
    private float _fixedAccumulator;
    private Camera? _mainCamera;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Clock = new Clock();
        FixedSeed = options.RandomSeed;
        Random = new RandomSource(options.RandomSeed);
        // Its own stream, seeded from the same seed, so a seeded run stays reproducible as a whole.
        PresentationRandom = new RandomSource(options.RandomSeed is int seed ? unchecked(seed * 31 + 17) : null);
        Preferences = options.Preferences ?? new PreferencesStore();
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        if (options.LogToConsole) LogSinks.Add(new ConsoleLogSink());
        Objects = new ObjectRegistry(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Ui = new UiSystem(this);
        Pointer = new PointerRouter(this);
        Analytics = new AnalyticsHub();
        Audio = new AudioService(Clock);
        MaxFixedStepsPerFrame = options.MaxFixedStepsPerFrame;
    }

    /// <summary>The runtime the static facades use: the one entered on this thread.</summary>
    public static Runtime Current
    {
        get
        {
            var r = _current;
            if (r == null)
                throw new InvalidOperationException("No runtime is entered on this thread. Creating a runtime does not enter it: " +
                    "hold a scope with `using var _ = runtime.Enter();` around code that creates scene objects or reads the engine between frames.");
            if (r.IsDisposed)
                throw new ObjectDisposedException(nameof(Runtime), "The runtime entered on this thread has been disposed; enter a live one.");
            return r;
        }
    }

    internal static Runtime? CurrentOrNull => _current is { IsDisposed: false } r ? r : null;

    /// <summary>
    /// Makes this the runtime of the static facades on this thread until the scope is disposed, which
    /// restores the one entered before.
    /// </summary>
    public RuntimeScope Enter()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var previous = _current;
        _current = this;
        return new RuntimeScope(this, previous);
    }

    internal static void Leave(Runtime entered, Runtime? previous)
    {
        // Scopes left out of order leave the newer one in place rather than resurrecting an older one.
        if (_current == entered) _current = previous;
    }

    public bool IsDisposed { get; private set; }

    /// <summary>A slot for a per-runtime value (see <see cref="RuntimeLocal{T}"/>).</summary>
    internal static int AllocateLocalSlot() => Interlocked.Increment(ref _localSlots) - 1;

    internal object? GetLocal(int slot)
    {
        var locals = _locals;
        return slot < locals.Length ? locals[slot] : null;
    }

    internal void SetLocal(int slot, object value)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        _locals[slot] = value;
    }

    public Clock Clock { get; }
    /// <summary>The seed the host fixed for the whole run, or null when the game seeds its own draws.</summary>
    public int? FixedSeed { get; }
    public RandomSource Random { get; }
    /// <summary>Draws for what only decorates (ambient movers, sparkles): never taken from <see cref="Random"/>.</summary>
    public RandomSource PresentationRandom { get; }
    /// <summary>The source <see cref="EngineRandom"/> draws from while a behaviour with its own source steps.</summary>
    internal RandomSource? DrawOverride { get; set; }
    internal RandomSource DrawSource => DrawOverride ?? Random;
    public PreferencesStore Preferences { get; }
    public InputState Input { get; } = new();
    public List<ILogSink> LogSinks { get; } = new();
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public int MaxFixedStepsPerFrame { get; set; }
    public AnalyticsHub Analytics { get; }
    public AudioService Audio { get; }
    /// <summary>The graphics quality the game chose and the host draws at.</summary>
    public GraphicsSettings Graphics { get; } = new();

    /// <summary>False while the host's window is not in front; the game pauses itself on the change.</summary>
    public bool HasFocus { get; private set; } = true;
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public UiSystem Ui { get; }
    public int ActiveSceneIndex { get; private set; } = -1;
    public bool QuitRequested { get; private set; }
    public IReadOnlyList<SceneObject> Roots => Objects.Roots;

    /// <summary>Presses handed to the game's picking so far; tests check what the UI kept back.</summary>
    internal int PressesDispatched { get; private set; }

    internal ObjectRegistry Objects { get; }
    internal PointerRouter Pointer { get; }
    internal TaskRunner EngineTasks { get; } = new();
    internal TaskRunner SchedulerTasks { get; } = new();
    internal Dictionary<int, Action> SceneBuilders => _sceneBuilders;

    private long _serial;
    internal long NextSerial() => ++_serial;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    public void RegisterScene(int buildIndex, Action build) => _sceneBuilders[buildIndex] = build;

    /// <summary>
    /// Loads a scene at once (for hosts and tests starting a run); in play use <see cref="Scenes.Load"/>.
    /// Called from inside a frame it waits for the end of that frame, since tearing the scene down under
    /// the running callbacks would leave them walking dead lists.
    /// </summary>
    public void LoadSceneNow(int buildIndex)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var previous = _current;
        _current = this;
        try
        {
            if (_inFrameUpdate) RequestSceneLoad(buildIndex, null);
            else DoLoad(buildIndex);
        }
        finally
        {
            _current = previous;
        }
    }

    internal void RequestSceneLoad(int buildIndex, SceneLoadOperation? op)
    {
        if (!_sceneBuilders.ContainsKey(buildIndex))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: it is not in the build.");
            // Done at once, so a caller polling it does not wait forever.
            if (op != null)
            {
                op.Failed = true;
                op.IsDone = true;
            }
            return;
        }
        _pendingScene = buildIndex;
        if (op != null) _pendingOperations.Add(op);
    }

    /// <summary>The main camera: the first active camera tagged "MainCamera", cached while it lives.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera.IsAlive() && _mainCamera!.IsActiveAndEnabled && _mainCamera.SceneObject.Tag == Camera.MainCameraTag)
                return _mainCamera;
            _mainCamera = null;
            var all = Objects.AllComponents;
            for (int i = 0; i < all.Count; i++)
                if (all[i] is Camera c && c.IsActiveAndEnabled && c.SceneObject.Tag == Camera.MainCameraTag)
                    return _mainCamera = c;
            return null;
        }
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds of real time.</summary>
    public void Step(float deltaTime)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var previous = _current;
        _current = this;
        try
        {
            _inFrameUpdate = true;
            try
            {
                RunFrame(deltaTime);
            }
            finally
            {
                _inFrameUpdate = false;
            }

            if (_pendingScene >= 0)
            {
                var index = _pendingScene;
                _pendingScene = -1;
                DoLoad(index);
                for (int i = 0; i < _pendingOperations.Count; i++) _pendingOperations[i].IsDone = true;
                _pendingOperations.Clear();
            }
        }
        finally
        {
            _current = previous;
        }
    }

    private void RunFrame(float deltaTime)
    {
        Clock.BeginFrame(deltaTime);
        Audio.TakeMadeClips();
        Input.BeginFrame();
        EngineTasks.SetClock(Clock.Time, Clock.FrameCount);
        SchedulerTasks.SetClock(Clock.Time, Clock.FrameCount);

        Ui.ProcessPointer(Input);
        if (Input.PointerDown && !Input.ConsumedByUi) PressesDispatched++;

        Objects.RunFirstFrames();
        // After the first frames, so a behaviour has set itself up before its first press; before the
        // updates, so a press sees what the previous frame's updates wrote.
        Pointer.Route(Input);

        _fixedAccumulator += Clock.DeltaTime;
        var fixedDt = Clock.FixedDeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= fixedDt && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= fixedDt;
            steps++;
            Clock.InFixedStep = true;
            Objects.RunCallbacks(BehaviourCallbacks.PhysicsStep);
            Physics.FixedStep(fixedDt);
            Clock.InFixedStep = false;
        }
        // A long stall must not leave a backlog that makes the next frames run many steps.
        if (steps == MaxFixedStepsPerFrame && _fixedAccumulator > fixedDt) _fixedAccumulator = 0;

        Objects.RunCallbacks(BehaviourCallbacks.Update);
        Navigation.Update(Clock.DeltaTime);
        EngineTasks.Tick();
        SchedulerTasks.Tick();
        Animation.Update(Clock.DeltaTime);
        Objects.RunCallbacks(BehaviourCallbacks.AfterUpdate);
        Objects.FlushDestroyQueue();
    }

    /// <summary>Runs <paramref name="frames"/> frames of a fixed time step.</summary>
    public void Run(int frames, float deltaTime = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(deltaTime);
    }

    private void DoLoad(int buildIndex)
    {
        if (!_sceneBuilders.TryGetValue(buildIndex, out var build))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded: it is not in the build.");
            return;
        }
        Objects.UnloadScene();
        _mainCamera = null;
        ActiveSceneIndex = buildIndex;
        Objects.BeginBuild();
        try
        {
            build();
        }
        finally
        {
            Objects.EndBuild();
        }
    }

    /// <summary>Exceptions thrown by behaviour callbacks so far; each was logged as an error.</summary>
    public int CallbackFailures { get; private set; }

    internal void ReportCallbackFailure(Behaviour b, string callback, Exception e)
    {
        CallbackFailures++;
        string owner = b.IsDestroyed ? b.GetType().Name : b.SceneObject.Name + "/" + b.GetType().Name;
        Log.Error($"Unhandled exception in {owner}.{callback}: {e}");
    }

    /// <summary>The host reports whether its window is in front.</summary>
    public void SetFocus(bool focused) => HasFocus = focused;

    /// <summary>The host asks the game to end (a close button, Esc).</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Application quit: every behaviour gets its quit callback once.</summary>
    public void Quit()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var previous = _current;
        _current = this;
        try
        {
            Objects.Quit();
        }
        finally
        {
            _current = previous;
        }
    }

    /// <summary>
    /// Ends the run: its objects count as destroyed from now on and its per-runtime values (the game's
    /// managers) are forgotten. A scope still holding it makes the facades fail with a clear message.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Physics.Dispose();
        _locals = Array.Empty<object?>();
    }

    /// <summary>Presses the secondary button (right click) for one frame, then releases it (tests, bots).</summary>
    public void SecondaryClick(float deltaTime = 1f / 60f)
    {
        Input.FeedSecondary(true);
        Step(deltaTime);
        Input.FeedSecondary(false);
        Step(deltaTime);
    }

    /// <summary>Presses the primary pointer at a screen point for one frame, then releases it (tests, bots).</summary>
    public void Tap(Vector2 screenPoint, float deltaTime = 1f / 60f)
    {
        Input.Feed(true, screenPoint);
        Step(deltaTime);
        Input.Feed(false, screenPoint);
        Step(deltaTime);
    }
}
