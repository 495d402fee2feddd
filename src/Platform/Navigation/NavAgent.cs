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
    private readonly NavPath _path = new();
    private readonly NavProgress _progress = new();
    private bool _hasPath;
    private bool _arrived;
    private bool _onGrid;
    private Vector3 _pos;
    private Vector3 _frameStart;
    private Vector2 _moveDir;
    private float _speed;
    private float _yaw;
    private int _seenVersion = -1;
    private bool _blocked;
    // A jam replan waiting for a frame with search time to spare.
    private bool _replanDue;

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
    public ReadOnlySpan<Vector3> PathCorners => _path.Corners;

    /// <summary>Distance along the rest of the path; 0 without a path or once arrived.</summary>
    public float RemainingDistance => _hasPath ? _path.Remaining(Flat) : 0;

    /// <summary>
    /// True while walking through others: neither pushing nor pushed, nor stepping aside. A walker jammed
    /// by others for a while does this on its own; <see cref="WalkThroughOthers"/> asks for it.
    /// </summary>
    public bool IsWalkingThroughOthers => _progress.GhostTime > 0f && Walking;

    /// <summary>
    /// Walks through other agents for <paramref name="seconds"/> (or until it arrives), as a jammed walker
    /// does: for a walker a crowd holds up for good. Call after <see cref="SetDestination"/>.
    /// </summary>
    public void WalkThroughOthers(float seconds)
    {
        if (seconds > 0f) _progress.WalkThrough(seconds);
    }

    internal bool OnGrid => _onGrid;
    internal bool Walking => _hasPath && !IsStopped && _onGrid;
    internal bool Ghosting => IsWalkingThroughOthers;
    internal Vector2 Flat => new(_pos.X, _pos.Z);
    internal float CurrentSpeed => _speed;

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
        _progress.NewDestination();
        return Plan(grid, nav.Pathfinder, target);
    }

    public void Stop() => IsStopped = true;
    public void Release() => IsStopped = false;

    /// <summary>Drops the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _replanDue = false;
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
        _replanDue = false;
        _path.Take(finder, _pos, end);
        _hasPath = true;
        _arrived = false;
        Destination = end;
        _progress.NewPlan(RemainingDistance);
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
        _path.SkipReached(Flat, grid.CellSize * NavTuning.CornerReachCells);
        float stop = MathF.Max(0, StoppingDistance);
        float remaining = RemainingDistance;
        if (remaining <= stop + NavTuning.ArriveEpsilon)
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
        int next = _path.Next;
        var avoid = Ghosting ? Vector2.Zero : NavAvoidance.Sidestep(this, agents, Direction(p, _path.Corner(next)));
        if (avoid != Vector2.Zero)
        {
            // Stepping aside: one straight step; the path is rejoined from wherever this ends.
            var dir = Direction(p, _path.Corner(next)) + avoid;
            if (dir.LengthSquared() > 1e-8f) p += Vector2.Normalize(dir) * MathF.Min(budget, remaining - stop);
        }
        else
        {
            while (budget > 1e-6f)
            {
                var corner = _path.Corner(next);
                bool last = _path.IsLast(next);
                float dist = Vector2.Distance(p, corner);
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
        else _path.Next = next;
    }

    /// <summary>Touching <paramref name="other"/>, at rest on or around our goal: the goal is taken, stop here.</summary>
    internal bool SettleIfGoalTaken(NavAgent other)
    {
        var goal = Xz(Destination);
        float clear = Radius + other.Radius;
        bool onGoal = Vector2.Distance(other.Flat, goal) < clear + NavTuning.RestMargin;
        bool sameGoal = other._arrived && Vector2.Distance(Xz(other.Destination), goal) < clear;
        if (!onGoal && !sameGoal) return false;
        Arrive();
        return true;
    }

    internal bool SharesGoalWith(NavAgent other) =>
        Vector2.Distance(Xz(Destination), Xz(other.Destination)) < Radius + other.Radius;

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
        _progress.Tick(dt);
        var moved = _pos - _frameStart;
        Velocity = moved / dt;
        if (Walking)
        {
            float remaining = RemainingDistance;
            if (remaining <= MathF.Max(0, StoppingDistance) + NavTuning.ArriveEpsilon) Arrive();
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
        _progress.TrackJam(dt, remaining);
        if (_replanDue)
        {
            Replan(grid);
            return;
        }
        var next = _path.NextCorner;
        if (_blocked && _progress.ReplanReady && !grid.LineOfSight(_pos.X, _pos.Z, next.X, next.Z))
        {
            _progress.StartReplanCooldown();
            Replan(grid);
            return;
        }
        // Slow walkers count smaller steps as progress.
        float minStep = MathF.Min(NavTuning.ProgressStep, MathF.Max(0, Speed) * NavTuning.SlowProgressShare);
        float settleWithin = Radius * NavTuning.SettleRadii + MathF.Max(0, StoppingDistance) + NavTuning.SettleSlack;
        switch (_progress.TrackStall(dt, remaining, minStep, settleWithin))
        {
            case NavProgressVerdict.Settle: Arrive(); break;
            case NavProgressVerdict.Replan: Replan(grid); break;
        }
    }

    /// <summary>Plans again from here when this frame has a search to spare; else in a later frame, walking on meanwhile.</summary>
    private void Replan(NavGrid grid)
    {
        var nav = Navigation;
        if (!nav.TryTakeReplan())
        {
            _replanDue = true;
            return;
        }
        var finder = nav.Pathfinder;
        if (finder == null || !Plan(grid, finder, Destination)) ResetPath();
    }

    private void Arrive()
    {
        _replanDue = false;
        _progress.StopWalkingThrough();
        Velocity = Vector3.Zero;
        _hasPath = false;
        _arrived = true;
        _speed = 0;
    }

    private static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len > 1e-6f ? d / len : Vector2.Zero;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
