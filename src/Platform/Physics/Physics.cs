namespace LiftLoad.Platform;

/// <summary>Queries of the current runtime's physics world.</summary>
public static class Physics
{
    private static PhysicsWorld W => Runtime.Current.Physics;

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>, triggers included. A ray that
    /// starts inside a collider hits it at distance 0 with the normal facing back along the ray.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask = LayerMask.Everything) =>
        W.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>
    /// Writes every collider along the ray within <paramref name="maxDistance"/> into <paramref name="results"/>
    /// (not sorted, further hits dropped when it is full); returns how many were written. Allocates nothing.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance, int layerMask = LayerMask.Everything) =>
        W.RaycastAll(ray, results, maxDistance, layerMask);

    /// <summary>
    /// Sweeps a sphere along the ray and writes every collider it touches within the length into
    /// <paramref name="results"/> (not sorted, further hits dropped when it is full); returns how many were
    /// written. A collider the sphere overlaps at the start is reported at distance 0. Allocates nothing.
    /// </summary>
    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results, float maxDistance, int layerMask = LayerMask.Everything) =>
        W.SphereCastAll(ray, radius, results, maxDistance, layerMask);
}
