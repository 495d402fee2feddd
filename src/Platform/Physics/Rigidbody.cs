using System.Numerics;
using Jitter2.Dynamics;

namespace LiftLoad.Platform;

/// <summary>
/// Makes the colliders of its object and of its descendants a moving body: kinematic (follows its transform)
/// or dynamic (simulated, writes its placement back to the transform). The first registered collider drives
/// a dynamic body; further colliders ride along with the transform.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private Vector3 _velocity;
    private float _mass = 1f;

    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;

    /// <summary>Linear velocity in world units per second; takes effect while the body is dynamic.</summary>
    public Vector3 Velocity
    {
        get => Lead?.Body is { MotionType: MotionType.Dynamic } body ? (Vector3)body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Lead?.Body is { MotionType: MotionType.Dynamic } body) body.Velocity = value;
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Rigidbody on '{SceneObject.Name}': mass must be positive and finite, got {value}; keeping {_mass}.");
                return;
            }
            _mass = value;
        }
    }

    /// <summary>The collider whose body is simulated while dynamic.</summary>
    internal Collider? Lead { get; set; }

    /// <summary>Velocity kept while not dynamic, handed to the body when it becomes dynamic.</summary>
    internal Vector3 StoredVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal override void EngineActivated() => SceneObject.Runtime.Physics.RigidbodiesChanged();
    internal override void EngineDeactivated() => SceneObject.Runtime.Physics.RigidbodiesChanged();
    internal override void EngineDestroyed() => SceneObject.Runtime.Physics.RigidbodiesChanged();
}
