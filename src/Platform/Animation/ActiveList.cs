namespace LiftLoad.Platform;

/// <summary>
/// Components registered with a subsystem, in registration order. Removal while the list is being
/// walked (a particle system switching its own object off) leaves a hole that is swept afterwards.
/// </summary>
internal sealed class ActiveList<T> where T : class
{
    private readonly List<T?> _items = new(64);
    private int _walking;
    private bool _holes;

    public int Count => _items.Count;

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        if (_walking > 0)
        {
            _items[i] = null;
            _holes = true;
        }
        else
        {
            _items.RemoveAt(i);
        }
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking > 0 || !_holes) return;
        _items.RemoveAll(static x => x is null);
        _holes = false;
    }
}
