using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LiftLoad.Platform;

/// <summary>
/// Integer and string values by key, kept in one JSON object file. Every write replaces the file
/// through a flushed temporary file and a rename, so a crash leaves either the old or the new file.
/// An unreadable file is kept aside under a new name and the store starts empty.
/// </summary>
public sealed class PreferencesStore
{
    private readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
    private readonly string? _path;

    /// <summary>Test hook: runs after the temporary file is written and before it replaces the store.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>A store held in memory only.</summary>
    public PreferencesStore() { }

    /// <summary>A store backed by <paramref name="path"/>; problems reading it go to <paramref name="warn"/>.</summary>
    public PreferencesStore(string path, Action<string>? warn = null)
    {
        _path = Path.GetFullPath(path);
        Load(warn ?? (m => Log.Warning(m)));
    }

    public string? FilePath => _path;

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
    /// The value of <paramref name="key"/> when it is a whole number within the integer range; false when the
    /// key is missing or holds anything else (a fraction, a string, null), so a caller can tell damage apart.
    /// </summary>
    public bool TryGetExactInt(string key, out int value)
    {
        value = 0;
        if (!_values.TryGetValue(key, out var node) || node is not JsonValue v) return false;
        if (v.TryGetValue(out int i)) { value = i; return true; }
        if (v.TryGetValue(out double d) && double.IsFinite(d) && Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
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

    private void Load(Action<string> warn)
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var text = File.ReadAllText(_path);
            if (JsonNode.Parse(text) is not JsonObject obj) throw new JsonException("the file does not hold a JSON object");
            foreach (var (k, v) in obj) _values[k] = v?.DeepClone();
        }
        // ArgumentException: a JSON object with a key twice only fails when it is enumerated.
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException
                                      or ArgumentException or DecoderFallbackException)
        {
            _values.Clear();
            var aside = AsideName(_path);
            try
            {
                File.Move(_path, aside, overwrite: false);
                warn($"The saved preferences at {_path} could not be read ({e.Message}); they were kept as {aside} and the game starts from defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                warn($"The saved preferences at {_path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); the game starts from defaults.");
            }
        }
    }

    /// <summary>A name next to the file that no earlier kept-aside copy has taken.</summary>
    private static string AsideName(string path)
    {
        var stem = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
        var name = stem;
        for (int n = 2; File.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }

    private void Save()
    {
        if (_path == null) return;
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var obj = new JsonObject();
            foreach (var (k, v) in _values) obj[k] = v?.DeepClone();
            var tmp = _path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
                obj.WriteTo(writer);
                writer.Flush();
                // Flush(true) reaches the disk; a plain Flush stops at the OS cache.
                fs.Flush(true);
            }
            BeforeReplace?.Invoke();
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preferences could not be saved to {_path}: {e.Message}");
        }
    }
}
