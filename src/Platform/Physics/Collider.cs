using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace LiftLoad.Platform;

/// <summary>
/// Base of the collider shapes; lives in the physics world while active and enabled. The moving part is the
/// <see cref="Rigidbody"/> on this object or an ancestor; without one the collider is static.
/// </summary>
public abstract class Collider : Behaviour
{
    private const float MinDimension = 1e-4f;

    private Vector3 _center;
    private bool _isTrigger;
    private bool _warnedBadSize;

    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; ShapeDirty = true; } }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    public int Layer => SceneObject.Layer;
    public abstract Bounds WorldBounds { get; }

    // State kept by the physics world while the collider is registered.
    internal int PhysicsIndex { get; set; } = -1;
    internal RigidBody? Body { get; set; }
    internal RigidBodyShape? Shape { get; set; }
    /// <summary>False while the collider is out of the world: its body and shape are kept for the next enable.</summary>
    internal bool ShapeAttached { get; set; }
    internal Vector3 ShapeSize { get; set; }
    internal Vector3 ShapeOffset { get; set; }
    internal bool ShapeDirty { get; set; } = true;
    internal int SyncedVersion { get; set; } = int.MinValue;
    internal Rigidbody? Owner { get; set; }
    internal int OwnerEpoch { get; set; } = -1;
    internal MotionType Motion { get; set; }
    internal float AppliedMass { get; set; }

    /// <summary>Colliders inside this trigger as of the last fixed step, and the scratch for the next one.</summary>
    internal List<Collider>? Inside { get; set; }
    internal List<Collider>? Found { get; set; }

    internal PhysicsWorld World => SceneObject.Runtime.Physics;

    internal override void EngineActivated() => World.Register(this);
    internal override void EngineDeactivated() => World.Unregister(this);
    internal override void EngineDestroyed() => World.Release(this);

    /// <summary>Shape size in world units for the given lossy scale (meaning per shape, see each override).</summary>
    internal abstract Vector3 ScaledSize(Vector3 scale);

    /// <summary>A fresh shape of <paramref name="size"/> as returned by <see cref="ScaledSize"/>, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 size);

    /// <summary>Builds the shape when size, centre or scale changed since the last build; true when rebuilt.</summary>
    internal bool TryBuildShape(out RigidBodyShape shape)
    {
        var scale = Transform.LossyScale;
        var size = ScaledSize(scale);
        var offset = _center * scale;
        ShapeDirty = false;
        if (Shape != null && size == ShapeSize && offset == ShapeOffset)
        {
            shape = Shape;
            return false;
        }
        ShapeSize = size;
        ShapeOffset = offset;
        var safe = Vector3.Max(size, new Vector3(MinDimension));
        if (safe != size && !_warnedBadSize)
        {
            _warnedBadSize = true;
            Log.Warning($"Collider on '{SceneObject.Name}' has a zero or negative size; using a tiny one instead.");
        }
        var core = CreateShape(safe);
        shape = offset == Vector3.Zero ? core : new TransformedShape(core, offset);
        return true;
    }
}
