using System.Globalization;
using System.Text;
using System.Text.Json;
using LiftLoad.Platform;

namespace LiftLoad.Desktop.Sharing;

/// <summary>
/// The shared events the collector has not taken yet, kept in the data folder (progress-outbox.jsonl, one
/// event a line with its own id and time) so that a game closed while offline sends them at its next start.
/// At most <see cref="MaxKept"/> are kept; past that the oldest go. Written whole to a temporary file and
/// renamed over the old one, so a kill leaves the old list or the new one.
/// </summary>
public sealed class ProgressOutbox(string path)
{
    public const string FileName = "progress-outbox.jsonl";
    public const int MaxKept = 1000;

    public string Path { get; } = path;

    public static List<OutboxEvent> Read(string path)
    {
        var list = new List<OutboxEvent>();
        if (!File.Exists(path)) return list;
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0) continue;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var r = doc.RootElement;
                var status = Enum.Parse<ProgressionStatus>(r.GetProperty("status").GetString()!);
                var time = DateTime.Parse(r.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                var e = new ProgressionEvent(status, r.GetProperty("level").GetString()!, r.GetProperty("subLevel").GetString()!, r.GetProperty("score").GetInt32(), time);
                list.Add(new OutboxEvent(r.GetProperty("id").GetString()!, e));
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or FormatException or ArgumentException or InvalidOperationException)
            {
                // A line torn by a kill is the one event lost; the rest still go.
            }
        }
        if (list.Count > MaxKept) list.RemoveRange(0, list.Count - MaxKept);
        return list;
    }

    public List<OutboxEvent> Read() => Read(Path);

    /// <summary>Replaces the file with <paramref name="events"/>; an empty list removes it.</summary>
    public void Write(IReadOnlyList<OutboxEvent> events)
    {
        if (events.Count == 0)
        {
            File.Delete(Path);
            return;
        }
        var text = new StringBuilder();
        using (var buffer = new MemoryStream())
        {
            foreach (var o in events)
            {
                buffer.SetLength(0);
                using (var w = new Utf8JsonWriter(buffer))
                {
                    w.WriteStartObject();
                    w.WriteString("id", o.Id);
                    w.WriteString("status", o.Event.Status.ToString());
                    w.WriteString("level", o.Event.Level);
                    w.WriteString("subLevel", o.Event.SubLevel);
                    w.WriteNumber("score", o.Event.Score);
                    w.WriteString("time", OutboxEvent.TimeText(o.Event.TimeUtc));
                    w.WriteEndObject();
                }
                text.Append(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length)).Append('\n');
            }
        }
        var temp = Path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            f.Write(Encoding.UTF8.GetBytes(text.ToString()));
            f.Flush(true);
        }
        File.Move(temp, Path, overwrite: true);
    }
}
