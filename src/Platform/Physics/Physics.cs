namespace LiftLoad.Platform;

/// <summary>Queries of the current runtime's physics world.</summary>
public static class Physics
{
    private static PhysicsWorld W => Runtime.Current.Physics;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask = LayerMask.Everything) =>
        W.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>
    /// Sweeps a sphere along the ray and writes every collider it touches within the length into
    /// <paramref name="results"/> (not sorted); returns how many were written. Allocates nothing.
    /// </summary>
    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance, int layerMask = LayerMask.Everything) =>
        W.SphereCastAll(ray, radius, results, maxDistance, layerMask);
}
