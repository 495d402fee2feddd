using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>One hit of a physics query.</summary>
public struct RaycastHit
{
    public Collider? Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly SceneObject? SceneObject => Collider?.SceneObject;
}
