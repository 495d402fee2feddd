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
    /// <summary>
    /// Turn of the element and its children about its pivot: its object's local rotation, drawn as seen
    /// from the front (a turn about y narrows it). Presses still hit the unturned rectangle.
    /// </summary>
    public Quaternion LocalRotation
    {
        get => Transform.LocalRotation;
        set => Transform.LocalRotation = value;
    }

    /// <summary>Per-axis visual scale about the pivot, on top of <see cref="Scale"/>: its object's local scale (z is not drawn).</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Depth of the element, kept so a 3-vector position round-trips; not drawn.</summary>
    public float Depth { get; set; }

    private UiTransform? _elementTransform;

    /// <summary>This element as a transform (position, rotation, scale), the way tweens move screen elements.</summary>
    public UiTransform ElementTransform => _elementTransform ??= new UiTransform(this);

    /// <summary>The pivot on the screen in pixels, before visual scales and turns.</summary>
    public Vector2 ScreenPivot => LayoutPivot;

    /// <summary>The rotation of this element including every ancestor's.</summary>
    public Quaternion WorldRotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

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

    /// <summary>
    /// This rectangle on the screen, scaled by its own and its ancestors' visual scales: each scale shrinks
    /// or grows the rect and everything inside it about that rect's pivot, the way a pressed button's
    /// label shrinks with it.
    /// </summary>
    public UiRectangle ScreenRect
    {
        get
        {
            if (SceneObject.GetComponent<UiCanvas>() is { } own) return own.ScreenArea;
            var r = LayoutRect;
            for (var rect = this; rect != null; rect = rect.ParentRect)
            {
                if (rect.Scale == 1f) continue;
                var pivot = rect.LayoutPivot;
                r = new UiRectangle(
                    pivot.X + (r.X - pivot.X) * rect.Scale,
                    pivot.Y + (r.Y - pivot.Y) * rect.Scale,
                    r.Width * rect.Scale,
                    r.Height * rect.Scale);
            }
            return r;
        }
    }

    /// <summary>The rect from anchors, pivot, position and size alone, before any visual scale.</summary>
    internal UiRectangle LayoutRect
    {
        get
        {
            if (SceneObject.GetComponent<UiCanvas>() is { } own) return own.ScreenArea;
            var p = ParentArea(Transform.Parent);
            var s = CanvasScale;
            var spanX = (AnchorMax.X - AnchorMin.X) * p.Width;
            var spanY = (AnchorMax.Y - AnchorMin.Y) * p.Height;
            var w = spanX + Size.X * s;
            var h = spanY + Size.Y * s;
            var x = p.X + AnchorMin.X * p.Width + spanX * Pivot.X + Position.X * s - Pivot.X * w;
            var y = p.Y + AnchorMin.Y * p.Height + spanY * Pivot.Y + Position.Y * s - Pivot.Y * h;
            return new UiRectangle(x, y, w, h);
        }
    }

    private Vector2 LayoutPivot
    {
        get
        {
            var r = LayoutRect;
            return new Vector2(r.X + Pivot.X * r.Width, r.Y + Pivot.Y * r.Height);
        }
    }

    /// <summary>The nearest ancestor rect whose visual scale applies to this one; none above a canvas.</summary>
    private UiRect? ParentRect
    {
        get
        {
            if (SceneObject.GetComponent<UiCanvas>() != null) return null;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var o = t.SceneObject;
                if (o.GetComponent<UiCanvas>() != null) return null;
                if (o.GetComponent<UiRect>() is { } r) return r;
            }
            return null;
        }
    }

    /// <summary>
    /// The area this rect is laid out in: a canvas's screen area, the nearest ancestor rect, or the whole
    /// screen. Objects without a rect in between (grouping objects) are looked through.
    /// </summary>
    private static UiRectangle ParentArea(Transform? parent)
    {
        for (var t = parent; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<UiCanvas>() is { } canvas) return canvas.ScreenArea;
            if (o.GetComponent<UiRect>() is { } r) return r.LayoutRect;
        }
        return new UiRectangle(0, 0, Screen.Width, Screen.Height);
    }

    /// <summary>Pixels per reference pixel of the enclosing canvas.</summary>
    public float CanvasScale => SceneObject.GetComponentInParent<UiCanvas>()?.ScaleFactor ?? 1f;
}
