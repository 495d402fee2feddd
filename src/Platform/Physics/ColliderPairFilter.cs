using Jitter2.Collision;

namespace LiftLoad.Platform;

/// <summary>
/// Keeps triggers out of contact solving (they only report overlaps) and stops the colliders of one
/// rigidbody from pushing each other apart.
/// </summary>
internal sealed class ColliderPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = PhysicsWorld.ColliderOf(proxyA);
        var b = PhysicsWorld.ColliderOf(proxyB);
        if (a == null || b == null) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        return a.Owner == null || a.Owner != b.Owner;
    }
}
