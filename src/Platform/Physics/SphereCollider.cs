/*
 * Gives the base collider a sphere's size and shape; the base rebuilds only when scaled size or
 * offset changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LiftLoad.Platform;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        // Only marks the shape stale; the next body sync rebuilds it.
        set { if (_radius != value) { _radius = value; ShapeDirty = true; } }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var c = Transform.TransformPoint(Center);
            var s = Transform.LossyScale;
            // Same largest-axis rule as ScaledSize: radius 0.5 at scale (1, -3, 2) gives 1.5.
            var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return new Bounds(c - new Vector3(r), c + new Vector3(r));
        }
    }

    // A sphere stays round: the largest scale axis wins. Size is (radius, radius, radius).
    internal override Vector3 ScaledSize(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return new Vector3(_radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    /// <summary>
    /// All three components are equal, so X alone carries the radius.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 size) => new SphereShape(size.X);
}
