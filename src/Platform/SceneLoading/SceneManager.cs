using Grenwick.Platform.Events;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.SceneLoading;

/// <summary>
/// Loads and unloads scenes by asset name ("Assets/Project/Scenes/Level_1.scene"). A load is
/// carried out on the manager's next tick, higher priority first (lower number), and reported
/// through queued events on the bus (success, failure, progress, each template read), so
/// listeners hear of it on the frame thread later in the same frame. Unloading destroys the
/// scene's objects at once, and unloading the last one empties the loader's template cache.
/// Every object a scene built remembers the scene's asset name.
/// </summary>
public sealed class SceneManager : IFrameService
{
    private sealed class Request
    {
        public string AssetName = "";
        public int Priority;
        public long Sequence;
        public double RequestedAt;
        public object? UserData;
    }

    private readonly World _world;
    private readonly EventBus _events;
    private readonly ILog _log;
    private readonly List<Request> _queue = new();
    private readonly Dictionary<string, List<SceneObject>> _loaded = new(StringComparer.Ordinal);
    private readonly List<string> _loadedOrder = new();
    private long _sequence;

    public SceneManager(World world, EventBus events, SceneFileLoader loader, ILog log)
    {
        _world = world;
        _events = events;
        _log = log;
        Loader = loader;
    }

    public SceneFileLoader Loader { get; }
    public int Order => FrameOrder.Scenes;

    public bool SceneIsLoaded(string sceneAssetName) => _loaded.ContainsKey(sceneAssetName);

    public bool SceneIsLoading(string sceneAssetName)
    {
        foreach (var r in _queue)
            if (r.AssetName == sceneAssetName) return true;
        return false;
    }

    /// <summary>The loaded scenes in the order they were loaded.</summary>
    public IReadOnlyList<string> GetLoadedSceneAssetNames() => _loadedOrder.ToArray();

    /// <summary>The top-level objects a loaded scene built (empty when it is not loaded).</summary>
    public IReadOnlyList<SceneObject> GetSceneRoots(string sceneAssetName) =>
        _loaded.TryGetValue(sceneAssetName, out var roots) ? roots.ToArray() : Array.Empty<SceneObject>();

    /// <summary>Asks for a scene; a scene already loaded or loading is refused with a failure event.</summary>
    public void LoadScene(string sceneAssetName, int priority = 0, object? userData = null)
    {
        if (SceneIsLoaded(sceneAssetName) || SceneIsLoading(sceneAssetName))
        {
            var state = SceneIsLoaded(sceneAssetName) ? "loaded" : "being loaded";
            _events.Fire(this, LoadSceneFailureEventArgs.Create(_events.Pool, sceneAssetName, $"Scene asset '{sceneAssetName}' is already {state}.", userData));
            return;
        }
        _queue.Add(new Request { AssetName = sceneAssetName, Priority = priority, Sequence = _sequence++, RequestedAt = _world.Time.RealTime, UserData = userData });
    }

    /// <summary>Destroys every object of a loaded scene now; false when it is not loaded.</summary>
    public bool UnloadScene(string sceneAssetName, object? userData = null)
    {
        if (!_loaded.Remove(sceneAssetName, out var roots))
        {
            _log.Error($"Scene asset '{sceneAssetName}' is not loaded.");
            return false;
        }
        _loadedOrder.Remove(sceneAssetName);
        foreach (var root in roots)
            if (!root.IsDestroyed) _world.DestroyImmediate(root);
        // Objects of the scene that were moved to the top since it loaded go with it.
        var top = _world.Roots;
        for (var i = top.Count - 1; i >= 0; i--)
            if (i < top.Count && top[i].SceneName == sceneAssetName) _world.DestroyImmediate(top[i]);
        // With the last scene gone (a level change), the templates parsed for it go too: the
        // next level reads what it needs again, and no level keeps the parsed files of those before.
        if (_loaded.Count == 0) Loader.ClearCache();
        _events.Fire(this, UnloadSceneSuccessEventArgs.Create(_events.Pool, sceneAssetName, userData));
        return true;
    }

    public void UnloadAllScenes()
    {
        for (var i = _loadedOrder.Count - 1; i >= 0; i--) UnloadScene(_loadedOrder[i]);
    }

    /// <summary>The root of a new instance of a template (entities, forms, effects), or null after logging why.</summary>
    public SceneObject? Instantiate(string templateAssetName, Transform? parent = null) => Loader.Instantiate(templateAssetName, parent);

    public void Tick(GameTime time)
    {
        if (_queue.Count == 0) return;
        // Requests made by listeners of these loads wait for the next tick.
        var batch = _queue.ToArray();
        _queue.Clear();
        Array.Sort(batch, static (a, b) => a.Priority != b.Priority ? a.Priority.CompareTo(b.Priority) : a.Sequence.CompareTo(b.Sequence));
        foreach (var r in batch) Load(r, time);
    }

    private void Load(Request r, GameTime time)
    {
        LaunchTrace.Mark("scene load");
        var result = Loader.LoadScene(r.AssetName, r.AssetName);
        LaunchTrace.Mark("scene built");
        if (!result.Success)
        {
            _events.Fire(this, LoadSceneFailureEventArgs.Create(_events.Pool, r.AssetName, result.Error, r.UserData));
            return;
        }
        _loaded[r.AssetName] = new List<SceneObject>(result.Roots);
        _loadedOrder.Add(r.AssetName);
        var total = result.Dependencies.Count;
        var n = 0;
        foreach (var dep in result.Dependencies)
            _events.Fire(this, LoadSceneDependencyAssetEventArgs.Create(_events.Pool, r.AssetName, dep, ++n, total, r.UserData));
        _events.Fire(this, LoadSceneUpdateEventArgs.Create(_events.Pool, r.AssetName, 1f, r.UserData));
        _events.Fire(this, LoadSceneSuccessEventArgs.Create(_events.Pool, r.AssetName, (float)(time.RealTime - r.RequestedAt), r.UserData));
    }
}
