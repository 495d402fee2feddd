using System.Numerics;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// Fits the light's orthographic camera around what the main camera sees of the ground (plus the
/// height of a standing character), so the shadow map's texels go where they are looked at.
/// </summary>
public static class ShadowFrustum
{
    public const float CasterHeight = 2.5f;
    public const float MaxDistance = 60f;
    /// <summary>Room behind the fitted box towards the light, for tall casters outside the view.</summary>
    public const float Backoff = 40f;

    /// <param name="cameraWorld">The main camera's rotation and position as a matrix.</param>
    /// <param name="groundY">Height of the floor plane.</param>
    public static void Fit(Matrix4x4 cameraWorld, float fovYDegrees, float aspect, float near, Vector3 lightDirection,
        float groundY, int mapSize, out Matrix4x4 view, out Matrix4x4 projection)
    {
        var lightDir = Vector3.Normalize(lightDirection);
        view = GlMatrices.LookToLeftHanded(Vector3.Zero, lightDir, Vector3.UnitY);
        var eye = cameraWorld.Translation;
        var tan = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            var nx = (corner & 1) == 0 ? -1f : 1f;
            var ny = (corner & 2) == 0 ? -1f : 1f;
            var dir = Vector3.Normalize(Vector3.TransformNormal(new Vector3(nx * tan * aspect, ny * tan, 1f), cameraWorld));
            Include(view, eye + dir * near, ref min, ref max);
            Include(view, PointOnPlane(eye, dir, groundY), ref min, ref max);
            Include(view, PointOnPlane(eye, dir, groundY + CasterHeight), ref min, ref max);
        }
        // Snap the box to whole texels so the shadow edges do not crawl when the camera moves.
        var texel = MathF.Max(max.X - min.X, max.Y - min.Y) / mapSize;
        if (texel > 0)
        {
            min.X = MathF.Floor(min.X / texel) * texel;
            min.Y = MathF.Floor(min.Y / texel) * texel;
            max.X = MathF.Ceiling(max.X / texel) * texel;
            max.Y = MathF.Ceiling(max.Y / texel) * texel;
        }
        projection = GlMatrices.OrthographicLeftHanded(min.X, max.X, min.Y, max.Y, min.Z - Backoff, max.Z + 1f);
    }

    private static Vector3 PointOnPlane(Vector3 eye, Vector3 dir, float y)
    {
        if (dir.Y < -1e-4f)
        {
            var t = (y - eye.Y) / dir.Y;
            if (t > 0 && t < MaxDistance) return eye + dir * t;
        }
        return eye + dir * MaxDistance;
    }

    private static void Include(Matrix4x4 view, Vector3 world, ref Vector3 min, ref Vector3 max)
    {
        var p = Vector3.Transform(world, view);
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
    }
}
