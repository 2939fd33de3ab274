using Grenwick.Platform.Events;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.SceneLoading;
using Grenwick.Tests.Launch;
using Grenwick.UI;

namespace Grenwick.Tests.LevelScenes;

/// <summary>
/// The real game launched headless over the shipped content folder, with level 1 already
/// started, so <see cref="Load"/> can bring in any level scene the way a level change does:
/// entities hidden, widgets closed, the old scene unloaded, the new one loaded.
/// </summary>
internal sealed class LevelSceneFixture : IDisposable
{
    private TestHost? _host;
    private GameApp? _app;
    private string? _scratch;

    public MemoryLog Log { get; } = new();
    public GameFramework Framework => (_app ?? Launch()).Framework;
    public SceneManager Scenes => Framework.Get<SceneManager>();
    public World World => Framework.World;

    public static string ContentRoot() => Grenwick.Tests.Launch.ShippedContent.Root;

    /// <summary>Loads "Level_n" and runs its first frames; the error of a failed load, or null.</summary>
    public string? Load(int level)
    {
        Launch();
        var asset = AssetUtil.GetSceneAsset("Level_" + level);
        if (Scenes.SceneIsLoaded(asset)) return null;
        GameEntry.UI.CloseAllWidget();
        GameEntry.Entity.HideAllLoadedEntities();
        Scenes.UnloadAllScenes();
        string? error = null;
        EventHandler<GameEventArgs> failed = (_, e) => error = ((LoadSceneFailureEventArgs)e).ErrorMessage;
        Framework.Events.Subscribe(LoadSceneFailureEventArgs.EventId, failed);
        Scenes.LoadScene(asset);
        Step(3);
        Framework.Events.Unsubscribe(LoadSceneFailureEventArgs.EventId, failed);
        return error;
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Framework.Step(1f / 60f);
    }

    private GameApp Launch()
    {
        if (_app != null) return _app;
        _scratch = Path.Combine(Path.GetTempPath(), "grenwick-scenes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_scratch);
        var settings = Path.Combine(_scratch, "settings.json");
        File.WriteAllText(settings, "{ \"level_start_unlock_1_1\": true }");
        _host = new TestHost(new TestHostOptions { Launch = true, ContentRoot = ContentRoot(), SettingsPath = settings, Seed = 5 }, Log);
        _app = _host.App!;
        for (var i = 0; i < 600 && _app.Procedures.CurrentProcedure is not Procedure.ProcedureGame; i++) _app.Step(1f / 60f);
        if (_app.Procedures.CurrentProcedure is not Procedure.ProcedureGame)
            throw new InvalidOperationException("The game did not reach its first level: " + string.Join("; ", Log.Errors));
        // The level starts on its scene's first frame, one frame after the scene change completes.
        for (var i = 0; i < 3; i++) _app.Step(1f / 60f);
        return _app;
    }

    /// <summary>The machine rows of map 1, read through the data-table manager from the shipped text table.</summary>
    public static DRMachineConfig[] MachineRows()
    {
        using var host = new TestHost(new TestHostOptions { ContentRoot = ContentRoot(), Entry = false, Tables = true });
        var tables = host.Tables!;
        var table = tables.CreateDataTable<DRMachineConfig>();
        var asset = AssetUtil.GetDataTableAsset("MachineConfig", false);
        var path = Path.Combine(ContentRoot(), "tables", "MachineConfig.txt");
        if (!tables.ParseData(table, asset, File.ReadAllBytes(path), out var error)) throw new InvalidDataException(error);
        return table.GetAllDataRows();
    }

    public void Dispose()
    {
        _host?.Dispose();
        if (_scratch != null) try { Directory.Delete(_scratch, recursive: true); } catch (IOException) { }
    }
}
