using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Placement of a UI element inside its parent's rectangle, in reference pixels of the canvas
/// (1080 × 1920, y downwards). Anchors are fractions of the parent; the pivot is a fraction of this rect.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, reference pixels.</summary>
    public Vector2 Position { get; set; }
    /// <summary>Size in reference pixels, added to the anchors' span when they are apart.</summary>
    public Vector2 Size { get; set; } = new(100, 100);
    /// <summary>Visual scale about the pivot (bumps and presses); does not move children's anchors.</summary>
    public float Scale { get; set; } = 1f;

    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = new Vector2(-2 * inset, -2 * inset);
        Position = Vector2.Zero;
    }

    /// <summary>Anchors, pivot and position in one call; anchor and pivot are the same point.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>This rectangle on the screen, scaled by its own and its ancestors' visual scales.</summary>
    public UiRectangle ScreenRect
    {
        get
        {
            var parent = Transform.Parent?.SceneObject.GetComponent<UiRect>();
            var canvas = SceneObject.GetComponent<UiCanvas>();
            if (canvas != null || parent == null)
            {
                var c = canvas ?? SceneObject.GetComponentInParent<UiCanvas>();
                return c != null ? c.ScreenArea : new UiRectangle(0, 0, Screen.Width, Screen.Height);
            }
            var p = parent.ScreenRect;
            var s = CanvasScale;
            var spanX = (AnchorMax.X - AnchorMin.X) * p.Width;
            var spanY = (AnchorMax.Y - AnchorMin.Y) * p.Height;
            var w = spanX + Size.X * s;
            var h = spanY + Size.Y * s;
            var x = p.X + AnchorMin.X * p.Width + spanX * Pivot.X + Position.X * s - Pivot.X * w;
            var y = p.Y + AnchorMin.Y * p.Height + spanY * Pivot.Y + Position.Y * s - Pivot.Y * h;
            var k = Scale * parent.InheritedScale;
            if (k != 1f)
            {
                var px = x + Pivot.X * w;
                var py = y + Pivot.Y * h;
                w *= k;
                h *= k;
                x = px - Pivot.X * w;
                y = py - Pivot.Y * h;
            }
            return new UiRectangle(x, y, w, h);
        }
    }

    private float InheritedScale
    {
        get
        {
            var parent = Transform.Parent?.SceneObject.GetComponent<UiRect>();
            return parent == null ? Scale : Scale * parent.InheritedScale;
        }
    }

    /// <summary>Pixels per reference pixel of the enclosing canvas.</summary>
    public float CanvasScale => SceneObject.GetComponentInParent<UiCanvas>()?.ScaleFactor ?? 1f;
}
