/*
 * Shows or hides a marker by comparing the player's gold with the price of the machine's next
 * step. OnOpen reads the current state, the event handlers registered in OnInit keep it up to date
 * while the widget is open, and each of them ends in UpdateTips, the one place that decides
 * visibility.
 */
using System.Numerics;
using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.Events;
using Grenwick.Platform.SceneFiles;
using Grenwick.UI;
using Grenwick.UI.Vo;

/// <summary>The marker over a machine that shows when the player can afford its next step (unlock or upgrade).</summary>
public class MachineUpgradeWidget : BaseWidget
{
    [SceneField] private SceneObject _tipObj = null!;
    private MachineUpgradeWidgetVo? _vo;
    private Machine? _machine;
    /// <summary>
    /// Whether the level's machines are open at all, while the next flag is about this machine
    /// alone; handlers only raise them, and OnOpen reads them afresh.
    /// </summary>
    private bool _isUnlock;
    private bool _isMachineUnlock;
    private BigInteger _machineUnlockGold;

    // Between a level change and the old scene's unload, the old level's markers still hear
    // gold events; their machines are no longer the level's and have no figures to show.
    public MachineInfo? MachineInfo =>
        _machine != null && World.Get<MachineComponent>().IsMachineOfLevel(_machine.machineType) ? World.Get<MachineComponent>().GetMachineInfo(_machine.machineType) : null;
    public bool IsTipShown => _tipObj.ActiveSelf;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var bus = World.Get<EventBus>();
        SubscribeWhileOpen(bus, CurrencyGoldChangedEventArgs.EventId, (_, _) => UpdateTips());
        SubscribeWhileOpen(bus, LevelMachineUnlockEventArgs.EventId, (_, _) =>
        {
            _isUnlock = true;
            UpdateTips();
        });
        SubscribeWhileOpen(bus, MachineUnlockEventArgs.EventId, (_, e) =>
        {
            // The event is heard for other machines too, so those of a different type are ignored.
            if (e is not MachineUnlockEventArgs args || _machine == null || args.MachineType != _machine.machineType) return;
            _isMachineUnlock = true;
            UpdateTips();
        });
        SubscribeWhileOpen(bus, MachineUpgradeEventArgs.EventId, (_, e) =>
        {
            if (e is MachineUpgradeEventArgs args && _machine != null && args.MachineType == _machine.machineType) UpdateTips();
        });
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = userData as MachineUpgradeWidgetVo;
        _machine = _vo?.Machine;
        _isUnlock = World.Get<GameComponent>().IsLevelMachineUnlock();
        if (_machine != null)
        {
            _isMachineUnlock = World.Get<MachineComponent>().IsMachineUnlock(_machine.machineType);
            // The unlock price is read once per opening, whereas the upgrade price is looked up at
            // each update because it comes from the machine's current figures.
            _machineUnlockGold = World.Get<MachineComponent>().GetMachineUnlockGold(_machine.machineType);
        }
        UpdateTips();
    }

    private void UpdateTips()
    {
        var info = MachineInfo;
        // A zero upgrade price hides the marker, even for a machine still locked; so does a
        // machine that has no figures.
        if (_isUnlock && info != null && !info.Upgrade.IsZero)
        {
            // A locked machine is judged by its unlock price: with 500 gold, an unlock at 500
            // shows the marker and one at 501 does not.
            var price = _isMachineUnlock ? info.Upgrade : _machineUnlockGold;
            ScreenUtil.SetActive(_tipObj, World.Get<CurrencyComponent>().GetGold() >= price);
            return;
        }
        ScreenUtil.SetActive(_tipObj, false);
    }
}
