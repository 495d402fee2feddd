using System.Numerics;
using LiftLoad.Platform;
using Raylib_cs;

namespace LiftLoad.Desktop.Hosting;

/// <summary>
/// Feeds the window's pointer to the runtime in viewport pixels. The desktop windowing layer has no
/// touch events of its own (the OS turns a touch into mouse input), so the mouse is the primary
/// pointer (its right button the secondary one) and raylib's touch points are passed on as they are. A press that starts on a letterbox
/// bar is ignored until released.
/// </summary>
public sealed class WindowInput
{
    private readonly Vector2[] _touches = new Vector2[10];
    private readonly int[] _touchIds = new int[10];
    private bool _held;
    private bool _ignoring;
    private Vector2 _last;

    public void Feed(InputState input, ViewportRect viewport)
    {
        int touches = Math.Clamp(Raylib.GetTouchPointCount(), 0, _touches.Length);
        for (int i = 0; i < touches; i++)
        {
            Letterbox.TryMapPointer(viewport, Raylib.GetTouchPosition(i), out var p);
            _touches[i] = p;
            _touchIds[i] = Raylib.GetTouchPointId(i);
        }
        input.FeedTouches(_touches.AsSpan(0, touches), _touchIds.AsSpan(0, touches));

        bool button = Raylib.IsMouseButtonDown(MouseButton.Left);
        var inside = Letterbox.TryMapPointer(viewport, Raylib.GetMousePosition(), out var point);
        if (!button) _ignoring = false;
        else if (!_held && !inside) _ignoring = true;
        _held = button && !_ignoring;
        if (inside || _held) _last = point;
        input.Feed(_held, _last);
        input.FeedSecondary(Raylib.IsMouseButtonDown(MouseButton.Right) && inside);
    }
}
