using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>A capsule along the local Y axis; <see cref="Height"/> is the full height, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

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
}
