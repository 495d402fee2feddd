using System.Runtime.InteropServices;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Finds out, before the window library starts, whether there is a display to open the window on:
/// without one that library dies by a segmentation fault instead of returning an error.
/// </summary>
public static class DisplayCheck
{
    public const string ServerHint =
        "on a server run it under a virtual display: xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run --project src/Desktop (or use --headless)";

    private const int ConnectAttempts = 5;

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay(byte[] name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>What is missing, as one line, or null when the window can open.</summary>
    public static string? Problem() => OperatingSystem.IsLinux()
        ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), CanConnect)
        : null;

    /// <summary>The test itself, with the X connection passed in.</summary>
    public static string? Problem(string? display, Func<string, bool?> canConnect)
    {
        if (string.IsNullOrWhiteSpace(display)) return $"no display to open the window on (DISPLAY is not set); {ServerHint}";
        // null: the X library itself is missing; the window library then reports that on its own.
        if (canConnect(display) == false) return $"no display to open the window on (no X server answers at DISPLAY={display}); {ServerHint}";
        return null;
    }

    private static bool? CanConnect(string display)
    {
        try
        {
            // A busy X server now and then refuses a connection it accepts a moment later.
            for (int attempt = 0; attempt < ConnectAttempts; attempt++)
            {
                if (attempt > 0) Thread.Sleep(100);
                var d = XOpenDisplay(System.Text.Encoding.UTF8.GetBytes(display + "\0"));
                if (d == IntPtr.Zero) continue;
                // Its result tells nothing more: the connection was made, which is all that is asked.
                _ = XCloseDisplay(d);
                return true;
            }
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
