using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Scene;
using Grenwick.Platform.Timing;
using Microsoft.Win32.SafeHandles;

namespace Grenwick.Platform.Settings;

/// <summary>
/// The persisted key/value settings: one JSON object in one file. Writes go to a temporary file
/// that is flushed to disk and renamed over the old one, so a crash or kill leaves either the
/// old or the new file, never half of one. Changes are saved by <see cref="Save"/>, and, as a
/// frame service, at most every <see cref="FlushIntervalSeconds"/> of real time (and of the clock) while dirty.
/// A file that cannot be read is moved aside as a dated backup and reported once; the game
/// then starts from defaults without overwriting it.
/// </summary>
public sealed class SettingsStore : IFrameService
{
    private static readonly JsonSerializerOptions ObjectOptions = new() { IncludeFields = true };
    private static readonly JsonSerializerOptions FileOptions = new() { WriteIndented = true };

    private readonly ILog _log;
    private JsonObject _values = new();
    // Keys whose text is made on demand: resolved into _values when read or saved.
    // Sized for every owner at once (balance, statistics, clock…): growing it mid-play would allocate.
    private readonly Dictionary<string, IDeferredSetting> _deferred = new(16, StringComparer.Ordinal);
    private bool _dirty;
    private double _lastFlush;
    private DateTimeOffset _lastFlushClock = DateTimeOffset.MinValue;
    private string? _tempPath;
    private ArrayBufferWriter<byte>? _buffer;
    private Utf8JsonWriter? _writer;

    /// <summary>A store kept in memory only (tests), or backed by <paramref name="filePath"/>.</summary>
    public SettingsStore(ILog log, string? filePath = null)
    {
        _log = log;
        FilePath = filePath;
    }

    public string? FilePath { get; }
    public float FlushIntervalSeconds { get; set; } = 0.5f;
    public int Order => 1000;
    public int Count => _values.Count;
    public bool IsDirty => _dirty;
    /// <summary>Where an unreadable file was moved at load, if that happened.</summary>
    public string? BackupPath { get; private set; }

    /// <summary>The file for the user's data folder: $XDG_DATA_HOME/grenwick, else ~/.local/share/grenwick.</summary>
    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "grenwick");
    }

    /// <summary>Reads the file. Returns false (and starts empty) when it was unreadable.</summary>
    public bool Load(IClock clock)
    {
        _values = new JsonObject();
        _deferred.Clear();
        _dirty = false;
        if (FilePath == null || !File.Exists(FilePath)) return true;
        try
        {
            var text = File.ReadAllText(FilePath);
            if (JsonNode.Parse(text) is JsonObject obj)
            {
                // A parsed object builds its members on first use; a repeated key would only
                // throw then, far from here. Build them now, while failures are handled.
                _ = obj.Count;
                _values = obj;
                return true;
            }
            throw new JsonException("the file does not hold a JSON object");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            var stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var backup = FilePath + ".unreadable-" + stamp;
            for (var n = 1; File.Exists(backup); n++) backup = FilePath + ".unreadable-" + stamp + "-" + n;
            try
            {
                File.Move(FilePath, backup);
                BackupPath = backup;
                _log.Error($"Settings file '{FilePath}' could not be read ({ex.Message}); it was kept as '{backup}' and the game starts with defaults.");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                _log.Error($"Settings file '{FilePath}' could not be read ({ex.Message}) nor moved aside ({moveEx.Message}); the game runs with defaults and will not save over it.");
                BlockedPath = true;
            }
            return false;
        }
    }

    /// <summary>True when an unreadable file could not be moved aside: saving would destroy it, so nothing is written.</summary>
    public bool BlockedPath { get; private set; }

    public bool HasSetting(string key) => _values.ContainsKey(key);

    /// <summary>The stored keys, in file order (a copy: the store may change while it is read).</summary>
    public string[] Keys()
    {
        var keys = new string[_values.Count];
        var i = 0;
        foreach (var (key, _) in _values) keys[i++] = key;
        return keys;
    }

    /// <summary>Stores a JSON node as it is (a copy of it), for whole-save transfers.</summary>
    public void SetNode(string key, JsonNode? node) => Set(key, node?.DeepClone());

    public bool RemoveSetting(string key)
    {
        _deferred.Remove(key);
        if (!_values.Remove(key)) return false;
        _dirty = true;
        return true;
    }

    public void RemoveAllSettings()
    {
        _values.Clear();
        _deferred.Clear();
        _dirty = true;
    }

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGetValue(key, out var v) && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False ? v.GetValue<bool>() : Mismatch(key, v, defaultValue);

    public void SetBool(string key, bool value) => Set(key, JsonValue.Create(value));

    public int GetInt(string key, int defaultValue = 0) =>
        TryGetValue(key, out var v) && TryNumber(v, out var n) && n == Math.Floor(n) && n is >= int.MinValue and <= int.MaxValue ? (int)n : Mismatch(key, v, defaultValue);

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGetValue(key, out var v) && TryNumber(v, out var n) ? (float)n : Mismatch(key, v, defaultValue);

    /// <summary>NaN and infinities are refused (logged): JSON cannot hold them and the file could no longer be written.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Error($"Setting '{key}' cannot hold {value}; it keeps its value.");
            return;
        }
        Set(key, JsonValue.Create(value));
    }

    public string? GetString(string key, string? defaultValue = null) =>
        TryGetValue(key, out var v) && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : Mismatch(key, v, defaultValue);

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    /// <summary>
    /// Sets a text key whose text <paramref name="source"/> makes later, when the file is written
    /// or the key is read; until then setting it again costs nothing. The change counts as any
    /// other: the next paced flush writes it.
    /// </summary>
    public void SetDeferred(string key, IDeferredSetting source)
    {
        // The key exists from now on (its old node stands in until the text is made).
        if (!_values.ContainsKey(key)) _values[key] = null;
        _deferred[key] = source;
        _dirty = true;
    }

    /// <summary>True while <paramref name="source"/> is the pending maker of the key's text.</summary>
    public bool IsDeferred(string key, IDeferredSetting source) =>
        _deferred.TryGetValue(key, out var pending) && ReferenceEquals(pending, source);

    /// <summary>Reads a stored JSON object into a record; absent or unreadable gives null (the latter logged with the key).</summary>
    public T? GetObject<T>(string key) where T : class
    {
        Resolve(key);
        if (!_values.TryGetPropertyValue(key, out var node) || node == null) return null;
        if (node is not JsonObject obj) return Mismatch<T?>(key, node, null);
        try
        {
            return obj.Deserialize<T>(ObjectOptions);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            _log.Error($"Setting '{key}' holds an object that cannot be read: {ex.Message}");
            return null;
        }
    }

    public void SetObject<T>(string key, T value) => Set(key, JsonSerializer.SerializeToNode(value, ObjectOptions));

    /// <summary>The raw stored node of a key, for tools and tests.</summary>
    public JsonNode? GetNode(string key)
    {
        Resolve(key);
        return _values.TryGetPropertyValue(key, out var n) ? n : null;
    }

    /// <summary>Writes the file now if anything changed since the last write.</summary>
    public bool Save()
    {
        if (!_dirty) return true;
        ResolveAll();
        if (FilePath == null) { _dirty = false; return true; }
        if (BlockedPath) return false;
        var temp = _tempPath ??= FilePath + ".tmp";
        try
        {
            // The text is made in a kept buffer by a kept writer: a flush comes twice a second in
            // busy play and should not rebuild a stream, a writer and their buffers each time.
            var buffer = _buffer ??= new ArrayBufferWriter<byte>(16 * 1024);
            buffer.ResetWrittenCount();
            var writer = _writer ??= new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = FileOptions.WriteIndented });
            writer.Reset(buffer);
            _values.WriteTo(writer);
            writer.Flush();
            using (var handle = OpenTemporary(temp))
            {
                RandomAccess.Write(handle, buffer.WrittenSpan, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, FilePath, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings could not be saved to '{FilePath}': {ex.Message}");
            // Leave no half-written temporary file beside the good one.
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    // The temporary file, created empty; its folder is made when it is missing (first save, or
    // removed while the game runs).
    private SafeFileHandle OpenTemporary(string temp)
    {
        try
        {
            return File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath!))!);
            return File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None);
        }
    }

    public void Tick(GameTime time)
    {
        if (!_dirty || time.RealTime - _lastFlush < FlushIntervalSeconds) return;
        // A fast-forwarded run (headless, benchmarks) steps real time far quicker than the
        // clock on the wall; the interval holds on the platform clock too, so such a run does
        // not rewrite the file thousands of times a second.
        var now = time.Clock.UtcNow;
        if ((now - _lastFlushClock).TotalSeconds < FlushIntervalSeconds) return;
        _lastFlush = time.RealTime;
        _lastFlushClock = now;
        Save();
    }

    private bool TryGetValue(string key, out JsonNode value)
    {
        Resolve(key);
        if (_values.TryGetPropertyValue(key, out var node) && node != null)
        {
            value = node;
            return true;
        }
        value = null!;
        return false;
    }

    // Values set in this run are backed by their CLR type, values read from the file by JSON
    // elements; both are accepted whatever numeric type they were written as.
    private static bool TryNumber(JsonNode node, out double value)
    {
        value = 0;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number) return false;
        if (v.TryGetValue(out double d)) { value = d; return true; }
        if (v.TryGetValue(out float f)) { value = f; return true; }
        if (v.TryGetValue(out int i)) { value = i; return true; }
        if (v.TryGetValue(out long l)) { value = l; return true; }
        return double.TryParse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private T Mismatch<T>(string key, JsonNode? value, T defaultValue)
    {
        if (value != null) _log.Error($"Setting '{key}' holds a value of the wrong kind ({value.ToJsonString()}); it is treated as absent.");
        return defaultValue;
    }

    private void Set(string key, JsonNode? node)
    {
        _deferred.Remove(key);
        _values[key] = node;
        _dirty = true;
    }

    private void Resolve(string key)
    {
        if (_deferred.Count == 0 || !_deferred.Remove(key, out var source)) return;
        _values[key] = JsonValue.Create(source.ToSettingText());
    }

    private void ResolveAll()
    {
        if (_deferred.Count == 0) return;
        foreach (var (key, source) in _deferred) _values[key] = JsonValue.Create(source.ToSettingText());
        _deferred.Clear();
    }
}
