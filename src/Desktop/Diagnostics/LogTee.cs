using System.Text;

namespace LiftLoad.Desktop.Diagnostics;

/// <summary>
/// Standard error as the game writes it, copied line by line into the run's log: the game's warnings,
/// the window library's notices and every start-up message reach the file without each writer knowing it.
/// </summary>
public sealed class LogTee : TextWriter
{
    private readonly TextWriter _inner;
    private readonly Action<string> _line;
    private readonly StringBuilder _pending = new();

    public LogTee(TextWriter inner, Action<string> line)
    {
        _inner = inner;
        _line = line;
    }

    public override Encoding Encoding => _inner.Encoding;

    public override void Write(char value)
    {
        _inner.Write(value);
        if (value == '\n') Emit();
        else if (value != '\r') _pending.Append(value);
    }

    public override void Write(string? value)
    {
        if (value == null) return;
        _inner.Write(value);
        foreach (var c in value)
        {
            if (c == '\n') Emit();
            else if (c != '\r') _pending.Append(c);
        }
    }

    public override void WriteLine(string? value)
    {
        _inner.WriteLine(value);
        _pending.Append(value);
        Emit();
    }

    public override void WriteLine() => WriteLine((string?)null);

    public override void Flush() => _inner.Flush();

    private void Emit()
    {
        _line(_pending.ToString());
        _pending.Clear();
    }
}
