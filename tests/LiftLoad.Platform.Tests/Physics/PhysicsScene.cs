/*
 * Puts a collider on a new, placed object, and a rigidbody on a collider's object; callers enter a
 * Runtime first and set size or trigger state on the result.
 */
using System.Numerics;

namespace LiftLoad.Platform.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    public static T Add<T>(string name, Vector3 position, int layer = 0) where T : Collider, new()
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        return obj.AddComponent<T>();
    }

    public static Rigidbody Body(Collider c, bool kinematic)
    {
        var rb = c.SceneObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }
}
