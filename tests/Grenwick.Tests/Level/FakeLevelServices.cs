/*
 * Answers the level's questions in three ways. Machines, unlocks and multipliers come from public
 * fields a test fills, in part through SetMachine; effects, widgets and popups are noted for a
 * test to read afterwards; the played level and its guests, servants and orders are passed on to
 * the game in GameEntry. That last group depends on a running game, and TryGetPlayedLevel and
 * GetLevelStartGold check for one before they answer.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.SceneGraph;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Level;

/// <summary>
/// Machines, effects and screens as plain state the tests set and read; the level's rows and
/// counts (guests, servants, orders) come from the test game's own progress tables.
/// </summary>
public sealed class FakeLevelServices : ILevelServices
{
    public bool LevelStartUnlock;
    public bool LevelMachineUnlock = true;
    public readonly Dictionary<MachineType, MachineInfo> Infos = new();
    public readonly HashSet<MachineType> Unlocked = new();
    public readonly Dictionary<MachineType, float> ProduceMulti = new();
    public readonly Dictionary<MachineType, float> AutoProduceMulti = new();
    public readonly Dictionary<MachineType, int> RewardMulti = new();
    public readonly List<string> Calls = new();
    public readonly List<(EffectEntityType Type, Vector3 Position)> Effects = new();
    public readonly List<ProduceTimerWidgetVo> TimerWidgets = new();
    public PopupVo? LevelStartPopup;

    /// <summary>
    /// Infos and Unlocked are kept apart: with unlocked false the info is still found by
    /// GetMachineInfo, and an earlier unlock is taken back. Produce time is set to 2 and the reward
    /// to 10, whatever the type.
    /// </summary>
    public MachineInfo SetMachine(MachineType type, int slot, bool unlocked = true, float autoProduceTime = 0f)
    {
        var info = new MachineInfo { MachineType = type, Slot = slot, AutoProduceTime = autoProduceTime, ProduceTime = 2f, Reward = new BigInteger(10) };
        Infos[type] = info;
        if (unlocked) Unlocked.Add(type);
        else Unlocked.Remove(type);
        return info;
    }

    public bool IsLevelStartUnlock() => LevelStartUnlock;
    public void SetLevelStartUnlock() => LevelStartUnlock = true;
    public bool IsLevelMachineUnlock() => LevelMachineUnlock;
    public float GetMachineProduceTimeMulti(MachineType t) => ProduceMulti.GetValueOrDefault(t, 1f);
    public float GetMachineAutoProduceTimeMulti(MachineType t) => AutoProduceMulti.GetValueOrDefault(t, 1f);
    public int GetMachineRewardMulti(MachineType t) => RewardMulti.GetValueOrDefault(t, 1);
    /// <summary>
    /// Builds on the value so far, 1 when none is set: two calls with 0.5 leave 0.25.
    /// </summary>
    public void MachineProduceTimeMultiply(MachineType t, float multi) => ProduceMulti[t] = GetMachineProduceTimeMulti(t) * multi;
    public void MachineAutoProduceTimeMultiply(MachineType t, float multi) => AutoProduceMulti[t] = GetMachineAutoProduceTimeMulti(t) * multi;
    /// <summary>
    /// Only noted in Calls; GetLevelGuestCount asks the running game and does not see the addition.
    /// </summary>
    public void AddLevelGuestCount(int add) => Calls.Add("guests +" + add);
    public void AddLevelServantCount(CharacterType t, int add) => Calls.Add("servants " + t + " +" + add);
    public MachineInfo? GetMachineInfo(MachineType t) => Infos.GetValueOrDefault(t);
    public bool IsMachineUnlock(MachineType t) => Unlocked.Contains(t);
    /// <summary>
    /// Calls back at once, inside the call, with a text such as "icon Cow" instead of a picture.
    /// </summary>
    public void LoadMachineIcon(MachineType t, Action<object> onLoaded) => onLoaded("icon " + t);
    public void ShowEffect(EffectEntityType type, Vector3 position) => Effects.Add((type, position));
    public int? OpenMachineUpgradeWidget(Machine machine, Transform tipsPoint) => 1;

    public int? OpenProduceTimerWidget(ProduceTimerWidgetVo vo)
    {
        TimerWidgets.Add(vo);
        // The serial id is the count so far, so the first is 1. OpenWidget counts in its own list,
        // so a widget from each can have the same id.
        return TimerWidgets.Count;
    }

    public void OpenLevelStartPopup(PopupVo vo) => LevelStartPopup = vo;

    public readonly List<(string Name, object UserData)> Widgets = new();
    public readonly List<string> Popups = new();

    public bool TryGetPlayedLevel(out int mapId, out int levelId)
    {
        // A game that is not running, has no GameComponent or has not initialised it yet counts as
        // no played level: false, with both ids 0.
        if (GameEntry.IsRunning && GameEntry.Framework.Find<GameComponent>() is { IsInitialized: true } game)
        {
            mapId = game.MapId;
            levelId = game.LevelId;
            return true;
        }
        mapId = levelId = 0;
        return false;
    }

    /// <summary>
    /// Null under the same conditions that make TryGetPlayedLevel return false.
    /// </summary>
    public BigInteger? GetLevelStartGold() =>
        GameEntry.IsRunning && GameEntry.Framework.Find<GameComponent>() is { IsInitialized: true } game ? game.GetLevelStartGold(game.MapId, game.LevelId) : null;

    public int GetLevelGuestCount() => GameEntry.Game.GetLevelGuestCount();
    public int GetLevelServantCount(CharacterType t) => GameEntry.Game.GetLevelServantCount(t);
    public DRCharacterConfig? GetServantConfig(CharacterType t) => GameEntry.Game.GetServantConfig(t);
    public List<DRCharacterConfig> GetGuestConfigs() => GameEntry.Game.GetGuestConfigs();
    public int[] GetLevelOrderCount() => GameEntry.Game.GetLevelOrderCount();
    public List<MachineType> GetMachineTypesByLevel(List<MachineType> list) => GameEntry.Machine.GetMachineTypesByLevel(list);
    public void GuestSpawned() => GameEntry.StatsIfKept?.GuestSpawned();

    public int? OpenWidget(string widgetName, object userData)
    {
        Widgets.Add((widgetName, userData));
        return Widgets.Count;
    }

    /// <summary>
    /// Leaves Widgets and TimerWidgets as they are, so later ids keep rising and a closed widget's
    /// id is not given out again by its list.
    /// </summary>
    public void CloseWidget(int serialId) => Calls.Add("close widget " + serialId);
    public void OpenPopup(string popupName, PopupVo vo) => Popups.Add(popupName);
}
