using System.Numerics;
using LiftLoad.Game.Puzzle;
using LiftLoad.Platform;

namespace LiftLoad.Game.Tests.Support;

/// <summary>
/// The characters' picking capsules worked out by hand, apart from the physics engine: which body a ray
/// through a screen point meets first, and how clearly.
/// </summary>
public static class CrowdGeometry
{
    /// <summary>Distance along the ray to the capsule's surface, or infinity when it misses.</summary>
    public static float RayToCapsule(Ray ray, CapsuleCollider capsule)
    {
        var t = capsule.Transform;
        float r = capsule.Radius;
        float half = MathF.Max(0f, capsule.Height * 0.5f - r);
        var centre = t.Position + Vector3.Transform(capsule.Center, t.Rotation);
        var axis = Vector3.Transform(Vector3.UnitY, t.Rotation);
        var a = centre - axis * half;
        var b = centre + axis * half;
        float best = float.PositiveInfinity;
        // The side: points at distance r from the segment's line, between its ends.
        var d = ray.Direction;
        var m = ray.Origin - a;
        var dPerp = d - axis * Vector3.Dot(d, axis);
        var mPerp = m - axis * Vector3.Dot(m, axis);
        float qa = dPerp.LengthSquared();
        float qb = 2f * Vector3.Dot(dPerp, mPerp);
        float qc = mPerp.LengthSquared() - r * r;
        float disc = qb * qb - 4f * qa * qc;
        if (qa > 1e-9f && disc >= 0f)
        {
            float s = (-qb - MathF.Sqrt(disc)) / (2f * qa);
            float along = Vector3.Dot(m + d * s, axis);
            if (s >= 0f && along >= 0f && along <= 2f * half) best = s;
        }
        best = MathF.Min(best, RayToSphere(ray, a, r));
        best = MathF.Min(best, RayToSphere(ray, b, r));
        return best;
    }

    private static float RayToSphere(Ray ray, Vector3 c, float r)
    {
        var m = ray.Origin - c;
        float bq = Vector3.Dot(m, ray.Direction);
        float cq = m.LengthSquared() - r * r;
        float disc = bq * bq - cq;
        if (disc < 0f) return float.PositiveInfinity;
        float s = -bq - MathF.Sqrt(disc);
        return s >= 0f ? s : float.PositiveInfinity;
    }

    /// <summary>
    /// The selectable character whose body the ray meets first, or null; <paramref name="clear"/> is false
    /// when another body is met within <paramref name="margin"/> of it (too close to call).
    /// </summary>
    public static ElevatorCharacterController? FirstAlong(Ray ray, List<CharacterModel> crowd, float margin, out bool clear)
    {
        ElevatorCharacterController? first = null;
        float best = float.PositiveInfinity, second = float.PositiveInfinity;
        foreach (var c in crowd)
        {
            var ctrl = c.elevatorCharacterController!;
            if (!ctrl.CanBeSelected()) continue;
            float s = RayToCapsule(ray, ctrl.GetComponent<CapsuleCollider>()!);
            if (s < best)
            {
                second = best;
                best = s;
                first = ctrl;
            }
            else if (s < second) second = s;
        }
        clear = second - best > margin;
        return first;
    }
}
