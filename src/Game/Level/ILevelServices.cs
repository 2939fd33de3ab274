using Grenwick;
using Grenwick.UI.Vo;

/// <summary>
/// What the level needs from the progress components, effects and screens, in one place so the
/// level's scene code and its tests do not reach into those systems directly. The running game
/// registers an implementation with the framework, and the level finds it through its world
/// (<c>World.Get&lt;ILevelServices&gt;()</c>).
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

    /// <summary>The map and level the player is on; false while no progress is loaded (a level built on its own is never left).</summary>
    bool TryGetPlayedLevel(out int mapId, out int levelId);
    /// <summary>The gold the played level starts with; null while no progress is loaded.</summary>
    BigInteger? GetLevelStartGold();
    int GetLevelGuestCount();
    int GetLevelServantCount(CharacterType characterType);
    /// <summary>The character row of a servant kind of the level, or null when the level has none of that kind.</summary>
    DRCharacterConfig? GetServantConfig(CharacterType characterType);
    /// <summary>The character rows of the level's guest kinds, in order.</summary>
    List<DRCharacterConfig> GetGuestConfigs();
    /// <summary>[min, max] items per guest order.</summary>
    int[] GetLevelOrderCount();
    /// <summary>Fills <paramref name="list"/> with the level's unlocked machine types and returns it.</summary>
    List<MachineType> GetMachineTypesByLevel(List<MachineType> list);
    /// <summary>Counts a guest sent in, for the play statistics (when they are kept).</summary>
    void GuestSpawned();

    /// <summary>Opens a widget form over the level (the investor's pointer); its serial id.</summary>
    int? OpenWidget(string widgetName, object userData);
    /// <summary>Closes a widget opened by <see cref="OpenWidget"/>, or drops it while it is still loading.</summary>
    void CloseWidget(int serialId);
    void OpenPopup(string popupName, PopupVo vo);
}
