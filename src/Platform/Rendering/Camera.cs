using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z), +Y up, +X to the right of the
/// picture. Screen points are pixels with the origin at the top-left corner and y downwards.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.9f, 1f);

    /// <summary>The scene's main camera, or null.</summary>
    public static Camera? Main => Runtime.Current.MainCamera;

    public float Aspect => Screen.Width / (float)Math.Max(1, Screen.Height);

    /// <summary>World to view; view space is left-handed: x right, y up, z forward.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // The inverse of a rotation and a translation, written out: a general inverse loses digits.
            var t = Transform;
            var inverseRotation = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
            return Matrix4x4.CreateTranslation(-t.Position) * inverseRotation;
        }
    }

    /// <summary>View to clip with depth 0..1 (System.Numerics' convention).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathF.PI / 180f, Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = ViewDirection(screen);
        return new Ray(Transform.Position, Vector3.Transform(dir, Transform.Rotation));
    }

    /// <summary>The world point at a screen point, <paramref name="depth"/> units in front of the camera's plane.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen, float depth)
    {
        var dir = ViewDirection(screen); // z is 1 in view space
        return Transform.Position + Vector3.Transform(dir * depth, Transform.Rotation);
    }

    /// <summary>Screen x and y in pixels, z the depth in front of the camera (negative: behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        // Relative to the camera first, so points near it keep their precision far from the origin.
        var v = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (MathF.Abs(v.Z) < 1e-6f) return new Vector3(float.NaN, float.NaN, 0);
        var ndcX = v.X / (v.Z * tan * Aspect);
        var ndcY = v.Y / (v.Z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, v.Z);
    }

    private Vector3 ViewDirection(Vector2 screen)
    {
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var ndcX = screen.X / Screen.Width * 2f - 1f;
        var ndcY = 1f - screen.Y / Screen.Height * 2f;
        return new Vector3(ndcX * tan * Aspect, ndcY * tan, 1f);
    }
}
