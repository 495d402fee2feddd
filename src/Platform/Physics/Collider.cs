using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>Base of the collider shapes; lives in the physics world while active and enabled.</summary>
public abstract class Collider : Behaviour
{
    public Vector3 Center { get; set; }
    public bool IsTrigger { get; set; }
    public int Layer => SceneObject.Layer;
    public abstract Bounds WorldBounds { get; }
}
