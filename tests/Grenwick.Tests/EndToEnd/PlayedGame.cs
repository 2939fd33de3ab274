using System.Numerics;
using Grenwick.Definition;
using Grenwick.Event;
using Grenwick.Platform.Entities;
using Grenwick.Platform.Events;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.EndToEnd;

/// <summary>
/// The launched game on the shipped content with a ledger of every gold change and quick views
/// of what the entity manager shows: the harness the end-to-end tests play through.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    private readonly List<EntityLogic> _entities = new();
    private readonly EventHandler<GameEventArgs> _onGold;

    public PlayedGame(int seed = 1, Action<string>? prepareSettings = null)
    {
        Harness = new GameHarness(seed, prepareSettings: prepareSettings).Launched();
        _onGold = (_, e) => GoldChanges.Add(((CurrencyGoldChangedEventArgs)e).Offset);
        GameEntry.Event.Subscribe(CurrencyGoldChangedEventArgs.EventId, _onGold);
        StartGold = GameEntry.Currency.GetGold();
    }

    public GameHarness Harness { get; }
    public BigInteger StartGold { get; }
    /// <summary>Every gold offset delivered by the bus since launch, in order.</summary>
    public List<BigInteger> GoldChanges { get; } = new();
    public GameStats Stats => Harness.App.Framework.Get<GameStats>();
    public static LevelManager Level => GameEntry.World.Find<LevelManager>() ?? throw new InvalidOperationException("no level is loaded");

    public void Seconds(float seconds) => Harness.Seconds(seconds);
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Harness.RunUntil(condition, maxSeconds);

    /// <summary>Steps whole seconds, calling <paramref name="check"/> after each with the game time.</summary>
    public void EverySecond(float seconds, Action<double> check)
    {
        for (var s = 0; s < seconds; s++)
        {
            Harness.Seconds(1f);
            check(GameEntry.Time.Time);
        }
    }

    public HeadlessPlayer AddPlayer() => Harness.App.Framework.Add(new HeadlessPlayer());

    /// <summary>Unlocks a machine the way the unlock screen does: its price first.</summary>
    public static void BuyMachine(MachineType type)
    {
        Assert.True(GameEntry.Currency.SubGold(GameEntry.Machine.GetMachineUnlockGold(type)), "the start gold buys " + type);
        GameEntry.Machine.SetMachineDataUnlock(type);
    }

    public List<T> Shown<T>() where T : EntityLogic
    {
        _entities.Clear();
        GameEntry.Entity.GetAllLoadedEntities(_entities);
        var result = new List<T>();
        foreach (var e in _entities)
            if (e is T t && t.IsShown) result.Add(t);
        return result;
    }

    public bool IsOpen(string formAsset) => GameEntry.UI.HasUIForm(AssetUtil.GetUIFormAsset(formAsset));

    public void Dispose()
    {
        if (GameEntry.IsRunning && GameEntry.Event.Check(CurrencyGoldChangedEventArgs.EventId, _onGold))
            GameEntry.Event.Unsubscribe(CurrencyGoldChangedEventArgs.EventId, _onGold);
        Harness.Dispose();
    }
}
