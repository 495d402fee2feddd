using System.Text;
using System.Text.Json;

namespace LiftLoad.Platform;

/// <summary>
/// Appends each progression event to a file as one JSON object per line:
/// status, level, subLevel, score and the UTC time. Each line is flushed to the disk when written.
/// </summary>
public sealed class JsonLinesProgressionSink : IProgressionSink
{
    private readonly string _path;

    public JsonLinesProgressionSink(string path) => _path = Path.GetFullPath(path);

    public string FilePath => _path;

    public void Send(in ProgressionEvent e)
    {
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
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
            using var fs = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            fs.Write(ms.GetBuffer(), 0, (int)ms.Length);
            fs.Flush(true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"An analytics event could not be written to {_path}: {ex.Message}");
        }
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
        if (!File.Exists(path)) return list;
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
