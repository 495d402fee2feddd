using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace LiftLoad.Platform;

/// <summary>
/// The physics of one runtime, on a Jitter2 world: one body per registered collider. Before each step,
/// static and kinematic bodies take their transforms' placement (only when <see cref="Transform.Version"/>
/// moved); after it, dynamic bodies write theirs back; then trigger volumes are tested.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    // Sweeps and rays need a finite length; nothing in a level is this far away.
    private const float MaxQueryDistance = 10000f;
    private const float MinCastRadius = 1e-4f;

    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly List<Collider> _colliders = new(256);
    private readonly TriggerTracker _triggers = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPre _rayAllPre;
    private readonly DynamicTree.RayCastFilterPost _rayCollect;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private int _rigidbodyEpoch;
    private bool _disposed;

    // State of the query in progress, read by the cached filter delegates (no closures per call).
    private int _queryMask;
    private RaycastHit[]? _sweepResults;
    private int _sweepCount;
    private Vector3 _sweepOrigin;
    private Vector3 _sweepDirection;
    private Predicate<Collider>? _rayAccept;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            // Jitter2 wants steps of at most 1/60 s; our fixed step is 0.02 s.
            SubstepCount = 2,
            BroadPhaseFilter = new ColliderPairFilter(),
            // The regular solver takes contacts in the order of a hash set seeded per process (and by
            // Jitter2's process-wide ids), so two runs of one seed parted once decks piled on each other.
            SolveMode = SolveMode.Deterministic,
        };
        _rayPre = PassesMask;
        _rayPost = static _ => true;
        _rayAllPre = PassesMaskAndAccept;
        _rayCollect = CollectRayHit;
        _sweepPre = PassesMask;
        _sweepPost = CollectSweepHit;
    }

    /// <summary>Colliders currently in the world (tests and tools).</summary>
    public int ColliderCount => _colliders.Count;

    internal void FixedStep(float dt)
    {
        if (_disposed) return;
        SyncBodies();
        _world.Step(dt, false);
        WriteBack();
        _triggers.Update(_colliders, _world.DynamicTree);
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (_disposed || !(maxDistance > 0f)) return false;
        SyncBodies();
        _queryMask = layerMask;
        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        if (!_world.DynamicTree.RayCast(origin, direction, MathF.Min(maxDistance, MaxQueryDistance), _rayPre, _rayPost,
                out var proxy, out var normal, out var lambda))
            return false;
        var collider = ColliderOf(proxy);
        if (collider == null) return false;
        Vector3 n = normal;
        hit.Collider = collider;
        hit.Distance = lambda;
        hit.Point = ray.GetPoint(lambda);
        // A ray starting inside a shape has no surface normal; face it back along the ray.
        hit.Normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -ray.Direction;
        return true;
    }

    /// <summary>Writes every collider the ray meets into <paramref name="results"/>, unsorted.</summary>
    public int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance, int layerMask) =>
        RaycastAll(ray, results, maxDistance, layerMask, null);

    /// <summary>
    /// As <see cref="RaycastAll(Ray, RaycastHit[], float, int)"/>; <paramref name="accept"/> (a cached
    /// delegate, or null for all) skips colliders before their shape is tested.
    /// </summary>
    internal int RaycastAll(Ray ray, RaycastHit[] results, float maxDistance, int layerMask, Predicate<Collider>? accept)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (_disposed || results.Length == 0 || !(maxDistance > 0f)) return 0;
        SyncBodies();
        _queryMask = layerMask;
        _rayAccept = accept;
        _sweepResults = results;
        _sweepCount = 0;
        _sweepOrigin = ray.Origin;
        _sweepDirection = ray.Direction;
        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        try
        {
            // As with the sweep: record each hit and reject it, so the cast goes on to the next one.
            _world.DynamicTree.RayCast(origin, direction, MathF.Min(maxDistance, MaxQueryDistance), _rayAllPre, _rayCollect,
                out _, out _, out _);
        }
        finally
        {
            _sweepResults = null;
            _rayAccept = null;
        }
        return _sweepCount;
    }

    /// <summary>Writes every collider the swept sphere touches into <paramref name="results"/>, unsorted.</summary>
    public int SphereCastAll(Ray ray, float radius, RaycastHit[] results, float maxDistance, int layerMask)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (_disposed || results.Length == 0 || !(maxDistance >= 0f)) return 0;
        SyncBodies();
        _queryMask = layerMask;
        _sweepResults = results;
        _sweepCount = 0;
        _sweepOrigin = ray.Origin;
        _sweepDirection = ray.Direction;
        JVector origin = ray.Origin;
        JVector direction = ray.Direction;
        try
        {
            // The post filter records each hit and rejects it, so the sweep goes on to the next one.
            _world.DynamicTree.SweepCastSphere(MathF.Max(radius, MinCastRadius), origin, direction,
                MathF.Min(maxDistance, MaxQueryDistance), _sweepPre, _sweepPost, out _, out _, out _, out _, out _);
        }
        finally
        {
            _sweepResults = null;
        }
        return _sweepCount;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.Body = null;
            c.Shape = null;
            c.ShapeAttached = false;
            c.PhysicsIndex = -1;
        }
        _colliders.Clear();
        _world.Dispose();
    }

    internal static Collider? ColliderOf(IDynamicTreeProxy? proxy) =>
        (proxy as RigidBodyShape)?.RigidBody?.Tag as Collider;

    internal void RigidbodiesChanged() => _rigidbodyEpoch++;

    internal void Register(Collider c)
    {
        if (_disposed || c.PhysicsIndex >= 0) return;
        c.PhysicsIndex = _colliders.Count;
        _colliders.Add(c);
        var body = c.Body;
        if (body == null || body.World != _world)
        {
            // A collider switched off keeps its body (shapeless and static), so pooled objects that come and
            // go, such as cash decks, make no new body or shape each time.
            body = _world.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            // No linear drag: a velocity the game sets is the velocity it gets, as in common engines.
            body.Damping = (0f, body.Damping.angular);
            c.Body = body;
            c.Shape = null;
            c.ShapeAttached = false;
        }
        c.Motion = MotionType.Static;
        c.OwnerEpoch = -1;
        c.SyncedVersion = int.MinValue;
        c.ShapeDirty = true;
        Sync(c);
    }

    /// <summary>Takes the collider out of the world; its body stays with it, without its shape, for the next enable.</summary>
    internal void Unregister(Collider c)
    {
        int index = c.PhysicsIndex;
        if (index < 0) return;
        int last = _colliders.Count - 1;
        if (index != last)
        {
            var moved = _colliders[last];
            _colliders[index] = moved;
            moved.PhysicsIndex = index;
        }
        _colliders.RemoveAt(last);
        c.PhysicsIndex = -1;
        var body = c.Body;
        if (body != null && !_disposed)
        {
            if (c.ShapeAttached) body.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            if (c.Motion != MotionType.Static)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                body.MotionType = MotionType.Static;
            }
            body.AffectedByGravity = true;
        }
        c.ShapeAttached = false;
        c.Motion = MotionType.Static;
        if (c.Owner != null && c.Owner.Lead == c) c.Owner.Lead = null;
        c.Owner = null;
        _triggers.Removed(c, _colliders);
    }

    /// <summary>The collider is gone for good: out of the world, and its kept body with it.</summary>
    internal void Release(Collider c)
    {
        Unregister(c);
        if (c.Body != null && !_disposed && c.Body.World == _world) _world.Remove(c.Body);
        c.Body = null;
        c.Shape = null;
    }

    /// <summary>Brings every body up to date with its collider, rigidbody and transform.</summary>
    /// <summary>
    /// Each placement setter updates the body's bounds and broad-phase entry: a moved body gets one such
    /// update, and a part that did not change is not set. A teleported dynamic body is always set whole.
    /// </summary>
    private static void Place(RigidBody body, Vector3 position, Quaternion rotation, bool dynamic)
    {
        if (dynamic)
        {
            body.Position = position;
            body.Orientation = rotation;
            return;
        }
        Vector3 was = body.Position;
        Quaternion turned = body.Orientation;
        bool move = was != position;
        bool turn = turned != rotation;
        if (move && turn)
        {
            body.Data.Orientation = rotation;
            body.Position = position;
        }
        else if (move) body.Position = position;
        else if (turn) body.Orientation = rotation;
    }

    private void SyncBodies()
    {
        for (int i = 0; i < _colliders.Count; i++) Sync(_colliders[i]);
    }

    private void Sync(Collider c)
    {
        var body = c.Body!;
        var t = c.Transform;
        int version = t.Version;
        bool moved = version != c.SyncedVersion;

        if (moved || c.ShapeDirty || !c.ShapeAttached)
        {
            bool rebuilt = c.TryBuildShape(out var shape);
            if (rebuilt && c.ShapeAttached) body.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            if (rebuilt || !c.ShapeAttached)
            {
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.Shape = shape;
                c.ShapeAttached = true;
                c.AppliedMass = 0f; // mass follows the shape's inertia
            }
        }

        if (moved || c.OwnerEpoch != _rigidbodyEpoch)
        {
            var owner = c.GetComponentInParent<Rigidbody>();
            if (owner != c.Owner && c.Owner != null && c.Owner.Lead == c) c.Owner.Lead = null;
            c.Owner = owner;
            c.OwnerEpoch = _rigidbodyEpoch;
        }

        var rb = c.Owner;
        var motion = DesiredMotion(c, rb);
        if (motion != c.Motion) SwitchMotion(c, rb, motion);

        if (moved)
        {
            // Dynamic bodies own their placement; a changed version means the game moved it (a teleport).
            Place(body, t.Position, t.Rotation, motion == MotionType.Dynamic);
            c.SyncedVersion = version;
            if (motion == MotionType.Dynamic) body.SetActivationState(true);
        }

        if (motion == MotionType.Dynamic)
        {
            if (body.AffectedByGravity != rb!.UseGravity)
            {
                body.AffectedByGravity = rb.UseGravity;
                body.SetActivationState(true);
            }
            if (c.AppliedMass != rb.Mass)
            {
                body.SetMassInertia(rb.Mass);
                c.AppliedMass = rb.Mass;
            }
        }
    }

    private static MotionType DesiredMotion(Collider c, Rigidbody? rb)
    {
        if (rb == null) return MotionType.Static;
        if (rb.IsKinematic) return MotionType.Kinematic;
        var lead = rb.Lead;
        if (lead == null || lead.PhysicsIndex < 0 || lead.Owner != rb) rb.Lead = lead = c;
        // Further colliders of a dynamic rigidbody follow their transforms, which the lead moves.
        return lead == c ? MotionType.Dynamic : MotionType.Kinematic;
    }

    private static void SwitchMotion(Collider c, Rigidbody? rb, MotionType motion)
    {
        var body = c.Body!;
        var was = c.Motion;
        body.MotionType = motion;
        c.Motion = motion;
        if (motion == MotionType.Dynamic)
        {
            body.AffectedByGravity = rb!.UseGravity;
            body.SetMassInertia(rb.Mass);
            c.AppliedMass = rb.Mass;
            body.Velocity = rb.StoredVelocity;
            body.SetActivationState(true);
        }
        else if (motion == MotionType.Kinematic)
        {
            // Kinematic bodies follow their transforms by placement, so they carry no velocity of their own.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            if (was == MotionType.Dynamic && rb != null) rb.StoredVelocity = Vector3.Zero;
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Motion != MotionType.Dynamic) continue;
            var body = c.Body!;
            var rb = c.Owner!;
            rb.StoredVelocity = body.Velocity;
            if (!body.IsActive) continue;
            Vector3 pos = body.Position;
            Quaternion rot = body.Orientation;
            var ct = c.Transform;
            var rt = rb.Transform;
            if (rt == ct)
            {
                ct.SetPositionAndRotation(pos, rot);
            }
            else
            {
                // The collider sits below the rigidbody: move the rigidbody so the collider lands on the body.
                var rbRot = rt.Rotation;
                var inv = Quaternion.Inverse(rbRot);
                var relRot = inv * ct.Rotation;
                var relPos = Vector3.Transform(ct.Position - rt.Position, inv);
                var newRot = Quaternion.Normalize(rot * Quaternion.Inverse(relRot));
                rt.SetPositionAndRotation(pos - Vector3.Transform(relPos, newRot), newRot);
            }
            c.SyncedVersion = ct.Version;
        }
    }

    private bool PassesMask(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        return c != null && LayerMask.Contains(_queryMask, c.Layer);
    }

    private bool PassesMaskAndAccept(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        return c != null && LayerMask.Contains(_queryMask, c.Layer) && (_rayAccept == null || _rayAccept(c));
    }

    /// <summary>
    /// The next free slot of the caller's hit buffer, filled with the collider and distance; false when the
    /// buffer is full or the proxy is not one of ours.
    /// </summary>
    private bool TryTakeHitSlot(IDynamicTreeProxy? entity, float lambda, out int index)
    {
        index = -1;
        var results = _sweepResults;
        if (results == null || _sweepCount >= results.Length) return false;
        var c = ColliderOf(entity);
        if (c == null) return false;
        index = _sweepCount++;
        ref var hit = ref results[index];
        hit.Collider = c;
        hit.Distance = lambda;
        return true;
    }

    private bool CollectRayHit(DynamicTree.RayCastResult result)
    {
        if (!TryTakeHitSlot(result.Entity, result.Lambda, out var index)) return false;
        ref var hit = ref _sweepResults![index];
        hit.Point = _sweepOrigin + _sweepDirection * result.Lambda;
        Vector3 n = result.Normal;
        hit.Normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -_sweepDirection;
        return false;
    }

    private bool CollectSweepHit(DynamicTree.SweepCastResult result)
    {
        if (!TryTakeHitSlot(result.Entity, result.Lambda, out var index)) return false;
        ref var hit = ref _sweepResults![index];
        if (result.Lambda <= 0f)
        {
            // Overlapping at the start: no contact point is defined, so report the sweep's origin.
            hit.Point = _sweepOrigin;
            hit.Normal = -_sweepDirection;
        }
        else
        {
            Vector3 n = result.Normal;
            hit.Point = result.PointB;
            // Jitter2's sweep normal points along the travel; a hit normal faces back at the caster.
            hit.Normal = n.LengthSquared() > 0f ? -Vector3.Normalize(n) : -_sweepDirection;
        }
        return false;
    }
}
