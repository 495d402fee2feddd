using System.Text;
using System.Text.Json;

namespace LiftLoad.Platform;

/// <summary>
/// Appends each progression event to a file as one JSON object per line:
/// status, level, subLevel, score and the UTC time. Each line is flushed to the disk when written,
/// on a thread of its own with <c>writeInBackground</c> so a frame never waits for the disk.
/// Only a regular file is appended to (a FIFO would block the game); a file whose last line was torn
/// by a crash gets its line ended first, so the next event stays whole. A failure is reported once
/// until an event gets through again.
/// </summary>
public sealed class JsonLinesProgressionSink : IProgressionSink, IDisposable
{
    private readonly string _path;
    private readonly BackgroundFileWriter? _writer;
    private bool _failureReported;

    public JsonLinesProgressionSink(string path, bool writeInBackground = false)
    {
        _path = Path.GetFullPath(path);
        if (writeInBackground)
            _writer = new BackgroundFileWriter("events writer", Append, e => Report(e.Message), BackgroundWriteOrder.Queue);
    }

    public string FilePath => _path;

    /// <summary>False when the data folder was already reported unwritable: failures then stay quiet.</summary>
    public bool ReportFailures { get; init; } = true;

    public void Send(in ProgressionEvent e)
    {
        var line = Line(e);
        if (_writer != null) _writer.Submit(line);
        else Append(line);
    }

    /// <summary>Waits until every event sent so far is on the disk (or has failed to get there).</summary>
    public void Flush() => _writer?.Flush();

    public void Dispose() => _writer?.Dispose();

    private static byte[] Line(in ProgressionEvent e)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("status", e.Status.ToString());
            w.WriteString("level", e.Level);
            w.WriteString("subLevel", e.SubLevel);
            w.WriteNumber("score", e.Score);
            w.WriteString("time", AsUtc(e.TimeUtc).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    private void Append(byte[] line)
    {
        try
        {
            var kind = FileKinds.Of(_path);
            if (kind is FileKind.Directory or FileKind.Other)
                throw new IOException($"{_path} is not a regular file");
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var fs = new FileStream(_path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (fs.Length > 0)
            {
                fs.Seek(-1, SeekOrigin.End);
                if (fs.ReadByte() != '\n') fs.WriteByte((byte)'\n');
            }
            fs.Seek(0, SeekOrigin.End);
            fs.Write(line);
            fs.Flush(true);
            _failureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Report(ex.Message);
        }
    }

    private void Report(string message)
    {
        if (_failureReported || !ReportFailures) return;
        _failureReported = true;
        Log.Warning($"analytics events will not be kept: {_path} cannot be written ({message})");
    }

    /// <summary>A time of unknown kind is taken as UTC already; converting it would shift it by the local offset.</summary>
    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Utc => t,
        DateTimeKind.Local => t.ToUniversalTime(),
        _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
    };

    /// <summary>Reads the events back (tests and tools); unreadable lines are skipped.</summary>
    public static List<ProgressionEvent> ReadAll(string path)
    {
        var list = new List<ProgressionEvent>();
        if (FileKinds.Of(path) != FileKind.Regular) return list;
        foreach (var line in File.ReadLines(path, Encoding.UTF8))
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                var r = doc.RootElement;
                list.Add(new ProgressionEvent(
                    Enum.Parse<ProgressionStatus>(r.GetProperty("status").GetString()!),
                    r.GetProperty("level").GetString()!,
                    r.GetProperty("subLevel").GetString()!,
                    r.GetProperty("score").GetInt32(),
                    r.GetProperty("time").GetDateTime().ToUniversalTime()));
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or ArgumentException or InvalidOperationException or FormatException)
            {
            }
        }
        return list;
    }
}
