using Grenwick.Platform.BehaviourTree;
using Grenwick.Platform.DataTables;
using Grenwick.Platform.Entities;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Procedures;
using Grenwick.Platform.SceneLoading;
using Grenwick.Platform.Sound;
using Grenwick.Platform.Tweening;
using Grenwick.Procedure;
using Grenwick.UI;

namespace Grenwick;

/// <summary>
/// The steps that build a game, one service or group of services each. <see cref="GameApp"/>
/// runs all of them in the order they are listed here; the test host runs the same steps, a
/// chosen subset in the same order, so a service added here reaches every test game at once.
/// A step needs only what the steps above it added.
/// </summary>
public static class GameSteps
{
    /// <summary>The steady clock: every wall time the game reads (boost ends, time away) goes through it.</summary>
    public static SteadyClock AddSteadyClock(GameFramework framework)
    {
        var clock = framework.Add(new SteadyClock(framework.Time.Clock));
        framework.Time.Clock = clock;
        clock.Attach(framework.Settings);
        return clock;
    }

    /// <summary>The data-table manager; the tables themselves are loaded later (launch: the preload procedure).</summary>
    public static DataTableManager AddTables(GameFramework framework) => framework.AddDataTables();

    /// <summary>The sound manager over a backend, with the game's sound groups.</summary>
    public static SoundManager AddSound(GameFramework framework, ISoundBackend backend)
    {
        var sound = framework.Add(new SoundManager(backend, framework.Log));
        sound.AddGameSoundGroups();
        return sound;
    }

    public static TweenEngine AddTweens(GameFramework framework) => TweenEngine.Install(framework);

    /// <summary>The scene manager, knowing the game's and the platform's scene types and the grid block; what builds templates from it.</summary>
    public static SceneTemplateInstantiator AddScenes(GameFramework framework)
    {
        var scenes = framework.AddSceneManager();
        scenes.Loader.Types.RegisterAssembly(typeof(GameApp).Assembly);
        scenes.Loader.Types.RegisterAssembly(typeof(World).Assembly);
        scenes.Loader.Types.RegisterBlock(GridBlockHandler.BlockName, new GridBlockHandler());
        return new SceneTemplateInstantiator(scenes.Loader);
    }

    /// <summary>The behaviour-tree assets with the characters' nodes.</summary>
    public static NodeRegistry AddBehaviourTrees(GameFramework framework)
    {
        var nodes = BehaviourTreeAssets.Install(framework);
        CharacterNodes.Register(nodes);
        return nodes;
    }

    /// <summary>The entity manager with the game's entity groups.</summary>
    public static EntityManager AddEntities(GameFramework framework, ITemplateInstantiator templates)
    {
        var entities = EntityManager.Install(framework, templates);
        entities.AddGameGroups();
        return entities;
    }

    /// <summary>The interface system and form manager with the game's UI groups.</summary>
    public static UIManager AddInterface(GameFramework framework, IUIFormInstantiator forms) => UISetup.Install(framework, forms);

    /// <summary>The built-in data: build info, dictionary, loading page.</summary>
    public static BuiltinDataComponent AddBuiltinData(GameFramework framework) => framework.Add(new BuiltinDataComponent());

    /// <summary>The run's counters, and the statistics kept across runs beside them.</summary>
    public static GameStats AddStatistics(GameFramework framework)
    {
        var stats = framework.Add(new GameStats());
        stats.Attach(framework.Events);
        stats.Kept = framework.Add(new PlayStatistics(framework));
        return stats;
    }

    /// <summary>The offer of what was earned while away, and the first run's guide.</summary>
    public static void AddIdle(GameFramework framework)
    {
        framework.Add(new OfflineOffer(framework));
        framework.Add(new FirstRunGuide(framework));
    }

    /// <summary>The player's stored preferences, applied before anything shows a figure.</summary>
    public static void ApplyPreferences(GameFramework framework) => Preferences.Apply(framework);

    /// <summary>The progress components; they read the tables when initialised (<see cref="GameComponents.InitAll"/>).</summary>
    public static void AddProgress(GameFramework framework) => GameComponents.Install(framework);

    /// <summary>Opens the save notice when saving fails.</summary>
    public static void AddSaveNotice(GameFramework framework) => framework.Add(new SaveNoticeWatcher(framework.World));

    /// <summary>What the level reaches of progress, effects and screens.</summary>
    public static ILevelServices AddLevelServices(GameFramework framework, ILevelServices services) => framework.Add(services);

    /// <summary>The sound cues that answer the game's events.</summary>
    public static GameSounds AddSoundCues(GameFramework framework) => GameSounds.Install(framework);

    /// <summary>The testers' panel, dormant unless <paramref name="enable"/> or the settings switch it on.</summary>
    public static GMComponent AddGM(GameFramework framework, bool enable) => framework.Add(new GMComponent(framework) { enable = enable });

    /// <summary>The launch procedures, started at the first: from here the game loads and plays itself.</summary>
    public static ProcedureMachine AddProcedures(GameFramework framework)
    {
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
        return procedures;
    }
}
