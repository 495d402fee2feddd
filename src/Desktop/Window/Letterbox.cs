using System.Numerics;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Fits the portrait game into the window: a window wider than 9:16 gets a centred 9:16 viewport
/// with bars at the sides; a taller or exact one is used whole (the UI's anchors absorb the height).
/// </summary>
public static class Letterbox
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static ViewportRect Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        // Integer comparison so an exact 9:16 window is never shaved by rounding.
        if ((long)windowWidth * AspectHeight <= (long)windowHeight * AspectWidth)
            return new ViewportRect(0, 0, windowWidth, windowHeight);
        var width = Math.Max(1, (int)((long)windowHeight * AspectWidth / AspectHeight));
        return new ViewportRect((windowWidth - width) / 2, 0, width, windowHeight);
    }

    /// <summary>
    /// A window point in viewport pixels, clamped to the viewport; false when it lies on a bar.
    /// </summary>
    public static bool TryMapPointer(ViewportRect viewport, Vector2 windowPoint, out Vector2 viewportPoint)
    {
        var local = new Vector2(windowPoint.X - viewport.X, windowPoint.Y - viewport.Y);
        viewportPoint = Vector2.Clamp(local, Vector2.Zero, new Vector2(viewport.Width - 1, viewport.Height - 1));
        return viewport.Contains(windowPoint);
    }
}
