using Grenwick.Platform.Events;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Pooling;
using Grenwick.Platform.Resources;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.Framework;

/// <summary>What a host decides when it builds a game.</summary>
public sealed class FrameworkOptions
{
    /// <summary>The folder that holds tables, scenes, templates, trees, pictures, fonts and sounds.</summary>
    public required string ContentRoot { get; init; }
    /// <summary>The settings file; null keeps settings in memory only (tests).</summary>
    public string? SettingsPath { get; init; }
    public int Seed { get; init; }
    public ILog? Log { get; init; }
    public IClock? Clock { get; init; }
}

/// <summary>
/// The framework services of one running game: the world and its clock and random, the pool
/// of recycled objects, the event bus, the settings store, the resource loader, and any further service a layer adds
/// (data tables, entities, UI, sound, scenes, procedures). Window and headless hosts build one,
/// step it frame by frame, and dispose it; nothing of it outlives the game.
/// </summary>
public sealed class GameFramework : IDisposable
{
    // Every service once, for disposal; look-ups go through the world's slots.
    private readonly Dictionary<Type, object> _services = new();

    public GameFramework(FrameworkOptions options)
    {
        Log = options.Log ?? new ConsoleLog();
        Time = new GameTime();
        if (options.Clock != null) Time.Clock = options.Clock;
        Pool = new ObjectPool(Log);
        World = new World(Time, new GameRandom(options.Seed), Pool);
        World.Services.Set(Log);
        // Scene code that builds the next game (restart, import) reaches the one it runs in from its world.
        World.Services.Set(this);
        Events = Add(new EventBus(Log, Pool));
        Settings = Add(new SettingsStore(Log, options.SettingsPath));
        Resources = Add(new ResourceLoader(options.ContentRoot, Log));
        Settings.Load(Time.Clock);
    }

    public ILog Log { get; }
    public GameTime Time { get; }
    public World World { get; }
    public GameRandom Random => World.Random;
    /// <summary>The game's one pool (see Pooling/README.md); emptied when the game is disposed.</summary>
    public ObjectPool Pool { get; }
    public EventBus Events { get; }
    public SettingsStore Settings { get; }
    public ResourceLoader Resources { get; }
    public bool IsDisposed { get; private set; }

    /// <summary>Registers a service under its own type; frame services also join the frame loop.</summary>
    public T Add<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        World.Services.Set(service);
        if (service is IFrameService frame) World.AddService(frame);
        return service;
    }

    public T Get<T>() where T : class => World.Services.Get<T>();

    public T? Find<T>() where T : class => World.Services.Find<T>();

    /// <summary>Runs one frame of the given real seconds.</summary>
    public void Step(float realDeltaSeconds) => World.Step(realDeltaSeconds);

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Settings.Save();
        for (var i = World.Roots.Count - 1; i >= 0; i--) World.DestroyImmediate(World.Roots[i]);
        foreach (var s in _services.Values)
            if (s is IDisposable d && !ReferenceEquals(d, this)) d.Dispose();
        Events.ClearQueue();
        // Last: everything above may still return what it held.
        Pool.Clear();
    }
}
