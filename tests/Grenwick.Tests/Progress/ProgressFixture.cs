using Grenwick.Platform.DataTables;
using Grenwick.Platform.Events;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Timing;

namespace Grenwick.Tests.Progress;

/// <summary>
/// A headless game with small progress tables written to a temp content folder, loaded through
/// the data-table manager, and the progress components installed and initialised in launch
/// order. Edit <see cref="ProgressTables"/> before the launch to change the content, and seed
/// the settings store to start from stored progress:
/// <code>using var game = ProgressFixture.Launch(seed: s => s.SetString("currency_gold_savedata_1_1", "40"));</code>
/// </summary>
public sealed class ProgressFixture : IDisposable
{
    private readonly string _root;

    private ProgressFixture(ProgressTables tables, Action<SettingsStore>? seed, string? settingsPath)
    {
        _root = Path.Combine(Path.GetTempPath(), "grenwick-progress-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "tables"));
        Framework = new GameFramework(new FrameworkOptions { ContentRoot = _root, SettingsPath = settingsPath, Log = Log, Clock = Clock, Seed = 7 });
        GameEntry.Install(Framework);
        var manager = Framework.AddDataTables();
        foreach (var (name, text) in tables.All)
        {
            File.WriteAllText(Path.Combine(_root, "tables", name + ".txt"), text);
            manager.LoadDataTable(name, AssetUtil.GetDataTableAsset(name, false), null);
        }
        Step();
        if (Log.Errors.Count > 0) throw new InvalidOperationException("Fixture tables did not load: " + string.Join("; ", Log.Errors));
        seed?.Invoke(Framework.Settings);
        GameComponents.Install(Framework);
        GameComponents.InitAll(Framework);
    }

    public MemoryLog Log { get; } = new();
    public ManualClock Clock { get; } = new(new DateTimeOffset(2024, 3, 10, 12, 0, 0, TimeSpan.Zero));
    public GameFramework Framework { get; }
    public SettingsStore Settings => Framework.Settings;
    public string ContentRoot => _root;

    public GameComponent Game => GameEntry.Game;
    public CurrencyComponent Currency => GameEntry.Currency;
    public MachineComponent Machine => GameEntry.Machine;
    public UpgradeComponent Upgrade => GameEntry.Upgrade;
    public RewardComponent Reward => GameEntry.Reward;
    public ShopComponent Shop => GameEntry.Shop;

    /// <summary>
    /// Launches with the default tables, or with the ones <paramref name="edit"/> changes.
    /// Settings stay in memory unless a <paramref name="settingsPath"/> is given (a restart).
    /// </summary>
    public static ProgressFixture Launch(Action<ProgressTables>? edit = null, Action<SettingsStore>? seed = null, string? settingsPath = null)
    {
        var tables = new ProgressTables();
        edit?.Invoke(tables);
        return new ProgressFixture(tables, seed, settingsPath);
    }

    /// <summary>One frame: queued events reach their handlers, loads complete.</summary>
    public void Step() => Framework.Step(1f / 60f);

    /// <summary>
    /// Collects a value from every delivered event of one class. Events are reset after
    /// delivery, so the projection copies what a test needs.
    /// </summary>
    public List<TValue> Record<TEvent, TValue>(Func<TEvent, TValue> project) where TEvent : GameEventArgs
    {
        var seen = new List<TValue>();
        var id = ((GameEventArgs)Activator.CreateInstance(typeof(TEvent), true)!).Id;
        Framework.Events.Subscribe(id, (_, e) => seen.Add(project((TEvent)e)));
        return seen;
    }

    /// <summary>The stored JSON of a key, or null.</summary>
    public string? Stored(string key) => Settings.GetNode(key)?.ToJsonString();

    public void Dispose()
    {
        GameEntry.Shutdown();
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }
}
