using Grenwick.Platform.Procedures;
using Grenwick.Platform.Sound;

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
    /// <summary>
    /// Off where nobody sees the world (headless runs, benchmarks): what only moves the picture
    /// is left out; the game plays the same (see <see cref="World.Presentation"/>).
    /// </summary>
    public bool Presentation { get; init; } = true;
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
        framework.World.Presentation = options.Presentation;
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

    /// <summary>Every step of <see cref="GameSteps"/>, in its order.</summary>
    private static void Build(GameFramework framework, GameAppOptions options)
    {
        GameSteps.AddSteadyClock(framework);
        GameSteps.AddTables(framework);
        GameSteps.AddSound(framework, options.SoundBackend ?? new SilentSoundBackend());
        GameSteps.AddTweens(framework);
        var templates = GameSteps.AddScenes(framework);
        GameSteps.AddBehaviourTrees(framework);
        GameSteps.AddEntities(framework, templates);
        GameSteps.AddInterface(framework, templates);
        GameSteps.AddBuiltinData(framework);
        GameSteps.AddStatistics(framework);
        GameSteps.AddIdle(framework);
        GameSteps.ApplyPreferences(framework);
        GameSteps.AddProgress(framework);
        GameSteps.AddSaveNotice(framework);
        GameSteps.AddLevelServices(framework, new GameLevelServices());
        GameSteps.AddSoundCues(framework);
        GameSteps.AddGM(framework, options.EnableGM);
        GameSteps.AddProcedures(framework);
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
