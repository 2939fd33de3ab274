using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.Settings;

/// <summary>
/// The persisted key/value settings: one JSON object in one file. Writes go to a temporary file
/// that is flushed to disk and renamed over the old one, so a crash or kill leaves either the
/// old or the new file, never half of one. Changes are saved by <see cref="Save"/>, and, as a
/// frame service, at most every <see cref="FlushIntervalSeconds"/> of real time (and of the clock) while dirty.
/// A file that cannot be read is moved aside as a dated backup and reported once; the game
/// then starts from defaults without overwriting it. Every few minutes a good save is also
/// copied into <see cref="Backups"/>. A folder another copy of the game is using is read but
/// never written.
/// </summary>
public sealed partial class SettingsStore : IFrameService, IDisposable
{
    /// <summary>Texts longer than this are not read (a save holds no text near it; a huge one only costs time).</summary>
    public const int MaxTextLength = 4096;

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
    private byte[]? _nativeFolder;
    private SaveFolderLock? _lock;
    // Keys whose stored value was found unusable and said so: a value read every frame is reported once.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>A store kept in memory only (tests), or backed by <paramref name="filePath"/>.</summary>
    public SettingsStore(ILog log, string? filePath = null)
    {
        _log = log;
        FilePath = filePath;
    }

    public string? FilePath { get; }
    /// <summary>The folder of the settings file, or null for a store in memory.</summary>
    public string? Folder => FilePath == null ? null : Path.GetDirectoryName(Path.GetFullPath(FilePath));
    /// <summary>The rolling copies of good saves; null for a store in memory.</summary>
    public SettingsBackups? Backups { get; private set; }
    /// <summary>Whether good saves are copied into <see cref="Backups"/> (on by default).</summary>
    public bool KeepBackups { get; set; } = true;
    /// <summary>The backups that existed when the file was loaded, newest first: the ones made before this run.</summary>
    public IReadOnlyList<SettingsBackup> BackupsAtLoad { get; private set; } = Array.Empty<SettingsBackup>();
    /// <summary>Why the last attempt to save failed; null while saving works.</summary>
    public string? SaveError { get; private set; }
    /// <summary>Changes whenever <see cref="SaveError"/> changes, so a notice can tell without comparing texts.</summary>
    public int SaveStatusVersion { get; private set; }
    /// <summary>True when another copy of the game holds this save folder: this one reads it and never writes.</summary>
    public bool InUseElsewhere { get; private set; }
    public float FlushIntervalSeconds { get; set; } = 0.5f;
    public int Order => FrameOrder.Late;
    public int Count => _values.Count;
    public bool IsDirty => _dirty;
    /// <summary>Where an unreadable file was moved at load, if that happened.</summary>
    public string? BackupPath { get; private set; }

    /// <summary>
    /// The user's data folder: $XDG_DATA_HOME/grenwick, else ~/.local/share/grenwick. A relative
    /// XDG_DATA_HOME is ignored, as the XDG rules say; with no absolute home either there is no
    /// sound place (null): a relative one would put the save wherever the game was started from.
    /// </summary>
    public static string? DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "grenwick");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            home = OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : null;
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) return null;
        return Path.Combine(home, ".local", "share", "grenwick");
    }

    /// <summary>Reads the file. Returns false (and starts empty) when it was unreadable.</summary>
    public bool Load(IClock clock)
    {
        _values = new JsonObject();
        _deferred.Clear();
        _reported.Clear();
        _dirty = false;
        if (FilePath == null) return true;
        _nativeFolder ??= SaveFiles.NativeFolderPath(FilePath);
        if (Backups == null)
        {
            Backups = new SettingsBackups(FilePath, _log);
            BackupsAtLoad = Backups.List();
        }
        TakeFolderLock();
        if (!File.Exists(FilePath)) return true;
        try
        {
            var text = JsonTextRepair.RepairEscapes(File.ReadAllText(FilePath), out var repaired);
            if (repaired > 0)
                _log.Error($"Settings file '{FilePath}' holds {repaired} text escape(s) that are not valid Unicode; they are read as the replacement character.");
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
                // Said on screen too: this run's progress is not kept.
                SaveError = "The save could not be read nor moved aside, so nothing is saved over it.";
                SaveStatusVersion++;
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

    /// <summary>
    /// Whether a presence flag is set: only the value true counts. false, null, 0, [] and other
    /// values do not (anything but false is reported as the wrong kind, once).
    /// </summary>
    public bool IsFlagSet(string key)
    {
        if (!TryGetValue(key, out var node)) return false;
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.True) return true;
        if (node is JsonValue f && f.GetValueKind() == JsonValueKind.False) return false;
        return Mismatch(key, node, false);
    }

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

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; anything else is absent (reported once, naming the key).</summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!TryGetValue(key, out var v)) return defaultValue;
        if (!TryNumber(v, out var n) || n != Math.Floor(n)) return Mismatch(key, v, defaultValue);
        if (n >= min && n <= max) return (int)n;
        return OutOfRange(key, v, $"{min} to {max}", defaultValue);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>; anything else is absent (reported once, naming the key).</summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        if (!TryGetValue(key, out var v)) return defaultValue;
        if (!TryNumber(v, out var n) || !double.IsFinite(n)) return Mismatch(key, v, defaultValue);
        if (n >= min && n <= max) return (float)n;
        return OutOfRange(key, v, $"{min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}", defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGetValue(key, out var v) && TryNumber(v, out var n) && double.IsFinite(n) && Math.Abs(n) <= float.MaxValue ? (float)n : Mismatch(key, v, defaultValue);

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

    /// <summary>A text of at most <see cref="MaxTextLength"/> characters; a longer one is absent (reported once).</summary>
    public string? GetString(string key, string? defaultValue = null) => GetString(key, defaultValue, MaxTextLength);

    /// <summary>A text of at most <paramref name="maxLength"/> characters; anything else is absent (reported once, naming the key).</summary>
    public string? GetString(string key, string? defaultValue, int maxLength)
    {
        if (!TryGetValue(key, out var v)) return defaultValue;
        if (v.GetValueKind() != JsonValueKind.String) return Mismatch(key, v, defaultValue);
        var text = v.GetValue<string>();
        if (text.Length <= maxLength) return text;
        return OutOfRange(key, null, $"a text of at most {maxLength} characters, not {text.Length}", defaultValue);
    }

    /// <summary>Half of a surrogate pair cannot be written as JSON text: it is stored as the replacement character.</summary>
    public void SetString(string key, string value) => Set(JsonTextRepair.RepairText(key), JsonValue.Create(JsonTextRepair.RepairText(value)));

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
        if (!_values.TryGetPropertyValue(key, out var node)) return null;
        if (node is not JsonObject obj) return Mismatch<T?>(key, node, null);
        try
        {
            return obj.Deserialize<T>(ObjectOptions);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            if (_reported.Add(key)) _log.Error($"Setting '{key}' holds an object that cannot be read: {ex.Message}");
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
        Save(now);
    }

    // A key holding null is absent, and said so once.
    private bool TryGetValue(string key, out JsonNode value)
    {
        Resolve(key);
        if (_values.TryGetPropertyValue(key, out var node))
        {
            if (node != null)
            {
                value = node;
                return true;
            }
            if (_reported.Add(key)) _log.Error($"Setting '{key}' holds null; it is treated as absent.");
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
        if (value != null && _reported.Add(key)) _log.Error($"Setting '{key}' holds a value of the wrong kind ({Shown(value)}); it is treated as absent.");
        return defaultValue;
    }

    private T OutOfRange<T>(string key, JsonNode? value, string allowed, T defaultValue)
    {
        if (_reported.Add(key)) _log.Error($"Setting '{key}' holds {(value == null ? "a value" : Shown(value))}, outside {allowed}; it is treated as absent.");
        return defaultValue;
    }

    // A value as it stands in the file, cut short: an error line need not carry a megabyte.
    private static string Shown(JsonNode value)
    {
        string text;
        try { text = value.ToJsonString(); }
        catch (InvalidOperationException) { return "text that is not valid Unicode"; }
        return text.Length <= 60 ? text : text[..60] + "…";
    }

    private void Set(string key, JsonNode? node)
    {
        _reported.Remove(key);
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
