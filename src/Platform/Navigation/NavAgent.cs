using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Walks its object along paths on the navigation grid. While enabled it stands on the grid (snapped
/// onto it when close enough), plans with A* and a taut path, and owns its transform's position
/// (y = floor height) and yaw. Paths are computed at once, so <see cref="PathPending"/> is never true.
/// Distances are horizontal.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private const float ArriveEpsilon = 0.001f;
    private const float ProgressStep = 0.05f;
    private const float StallSettleTime = 0.5f;
    private const float StallReplanTime = 1.5f;
    private const float ReplanCooldown = 0.25f;
    // A walker jammed this long by others walks through them for a while: two crowds crossing in a
    // doorway would otherwise hold each other up for good.
    private const float GhostAfter = 0.8f;
    private const float GhostDuration = 1.2f;
    // How near the goal another agent must stand for the goal to count as taken.
    private const float RestMargin = 0.05f;

    private Vector3[] _corners = new Vector3[32];
    private int _cornerCount;
    private int _next;
    private bool _hasPath;
    private bool _arrived;
    private bool _onGrid;
    private Vector3 _pos;
    private Vector3 _frameStart;
    private Vector2 _moveDir;
    private float _speed;
    private float _yaw;
    private int _seenVersion = -1;
    private float _stallBest;
    private float _stallTime;
    private float _replanWait;
    private bool _blocked;
    private float _ghostTime;
    // Progress toward the goal over replans: a walker that keeps planning without getting closer is jammed.
    private float _jamBest = float.MaxValue;
    private float _jamTime;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 540f;
    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = 0.3f;
    /// <summary>Where the current (or last) path ends: the walkable point nearest the requested target.</summary>
    public Vector3 Destination { get; private set; }
    public Vector3 Velocity { get; private set; }
    /// <summary>A stopped agent stands still but keeps its path; <see cref="Release"/> walks on.</summary>
    public bool IsStopped { get; set; }
    public bool PathPending => false;
    public bool IsOnNavMesh => _onGrid && IsActiveAndEnabled;
    /// <summary>True while there is a path not yet walked to its end.</summary>
    public bool HasPath => _hasPath;
    /// <summary>The planned path: where it started, its corners, its end.</summary>
    public ReadOnlySpan<Vector3> PathCorners => _corners.AsSpan(0, _cornerCount);

    /// <summary>Distance along the rest of the path; 0 without a path or once arrived.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0;
            float sum = Distance(Flat, Xz(_corners[_next]));
            for (int i = _next; i < _cornerCount - 1; i++) sum += Distance(Xz(_corners[i]), Xz(_corners[i + 1]));
            return sum;
        }
    }

    internal bool OnGrid => _onGrid;
    internal bool Walking => _hasPath && !IsStopped && _onGrid;

    /// <summary>Jammed for a while: other agents neither push it nor are pushed by it.</summary>
    internal bool Ghosting => _ghostTime > 0f && Walking;
    internal Vector2 Flat => new(_pos.X, _pos.Z);

    private NavigationSystem Navigation => SceneObject.Runtime.Navigation;

    /// <summary>
    /// Plans a path to the walkable point nearest <paramref name="target"/>. False (and the current path
    /// kept) when the agent is not on the grid or no path leads there.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        var nav = Navigation;
        nav.EnsureGrid();
        var grid = nav.Grid;
        if (grid == null || nav.Pathfinder == null) return false;
        SyncWithTransform(grid);
        if (!_onGrid) return false;
        _jamBest = float.MaxValue;
        _jamTime = 0f;
        return Plan(grid, nav.Pathfinder, target);
    }

    /// <summary>
    /// Walks through other agents for <paramref name="seconds"/> (or until it arrives): for a walker a
    /// crowd holds up for good. Call after <see cref="SetDestination"/>.
    /// </summary>
    public void WalkThroughOthers(float seconds)
    {
        if (seconds > _ghostTime) _ghostTime = seconds;
    }

    public void Stop() => IsStopped = true;
    public void Release() => IsStopped = false;

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        _arrived = false;
        _speed = 0;
    }

    /// <summary>
    /// Moves the agent at once to the walkable point nearest <paramref name="position"/>, dropping its path.
    /// False when that is off the grid: the object is then put exactly there and stands off the grid.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        if (!IsActiveAndEnabled)
        {
            Transform.Position = position;
            return false;
        }
        var nav = Navigation;
        nav.EnsureGrid();
        Transform.Position = position;
        PlaceOnGrid(nav.Grid);
        return _onGrid;
    }

    internal override void EngineActivated() => Navigation.AddAgent(this);

    internal override void EngineDeactivated()
    {
        Navigation.RemoveAgent(this);
        _onGrid = false;
        ResetPath();
        Velocity = Vector3.Zero;
    }

    internal override void EngineDestroyed() => Navigation.RemoveAgent(this);

    /// <summary>
    /// Puts the agent on the grid from where its transform stands, if that is close enough; with
    /// <paramref name="snap"/> the object is moved onto the walkable point at once.
    /// </summary>
    internal void PlaceOnGrid(NavGrid? grid, bool snap = true)
    {
        var p = Transform.Position;
        var f = Transform.Forward;
        if (f.X * f.X + f.Z * f.Z > 1e-6f) _yaw = MathF.Atan2(f.X, f.Z);
        _pos = p;
        _onGrid = false;
        var nav = Navigation;
        if (grid != null && grid.FindNearest(p.X, p.Z, nav.SnapDistance, out var hit, out _) &&
            MathF.Abs(hit.Y - p.Y) <= nav.SnapHeight)
        {
            _onGrid = true;
            if (snap)
            {
                _pos = hit;
                if (hit != p) Transform.Position = hit;
            }
            else if (!grid.IsWalkable(p.X, p.Z)) _pos = new Vector3(hit.X, p.Y, hit.Z);
        }
        _seenVersion = Transform.Version;
    }

    internal void GridChanged(NavGrid? grid)
    {
        if (!IsActiveAndEnabled) return;
        bool hadPath = _hasPath;
        PlaceOnGrid(grid);
        if (!hadPath) return;
        ResetPath();
        if (_onGrid && grid != null && Navigation.Pathfinder != null) Plan(grid, Navigation.Pathfinder, Destination);
    }

    /// <summary>
    /// Someone else moved the transform (a tween, a parent): carry on from there without pulling the
    /// object back down, so a resting agent does not fight whatever moves it.
    /// </summary>
    private void SyncWithTransform(NavGrid grid)
    {
        if (Transform.Version == _seenVersion) return;
        bool hadPath = _hasPath;
        PlaceOnGrid(grid, snap: false);
        if (!_onGrid) ResetPath();
        else if (hadPath && !Plan(grid, Navigation.Pathfinder!, Destination)) ResetPath();
    }

    private bool Plan(NavGrid grid, NavPathfinder finder, Vector3 target)
    {
        if (!grid.FindNearest(target.X, target.Z, float.MaxValue, out var end, out int goal)) return false;
        if (!grid.TryCell(_pos.X, _pos.Z, out int start) || !grid.Walkable[start])
        {
            if (!grid.FindNearest(_pos.X, _pos.Z, Navigation.SnapDistance, out var near, out start)) return false;
            _pos = near;
            Transform.Position = near;
            _seenVersion = Transform.Version;
        }
        if (!finder.FindPath(start, goal)) return false;
        _cornerCount = finder.Smooth(_pos, end, ref _corners);
        _next = 1;
        _hasPath = true;
        _arrived = false;
        Destination = end;
        _stallBest = RemainingDistance;
        _stallTime = 0;
        return true;
    }

    internal void BeginFrame()
    {
        var grid = Navigation.Grid;
        if (grid != null && _onGrid) SyncWithTransform(grid);
        _frameStart = _pos;
        _moveDir = Vector2.Zero;
        _blocked = false;
    }

    /// <summary>Moves along the path: speed eased by acceleration, slowing to stop at the end.</summary>
    internal void Steer(float dt, NavGrid grid, List<NavAgent> agents)
    {
        float reach = grid.CellSize * 0.5f;
        while (_next < _cornerCount - 1 && Distance(Flat, Xz(_corners[_next])) <= reach) _next++;
        float stop = MathF.Max(0, StoppingDistance);
        float remaining = RemainingDistance;
        if (remaining <= stop + ArriveEpsilon)
        {
            Arrive();
            return;
        }

        float accel = MathF.Max(0.01f, Acceleration);
        float desired = MathF.Min(MathF.Max(0, Speed), MathF.Sqrt(2 * accel * (remaining - stop)));
        _speed = MoveTowards(_speed, desired, accel * dt);
        float budget = _speed * dt;
        if (budget <= 0) return;

        var from = Flat;
        var p = from;
        int next = _next;
        var avoid = Ghosting ? Vector2.Zero : Avoidance(agents, Direction(p, Xz(_corners[_next])));
        if (avoid != Vector2.Zero)
        {
            // Stepping aside: one straight step; the path is rejoined from wherever this ends.
            var dir = Direction(p, Xz(_corners[_next])) + avoid;
            if (dir.LengthSquared() > 1e-8f) p += Vector2.Normalize(dir) * MathF.Min(budget, remaining - stop);
        }
        else
        {
            while (budget > 1e-6f)
            {
                var corner = Xz(_corners[next]);
                bool last = next == _cornerCount - 1;
                float dist = Distance(p, corner);
                float usable = last ? dist - stop : dist;
                if (usable <= budget)
                {
                    p = last && stop > 0 ? p + Direction(p, corner) * usable : corner;
                    budget -= usable;
                    if (last) break;
                    next++;
                }
                else
                {
                    p += Direction(p, corner) * budget;
                    budget = 0;
                }
            }
        }
        var step = p - from;
        if (step.LengthSquared() > 1e-12f) _moveDir = Vector2.Normalize(step);
        if (!Shift(grid, step)) _blocked = true;
        else _next = next;
    }

    /// <summary>Steers sideways around agents just ahead, each to its own left, so head-on pairs pass.</summary>
    private Vector2 Avoidance(List<NavAgent> agents, Vector2 dir)
    {
        if (dir == Vector2.Zero) return Vector2.Zero;
        var left = new Vector2(-dir.Y, dir.X);
        var sum = Vector2.Zero;
        var goal = new Vector2(Destination.X, Destination.Z);
        for (int i = 0; i < agents.Count; i++)
        {
            var o = agents[i];
            if (o == this || !o._onGrid) continue;
            float clear = Radius + o.Radius;
            // One standing on the goal is not walked around: we settle against it instead.
            if (Distance(o.Flat, goal) < clear) continue;
            var rel = o.Flat - Flat;
            float along = Vector2.Dot(rel, dir);
            float look = clear + _speed * 0.4f + 0.2f;
            if (along <= 0 || along > look) continue;
            float lateral = dir.X * rel.Y - dir.Y * rel.X;
            if (MathF.Abs(lateral) >= clear) continue;
            float weight = (1 - along / look) * (1 - MathF.Abs(lateral) / clear);
            sum += (lateral > 0 ? -left : left) * weight;
        }
        return sum * 1.5f;
    }

    /// <summary>Touching <paramref name="other"/>, at rest on or around our goal: the goal is taken, stop here.</summary>
    internal bool SettleIfGoalTaken(NavAgent other)
    {
        var goal = Xz(Destination);
        float clear = Radius + other.Radius;
        bool onGoal = Distance(other.Flat, goal) < clear + RestMargin;
        bool sameGoal = other._arrived && Distance(Xz(other.Destination), goal) < clear;
        if (!onGoal && !sameGoal) return false;
        Arrive();
        return true;
    }

    internal bool SharesGoalWith(NavAgent other) =>
        Distance(Xz(Destination), Xz(other.Destination)) < Radius + other.Radius;

    /// <summary>Moves by <paramref name="delta"/> over walkable cells only, sliding along the edge when blocked.</summary>
    internal bool Shift(NavGrid grid, Vector2 delta)
    {
        if (delta.LengthSquared() < 1e-14f) return true;
        var from = Flat;
        if (TryTo(grid, from, from + delta)) return true;
        var x = new Vector2(delta.X, 0);
        var z = new Vector2(0, delta.Y);
        if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) (x, z) = (z, x);
        if (!TryTo(grid, from, from + x)) TryTo(grid, from, from + z);
        return false;
    }

    private bool TryTo(NavGrid grid, Vector2 from, Vector2 to)
    {
        bool free = Vector2.DistanceSquared(from, to) > grid.CellSize * grid.CellSize * 0.25f
            ? grid.LineOfSight(from.X, from.Y, to.X, to.Y)
            : grid.IsWalkable(to.X, to.Y);
        if (!free) return false;
        grid.TryCell(to.X, to.Y, out int cell);
        _pos = new Vector3(to.X, grid.Height[cell], to.Y);
        return true;
    }

    internal void EndFrame(float dt, NavGrid grid)
    {
        if (!_onGrid) return;
        _replanWait -= dt;
        if (_ghostTime > 0f) _ghostTime -= dt;
        var moved = _pos - _frameStart;
        Velocity = moved / dt;
        if (Walking)
        {
            float remaining = RemainingDistance;
            if (remaining <= MathF.Max(0, StoppingDistance) + ArriveEpsilon) Arrive();
            else WatchProgress(dt, grid, remaining);
        }
        else if (IsStopped) _speed = 0;
        if (_moveDir != Vector2.Zero && AngularSpeed > 0)
        {
            float want = MathF.Atan2(_moveDir.X, _moveDir.Y);
            float diff = MathF.IEEERemainder(want - _yaw, MathF.Tau);
            float maxTurn = AngularSpeed * (MathF.PI / 180f) * dt;
            float turn = Math.Clamp(diff, -maxTurn, maxTurn);
            if (turn != 0)
            {
                _yaw = MathF.IEEERemainder(_yaw + turn, MathF.Tau);
                Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw);
            }
        }
        if (moved != Vector3.Zero) Transform.Position = _pos;
        _seenVersion = Transform.Version;
    }

    /// <summary>
    /// A walker that stops getting closer is jammed: near its goal that means the crowd has filled it,
    /// so it settles; further away it plans again from where it is.
    /// </summary>
    private void WatchProgress(float dt, NavGrid grid, float remaining)
    {
        if (remaining < _jamBest - ProgressStep)
        {
            _jamBest = remaining;
            _jamTime = 0f;
        }
        else if ((_jamTime += dt) > GhostAfter && _ghostTime <= 0f)
        {
            _ghostTime = GhostDuration;
            _jamTime = 0f;
            _jamBest = remaining;
        }
        if (_blocked && _replanWait <= 0 && !grid.LineOfSight(_pos.X, _pos.Z, _corners[_next].X, _corners[_next].Z))
        {
            _replanWait = ReplanCooldown;
            Replan(grid);
            return;
        }
        // Slow walkers count smaller steps as progress.
        if (remaining < _stallBest - MathF.Min(ProgressStep, MathF.Max(0, Speed) * 0.1f))
        {
            _stallBest = remaining;
            _stallTime = 0;
            return;
        }
        _stallTime += dt;
        if (_stallTime > StallSettleTime && remaining < Radius * 2.5f + MathF.Max(0, StoppingDistance) + 0.3f) Arrive();
        else if (_stallTime > StallReplanTime) Replan(grid);
    }

    private void Replan(NavGrid grid)
    {
        var finder = Navigation.Pathfinder;
        if (finder == null || !Plan(grid, finder, Destination)) ResetPath();
    }

    private void Arrive()
    {
        _ghostTime = 0f;
        Velocity = Vector3.Zero;
        _hasPath = false;
        _arrived = true;
        _speed = 0;
    }

    private static Vector2 Xz(Vector3 v) => new(v.X, v.Z);
    private static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector2.Zero;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
