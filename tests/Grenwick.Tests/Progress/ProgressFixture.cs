using Grenwick.Platform.Events;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Timing;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Progress;

/// <summary>
/// The test host with small progress tables written to a temp content folder, loaded through
/// the data-table manager, and the progress components installed and initialised in launch
/// order. Edit <see cref="ProgressTables"/> before the launch to change the content, and seed
/// the settings store to start from stored progress:
/// <code>using var game = ProgressFixture.Launch(seed: s => s.SetString("currency_gold_savedata_1_1", "40"));</code>
/// </summary>
public sealed class ProgressFixture : IDisposable
{
    private readonly TestHost _host;

    private ProgressFixture(ProgressTables tables, Action<SettingsStore>? seed, string? settingsPath)
    {
        _host = new TestHost(new TestHostOptions
        {
            ScratchName = "progress",
            TableTexts = tables.All,
            SettingsPath = settingsPath,
            Clock = Clock,
            Seed = 7,
            Tables = true,
            Progress = true,
            SeedSettings = seed,
        }, Log);
    }

    public MemoryLog Log { get; } = new();
    public ManualClock Clock { get; } = new(new DateTimeOffset(2024, 3, 10, 12, 0, 0, TimeSpan.Zero));
    public GameFramework Framework => _host.Framework;
    public SettingsStore Settings => Framework.Settings;
    public string ContentRoot => _host.ContentRoot;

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

    public void Dispose() => _host.Dispose();
}
