using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// A screen element seen as a transform, so the same tweens move scene objects and UI: local position is
/// the pivot's offset from its anchor in reference pixels (z the element's depth), position is the pivot
/// on the screen in pixels, rotations and scale are the element's visual turn and per-axis scale.
/// </summary>
public sealed class UiTransform
{
    internal UiTransform(UiRect rect) => Rect = rect;

    public UiRect Rect { get; }

    public Vector3 LocalPosition
    {
        get => new(Rect.Position.X, Rect.Position.Y, Rect.Depth);
        set
        {
            Rect.Position = new Vector2(value.X, value.Y);
            Rect.Depth = value.Z;
        }
    }

    /// <summary>Screen pixels of the pivot (y downwards); setting it shifts the anchor offset by the difference.</summary>
    public Vector3 Position
    {
        get
        {
            var p = Rect.ScreenPivot;
            return new Vector3(p.X, p.Y, Rect.Depth);
        }
        set
        {
            var p = Rect.ScreenPivot;
            var s = Rect.CanvasScale;
            if (s <= 0f) s = 1f;
            Rect.Position += new Vector2(value.X - p.X, value.Y - p.Y) / s;
            Rect.Depth = value.Z;
        }
    }

    public Quaternion LocalRotation
    {
        get => Rect.LocalRotation;
        set => Rect.LocalRotation = Quaternion.Normalize(value);
    }

    public Quaternion Rotation
    {
        get => Rect.WorldRotation;
        set => Rect.WorldRotation = value;
    }

    public Vector3 LocalScale
    {
        get => Rect.LocalScale;
        set => Rect.LocalScale = value;
    }
}
