namespace LiftLoad.Desktop.Window;

/// <summary>
/// The presses a source recorded and the frame has not taken yet, in order: a fixed ring that never
/// allocates (a source fills it from inside the window system's callbacks); past its size the oldest go.
/// </summary>
public sealed class PressRing
{
    private readonly WindowPress[] _items;
    private int _first;

    public PressRing(int size = 64) => _items = new WindowPress[size];

    public int Count { get; private set; }

    public void Add(in WindowPress press)
    {
        if (Count == _items.Length)
        {
            _first = (_first + 1) % _items.Length;
            Count--;
        }
        _items[(_first + Count) % _items.Length] = press;
        Count++;
    }

    public bool TryTake(out WindowPress press)
    {
        if (Count == 0)
        {
            press = default;
            return false;
        }
        press = _items[_first];
        _first = (_first + 1) % _items.Length;
        Count--;
        return true;
    }

    public void Clear()
    {
        _first = 0;
        Count = 0;
    }
}
