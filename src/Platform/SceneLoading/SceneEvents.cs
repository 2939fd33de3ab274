/*
 * Carries the outcome of scene loads and unloads from SceneManager to listeners on the event bus.
 * SceneManager obtains each event through its static Create, which rents an instance from the
 * bus's pool and fills it in, then fires it. A successful load yields one dependency event per
 * template, then a progress event, then success; a failed or refused one yields only the failure
 * event. Clear returns an instance to its blank state, so a property added to a class has to be
 * set in Create and reset in Clear, or a reused instance could show an earlier event's value.
 */
using Grenwick.Platform.Events;
using Grenwick.Platform.Pooling;

namespace Grenwick.Platform.SceneLoading;

/// <summary>A scene has been built and its objects are live.</summary>
public sealed class LoadSceneSuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// Computed once per type and returned by every instance's Id, so code can name this kind of
    /// event without holding an instance.
    /// </summary>
    public static readonly int EventId = IdOf(typeof(LoadSceneSuccessEventArgs));
    public override int Id => EventId;
    public string SceneAssetName { get; private set; } = "";
    /// <summary>Real seconds between the request and the load.</summary>
    public float Duration { get; private set; }
    /// <summary>
    /// The reference given to LoadScene, handed back unchanged so a requester can recognise its own
    /// load.
    /// </summary>
    public object? UserData { get; private set; }

    /// <summary>
    /// SceneManager measures the duration from the LoadScene call, so time spent queued until the
    /// next tick counts too.
    /// </summary>
    public static LoadSceneSuccessEventArgs Create(ObjectPool pool, string sceneAssetName, float duration, object? userData)
    {
        var e = pool.Rent<LoadSceneSuccessEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.Duration = duration;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = "";
        Duration = 0;
        // Drops the reference so that a pooled instance does not keep the requester's object
        // alive.
        UserData = null;
    }
}

/// <summary>A scene could not be loaded; nothing of it is in the world.</summary>
public sealed class LoadSceneFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(LoadSceneFailureEventArgs));
    public override int Id => EventId;
    public string SceneAssetName { get; private set; } = "";
    /// <summary>
    /// Holds the loader's error, or the refusal text when the scene was already loaded or queued.
    /// </summary>
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static LoadSceneFailureEventArgs Create(ObjectPool pool, string sceneAssetName, string errorMessage, object? userData)
    {
        var e = pool.Rent<LoadSceneFailureEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = "";
        ErrorMessage = "";
        UserData = null;
    }
}

/// <summary>Progress of a scene load, 0 to 1.</summary>
public sealed class LoadSceneUpdateEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(LoadSceneUpdateEventArgs));
    public override int Id => EventId;
    public string SceneAssetName { get; private set; } = "";
    /// <summary>
    /// SceneManager reports this once per successful load, as 1, after the scene is built.
    /// </summary>
    public float Progress { get; private set; }
    public object? UserData { get; private set; }

    public static LoadSceneUpdateEventArgs Create(ObjectPool pool, string sceneAssetName, float progress, object? userData)
    {
        var e = pool.Rent<LoadSceneUpdateEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.Progress = progress;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = "";
        Progress = 0;
        UserData = null;
    }
}

/// <summary>A template a loading scene instantiates has been read (count of total).</summary>
public sealed class LoadSceneDependencyAssetEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(LoadSceneDependencyAssetEventArgs));
    public override int Id => EventId;
    public string SceneAssetName { get; private set; } = "";
    public string DependencyAssetName { get; private set; } = "";
    /// <summary>
    /// Counts from 1: three templates give 1, 2 and 3 of 3, and a scene without templates fires
    /// none of these events.
    /// </summary>
    public int LoadedCount { get; private set; }
    public int TotalCount { get; private set; }
    public object? UserData { get; private set; }

    public static LoadSceneDependencyAssetEventArgs Create(ObjectPool pool, string sceneAssetName, string dependencyAssetName, int loadedCount, int totalCount, object? userData)
    {
        var e = pool.Rent<LoadSceneDependencyAssetEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.DependencyAssetName = dependencyAssetName;
        e.LoadedCount = loadedCount;
        e.TotalCount = totalCount;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = "";
        DependencyAssetName = "";
        LoadedCount = TotalCount = 0;
        UserData = null;
    }
}

/// <summary>A scene's objects have been destroyed.</summary>
public sealed class UnloadSceneSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(UnloadSceneSuccessEventArgs));
    public override int Id => EventId;
    public string SceneAssetName { get; private set; } = "";
    /// <summary>
    /// Comes from the UnloadScene call, not from the request that loaded the scene.
    /// </summary>
    public object? UserData { get; private set; }

    public static UnloadSceneSuccessEventArgs Create(ObjectPool pool, string sceneAssetName, object? userData)
    {
        var e = pool.Rent<UnloadSceneSuccessEventArgs>();
        e.SceneAssetName = sceneAssetName;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SceneAssetName = "";
        UserData = null;
    }
}
