using Grenwick.Platform.Timing;
using Grenwick.UI;

namespace Grenwick;

/// <summary>
/// Plays for the player where there is no one at the screen (headless runs, tests, benchmarks):
/// it presses the level-start button when the greeting is open and, when asked to, spends the
/// level's gold the way the upgrade screens do, and it taps open the gift boxes (price taken first, then the purchase), always
/// on the cheapest thing it can afford: unlocking the next machine, a machine upgrade, or a
/// level upgrade. Once a level is complete (every machine at its top) and its gold covers the next
/// level's price, it opens the pass screen and buys the passage, as a player would, and plays on.
/// </summary>
public sealed class HeadlessPlayer : IFrameService
{
    private double _nextSpend;

    /// <summary>Game seconds between two looks at what the gold can buy.</summary>
    public float SpendInterval { get; set; } = 1f;
    public bool BuysProgress { get; set; } = true;
    /// <summary>
    /// Buys the passage to the next level when it can (only while it buys progress). Off unless
    /// asked: the benchmarks and many tests play one level for a long while.
    /// </summary>
    public bool PassesLevels { get; set; }
    /// <summary>Taps gift boxes open (new slots, new servants); a player may leave them shut.</summary>
    public bool OpensGiftBoxes { get; set; } = true;
    public int LevelsPassed { get; private set; }
    public int MachinesUnlocked { get; private set; }
    public int MachineUpgrades { get; private set; }
    public int LevelUpgrades { get; private set; }

    /// <summary>After everything else of the frame, as a player reacts to what is on the screen.</summary>
    public int Order => FrameOrder.Player;

    void IFrameService.Tick(GameTime time) => Tick();

    /// <summary>Call once per frame after the game's step (or add the player to the game as a frame service).</summary>
    public void Tick()
    {
        ConfirmLevelStart();
        CollectOffline();
        if (!BuysProgress || GameEntry.World.Find<LevelManager>() == null) return;
        var now = GameEntry.Time.Time;
        if (now < _nextSpend) return;
        _nextSpend = now + SpendInterval;
        // A passable level is left before its gold goes on anything else.
        if (PassesLevels && PassLevel()) return;
        if (OpensGiftBoxes) OpenGiftBoxes();
        for (var i = 0; i < 64 && SpendOnce(); i++) { }
    }

    private readonly List<Grenwick.Platform.Entities.EntityLogic> _entities = new();

    /// <summary>Taps every gift box on the level: new producer slots and newly hired servants.</summary>
    public void OpenGiftBoxes()
    {
        var level = GameEntry.World.Find<LevelManager>();
        if (level == null) return;
        foreach (var machine in level.Env.Machines)
            foreach (var slot in machine._tableSettings)
                if (slot.IsActiveAndEnabled && !slot.IsOpen && slot._boxObj is { ActiveInHierarchy: true }) slot.OnSelected();
        _entities.Clear();
        GameEntry.Entity.GetAllLoadedEntities(_entities);
        foreach (var e in _entities)
            if (e is BoxEntity box && box.IsShown) box.OnSelected();
        _entities.Clear();
    }

    private static readonly string LevelStartPopupAsset = AssetUtil.GetUIFormAsset("Popup/" + GameLevelServices.LevelStartPopupName);

    private static readonly string OfflinePopupAsset = AssetUtil.GetUIFormAsset("Popup/" + OfflineAdPopup.PopupName);

    /// <summary>Collects the offline earnings (the double amount) if their offer is open; true when it did.</summary>
    public static bool CollectOffline()
    {
        if (!GameEntry.IsRunning) return false;
        var form = GameEntry.UI.GetUIForm(OfflinePopupAsset);
        if (form?.Logic is not OfflineAdPopup popup || !popup.Available || popup.ov == null) return false;
        popup.OnCollectBtn();
        return true;
    }

    /// <summary>Presses the level-start button if the greeting is open; true when it did.</summary>
    public static bool ConfirmLevelStart()
    {
        if (!GameEntry.IsRunning) return false;
        var form = GameEntry.UI.GetUIForm(LevelStartPopupAsset);
        if (form?.Logic is not LevelStartPopup popup || !popup.Available) return false;
        popup.OnButtonClick();
        return true;
    }

    private static readonly string PassPopupAsset = AssetUtil.GetUIFormAsset("Popup/PassPopup");

    // Progress is read only once a level is loaded and playing.
    private static bool InLevel => GameEntry.IsRunning && GameEntry.World.Find<LevelManager>() is { IsValid: true };

    /// <summary>Every machine of the level is at its top and the gold covers the next level's price (the last level: complete).</summary>
    public static bool IsLevelPassable()
    {
        if (!InLevel || !GameEntry.Machine.IsAllMachineUpgradeMax()) return false;
        var next = GameEntry.Game.GetNextLevelConfig();
        return next == null || GameEntry.Currency.GetGold() >= GameBottomBtn.PassPrice(next);
    }

    /// <summary>The last level of the map is complete: there is nothing left to buy or pass.</summary>
    public static bool IsMapComplete() =>
        InLevel && GameEntry.Game.GetNextLevelConfig() == null && GameEntry.Machine.IsAllMachineUpgradeMax();

    /// <summary>
    /// Buys the passage through the pass screen when the level is passable: opens the screen, and
    /// presses its button once it is open. True while a passage is under way.
    /// </summary>
    public bool PassLevel()
    {
        if (GameEntry.Game.GetNextLevelConfig() == null || !IsLevelPassable()) return false;
        var ui = GameEntry.UI;
        if (ui.GetUIForm(PassPopupAsset)?.Logic is PassPopup popup)
        {
            if (!popup.Available) return true;
            var level = GameEntry.Game.LevelId;
            popup.OnUpgradeBtn();
            if (GameEntry.Game.LevelId != level) LevelsPassed++;
            return true;
        }
        if (!ui.IsLoadingUIForm(PassPopupAsset)) ui.OpenPopup("PassPopup");
        return true;
    }

    /// <summary>Buys the cheapest affordable step; false when the gold covers nothing left.</summary>
    public bool SpendOnce()
    {
        var machines = GameEntry.Machine;
        var gold = GameEntry.Currency.GetGold();
        // The cheapest offer, the first of equal prices; kept as what to buy rather than as a
        // callback, so a look that buys nothing (every second once a level is complete) makes nothing.
        var best = BigInteger.MinusOne;
        var buy = Purchase.None;
        var buyType = default(MachineType);
        var buyId = 0;

        bool Better(BigInteger price) => !(price > gold || (buy != Purchase.None && price >= best));

        var anyUnlocked = false;
        foreach (var type in machines.MachineTypes)
        {
            if (machines.IsMachineUnlock(type))
            {
                anyUnlocked = true;
                continue;
            }
            var price = machines.GetMachineUnlockGold(type);
            if (Better(price)) (best, buy, buyType) = (price, Purchase.Unlock, type);
            break; // machines open in table order
        }
        // Without a machine nothing earns: the first one comes before anything else.
        if (anyUnlocked)
        {
            foreach (var type in machines.MachineTypes)
            {
                if (!machines.IsMachineUnlock(type)) continue;
                var info = machines.GetMachineInfo(type);
                if (info == null || info.IsTop) continue;
                if (Better(info.Upgrade)) (best, buy, buyType) = (info.Upgrade, Purchase.MachineUpgrade, type);
            }
            GameEntry.Upgrade.GetUpgradeConfigByMap(_upgradeRows);
            foreach (var row in _upgradeRows)
                if (Better(row.GoldAmount)) (best, buy, buyId) = (row.GoldAmount, Purchase.LevelUpgrade, row.Id);
            _upgradeRows.Clear();
        }

        if (buy == Purchase.None || !GameEntry.Currency.SubGold(best)) return false;
        switch (buy)
        {
            case Purchase.Unlock:
                machines.SetMachineDataUnlock(buyType);
                MachinesUnlocked++;
                break;
            case Purchase.MachineUpgrade:
                if (machines.UpgradeMachine(buyType)) MachineUpgrades++;
                break;
            default:
                GameEntry.Upgrade.OnUpgrade(buyId);
                LevelUpgrades++;
                break;
        }
        return true;
    }

    private enum Purchase { None, Unlock, MachineUpgrade, LevelUpgrade }

    private readonly List<DRUpgradeConfig> _upgradeRows = new();
}
