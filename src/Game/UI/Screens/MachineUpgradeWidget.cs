using System.Numerics;
using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.SceneFiles;
using Grenwick.UI;
using Grenwick.UI.Vo;

/// <summary>The marker over a machine that shows when the player can afford its next step (unlock or upgrade).</summary>
public class MachineUpgradeWidget : BaseWidget
{
    [SceneField] private SceneObject _tipObj = null!;
    private MachineUpgradeWidgetVo? _vo;
    private Machine? _machine;
    private bool _isUnlock;
    private bool _isMachineUnlock;
    private BigInteger _machineUnlockGold;
    private EventHandler<GameEventArgs>? _onGold, _onLevelMachineUnlock, _onMachineUnlock, _onMachineUpgrade;

    // Between a level change and the old scene's unload, the old level's markers still hear
    // gold events; their machines are no longer the level's and have no figures to show.
    public MachineInfo? MachineInfo =>
        _machine != null && GameEntry.Machine.IsMachineOfLevel(_machine.machineType) ? GameEntry.Machine.GetMachineInfo(_machine.machineType) : null;
    public bool IsTipShown => _tipObj.ActiveSelf;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var bus = GameEntry.Event;
        bus.Subscribe(CurrencyGoldChangedEventArgs.EventId, _onGold ??= (_, _) => UpdateTips());
        bus.Subscribe(LevelMachineUnlockEventArgs.EventId, _onLevelMachineUnlock ??= (_, _) =>
        {
            _isUnlock = true;
            UpdateTips();
        });
        bus.Subscribe(MachineUnlockEventArgs.EventId, _onMachineUnlock ??= (_, e) =>
        {
            if (e is not MachineUnlockEventArgs args || _machine == null || args.MachineType != _machine.machineType) return;
            _isMachineUnlock = true;
            UpdateTips();
        });
        bus.Subscribe(MachineUpgradeEventArgs.EventId, _onMachineUpgrade ??= (_, e) =>
        {
            if (e is MachineUpgradeEventArgs args && _machine != null && args.MachineType == _machine.machineType) UpdateTips();
        });
        _vo = userData as MachineUpgradeWidgetVo;
        _machine = _vo?.Machine;
        _isUnlock = GameEntry.Game.IsLevelMachineUnlock();
        if (_machine != null)
        {
            _isMachineUnlock = GameEntry.Machine.IsMachineUnlock(_machine.machineType);
            _machineUnlockGold = GameEntry.Machine.GetMachineUnlockGold(_machine.machineType);
        }
        UpdateTips();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (GameEntry.IsRunning)
        {
            var bus = GameEntry.Event;
            Unsubscribe(bus, CurrencyGoldChangedEventArgs.EventId, _onGold);
            Unsubscribe(bus, LevelMachineUnlockEventArgs.EventId, _onLevelMachineUnlock);
            Unsubscribe(bus, MachineUnlockEventArgs.EventId, _onMachineUnlock);
            Unsubscribe(bus, MachineUpgradeEventArgs.EventId, _onMachineUpgrade);
        }
        base.OnClose(isShutdown, userData);
    }

    private void UpdateTips()
    {
        var info = MachineInfo;
        if (_isUnlock && info != null && !info.Upgrade.IsZero)
        {
            var price = _isMachineUnlock ? info.Upgrade : _machineUnlockGold;
            ScreenUtil.SetActive(_tipObj, GameEntry.Currency.GetGold() >= price);
            return;
        }
        ScreenUtil.SetActive(_tipObj, false);
    }

    private static void Unsubscribe(EventBus bus, int id, EventHandler<GameEventArgs>? handler)
    {
        if (handler != null && bus.Check(id, handler)) bus.Unsubscribe(id, handler);
    }
}
