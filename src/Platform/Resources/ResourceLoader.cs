using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.Resources;

/// <summary>
/// Maps asset names ("Assets/Project/DataTables/LevelConfig.bytes") to files under the content
/// folder and reads them. Asynchronous loads complete through callbacks on the frame thread,
/// on the loader's next tick. A name that would leave the content folder is refused.
/// Decoders turn bytes into objects by extension (".scene", ".asset", …); loaded objects are
/// cached by name until <see cref="UnloadAll"/>.
/// </summary>
public sealed class ResourceLoader : IFrameService
{
    /// <summary>Asset-name prefixes and the content folder that holds them, most specific first.</summary>
    public static readonly IReadOnlyList<(string prefix, string folder)> Folders = new[]
    {
        ("Assets/Project/DataTables/", "tables"),
        ("Assets/Project/Sprites/Dynamic/", "pictures"),
        ("Assets/Project/Scenes/", "scenes"),
        ("Assets/Project/Templates/", "templates"),
        ("Assets/Project/UI/Forms/", "forms"),
        ("Assets/Project/Configs/", "trees"),
        ("Assets/Project/Sounds/", "sounds"),
        ("Assets/Common/Effect/Templates/", "effects"),
    };

    private readonly Dictionary<string, Func<string, byte[], object>> _decoders = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    // Loads waiting for the next tick, as values: a load queues no closure.
    private readonly Queue<PendingLoad> _completions = new();
    private readonly ILog _log;

    public ResourceLoader(string contentRoot, ILog log)
    {
        // Without the trailing separator: the leave-the-folder check appends one itself.
        ContentRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        _log = log;
    }

    public string ContentRoot { get; }
    public int Order => FrameOrder.Resources;
    public int PendingCount => _completions.Count;

    /// <summary>Registers how files of an extension (".scene") become objects.</summary>
    public void RegisterDecoder(string extension, Func<string, byte[], object> decode) => _decoders[extension] = decode;

    /// <summary>The file behind an asset name, or null with an error when the name is not allowed.</summary>
    public string? ResolvePath(string assetName, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(assetName)) { error = "Asset name is empty."; return null; }
        if (Path.IsPathRooted(assetName) || assetName.Contains('\\') || assetName.Contains(':') || assetName.Contains('\0'))
        {
            error = $"Asset name '{assetName}' is not a relative content name.";
            return null;
        }
        foreach (var segment in assetName.Split('/'))
            if (segment is ".." or ".")
            {
                error = $"Asset name '{assetName}' leaves the content folder.";
                return null;
            }
        var relative = assetName;
        foreach (var (prefix, folder) in Folders)
            if (assetName.StartsWith(prefix, StringComparison.Ordinal))
            {
                relative = folder + "/" + assetName[prefix.Length..];
                break;
            }
        var full = Path.GetFullPath(Path.Combine(ContentRoot, relative));
        if (!full.StartsWith(ContentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            error = $"Asset name '{assetName}' leaves the content folder.";
            return null;
        }
        return full;
    }

    public bool Exists(string assetName) => ResolvePath(assetName, out _) is { } path && File.Exists(path);

    public bool TryReadBytes(string assetName, out byte[] bytes, out string error)
    {
        bytes = Array.Empty<byte>();
        var path = ResolvePath(assetName, out var refusal);
        if (path == null) { error = refusal!; _log.Error(error); return false; }
        try
        {
            bytes = File.ReadAllBytes(path);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"Asset '{assetName}' could not be read: {ex.Message}";
            return false;
        }
    }

    /// <summary>Loads and decodes an asset now (cached); null with an error when it cannot be.</summary>
    public object? Load(string assetName, out string error)
    {
        if (_cache.TryGetValue(assetName, out var cached)) { error = ""; return cached; }
        if (!TryReadBytes(assetName, out var bytes, out error)) return null;
        object result = bytes;
        var ext = Path.GetExtension(assetName);
        if (_decoders.TryGetValue(ext, out var decode))
        {
            try
            {
                result = decode(assetName, bytes);
            }
            catch (Exception ex) when (ex is FormatException or InvalidDataException or IOException or ArgumentException or InvalidOperationException)
            {
                error = $"Asset '{assetName}' could not be decoded: {ex.Message}";
                return null;
            }
        }
        _cache[assetName] = result;
        return result;
    }

    public T? Load<T>(string assetName) where T : class
    {
        var obj = Load(assetName, out var error);
        if (obj == null) _log.Error(error);
        return obj as T;
    }

    /// <summary>Loads an asset and calls back on the next tick: success with the object, or failure with the error.</summary>
    public void LoadAsset(string assetName, Action<string, object, object?> success, Action<string, string, object?>? failure = null, object? userData = null)
    {
        _completions.Enqueue(new PendingLoad(assetName, success, failure, userData));
    }

    public void UnloadAll() => _cache.Clear();

    public void Tick(GameTime time)
    {
        var count = _completions.Count;
        for (var i = 0; i < count; i++)
        {
            var load = _completions.Dequeue();
            var obj = Load(load.AssetName, out var error);
            if (obj != null) load.Success(load.AssetName, obj, load.UserData);
            else if (load.Failure != null) load.Failure(load.AssetName, error, load.UserData);
            else _log.Error(error);
        }
    }

    private readonly record struct PendingLoad(
        string AssetName, Action<string, object, object?> Success, Action<string, string, object?>? Failure, object? UserData);
}
