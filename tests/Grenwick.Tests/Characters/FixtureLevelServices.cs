/*
 * Answers the level's requests by passing them to the static GameEntry components, which must be
 * set up before a call arrives. It keeps no state, so what one call changes, a later one reads
 * back from those components. Icon loading, the upgrade widget and the start popup are empty here,
 * which lets a level run without them.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.Scene;
using Grenwick.UI;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Characters;

/// <summary>The level's services over the progress components, as the running game wires them.</summary>
internal sealed class FixtureLevelServices : ILevelServices
{
    public bool IsLevelStartUnlock() => GameEntry.Game.IsLevelStartUnlock();
    public void SetLevelStartUnlock() => GameEntry.Game.SetLevelStartUnlock();
    public bool IsLevelMachineUnlock() => GameEntry.Game.IsLevelMachineUnlock();
    public float GetMachineProduceTimeMulti(MachineType machineType) => GameEntry.Game.GetMachineProduceTimeMulti(machineType);
    public float GetMachineAutoProduceTimeMulti(MachineType machineType) => GameEntry.Game.GetMachineAutoProduceTimeMulti(machineType);
    public int GetMachineRewardMulti(MachineType machineType) => GameEntry.Game.GetMachineRewardMulti(machineType);
    public void MachineProduceTimeMultiply(MachineType machineType, float multi) => GameEntry.Game.MachineProduceTimeMultiply(machineType, multi);
    public void MachineAutoProduceTimeMultiply(MachineType machineType, float multi) => GameEntry.Game.MachineAutoProduceTimeMultiply(machineType, multi);
    public void AddLevelGuestCount(int add) => GameEntry.Game.AddLevelGuestCount(add);
    public void AddLevelServantCount(CharacterType characterType, int add) => GameEntry.Game.AddLevelServantCount(characterType, add);
    public MachineInfo? GetMachineInfo(MachineType machineType) => GameEntry.Machine.GetMachineInfo(machineType);
    public bool IsMachineUnlock(MachineType machineType) => GameEntry.Machine.IsMachineUnlock(machineType);
    /// <summary>
    /// The callback is never invoked, so nothing that depends on the icon arriving will happen.
    /// </summary>
    public void LoadMachineIcon(MachineType machineType, Action<object> onLoaded) { }

    /// <summary>
    /// Each call takes its id from GetEffectId, while the enum's number selects the kind of effect.
    /// </summary>
    public void ShowEffect(EffectEntityType type, Vector3 position) =>
        GameEntry.Entity.ShowEffect<Effect>(new EffectData(Constant.EntityId.GetEffectId(), (int)type) { Position = position });

    /// <summary>
    /// Null tells the caller that no widget was opened, whereas the timer below is really shown and
    /// returns ShowWidget's result.
    /// </summary>
    public int? OpenMachineUpgradeWidget(Machine machine, Transform tipsPoint) => null;
    public int? OpenProduceTimerWidget(ProduceTimerWidgetVo vo) => GameEntry.UI.ShowWidget("ProduceTimerWidget2", vo);
    public void OpenLevelStartPopup(PopupVo vo) { }
}
