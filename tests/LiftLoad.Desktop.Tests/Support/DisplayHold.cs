using System.Runtime.InteropServices;

namespace LiftLoad.Desktop.Tests.Support;

/// <summary>
/// One connection to the X server held for the whole test run. A virtual display resets when its last client
/// leaves and refuses connections while it does, so a window opened just after another one closed can find
/// no display; raylib then goes on with no GL context and ends the process it runs in. Held, the display
/// never resets under the tests' windows.
/// </summary>
public static class DisplayHold
{
    private const int Attempts = 20;
    private static readonly object Gate = new();
    private static IntPtr _display;

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay(byte[] name);

    /// <summary>Connects once, trying again while the display resets; never lets go. False without a display.</summary>
    public static bool Keep()
    {
        if (!OperatingSystem.IsLinux()) return false;
        lock (Gate)
        {
            if (_display != IntPtr.Zero) return true;
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrWhiteSpace(name)) return false;
            try
            {
                for (int attempt = 0; attempt < Attempts && _display == IntPtr.Zero; attempt++)
                {
                    if (attempt > 0) Thread.Sleep(100);
                    _display = XOpenDisplay(System.Text.Encoding.UTF8.GetBytes(name + "\0"));
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
            return _display != IntPtr.Zero;
        }
    }
}
