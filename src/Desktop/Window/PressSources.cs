using System.Runtime.InteropServices;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// The one press source of each platform, and its start. Windows: the window's messages
/// (<see cref="WindowsPressSource"/>). Linux: GLFW's callbacks, only in the raylib build they were written
/// for (<see cref="GlfwPressSource"/>). macOS (the handle is an <c>NSWindow</c>) and anything else: none,
/// so the window reads the buttons and keys once a frame. A source that cannot start changes nothing, says
/// so in one line, and the once-a-frame reading stays; it never ends the game.
/// </summary>
public static class PressSources
{
    public static IPressSource? For(OSPlatform platform)
    {
        if (platform == OSPlatform.Windows) return new WindowsPressSource();
        if (platform == OSPlatform.Linux) return new GlfwPressSource();
        return null;
    }

    public static OSPlatform Current =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsLinux() ? OSPlatform.Linux
        : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Create("other");

    /// <summary>Raylib's handle of the open window, as the value it is: what it names depends on the platform.</summary>
    public static unsafe IntPtr WindowHandle() => (IntPtr)Raylib.GetWindowHandle();

    /// <summary>Starts <paramref name="source"/> on the window; the source recording, or null for the once-a-frame reading.</summary>
    public static IPressSource? Install(IPressSource? source, IntPtr windowHandle)
    {
        if (source == null)
        {
            Log.Info("Presses are read once a frame on this system (a press shorter than a frame can be missed).");
            return null;
        }
        string problem;
        try
        {
            if (source.TryInstall(windowHandle, out problem))
            {
                Log.Info($"Presses are recorded as they happen, from {source.Name}.");
                return source;
            }
        }
        catch (Exception e)
        {
            // Whatever a source runs into while it starts, the game plays on with the once-a-frame reading.
            problem = e.Message;
        }
        Log.Info($"Presses are read once a frame: {source.Name} could not be used ({problem}).");
        return null;
    }
}
