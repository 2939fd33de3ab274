using System.Numerics;
using Grenwick.Platform.Logging;
using Grenwick.Procedure;

namespace Grenwick.Bench;

/// <summary>
/// One launched game for a benchmark: shipped content, progress in a scratch folder, fixed
/// 1/60 s steps with a seeded random, the system clock (as the headless host), and a player stand-in that presses the level start.
/// </summary>
internal sealed class BenchGame : IDisposable
{
    public const float Step = 1f / 60f;

    public BenchGame(string contentRoot, string dataDir, int seed)
    {
        Directory.CreateDirectory(dataDir);
        DataDir = dataDir;
        App = GameApp.Create(new GameAppOptions
        {
            ContentRoot = contentRoot,
            SettingsPath = Path.Combine(dataDir, "settings.json"),
            Seed = seed,
            Log = Log,
            // Nobody sees it, as in the headless host.
            Presentation = false,
            // The system clock, as the headless host runs: the settings store paces its writes on it.
        });
    }

    public MemoryLog Log { get; } = new();
    public GameApp App { get; }
    /// <summary>The level loaded in this game's world; null between levels.</summary>
    public LevelManager? Level => App.Framework.World.Find<LevelManager>();
    public HeadlessPlayer Player { get; } = new();
    public string DataDir { get; }

    public void Frame()
    {
        App.Step(Step);
        Player.Tick();
    }

    public void Frames(long count)
    {
        for (long i = 0; i < count; i++) Frame();
    }

    public bool InLevel => App.Procedures.CurrentProcedure is ProcedureGame && Level != null;

    public void WaitForLevel()
    {
        for (var i = 0; i < 60 * 20 && !InLevel; i++) Frame();
        if (!InLevel) throw new InvalidOperationException("The game did not reach a level: " + string.Join("; ", Log.Errors));
        Frames(3);
    }

    /// <summary>Moves to the given level and buys everything on it: every machine at the top, every level upgrade.</summary>
    public void CompleteLevel(int levelId)
    {
        WaitForLevel();
        if (GameEntry.Game.LevelId != levelId)
        {
            Frames(120); // the greeting of the first level has faded out
            if (!GameEntry.Game.ChangeLevelScene(GameEntry.Game.MapId, levelId)) throw new InvalidOperationException("No level " + levelId);
            Frames(2);
            WaitForLevel();
        }
        LevelShortcuts.BuyEverything(GameEntry.World, static price => LevelShortcuts.PayInFull(GameEntry.World, price));
        Frames(2);
        Player.OpenGiftBoxes();
    }

    public void Dispose() => App.Dispose();
}
