using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LiftLoad.Platform;

/// <summary>
/// Integer and string values by key, kept in one JSON object file. Every write replaces the file
/// through a flushed temporary file and a rename, so a crash leaves either the old or the new file.
/// A damaged file (unreadable, not JSON, over <see cref="MaxFileBytes"/>, or not a regular file) is kept
/// aside under a new name and the store starts empty. A folder that cannot be written is reported once at
/// the start; the values are then kept in memory only and no write is tried again.
/// With <c>writeInBackground</c> the file is written on a thread of its own, so the flush to the disk
/// never holds up a frame; <see cref="Flush"/> waits for it.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    /// <summary>A store this size is not ours: a few keys take a few hundred bytes.</summary>
    public const long MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Action<string> _warn;
    private readonly BackgroundFileWriter? _writer;
    private bool _failureReported;
    private bool _batching;
    // One buffer and writer for every save: the JSON writer asks for room for the longest escaping of a
    // string (six bytes a character), so a long value would otherwise make a large-heap buffer per save.
    private readonly ArrayBufferWriter<byte> _json = new(256);
    private Utf8JsonWriter? _jsonWriter;

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the store.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>A store held in memory only.</summary>
    public PreferencesStore()
    {
        _warn = _ => { };
        CanSave = false;
    }

    /// <summary>A store backed by <paramref name="path"/>; problems with it go to <paramref name="warn"/>.</summary>
    public PreferencesStore(string path, Action<string>? warn = null, bool writeInBackground = false)
    {
        _path = Path.GetFullPath(path);
        _warn = warn ?? (m => Log.Warning(m));
        if (writeInBackground)
            _writer = new BackgroundFileWriter("prefs writer", Write, e => ReportFailure(e.Message), BackgroundWriteOrder.NewestWins);
        CanSave = true;
        Load();
        if (CanSave) ProbeFolder();
        if (CanSave) RemoveLeftoverTemporary();
    }

    public string? FilePath => _path;

    /// <summary>False when the values live in memory only: no file, or a folder found unwritable at the start.</summary>
    public bool CanSave { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!_values.TryGetValue(key, out var node) || node is not JsonValue v) return defaultValue;
        if (v.TryGetValue(out int i)) return i;
        if (v.TryGetValue(out long l)) return (int)Math.Clamp(l, int.MinValue, int.MaxValue);
        if (v.TryGetValue(out double d) && double.IsFinite(d)) return (int)Math.Clamp(Math.Round(d), int.MinValue, int.MaxValue);
        return defaultValue;
    }

    /// <summary>
    /// The value under <paramref name="key"/> when it is a whole JSON number that fits 64 bits; false for
    /// a missing key, a fraction (2.5), a number too large (1e40), a string, null, an array or an object.
    /// </summary>
    public bool TryGetWholeNumber(string key, out long value)
    {
        value = 0;
        if (!_values.TryGetValue(key, out var node) || node is not JsonValue v) return false;
        // Values set in this run hold an int; values read from the file hold the JSON text.
        if (v.TryGetValue(out int i))
        {
            value = i;
            return true;
        }
        if (v.TryGetValue(out long l))
        {
            value = l;
            return true;
        }
        if (v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out decimal m) || decimal.Truncate(m) != m
            || m < long.MinValue || m > long.MaxValue) return false;
        value = (long)m;
        return true;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (_values.TryGetValue(key, out var node) && node is JsonValue v && v.TryGetValue(out string? s)) return s;
        return defaultValue;
    }

    public void SetInt(string key, int value)
    {
        _values[key] = JsonValue.Create(value);
        Save();
    }

    /// <summary>
    /// A whole number past the range of an int, written as a plain JSON number: a value within an int is
    /// written exactly as <see cref="SetInt"/> writes it, and <see cref="TryGetWholeNumber"/> reads both.
    /// </summary>
    public void SetLong(string key, long value)
    {
        _values[key] = value is >= int.MinValue and <= int.MaxValue ? JsonValue.Create((int)value) : JsonValue.Create(value);
        Save();
    }

    public void SetString(string key, string value)
    {
        _values[key] = JsonValue.Create(value);
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    /// <summary>
    /// Runs <paramref name="set"/>, whose writes to this store then reach the file together in one
    /// replace: a crash leaves all of them or none (a purchase never takes the money without the item).
    /// </summary>
    public void SetTogether(Action<PreferencesStore> set)
    {
        ArgumentNullException.ThrowIfNull(set);
        if (_batching)
        {
            set(this);
            return;
        }
        _batching = true;
        try
        {
            set(this);
        }
        finally
        {
            _batching = false;
        }
        Save();
    }

    /// <summary>Waits until every value set so far is on the disk (or has failed to get there).</summary>
    public void Flush() => _writer?.Flush();

    /// <summary>Writes what is pending and stops the writer thread.</summary>
    // The JSON writer holds nothing but the buffer: a save after this (written inline) still uses it.
    public void Dispose() => _writer?.Dispose();

    private void Load()
    {
        var path = _path!;
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return;
        if (kind != FileKind.Regular)
        {
            // Never opened: a FIFO blocks the reader until someone writes to it.
            KeepAside(kind == FileKind.Directory ? "are a folder, not a file" : "are not a regular file");
            return;
        }
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
            {
                KeepAside($"are {length.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)} bytes, more than a save can be");
                return;
            }
            var text = ReadBounded(path);
            if (text == null)
            {
                KeepAside("grew larger than a save can be while they were read");
                return;
            }
            if (JsonNode.Parse(text) is not JsonObject obj) throw new JsonException("the file does not hold a JSON object");
            foreach (var (k, v) in obj) _values[k] = v?.DeepClone();
        }
        // ArgumentException: a JSON object with a key twice only fails when it is enumerated.
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException
                                      or ArgumentException or DecoderFallbackException)
        {
            _values.Clear();
            KeepAside($"could not be read ({e.Message})");
        }
    }

    /// <summary>The file's text, or null when it holds more than <see cref="MaxFileBytes"/>.</summary>
    private static string? ReadBounded(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[Math.Min(fs.Length, MaxFileBytes) + 1];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = fs.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > MaxFileBytes) return null;
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, total);
    }

    /// <summary>Moves a damaged save out of the way so the next write can take its place.</summary>
    private void KeepAside(string problem)
    {
        var path = _path!;
        var aside = AsideName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            _warn($"The saved preferences at {path} {problem}; the file was kept as {aside} and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            _warn($"progress will not be saved: the saved preferences at {path} {problem} and could not be moved aside ({e.Message}); the game starts from defaults.");
        }
    }

    /// <summary>One test write at the start, so an unwritable folder is said once and clearly, not at every save.</summary>
    private void ProbeFolder()
    {
        var path = _path!;
        var dir = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(dir);
            var probe = Path.Combine(dir, $".{Path.GetFileName(path)}.probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            _warn(IsReadOnly(e)
                ? $"progress will not be saved: {dir} is read-only"
                : $"progress will not be saved: {dir} cannot be written ({e.Message})");
        }
    }

    /// <summary>
    /// A write cut short by a kill leaves its temporary file behind; the save itself was read already, so the
    /// leftover holds nothing we need and the folder should hold only the save.
    /// </summary>
    private void RemoveLeftoverTemporary()
    {
        var tmp = _path! + ".tmp";
        var kind = FileKinds.Of(tmp);
        if (kind == FileKind.Missing) return;
        try
        {
            if (kind == FileKind.Directory) throw new IOException("it is a folder");
            File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn($"The temporary save {tmp} left by an earlier run could not be removed ({e.Message}).");
        }
    }

    // EROFS is 30 on Linux and macOS; .NET reports it as an IOException with that code.
    private static bool IsReadOnly(Exception e) => e is UnauthorizedAccessException || (e.HResult & 0xFFFF) == 30;

    /// <summary>A name next to the file that no earlier kept-aside copy has taken.</summary>
    private static string AsideName(string path)
    {
        var stem = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var name = stem;
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }

    private void Save()
    {
        if (!CanSave || _batching) return;
        var bytes = Serialize();
        // Only the newest state matters: a write still waiting is replaced, not queued.
        if (_writer != null) _writer.Submit(bytes);
        else Write(bytes);
    }

    private byte[] Serialize()
    {
        _json.ResetWrittenCount();
        var writer = _jsonWriter ??= new Utf8JsonWriter(_json, new JsonWriterOptions { Indented = true });
        writer.Reset(_json);
        writer.WriteStartObject();
        foreach (var (k, v) in _values)
        {
            writer.WritePropertyName(k);
            if (v == null) writer.WriteNullValue();
            else v.WriteTo(writer);
        }
        writer.WriteEndObject();
        writer.Flush();
        // The writer thread keeps its own copy, of the file's exact size.
        return _json.WrittenSpan.ToArray();
    }

    private void Write(byte[] bytes)
    {
        var path = _path!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            // A FIFO left under the temporary name would block the write.
            if (FileKinds.Of(tmp) is FileKind.Other) File.Delete(tmp);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                // Flush(true) reaches the disk; a plain Flush stops at the OS cache.
                fs.Flush(true);
            }
            BeforeReplace?.Invoke();
            if (Directory.Exists(path)) throw new IOException($"{path} is a folder");
            File.Move(tmp, path, overwrite: true);
            _failureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure(e.Message);
        }
    }

    // One warning for a run of failed writes, not one per save.
    private void ReportFailure(string message)
    {
        if (_failureReported) return;
        _failureReported = true;
        _warn($"The preferences could not be saved to {_path}: {message}");
    }
}
