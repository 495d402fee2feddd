using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>Walks its object along paths on the navigation grid.</summary>
public sealed class NavAgent : Behaviour
{
    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 540f;
    public float StoppingDistance { get; set; }
    public float Radius { get; set; } = 0.3f;
    public Vector3 Destination { get; private set; }
    public Vector3 Velocity { get; private set; }
    public bool IsStopped { get; set; }
    public bool PathPending => false;
    public bool IsOnNavMesh => false;
    public float RemainingDistance => 0f;

    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        return false;
    }

    public void Stop() => IsStopped = true;
    public void Release() => IsStopped = false;

    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        return true;
    }
}
