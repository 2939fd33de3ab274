using System.Runtime.CompilerServices;
using Grenwick.Definition;
using Grenwick.Platform.DataTables;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Rendering;
using Grenwick.Platform.Scene;
using Grenwick.Platform.Scenes;
using Grenwick.Platform.Tweening;
using Grenwick.UI;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.LevelScenes;

/// <summary>
/// A headless game over the shipped content folder that loads one level scene through the scene
/// manager, with level services that report the level as started and its machines still hidden.
/// </summary>
internal sealed class LevelSceneFixture : IDisposable
{
    public LevelSceneFixture()
    {
        Framework = new GameFramework(new FrameworkOptions { ContentRoot = ContentRoot(), Log = Log, Seed = 5 });
        GameEntry.Install(Framework);
        Framework.Add<ILevelServices>(new QuietLevelServices());
        TweenEngine.Install(Framework);
        UISetup.Install(Framework, new SceneTemplateInstantiator(Framework.AddSceneManager().Loader));
        Scenes = Framework.Get<SceneManager>();
        Scenes.Loader.Types.RegisterAssembly(typeof(LevelManager).Assembly);
        Scenes.Loader.Types.RegisterAssembly(typeof(ShapeRenderer).Assembly);
        Scenes.Loader.Types.RegisterBlock(GridBlockHandler.BlockName, new GridBlockHandler());
    }

    public MemoryLog Log { get; } = new();
    public GameFramework Framework { get; }
    public SceneManager Scenes { get; }
    public World World => Framework.World;

    public static string ContentRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));

    /// <summary>Loads "Level_n" and runs its first frames; the error of a failed load, or null.</summary>
    public string? Load(int level)
    {
        string? error = null;
        Framework.Events.Subscribe(LoadSceneFailureEventArgs.EventId, (_, e) => error = ((LoadSceneFailureEventArgs)e).ErrorMessage);
        Scenes.LoadScene(AssetUtil.GetSceneAsset("Level_" + level));
        Step(3);
        return error;
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Framework.Step(1f / 60f);
    }

    /// <summary>The machine rows of map 1, read through the data-table manager from the shipped text table.</summary>
    public static DRMachineConfig[] MachineRows()
    {
        using var fw = new GameFramework(new FrameworkOptions { ContentRoot = ContentRoot(), Log = new MemoryLog() });
        var tables = fw.AddDataTables();
        var table = tables.CreateDataTable<DRMachineConfig>();
        var asset = AssetUtil.GetDataTableAsset("MachineConfig", false);
        var path = Path.Combine(ContentRoot(), "tables", "MachineConfig.txt");
        if (!tables.ParseData(table, asset, File.ReadAllBytes(path), out var error)) throw new InvalidDataException(error);
        return table.GetAllDataRows();
    }

    public void Dispose() => GameEntry.Shutdown();

    /// <summary>Level services for a started level whose machines have not been shown yet; nothing opens.</summary>
    private sealed class QuietLevelServices : ILevelServices
    {
        public bool IsLevelStartUnlock() => true;
        public void SetLevelStartUnlock() { }
        public bool IsLevelMachineUnlock() => false;
        public float GetMachineProduceTimeMulti(MachineType machineType) => 1f;
        public float GetMachineAutoProduceTimeMulti(MachineType machineType) => 1f;
        public int GetMachineRewardMulti(MachineType machineType) => 1;
        public void MachineProduceTimeMultiply(MachineType machineType, float multi) { }
        public void MachineAutoProduceTimeMultiply(MachineType machineType, float multi) { }
        public void AddLevelGuestCount(int add) { }
        public void AddLevelServantCount(CharacterType characterType, int add) { }
        public MachineInfo? GetMachineInfo(MachineType machineType) => null;
        public bool IsMachineUnlock(MachineType machineType) => false;
        public void LoadMachineIcon(MachineType machineType, Action<object> onLoaded) { }
        public void ShowEffect(EffectEntityType type, System.Numerics.Vector3 position) { }
        public int? OpenMachineUpgradeWidget(Machine machine, Transform tipsPoint) => null;
        public int? OpenProduceTimerWidget(ProduceTimerWidgetVo vo) => null;
        public void OpenLevelStartPopup(PopupVo vo) { }
    }
}
