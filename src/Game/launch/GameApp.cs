using Grenwick.Platform.BehaviourTree;
using Grenwick.Platform.DataTables;
using Grenwick.Platform.Entities;
using Grenwick.Platform.Procedures;
using Grenwick.Platform.Scenes;
using Grenwick.Platform.Sound;
using Grenwick.Platform.Timing;
using Grenwick.Platform.Tweening;
using Grenwick.Platform.UI;
using Grenwick.Procedure;
using Grenwick.UI;

namespace Grenwick;

/// <summary>What a host decides about the game it builds.</summary>
public sealed class GameAppOptions
{
    public required string ContentRoot { get; init; }
    /// <summary>The settings file; null keeps progress in memory (tests).</summary>
    public string? SettingsPath { get; init; }
    public int Seed { get; init; }
    public ILog? Log { get; init; }
    public IClock? Clock { get; init; }
    public ISoundBackend? SoundBackend { get; init; }
    /// <summary>Makes the testers' GM panel available (off for players).</summary>
    public bool EnableGM { get; init; }
}

/// <summary>
/// Builds one running game: the framework services, the game's components and the launch
/// procedures, wired together and reachable through <see cref="GameEntry"/>. The window host
/// and the headless host both build the game here and then only step it, so they play the
/// same game. Dispose tears it down and clears every access point.
/// </summary>
public sealed class GameApp : IDisposable
{
    private GameApp(GameFramework framework) => Framework = framework;

    public GameFramework Framework { get; }
    public ProcedureMachine Procedures => Framework.Get<ProcedureMachine>();

    public static GameApp Create(GameAppOptions options)
    {
        if (GameEntry.IsRunning) throw new InvalidOperationException("A game is already running in this process.");
        var framework = new GameFramework(new FrameworkOptions
        {
            ContentRoot = options.ContentRoot,
            SettingsPath = options.SettingsPath,
            Seed = options.Seed,
            Log = options.Log,
            Clock = options.Clock,
        });
        GameEntry.Install(framework);
        try
        {
            Build(framework, options);
        }
        catch
        {
            // A game half built must not stay installed: the next attempt starts clean.
            GameEntry.Shutdown();
            throw;
        }
        return new GameApp(framework);
    }

    private static void Build(GameFramework framework, GameAppOptions options)
    {
        // Every wall time the game reads (boost ends, time away) goes through the steady clock.
        var clock = framework.Add(new SteadyClock(framework.Time.Clock));
        framework.Time.Clock = clock;
        clock.Attach(framework.Settings);
        framework.AddDataTables();
        var sound = framework.Add(new SoundManager(options.SoundBackend ?? new SilentSoundBackend(), framework.Log));
        sound.AddGameSoundGroups();
        TweenEngine.Install(framework);

        var scenes = framework.AddSceneManager();
        scenes.Loader.Types.RegisterAssembly(typeof(GameApp).Assembly);
        scenes.Loader.Types.RegisterAssembly(typeof(World).Assembly);
        scenes.Loader.Types.RegisterBlock(GridBlockHandler.BlockName, new GridBlockHandler());
        var templates = new SceneTemplateInstantiator(scenes.Loader);

        var nodes = BehaviourTreeAssets.Install(framework);
        CharacterNodes.Register(nodes);

        var entities = EntityManager.Install(framework, templates);
        entities.AddGameGroups();
        UISetup.Install(framework, templates);

        framework.Add(new BuiltinDataComponent());
        var stats = framework.Add(new GameStats());
        stats.Attach(framework.Events);
        stats.Kept = framework.Add(new PlayStatistics(framework));
        framework.Add(new OfflineOffer(framework));
        framework.Add(new FirstRunGuide(framework));
        Preferences.Apply(framework);
        GameComponents.Install(framework);
        framework.Add(new SaveNoticeWatcher());
        framework.Add<ILevelServices>(new GameLevelServices());
        GameSounds.Install(framework);
        framework.Add(new GMComponent(framework) { enable = options.EnableGM });

        var procedures = framework.Add(new ProcedureMachine());
        procedures.Initialize(
            new ProcedureLaunch(),
            new ProcedureSplash(),
            new ProcedureInitResources(),
            new ProcedurePreload(),
            new ProcedurePreloadFinish(),
            new ProcedureMenu(),
            new ProcedureChangeScene(),
            new ProcedureGame());
        procedures.StartProcedure<ProcedureLaunch>();
    }

    /// <summary>Runs one frame of the given real seconds.</summary>
    public void Step(float realDeltaSeconds) => Framework.Step(realDeltaSeconds);

    public void Dispose()
    {
        // The last seconds of play and the latest wall time go into the final save.
        if (!Framework.IsDisposed)
        {
            Framework.Find<PlayStatistics>()?.Flush();
            Framework.Find<SteadyClock>()?.Persist(force: true);
        }
        GameEntry.Shutdown();
    }
}
