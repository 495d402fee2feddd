using System.Numerics;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Hosting;

/// <summary>
/// Feeds the window's mouse and touches to the runtime as the primary pointer, in viewport pixels.
/// A press that starts on a letterbox bar is ignored until released.
/// </summary>
public sealed class WindowInput
{
    private readonly Vector2[] _touches = new Vector2[10];
    private bool _held;
    private Vector2 _last;

    public void Feed(InputState input, ViewportRect viewport)
    {
        int touches = Math.Min(Raylib.GetTouchPointCount(), _touches.Length);
        bool down;
        Vector2 windowPoint;
        if (touches > 0)
        {
            for (int i = 0; i < touches; i++)
            {
                Letterbox.TryMapPointer(viewport, Raylib.GetTouchPosition(i), out var p);
                _touches[i] = p;
            }
            down = true;
            windowPoint = Raylib.GetTouchPosition(0);
        }
        else
        {
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
            windowPoint = Raylib.GetMousePosition();
        }
        input.FeedTouches(_touches.AsSpan(0, touches));

        var inside = Letterbox.TryMapPointer(viewport, windowPoint, out var point);
        if (down && !_held && !inside) down = false;
        _held = down;
        if (inside || down) _last = point;
        input.Feed(down, _last);
    }
}
