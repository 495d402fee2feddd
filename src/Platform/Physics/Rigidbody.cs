using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>Makes its object's colliders a moving body: kinematic (follows its transform) or dynamic (simulated).</summary>
public sealed class Rigidbody : Behaviour
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }
    public float Mass { get; set; } = 1f;
}
