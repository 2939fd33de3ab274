/*
 * Forwards the level's questions and commands to the game's global components behind GameEntry:
 * progress, machines, entities and UI. Nearly every member is a one-line call that keeps no state
 * here. The exception is the cached progress component, which TryGetPlayedLevel and
 * GetLevelStartGold read and which may be missing or not yet initialized; those two then answer
 * false or null, while the other members have no such fallback. Icon loading, effects and the
 * produce timer are virtual, so a subclass can replace them.
 */
using Grenwick;
using Grenwick.UI;
using Grenwick.UI.Vo;

/// <summary>The level's services in the running game: the progress components, effects and screens.</summary>
public class GameLevelServices : ILevelServices
{
    /// <summary>
    /// The check, the close and the open in OpenLevelStartPopup must all use this one name, or a
    /// greeting still on screen would not be found.
    /// </summary>
    public const string LevelStartPopupName = "LevelStartPopup";
    public const string MachineUpgradeWidgetName = "MachineUpgradeWidget";
    public const string ProduceTimerWidgetName = "ProduceTimerWidget2";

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
    /// The lambda only adapts the sprite callback to the interface's Action&lt;object&gt;, so the
    /// receiver has to cast the icon back itself.
    /// </summary>
    public virtual void LoadMachineIcon(MachineType machineType, Action<object> onLoaded) =>
        GameEntry.Machine.LoadMachineIconSprite(machineType, sprite => onLoaded(sprite));

    /// <summary>
    /// Each call takes a new entity id, so effects shown at the same time stay separate entities.
    /// </summary>
    public virtual void ShowEffect(EffectEntityType type, Vector3 position) =>
        GameEntry.Entity.ShowEffect<Effect>(new EffectData(Constant.EntityId.GetEffectId(), (int)type) { Position = position });

    /// <summary>
    /// Position is read once, at the moment of opening, while Tran hands over the transform itself.
    /// </summary>
    public int? OpenMachineUpgradeWidget(Machine machine, Transform tipsPoint) =>
        GameEntry.UI.ShowWidget(MachineUpgradeWidgetName, new MachineUpgradeWidgetVo { Machine = machine, Position = tipsPoint.Position, Tran = tipsPoint });

    public virtual int? OpenProduceTimerWidget(ProduceTimerWidgetVo vo) => GameEntry.UI.ShowWidget(ProduceTimerWidgetName, vo);

    /// <summary>
    /// A greeting of the previous level may still be fading out (a level changed right after
    /// its Start press); it is closed at once, or this level's greeting would be refused as a
    /// second instance and its guests would never come.
    /// </summary>
    public void OpenLevelStartPopup(PopupVo vo)
    {
        if (GameEntry.UI.HasPopup(LevelStartPopupName)) GameEntry.UI.ClosePopup(LevelStartPopupName);
        GameEntry.UI.OpenPopup(LevelStartPopupName, vo);
    }

    // Asked every frame by every character (whether the level was left); found once.
    private GameComponent? _progress;
    /// <summary>
    /// A null result is not kept: a call made before the game runs, or before the component exists,
    /// simply looks again next time. Once found, the component is kept and IsRunning is no longer
    /// asked.
    /// </summary>
    private GameComponent? Progress => _progress ??= GameEntry.IsRunning ? GameEntry.Framework.Find<GameComponent>() : null;

    /// <summary>
    /// LevelManager stores these ids when it wakes and compares them again in IsLeft. A scene that
    /// woke on level 2 reads as left as soon as this reports level 3.
    /// </summary>
    public bool TryGetPlayedLevel(out int mapId, out int levelId)
    {
        if (Progress is { IsInitialized: true } game)
        {
            mapId = game.MapId;
            levelId = game.LevelId;
            return true;
        }
        // The zeros only satisfy the out parameters; callers must go by the false result and not
        // compare them as a real level.
        mapId = levelId = 0;
        return false;
    }

    /// <summary>
    /// Map and level are read at call time, so after a level change this is the new level's sum. On
    /// null, the investor falls back to its fixed gift.
    /// </summary>
    public BigInteger? GetLevelStartGold() =>
        Progress is { IsInitialized: true } game ? game.GetLevelStartGold(game.MapId, game.LevelId) : null;

    public int GetLevelGuestCount() => GameEntry.Game.GetLevelGuestCount();
    public int GetLevelServantCount(CharacterType characterType) => GameEntry.Game.GetLevelServantCount(characterType);
    public DRCharacterConfig? GetServantConfig(CharacterType characterType) => GameEntry.Game.GetServantConfig(characterType);
    public List<DRCharacterConfig> GetGuestConfigs() => GameEntry.Game.GetGuestConfigs();
    public int[] GetLevelOrderCount() => GameEntry.Game.GetLevelOrderCount();
    public List<MachineType> GetMachineTypesByLevel(List<MachineType> list) => GameEntry.Machine.GetMachineTypesByLevel(list);
    /// <summary>
    /// Without kept statistics the null-conditional call does nothing, so spawning a guest does not
    /// depend on them.
    /// </summary>
    public void GuestSpawned() => GameEntry.StatsIfKept?.GuestSpawned();

    /// <summary>
    /// The returned serial id is what CloseWidget takes; InvestorCtrl stores it, with -1 standing
    /// for null.
    /// </summary>
    public int? OpenWidget(string widgetName, object userData) => GameEntry.UI.OpenUI(widgetName, UIGroupNames.Widget, false, false, userData);

    public void CloseWidget(int serialId)
    {
        // An open widget is found by its id and closes itself. One still loading is not found as a
        // widget, so its id goes to CloseUIForm to drop the pending form.
        if (GameEntry.UI.GetWidget(serialId) is { } widget) widget.Close();
        else GameEntry.UI.CloseUIForm(serialId);
    }

    public void OpenPopup(string popupName, PopupVo vo) => GameEntry.UI.OpenPopup(popupName, vo);
}
