using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Caps drawing at the monitor's refresh rate (60 when it is unknown), so where vsync does not hold the
/// window never draws frames nobody sees. <c>LIFTLOAD_FRAME_CAP</c> overrides it (0: no cap, for measuring).
/// </summary>
public static class FrameCap
{
    public const int DefaultRate = 60;
    public const string Variable = "LIFTLOAD_FRAME_CAP";

    /// <summary>The cap in use: what <see cref="Apply"/> set last, for whoever lowers it for a while and restores it.</summary>
    public static int Rate { get; private set; } = DefaultRate;

    /// <summary>The display's refresh rate in Hz (60 when unknown), whatever the cap.</summary>
    public static int DisplayRate { get; private set; } = DefaultRate;

    /// <summary>The cap for a monitor of <paramref name="refreshRate"/> Hz and an override text.</summary>
    public static int For(int refreshRate, string? overrideText)
    {
        if (int.TryParse(overrideText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int forced) && forced >= 0)
            return forced;
        return refreshRate > 0 ? refreshRate : DefaultRate;
    }

    /// <summary>Sets the cap for the window's monitor; needs an open window.</summary>
    public static void Apply()
    {
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        DisplayRate = refresh > 0 ? refresh : DefaultRate;
        Rate = For(refresh, Environment.GetEnvironmentVariable(Variable));
        Raylib.SetTargetFPS(Rate);
    }
}
