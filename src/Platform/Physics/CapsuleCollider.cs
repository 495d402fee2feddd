using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LiftLoad.Platform;

/// <summary>A capsule along the local Y axis; <see cref="Height"/> is the full height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; ShapeDirty = true; } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; ShapeDirty = true; } }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var s = Transform.LossyScale;
            var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            var half = MathF.Max(0, Height * 0.5f * MathF.Abs(s.Y) - r);
            var c = Transform.TransformPoint(Center);
            var axis = Transform.Up * half;
            var a = c + axis;
            var b = c - axis;
            var rv = new Vector3(r);
            return new Bounds(Vector3.Min(a, b) - rv, Vector3.Max(a, b) + rv);
        }
    }

    // Size is (radius, full height, 0): the radius follows the wider horizontal scale, the height the Y scale.
    internal override Vector3 ScaledSize(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var r = _radius * MathF.Max(s.X, s.Z);
        return new Vector3(r, MathF.Max(_height * s.Y, 2f * r), 1f);
    }

    // Jitter2 takes the length of the straight part only.
    internal override RigidBodyShape CreateShape(Vector3 size) => new CapsuleShape(size.X, MathF.Max(0f, size.Y - 2f * size.X));
}
