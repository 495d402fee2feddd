using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>The physics of one runtime.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    internal void FixedStep(float dt) { }

    internal void DispatchPress(Vector2 screenPoint) { }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        return false;
    }

    public int SphereCastAll(Ray ray, float radius, RaycastHit[] results, float maxDistance, int layerMask) => 0;

    public void Dispose() { }
}
