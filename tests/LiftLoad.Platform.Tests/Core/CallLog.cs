namespace LiftLoad.Platform.Tests.Core;

/// <summary>Collects callback names in call order; the newest one is where <see cref="Probe"/>s write.</summary>
public sealed class CallLog : IDisposable
{
    [ThreadStatic] private static CallLog? _current;

    public CallLog() => _current = this;

    public static CallLog? Current => _current;

    public List<string> Entries { get; } = new();

    public static void Add(string entry) => _current?.Entries.Add(entry);

    public void Clear() => Entries.Clear();

    /// <summary>Entries that start with "<paramref name="name"/>.", so one object's story can be read alone.</summary>
    public List<string> Of(string name)
    {
        var list = new List<string>();
        foreach (var e in Entries)
            if (e.StartsWith(name + ".", StringComparison.Ordinal)) list.Add(e);
        return list;
    }

    public void Dispose()
    {
        if (_current == this) _current = null;
    }
}
