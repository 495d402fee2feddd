namespace LiftLoad.Platform;

/// <summary>
/// Key presses in the order they happened, each with the modifiers held at that moment: a fixed ring that
/// never allocates; past its size the oldest presses are dropped.
/// </summary>
internal sealed class KeyQueue
{
    private const int Size = 32;
    private readonly Key[] _keys = new Key[Size];
    private readonly KeyModifiers[] _modifiers = new KeyModifiers[Size];
    private int _first;

    public int Count { get; private set; }

    public void Add(Key key, KeyModifiers modifiers)
    {
        if (Count == Size)
        {
            _first = (_first + 1) % Size;
            Count--;
        }
        int at = (_first + Count) % Size;
        _keys[at] = key;
        _modifiers[at] = modifiers;
        Count++;
    }

    /// <summary>The oldest press, without taking it.</summary>
    public bool TryPeek(out Key key, out KeyModifiers modifiers)
    {
        if (Count == 0)
        {
            key = default;
            modifiers = KeyModifiers.None;
            return false;
        }
        key = _keys[_first];
        modifiers = _modifiers[_first];
        return true;
    }

    public void Drop()
    {
        if (Count == 0) return;
        _first = (_first + 1) % Size;
        Count--;
    }
}
