/*
 * Describes a box by its local size, deriving world bounds from the transform on each read and
 * flagging the shape dirty only when the size really changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LiftLoad.Platform;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; ShapeDirty = true; } }
    }

    public override Bounds WorldBounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var c = Vector3.Transform(Center, m);
            var h = Size * 0.5f;
            // Summing absolute row extents encloses the rotated box: a unit cube turned 45° about
            // Y reaches 0.354 + 0.354 = 0.707 along X.
            var ax = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * h.X;
            var ay = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * h.Y;
            var az = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * h.Z;
            var e = ax + ay + az;
            return new Bounds(c - e, c + e);
        }
    }

    /// <summary>
    /// Mirroring scales lose their sign: size 2 at scale -3 gives 6.
    /// </summary>
    internal override Vector3 ScaledSize(Vector3 scale) => _size * Vector3.Abs(scale);

    internal override RigidBodyShape CreateShape(Vector3 size) => new BoxShape(size.X, size.Y, size.Z);
}
