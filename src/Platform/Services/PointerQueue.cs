using System.Numerics;

namespace LiftLoad.Platform;

/// <summary>
/// Pointer presses and releases in the order they happened, for the frames to take one at a time: a fixed
/// ring that never allocates; past its size the oldest edges are dropped (nobody presses that fast).
/// </summary>
internal sealed class PointerQueue
{
    private const int Size = 32;
    private readonly bool[] _down = new bool[Size];
    private readonly Vector2[] _position = new Vector2[Size];
    private int _first;

    public int Count { get; private set; }

    public void Add(bool down, Vector2 position)
    {
        if (Count == Size)
        {
            _first = (_first + 1) % Size;
            Count--;
        }
        int at = (_first + Count) % Size;
        _down[at] = down;
        _position[at] = position;
        Count++;
    }

    public bool TryTake(out bool down, out Vector2 position)
    {
        if (Count == 0)
        {
            down = false;
            position = default;
            return false;
        }
        down = _down[_first];
        position = _position[_first];
        _first = (_first + 1) % Size;
        Count--;
        return true;
    }
}
