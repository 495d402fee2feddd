using System.Numerics;

namespace LiftLoad.Desktop.Rendering;

/// <summary>
/// The matrices handed to the GPU. The engine's are System.Numerics (row vectors, left-handed view,
/// depth 0..1); OpenGL wants depth -1..1, and raylib stores the transpose. Built here once, tested.
/// </summary>
public static class GlMatrices
{
    /// <summary>
    /// A System.Numerics matrix (row vectors: v' = v·M) as raylib's matrix (column vectors: v' = R·v).
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// Perspective for a left-handed view space (z forward) with OpenGL depth: z = near maps to -1,
    /// far to +1; x and y match the engine's projection, so pixels land where
    /// <c>Camera.WorldToScreenPoint</c> puts them.
    /// </summary>
    public static Matrix4x4 PerspectiveLeftHanded(float fovYDegrees, float aspect, float near, float far)
    {
        var tan = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var m = new Matrix4x4
        {
            M11 = 1f / (tan * aspect),
            M22 = 1f / tan,
            M33 = (far + near) / (far - near),
            M34 = 1f,
            M43 = -2f * far * near / (far - near),
        };
        return m;
    }

    /// <summary>Orthographic box [left,right]×[bottom,top]×[near,far] of a left-handed view, OpenGL depth.</summary>
    public static Matrix4x4 OrthographicLeftHanded(float left, float right, float bottom, float top, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 2f / (right - left);
        m.M22 = 2f / (top - bottom);
        m.M33 = 2f / (far - near);
        m.M41 = -(right + left) / (right - left);
        m.M42 = -(top + bottom) / (top - bottom);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    /// <summary>A left-handed view looking along <paramref name="forward"/> from <paramref name="eye"/>.</summary>
    public static Matrix4x4 LookToLeftHanded(Vector3 eye, Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(z, Vector3.Normalize(up))) > 0.999f) up = MathF.Abs(z.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        return new Matrix4x4(
            x.X, y.X, z.X, 0,
            x.Y, y.Y, z.Y, 0,
            x.Z, y.Z, z.Z, 0,
            -Vector3.Dot(x, eye), -Vector3.Dot(y, eye), -Vector3.Dot(z, eye), 1);
    }
}
