using System.Numerics;

namespace LiftLoad.Platform;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override Bounds WorldBounds
    {
        get
        {
            var c = Transform.TransformPoint(Center);
            var s = Transform.LossyScale;
            var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            return new Bounds(c - new Vector3(r), c + new Vector3(r));
        }
    }
}
