using Grenwick.Definition;
using Grenwick.Platform.Scene;
using Grenwick.UI;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Screens;

/// <summary>The level's services over the real progress components and forms, without effects or icons.</summary>
internal sealed class ProgressLevelServices : ILevelServices
{
    public bool IsLevelStartUnlock() => GameEntry.Game.IsLevelStartUnlock();
    public void SetLevelStartUnlock() => GameEntry.Game.SetLevelStartUnlock();
    public bool IsLevelMachineUnlock() => GameEntry.Game.IsLevelMachineUnlock();
    public float GetMachineProduceTimeMulti(MachineType t) => GameEntry.Game.GetMachineProduceTimeMulti(t);
    public float GetMachineAutoProduceTimeMulti(MachineType t) => GameEntry.Game.GetMachineAutoProduceTimeMulti(t);
    public int GetMachineRewardMulti(MachineType t) => GameEntry.Game.GetMachineRewardMulti(t);
    public void MachineProduceTimeMultiply(MachineType t, float multi) => GameEntry.Game.MachineProduceTimeMultiply(t, multi);
    public void MachineAutoProduceTimeMultiply(MachineType t, float multi) => GameEntry.Game.MachineAutoProduceTimeMultiply(t, multi);
    public void AddLevelGuestCount(int add) => GameEntry.Game.AddLevelGuestCount(add);
    public void AddLevelServantCount(CharacterType t, int add) => GameEntry.Game.AddLevelServantCount(t, add);
    public MachineInfo? GetMachineInfo(MachineType t) => GameEntry.Machine.GetMachineInfo(t);
    public bool IsMachineUnlock(MachineType t) => GameEntry.Machine.IsMachineUnlock(t);
    public void LoadMachineIcon(MachineType t, Action<object> onLoaded) { }
    public void ShowEffect(EffectEntityType type, System.Numerics.Vector3 position) { }

    public int? OpenMachineUpgradeWidget(Machine machine, Transform tipsPoint) =>
        GameEntry.UI.ShowWidget("MachineUpgradeWidget", new MachineUpgradeWidgetVo { Machine = machine, Position = tipsPoint.Position, Tran = tipsPoint });

    public int? OpenProduceTimerWidget(ProduceTimerWidgetVo vo) => null;
    public void OpenLevelStartPopup(PopupVo vo) => GameEntry.UI.OpenPopup("LevelStartPopup", vo);
}
