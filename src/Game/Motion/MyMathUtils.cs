using System.Numerics;
using LiftLoad.Platform;

namespace MyMathStuff;

/// <summary>Stateless math helpers for scenes and tweens: random rotations, a lifted Bezier point, look rotations, areas, point turns.</summary>
public static class MyMathUtils
{
    /// <summary>π in single precision, as the arc lift uses it.</summary>
    private const float Pi = 3.1415927f;
    private const float DegToRad = Pi / 180f;

    /// <summary>Euler angles in degrees, each in [-360, 360], drawn x, then y, then z.</summary>
    public static Vector3 GetRandomRotation()
    {
        float x = EngineRandom.Range(-360f, 360f);
        float y = EngineRandom.Range(-360f, 360f);
        float z = EngineRandom.Range(-360f, 360f);
        return new Vector3(x, y, z);
    }

    /// <summary>Each component in [0, 1], drawn x, then y, then z.</summary>
    public static Vector3 GetRandomRotationNormalized()
    {
        float x = EngineRandom.Value;
        float y = EngineRandom.Value;
        float z = EngineRandom.Value;
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// The cubic Bezier point at <paramref name="t"/> (clamped to 0..1) raised along world up by an arch of
    /// <paramref name="curveHeight"/>·sin(t·π); the arch takes the raw t, so past the ends it dips.
    /// </summary>
    public static Vector3 CalculateBezierPoint(Vector3 startPoint, Vector3 pointA, Vector3 pointB, Vector3 endPoint, float t, float curveHeight)
    {
        float u = t < 0f ? 0f : t > 1f ? 1f : t;
        var p1 = Lerp(startPoint, pointA, u);
        var p2 = Lerp(pointA, pointB, u);
        var p3 = Lerp(pointB, endPoint, u);
        var q1 = Lerp(p1, p2, u);
        var q2 = Lerp(p2, p3, u);
        var r = Lerp(q1, q2, u);
        return r + Vector3.UnitY * curveHeight * MathF.Sin(t * Pi);
    }

    /// <summary>The look rotation along target − object with world up; the identity for equal points.</summary>
    public static Quaternion GetLookAtRotation(Vector3 objPosition, Vector3 targetPosition) =>
        EulerMath.LookRotation(targetPosition - objPosition, Vector3.UnitY);

    public static float TriangleArea(Vector3 vertexA, Vector3 vertexB, Vector3 vertexC)
    {
        var ab = vertexB - vertexA;
        var ac = vertexC - vertexA;
        var c = new Vector3(ab.Y * ac.Z - ab.Z * ac.Y, ab.Z * ac.X - ab.X * ac.Z, ab.X * ac.Y - ab.Y * ac.X);
        return 0.5f * MathF.Sqrt(c.X * c.X + c.Y * c.Y + c.Z * c.Z);
    }

    /// <summary>Turns <paramref name="point"/> about <paramref name="pivot"/> by <paramref name="angle"/> radians, counter-clockwise with y up.</summary>
    public static Vector2 RotatePoint2D(Vector2 point, Vector2 pivot, float angle)
    {
        float dx = point.X - pivot.X;
        float dy = point.Y - pivot.Y;
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle);
        return new Vector2(pivot.X + dx * c - dy * s, pivot.Y + dx * s + dy * c);
    }

    /// <summary>
    /// Turns <paramref name="point"/> by <paramref name="angle"/> degrees about the line through <paramref name="pivot"/>
    /// along <paramref name="axis"/>. The axis is made unit length first (an unnormalised one would skew the
    /// point); a zero axis has no direction and leaves the point where it is.
    /// </summary>
    public static Vector3 RotatePoint3D(Vector3 point, Vector3 pivot, Vector3 axis, float angle)
    {
        float length = axis.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length)) return point;
        var q = AngleAxis(angle, axis / length);
        return pivot + Vector3.Transform(point - pivot, q);
    }

    /// <summary>
    /// Rotation of <paramref name="degrees"/> about a unit axis in the engine's left-handed frame: a positive
    /// turn about +y takes +x towards −z, the way a positive yaw turns an object.
    /// </summary>
    internal static Quaternion AngleAxis(float degrees, Vector3 unitAxis) =>
        Quaternion.CreateFromAxisAngle(unitAxis, degrees * DegToRad);

    private static Vector3 Lerp(Vector3 p, Vector3 q, float u) =>
        new(p.X + (q.X - p.X) * u, p.Y + (q.Y - p.Y) * u, p.Z + (q.Z - p.Z) * u);
}
