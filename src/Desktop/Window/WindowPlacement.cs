using LiftLoad.Desktop.Cli;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Where the window was last left: its windowed size and position and whether it was fullscreen, kept
/// in the store under the host's own keys. A stored value out of range is ignored (with a warning) and
/// the default used; the command line's --size and --fullscreen win over what was stored.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool HasPosition, bool Fullscreen)
{
    public const string KeyX = "window_x";
    public const string KeyY = "window_y";
    public const string KeyWidth = "window_width";
    public const string KeyHeight = "window_height";
    public const string KeyFullscreen = "window_fullscreen";

    /// <summary>Far enough to reach any monitor of a large desktop, near enough to catch damage.</summary>
    private const int MaxCoordinate = 100_000;

    /// <summary>The placement to open with: the stored one, overridden by what the command line asked for.</summary>
    public static WindowPlacement Resolve(PreferencesStore store, LaunchOptions options)
    {
        var size = options.Size;
        int w = 0, h = 0;
        bool hasSize = !options.SizeGiven
                       && TryRead(store, KeyWidth, WindowSize.MinSide, WindowSize.MaxSide, out w)
                       & TryRead(store, KeyHeight, WindowSize.MinSide, WindowSize.MaxSide, out h);
        if (hasSize) size = new WindowSize(w, h);
        bool hasPos = TryRead(store, KeyX, -MaxCoordinate, MaxCoordinate, out var x) & TryRead(store, KeyY, -MaxCoordinate, MaxCoordinate, out var y);
        bool fullscreen = options.Fullscreen || (!options.SizeGiven && TryRead(store, KeyFullscreen, 0, 1, out var f) && f == 1);
        return new WindowPlacement(x, y, size.Width, size.Height, hasPos, fullscreen);
    }

    /// <summary>
    /// True when the title bar's corner area lies on one of the monitors (x, y, width, height): a position
    /// kept from a monitor that has since gone would open the window where nobody can see it.
    /// </summary>
    public bool IsOnAnyMonitor(ReadOnlySpan<(int X, int Y, int Width, int Height)> monitors)
    {
        // Some of the top-left corner region must be visible: 64 px of the title bar is enough to grab it.
        const int Grab = 64;
        foreach (var m in monitors)
            if (X + Grab > m.X && X < m.X + m.Width - Grab / 2 && Y >= m.Y - Grab / 2 && Y < m.Y + m.Height - Grab) return true;
        return false;
    }

    /// <summary>Stores the placement; keys that already hold the value are not written again.</summary>
    public void Save(PreferencesStore store)
    {
        Put(store, KeyWidth, Width);
        Put(store, KeyHeight, Height);
        if (HasPosition)
        {
            Put(store, KeyX, X);
            Put(store, KeyY, Y);
        }
        Put(store, KeyFullscreen, Fullscreen ? 1 : 0);
    }

    private static void Put(PreferencesStore store, string key, int value)
    {
        if (store.TryGetWholeNumber(key, out var old) && old == value) return;
        store.SetInt(key, value);
    }

    private static bool TryRead(PreferencesStore store, string key, int min, int max, out int value)
    {
        value = 0;
        if (!store.HasKey(key)) return false;
        if (store.TryGetWholeNumber(key, out var v) && v >= min && v <= max)
        {
            value = (int)v;
            return true;
        }
        Log.Warning($"The stored window setting {key} is damaged (expected a whole number from {min} to {max}); it is ignored.");
        value = 0;
        return false;
    }
}
