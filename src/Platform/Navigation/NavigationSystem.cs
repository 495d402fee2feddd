using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// The navigation grid of one runtime and the agents walking on it. The grid is the union of every built,
/// active surface; it is recomposed lazily after a surface is built, switched off or destroyed.
/// Each frame (after the behaviours' updates) walking agents follow their paths, then every touching
/// pair is pushed apart, then positions and turns are written to the transforms.
/// </summary>
public sealed class NavigationSystem
{
    private readonly Runtime _runtime;
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavSurfaceData> _parts = new();
    private readonly List<NavAgent> _agents = new(64);
    private readonly List<ComposedGrid> _composed = new(MaxComposedGrids);
    private bool _dirty;

    // A game has a handful of layouts; each one's grid is composed once and reused on every load of it.
    private const int MaxComposedGrids = 8;
    private NavSurfaceData? _spareData;

    private sealed class ComposedGrid(NavSurfaceData[] parts, NavGrid? grid, NavPathfinder? finder)
    {
        public NavSurfaceData[] Parts { get; } = parts;
        public NavGrid? Grid { get; } = grid;
        public NavPathfinder? Finder { get; } = finder;
        public int LastUsed { get; set; }

        public bool Matches(List<NavSurfaceData> parts)
        {
            if (parts.Count != Parts.Length) return false;
            for (int i = 0; i < parts.Count; i++)
                if (!Parts[i].SameAs(parts[i])) return false;
            return true;
        }
    }

    internal NavigationSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>True when at least one surface has built walkable cells.</summary>
    public bool HasGrid
    {
        get
        {
            EnsureGrid();
            return Grid != null;
        }
    }

    /// <summary>Counts grid rebuilds; lets callers notice that the walkable area changed.</summary>
    public int GridVersion { get; private set; }

    /// <summary>How far (horizontally) an agent may be from the walkable area and still be placed on it.</summary>
    public float SnapDistance { get; set; } = 1f;

    /// <summary>How far above or below its floor an agent may be and still be placed on it.</summary>
    public float SnapHeight { get; set; } = 2f;

    public int AgentCount => _agents.Count;

    /// <summary>
    /// Searches that walkers stuck in a jam may start in one frame; the rest plan in the next frames, so a
    /// crowd that jams all at once never spends a frame on twenty searches. Destinations set by the game
    /// are planned at once and do not count.
    /// </summary>
    public int MaxReplansPerFrame { get; set; } = 2;

    private int _replansLeft;

    /// <summary>Takes one of this frame's replans; false when they are used up.</summary>
    internal bool TryTakeReplan()
    {
        if (_replansLeft <= 0) return false;
        _replansLeft--;
        return true;
    }

    internal NavGrid? Grid { get; private set; }
    internal NavPathfinder? Pathfinder { get; private set; }

    /// <summary>True when <paramref name="position"/> (horizontally) lies on a walkable cell.</summary>
    public bool IsWalkable(Vector3 position)
    {
        EnsureGrid();
        return Grid != null && Grid.IsWalkable(position.X, position.Z);
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>, at its floor height.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        EnsureGrid();
        hit = default;
        return Grid != null && Grid.FindNearest(position.X, position.Z, maxDistance, out hit, out _);
    }

    /// <summary>Arrays of a bake that were not kept, for the next bake to fill.</summary>
    internal NavSurfaceData? TakeSpareData()
    {
        var spare = _spareData;
        _spareData = null;
        return spare;
    }

    /// <summary>
    /// The data already known that is the same as <paramref name="baked"/> (the same layout loaded again), or
    /// <paramref name="baked"/> itself. A bake served by known data keeps its arrays as the spare, so loading
    /// the same layouts over and over makes no new large arrays.
    /// </summary>
    internal NavSurfaceData Known(NavSurfaceData baked)
    {
        for (int i = 0; i < _composed.Count; i++)
            foreach (var part in _composed[i].Parts)
                if (!ReferenceEquals(part, baked) && part.SameAs(baked))
                {
                    _spareData = baked;
                    return part;
                }
        return baked;
    }

    internal void SurfaceBuilt(NavSurface surface)
    {
        if (!_surfaces.Contains(surface)) _surfaces.Add(surface);
        _dirty = true;
        EnsureGrid();
    }

    internal void SurfaceChanged() => _dirty = true;

    internal void SurfaceRemoved(NavSurface surface)
    {
        if (_surfaces.Remove(surface)) _dirty = true;
    }

    internal void AddAgent(NavAgent agent)
    {
        EnsureGrid();
        if (!_agents.Contains(agent)) _agents.Add(agent);
        agent.PlaceOnGrid(Grid);
    }

    internal void RemoveAgent(NavAgent agent) => _agents.Remove(agent);

    internal void EnsureGrid()
    {
        if (!_dirty) return;
        _dirty = false;
        _parts.Clear();
        for (int i = _surfaces.Count - 1; i >= 0; i--)
            if (!_surfaces[i].IsAlive()) _surfaces.RemoveAt(i);
        for (int i = 0; i < _surfaces.Count; i++)
        {
            var s = _surfaces[i];
            if (s.Enabled && s.SceneObject.ActiveInHierarchy && s.Data != null) _parts.Add(s.Data);
        }
        var composed = Compose();
        Grid = composed.Grid;
        Pathfinder = composed.Finder;
        GridVersion++;
        for (int i = 0; i < _agents.Count; i++) _agents[i].GridChanged(Grid);
    }

    /// <summary>The grid of the current parts: one composed before from the same contents, or a new one.</summary>
    private ComposedGrid Compose()
    {
        for (int i = 0; i < _composed.Count; i++)
        {
            if (!_composed[i].Matches(_parts)) continue;
            _composed[i].LastUsed = GridVersion;
            return _composed[i];
        }
        var grid = NavGridComposer.Compose(_parts);
        var made = new ComposedGrid(_parts.ToArray(), grid, grid != null ? new NavPathfinder(grid) : null) { LastUsed = GridVersion };
        if (_composed.Count == MaxComposedGrids)
        {
            int oldest = 0;
            for (int i = 1; i < _composed.Count; i++) if (_composed[i].LastUsed < _composed[oldest].LastUsed) oldest = i;
            _composed.RemoveAt(oldest);
        }
        _composed.Add(made);
        return made;
    }

    internal void Update(float dt)
    {
        EnsureGrid();
        var grid = Grid;
        if (grid == null || dt <= 0 || _agents.Count == 0) return;
        _replansLeft = MaxReplansPerFrame;
        var agents = _agents;
        int count = agents.Count;
        for (int i = 0; i < count; i++) agents[i].BeginFrame();
        for (int i = 0; i < count; i++)
            if (agents[i].Walking) agents[i].Steer(dt, grid, agents);
        Separate(grid, agents);
        for (int i = 0; i < count; i++) agents[i].EndFrame(dt, grid);
    }

    /// <summary>
    /// Pushes touching agents apart. Two walkers share the push; a walker shoves a resting agent aside
    /// (and is pushed back only when the other cannot give way); resting agents only part when they
    /// overlap noticeably. A walker that runs into agents resting on or around its goal settles there.
    /// </summary>
    private static void Separate(NavGrid grid, List<NavAgent> agents)
    {
        int count = agents.Count;
        for (int i = 0; i < count; i++)
        {
            var a = agents[i];
            if (!a.OnGrid) continue;
            for (int j = i + 1; j < count; j++)
            {
                var b = agents[j];
                if (!b.OnGrid || a.Ghosting || b.Ghosting) continue;
                var delta = b.Flat - a.Flat;
                float reach = a.Radius + b.Radius;
                float d2 = delta.LengthSquared();
                if (d2 >= reach * reach) continue;
                float d = MathF.Sqrt(d2);
                Vector2 n;
                if (d > 1e-5f) n = delta / d;
                else
                {
                    // Exactly on top of each other: part them along a direction fixed by their order.
                    float angle = (i * 7 + j * 13) * 0.618f;
                    n = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                }
                float overlap = reach - d;

                if (a.Walking && !b.Walking && a.SettleIfGoalTaken(b))
                {
                    // The newcomer steps back out of the overlap; the ones already resting stay put.
                    if (!a.Shift(grid, -n * overlap)) b.Shift(grid, n * overlap);
                    continue;
                }
                if (b.Walking && !a.Walking && b.SettleIfGoalTaken(a))
                {
                    if (!b.Shift(grid, n * overlap)) a.Shift(grid, -n * overlap);
                    continue;
                }
                bool wa = a.Walking, wb = b.Walking;
                if (wa && wb)
                {
                    // Heading for the same spot: the one nearer to it goes first, the other gives way.
                    float share = 0.5f;
                    if (a.SharesGoalWith(b)) share = a.RemainingDistance <= b.RemainingDistance ? 0f : 1f;
                    if (share < 1f && !b.Shift(grid, n * (overlap * (1 - share)))) share = 1f;
                    if (share > 0f) a.Shift(grid, -n * (overlap * share));
                }
                else if (wa)
                {
                    if (!b.Shift(grid, n * overlap)) a.Shift(grid, -n * overlap);
                }
                else if (wb)
                {
                    if (!a.Shift(grid, -n * overlap)) b.Shift(grid, n * overlap);
                }
                else if (overlap > NavTuning.RestTolerance)
                {
                    a.Shift(grid, -n * (overlap * 0.5f));
                    b.Shift(grid, n * (overlap * 0.5f));
                }
            }
        }
    }
}
