namespace LiftLoad.Desktop.Window;

/// <summary>
/// Fits a window onto its monitor: one taller or wider than the monitor's room (less a strip for the
/// title bar and the desktop's panels) is scaled down whole, keeping its shape, so the desktop never has to
/// shrink it behind the window library's back; the frame is then drawn into it as into any resized window.
/// </summary>
public static class WindowFit
{
    /// <summary>Height kept free for a title bar and a panel.</summary>
    public const int DesktopStrip = 64;

    public static (int Width, int Height) Within(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (width <= 0 || height <= 0 || monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        int roomWidth = monitorWidth;
        int roomHeight = Math.Max(1, monitorHeight - DesktopStrip);
        if (width <= roomWidth && height <= roomHeight) return (width, height);
        double scale = Math.Min(roomWidth / (double)width, roomHeight / (double)height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
