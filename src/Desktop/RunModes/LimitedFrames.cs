using System.Numerics;
using LiftLoad.Game.Bot;

namespace LiftLoad.Desktop.RunModes;

/// <summary>The bot's frames with --frames: no more than the limit, then the host is closing.</summary>
public sealed class LimitedFrames : IBotFrames
{
    private readonly IBotFrames _inner;
    private readonly int? _limit;
    private int _ran;

    public LimitedFrames(IBotFrames inner, int? limit)
    {
        _inner = inner;
        _limit = limit;
    }

    public bool ReachedLimit => _limit is int n && _ran >= n;

    public bool Frame(bool pointerHeld, Vector2 pointer)
    {
        if (ReachedLimit) return false;
        _ran++;
        return _inner.Frame(pointerHeld, pointer) && !ReachedLimit;
    }
}
