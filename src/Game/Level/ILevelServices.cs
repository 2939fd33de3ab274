using Grenwick;
using Grenwick.UI.Vo;

/// <summary>
/// What the level needs from the progress components, effects and screens, in one place so the
/// level's scene code and its tests do not reach into those systems directly. The running game
/// registers an implementation with the framework; <see cref="LevelServices"/> finds it.
/// </summary>
public interface ILevelServices
{
    bool IsLevelStartUnlock();
    void SetLevelStartUnlock();
    bool IsLevelMachineUnlock();

    float GetMachineProduceTimeMulti(MachineType machineType);
    float GetMachineAutoProduceTimeMulti(MachineType machineType);
    int GetMachineRewardMulti(MachineType machineType);
    void MachineProduceTimeMultiply(MachineType machineType, float multi);
    void MachineAutoProduceTimeMultiply(MachineType machineType, float multi);
    void AddLevelGuestCount(int add);
    void AddLevelServantCount(CharacterType characterType, int add);

    MachineInfo? GetMachineInfo(MachineType machineType);
    bool IsMachineUnlock(MachineType machineType);
    void LoadMachineIcon(MachineType machineType, Action<object> onLoaded);

    /// <summary>Shows a one-shot effect entity of the given kind at a world position.</summary>
    void ShowEffect(EffectEntityType type, Vector3 position);
    /// <summary>Opens the machine's upgrade widget over its tips point; its serial id.</summary>
    int? OpenMachineUpgradeWidget(Machine machine, Transform tipsPoint);
    int? OpenProduceTimerWidget(ProduceTimerWidgetVo vo);
    void OpenLevelStartPopup(PopupVo vo);
}
