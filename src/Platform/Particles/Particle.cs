using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>One live particle as the host draws it: a camera-facing quad or a small spinning card.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;
    /// <summary>Spin about the view axis, degrees; confetti cards tumble, sparkles do not.</summary>
    public float Rotation;
    public float AngularVelocity;
}
