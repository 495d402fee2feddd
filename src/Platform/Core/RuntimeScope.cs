namespace LiftLoad.Platform;

/// <summary>
/// A runtime entered on the calling thread (<see cref="Runtime.Enter"/>); disposing it restores the
/// runtime entered before. A struct, so entering costs no allocation.
/// </summary>
public readonly struct RuntimeScope : IDisposable
{
    private readonly Runtime? _entered;
    private readonly Runtime? _previous;

    internal RuntimeScope(Runtime entered, Runtime? previous)
    {
        _entered = entered;
        _previous = previous;
    }

    public void Dispose()
    {
        if (_entered != null) Runtime.Leave(_entered, _previous);
    }
}
