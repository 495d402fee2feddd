using System.Numerics;
using Raylib_cs;

namespace LiftLoad.Desktop.Window;

/// <summary>
/// Follows the window through the run: its last windowed size and position (what a fullscreen window
/// goes back to) and whether it is fullscreen, so the next start opens it the same way.
/// </summary>
public sealed class WindowKeeper
{
    private WindowPlacement _current;

    public WindowKeeper(WindowPlacement start) => _current = start;

    public WindowPlacement Current => _current;

    /// <summary>Reads the window once a frame; a few cheap queries.</summary>
    public void Observe()
    {
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        if (fullscreen)
        {
            _current = _current with { Fullscreen = true };
            return;
        }
        Vector2 p = Raylib.GetWindowPosition();
        _current = new WindowPlacement((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), true, false);
    }
}
