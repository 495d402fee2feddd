using System.Numerics;
using LiftLoad.Platform;

namespace MyMathStuff;

/// <summary>
/// A second home of three of <see cref="MyMathUtils"/>' functions, kept for the scenes that call it by this
/// name: the same arguments, results and random draws, written out on its own.
/// </summary>
public static class MathUlitily
{
    private const float Pi = 3.1415927f;

    public static Vector3 GetRandomRotation()
    {
        float x = EngineRandom.Range(-360f, 360f);
        float y = EngineRandom.Range(-360f, 360f);
        float z = EngineRandom.Range(-360f, 360f);
        return new Vector3(x, y, z);
    }

    public static Vector3 GetRandomRotationNormalized()
    {
        float x = EngineRandom.Value;
        float y = EngineRandom.Value;
        float z = EngineRandom.Value;
        return new Vector3(x, y, z);
    }

    public static Vector3 CalculateBezierPoint(Vector3 startPoint, Vector3 pointA, Vector3 pointB, Vector3 endPoint, float t, float curveHeight)
    {
        float u = t < 0f ? 0f : t > 1f ? 1f : t;
        var p1 = startPoint + (pointA - startPoint) * u;
        var p2 = pointA + (pointB - pointA) * u;
        var p3 = pointB + (endPoint - pointB) * u;
        var q1 = p1 + (p2 - p1) * u;
        var q2 = p2 + (p3 - p2) * u;
        var r = q1 + (q2 - q1) * u;
        return r + Vector3.UnitY * curveHeight * MathF.Sin(t * Pi);
    }
}
