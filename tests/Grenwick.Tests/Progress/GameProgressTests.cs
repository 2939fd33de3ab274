/*
 * Exercises the game component through ProgressFixture: each test launches a host on the small
 * ProgressTables, calls the component, then checks what it returns, what lands in the settings
 * store and which events are delivered. Keys of level progress carry the map and level, so a level
 * keeps its values while another is played; system unlock keys do not, so those hold everywhere.
 * Events are queued, so a recorder has to be subscribed before the action, and Step called before
 * its list is read. The restart test launches twice on one settings file to show that progress
 * survives.
 */
using Grenwick.Definition;
using Grenwick.Event;
using Grenwick.Platform.BehaviourTree;

namespace Grenwick.Tests.Progress;

public class GameProgressTests
{
    [Fact]
    public void First_launch_stores_map_1_level_1_and_takes_its_row()
    {
        using var game = ProgressFixture.Launch();
        // With an empty store the position defaults to map 1, level 1, and is already written by
        // the time the launch returns.
        Assert.Equal("{\"MapId\":1,\"LevelId\":1}", game.Stored(GameComponent.GAME_SAVE_DATA));
        Assert.Equal("Farm", game.Game.CurrentLevelConfig!.Name);
        // The pair is the GuestOrder cell of the Farm row, "1,3".
        Assert.Equal(new[] { 1, 3 }, game.Game.GetLevelOrderCount());
    }

    [Fact]
    public void A_stored_position_is_resumed()
    {
        using var game = ProgressFixture.Launch(seed: s => s.SetObject(GameComponent.GAME_SAVE_DATA, new GameSaveData { MapId = 1, LevelId = 2 }));
        Assert.Equal((1, 2), (game.Game.MapId, game.Game.LevelId));
        Assert.Equal("Mill", game.Game.GetLevelConfig()!.Name);
        // No gold is stored for this level, so the balance is the row's StartGold: "7,0" reads as
        // 7 times 1000 to the power 0.
        Assert.Equal(7, game.Currency.GetGold());
    }

    /// <summary>
    /// Each case seeds a position and asks for the level after it, with null meaning no such row.
    /// Map 2 has a single level, so (2, 1) has no successor either.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(1, 2, 3)]
    [InlineData(1, 3, null)] // the last level of map 1: map 2 does not follow on
    [InlineData(2, 1, null)]
    public void Next_level_stays_on_the_map(int map, int level, int? next)
    {
        using var game = ProgressFixture.Launch(seed: s => s.SetObject(GameComponent.GAME_SAVE_DATA, new GameSaveData { MapId = map, LevelId = level }));
        Assert.Equal(next, game.Game.GetNextLevelConfig()?.Level);
    }

    /// <summary>
    /// A servant cell holds a row id and a count: "101,1" is one Host from row 101, "102,2" two
    /// Employees from row 102. The Kitchen cell of level (1, 1) is just "5", which has no count and
    /// so yields 0 and no row. Guest has ids in its own column, but is not a servant type here.
    /// </summary>
    [Theory]
    [InlineData(CharacterType.Host, 1, 101)]
    [InlineData(CharacterType.Employee, 2, 102)]
    [InlineData(CharacterType.Kitchen, 0, null)] // a one-element column: no kitchen servants
    [InlineData(CharacterType.Guest, 0, null)]
    [InlineData(CharacterType.None, 0, null)]
    public void Servant_counts_and_rows_come_from_the_level_row(CharacterType type, int count, int? rowId)
    {
        using var game = ProgressFixture.Launch();
        Assert.Equal(count, game.Game.GetLevelServantCount(type));
        Assert.Equal(rowId, game.Game.GetServantConfig(type)?.Id);
    }

    /// <summary>
    /// The store keeps the total while the event carries only the increase: guests go from 6 to 8
    /// and the event says 2, Employees from 2 to 5 and the event says 3. A handler that treated Num
    /// as the total would be wrong.
    /// </summary>
    [Fact]
    public void Adding_guests_and_servants_stores_the_sum_and_announces_the_addition()
    {
        using var game = ProgressFixture.Launch();
        var guests = game.Record<LevelAddGuestEventArgs, int>(e => e.Num);
        var servants = game.Record<LevelAddServantEventArgs, (CharacterType, int)>(e => (e.CharacterType, e.Num));

        Assert.Equal(6, game.Game.GetLevelGuestCount());
        game.Game.AddLevelGuestCount(2);
        game.Game.AddLevelServantCount(CharacterType.Kitchen, 1);
        game.Game.AddLevelServantCount(CharacterType.Employee, 3);
        Assert.Empty(guests); // queued until the bus runs
        game.Step();

        Assert.Equal(8, game.Game.GetLevelGuestCount());
        Assert.Equal(1, game.Game.GetLevelServantCount(CharacterType.Kitchen));
        Assert.Equal(5, game.Game.GetLevelServantCount(CharacterType.Employee));
        Assert.Equal(new[] { 2 }, guests);
        Assert.Equal(new[] { (CharacterType.Kitchen, 1), (CharacterType.Employee, 3) }, servants);
    }

    /// <summary>
    /// Each call multiplies the stored factor, which starts at 1, so two calls with 0.9 leave 0.81.
    /// Produce and auto-produce factors are kept apart, as are the machines, so setting one must
    /// leave the others at 1.
    /// </summary>
    [Fact]
    public void Multipliers_compound_per_machine_and_default_to_one()
    {
        using var game = ProgressFixture.Launch();
        game.Game.MachineProduceTimeMultiply(MachineType.Cow, 0.9f);
        game.Game.MachineProduceTimeMultiply(MachineType.Cow, 0.9f);
        game.Game.MachineAutoProduceTimeMultiply(MachineType.Chicken, 0.5f);

        Assert.Equal(0.9f * 0.9f, game.Game.GetMachineProduceTimeMulti(MachineType.Cow));
        Assert.Equal(1f, game.Game.GetMachineProduceTimeMulti(MachineType.Chicken));
        Assert.Equal(1f, game.Game.GetMachineAutoProduceTimeMulti(MachineType.Cow));
        Assert.Equal(0.5f, game.Game.GetMachineAutoProduceTimeMulti(MachineType.Chicken));
        Assert.Equal(1, game.Game.GetMachineRewardMulti(MachineType.Cow));
        // The key ends in map, level and the number of the machine type, here 1, 1 and 2 for Cow.
        Assert.True(game.Settings.HasSetting("machine_produce_time_multi_1_1_2"));
    }

    [Fact]
    public void Gold_above_13_unlocks_the_upgrade_button_once()
    {
        // Level (1, 1) would otherwise start with 2500 gold, already past the threshold, so the
        // balance is seeded to 0.
        using var game = ProgressFixture.Launch(seed: s => s.SetString("currency_gold_savedata_1_1", "0"));
        var unlocks = game.Record<SystemUnlockEventArgs, SystemUnlockType>(e => e.UnlockType);

        // Exactly 13 must not unlock. The next single coin makes 14, which does.
        game.Currency.AddGold(13);
        game.Step();
        game.Step();
        Assert.False(game.Game.IsSystemUnlock(SystemUnlockType.UpgradePopup));

        game.Currency.AddGold(1);
        game.Currency.AddGold(5);
        game.Step(); // the game component hears both changes and unlocks on the first
        game.Step(); // the unlock event itself is queued
        // Gold keeps rising after the unlock; the recorder must still hold one event at the end.
        game.Currency.AddGold(100);
        game.Step();
        game.Step();

        Assert.True(game.Game.IsSystemUnlock(SystemUnlockType.UpgradePopup));
        Assert.Equal(new[] { SystemUnlockType.UpgradePopup }, unlocks);
        // The flag is stored as a JSON boolean; a JSON string would show its own quotes here.
        Assert.Equal("true", game.Stored("system_unlock_4"));
    }

    /// <summary>
    /// Reads without arguments use the current level, and reads with a map and level can look at
    /// another one. Level flags are therefore gone from view after moving to (1, 2), while the
    /// Diamond unlock, whose key names no level, still reads true.
    /// </summary>
    [Fact]
    public void Flags_are_presence_keys_per_level_and_global_for_systems()
    {
        using var game = ProgressFixture.Launch();
        var machineUnlocks = game.Record<LevelMachineUnlockEventArgs, bool>(_ => true);
        Assert.False(game.Game.IsLevelStartUnlock());
        game.Game.SetLevelStartUnlock();
        game.Game.SetLevelMachineUnlock();
        game.Game.SetSystemUnlock(SystemUnlockType.Diamond);
        game.Step();

        Assert.True(game.Game.IsLevelStartUnlock(1, 1));
        Assert.False(game.Game.IsLevelStartUnlock(1, 2));
        Assert.True(game.Game.IsLevelMachineUnlock());
        Assert.Single(machineUnlocks);

        game.Game.ChangeLevelScene(1, 2);
        Assert.False(game.Game.IsLevelStartUnlock());
        Assert.False(game.Game.IsLevelMachineUnlock());
        Assert.True(game.Game.IsSystemUnlock(SystemUnlockType.Diamond));
    }

    /// <summary>
    /// Reading a skill that has no record writes the default one, so GetSkillEffect is not a pure
    /// read. The active record and the timeout have separate keys, both ending in map, level and
    /// skill name.
    /// </summary>
    [Fact]
    public void Skill_records_are_created_on_first_read_and_kept_per_level()
    {
        using var game = ProgressFixture.Launch();
        var fresh = game.Game.GetSkillEffect("recommend");
        Assert.Equal((0, "0"), (fresh.index, fresh.time));
        Assert.Equal("{\"index\":0,\"time\":\"0\"}", game.Stored("skill_active_1_1_recommend"));
        Assert.Equal(0, game.Game.GetSkillEffectTimeOut("recommend"));

        // Both times lie just after the fixture's clock of 1710072000, by 180 and 780 seconds. The
        // timeout is passed as a number but stored as a JSON string.
        game.Game.SaveSkillEffect("recommend", new SkillTimeData { index = (int)MachineType.Cow, time = "1710072180" });
        game.Game.SaveSkillEffectTimeOut("recommend", 1710072780);
        Assert.Equal("\"1710072780\"", game.Stored("skill_CD_1_1_recommend"));

        game.Game.ChangeLevelScene(1, 2);
        Assert.Equal("0", game.Game.GetSkillEffect("recommend").time);
        game.Game.ChangeLevelScene(1, 1);
        Assert.Equal(((int)MachineType.Cow, "1710072180"), (game.Game.GetSkillEffect("recommend").index, game.Game.GetSkillEffect("recommend").time));
        Assert.Equal(1710072780, game.Game.GetSkillEffectTimeOut("recommend"));
    }

    /// <summary>
    /// Level (1, 2) must show its own row's values, not those just changed on level (1, 1): 4
    /// guests, 1 Employee, 3 Kitchen servants, 7 gold and only upgrade row 13. Coming back to (1,
    /// 1) must show the additions again: 6 + 2 guests and 2 + 1 Employees.
    /// </summary>
    [Fact]
    public void A_level_change_prepares_the_new_level_and_keeps_the_old_ones()
    {
        using var game = ProgressFixture.Launch();
        var scenes = game.Record<ChangeSceneEventArgs, bool>(_ => true);
        game.Game.AddLevelGuestCount(2);
        game.Game.AddLevelServantCount(CharacterType.Employee, 1);
        game.Game.MachineProduceTimeMultiply(MachineType.Cow, 0.5f);

        Assert.True(game.Game.ChangeLevelScene(1, 2));
        Assert.Equal("{\"MapId\":1,\"LevelId\":2}", game.Stored(GameComponent.GAME_SAVE_DATA));
        Assert.Equal(new[] { MachineType.Wheat }, game.Machine.MachineTypes);
        Assert.Equal(7, game.Currency.GetGold());
        Assert.Equal(new[] { 13 }, game.Upgrade.GetUpgradeConfigByMap().ConvertAll(r => r.Id));
        Assert.Equal((4, 1, 3), (game.Game.GetLevelGuestCount(), game.Game.GetLevelServantCount(CharacterType.Employee), game.Game.GetLevelServantCount(CharacterType.Kitchen)));

        game.Game.ChangeLevelScene(1, 3);
        game.Game.ChangeLevelScene(1, 1);
        game.Step();
        // One event for each of the three level changes; the recorder was added after the launch,
        // and a single Step delivers them all.
        Assert.Equal(3, scenes.Count);
        Assert.Equal((8, 3), (game.Game.GetLevelGuestCount(), game.Game.GetLevelServantCount(CharacterType.Employee)));
        Assert.Equal(0.5f, game.Game.GetMachineProduceTimeMulti(MachineType.Cow));
    }

    /// <summary>
    /// The row is looked up before anything is altered: a refusal returns false, logs the map and
    /// level, and leaves the position in memory and in the store as it was.
    /// </summary>
    [Fact]
    public void A_level_without_a_row_is_refused_and_nothing_changes()
    {
        using var game = ProgressFixture.Launch();
        var scenes = game.Record<ChangeSceneEventArgs, bool>(_ => true);
        Assert.False(game.Game.ChangeLevelScene(1, 9));
        // Without this frame the empty list would prove nothing, since a wrongly raised event
        // would still be queued.
        game.Step();
        Assert.Equal((1, 1), (game.Game.MapId, game.Game.LevelId));
        Assert.Equal("{\"MapId\":1,\"LevelId\":1}", game.Stored(GameComponent.GAME_SAVE_DATA));
        Assert.Empty(scenes);
        Assert.Contains(game.Log.Errors, e => e.Contains("map 1, level 9", StringComparison.Ordinal));
    }

    [Fact]
    public void Rows_of_the_map_and_the_guest_kinds_in_order()
    {
        using var game = ProgressFixture.Launch();
        Assert.Equal(new[] { 1, 2, 3 }, Array.ConvertAll(game.Game.GetAllLevelConfigByMap(), r => r.Level));
        Assert.Equal(new[] { "Walker", "Driver" }, game.Game.GetGuestConfigs().ConvertAll(r => r.Name));
        // StartGold "0.25,3" is 0.25 times 1000 to the power 3, and the level asked for need not
        // be the current one.
        Assert.Equal(250_000_000, game.Game.GetLevelStartGold(2, 1));
        Assert.Null(game.Game.GetDRCharacterConfig(999));
    }

    /// <summary>
    /// A path such as AI/Guest resolves to trees/AI/Guest.asset under the content root, so the file
    /// must exist before the load is requested. For a missing file the callback is not called at
    /// all, rather than being called with null.
    /// </summary>
    [Fact]
    public void Behaviour_trees_load_from_the_configs_folder_and_a_missing_one_delivers_nothing()
    {
        using var game = ProgressFixture.Launch();
        BehaviourTreeAssets.Install(game.Framework);
        Directory.CreateDirectory(Path.Combine(game.ContentRoot, "trees", "AI"));
        File.WriteAllText(Path.Combine(game.ContentRoot, "trees", "AI", "Guest.asset"), "node Wait\n  Duration = 0.5\n");
        var loaded = new List<string>();

        game.Game.LoadGuestBTree("AI/Guest", t => loaded.Add(t.Name));
        game.Game.LoadServantBTree("AI/Missing", t => loaded.Add(t.Name));
        Assert.Empty(loaded); // loads complete on the loader's tick
        game.Step();

        var tree = Assert.Single(loaded);
        Assert.Contains("Guest", tree, StringComparison.Ordinal);
    }
}

/// <summary>
/// Covers the round trip through a real settings file, where the tests above keep their settings in
/// memory.
/// </summary>
public class ProgressRestartTests
{
    [Fact]
    public void Progress_read_back_from_the_settings_file_is_the_progress_written()
    {
        using var folder = new Grenwick.Tests.Services.TempFolder();
        var file = folder.File("settings.json");
        // The first host is disposed before the second opens the same file. The fixture reaches
        // its components through the static GameEntry, so two launches should not overlap.
        using (var first = ProgressFixture.Launch(settingsPath: file))
        {
            first.Currency.AddGold(BigInteger.Pow(10, 25));
            first.Currency.AddDiamond(3, false);
            first.Machine.SetMachineDataUnlock(MachineType.Cow);
            // Two upgrades take the Cow from star 0 level 1 to star 0 level 2, then to star 1
            // level 1, which is a total level of 3.
            first.Machine.UpgradeMachine(MachineType.Cow);
            first.Machine.UpgradeMachine(MachineType.Cow);
            first.Upgrade.OnUpgrade(11);
            first.Game.MachineProduceTimeMultiply(MachineType.Cow, 0.9f);
            first.Game.SaveSkillEffect("recommend", new SkillTimeData { index = 2, time = "1710072180" });
            // Leaving and returning makes the saved position (1, 1) again, so the second launch
            // resumes on the level that holds this progress.
            first.Game.ChangeLevelScene(1, 2);
            first.Game.ChangeLevelScene(1, 1);
        }

        using var again = ProgressFixture.Launch(settingsPath: file);
        // The added gold sits on top of the 2500 start gold. Neither UpgradeMachine nor OnUpgrade
        // takes the price, so a caller has to charge for it.
        Assert.Equal(BigInteger.Pow(10, 25) + 2500, again.Currency.GetGold());
        Assert.Equal(3, again.Currency.GetDiamond());
        var cow = again.Machine.GetMachineInfo(MachineType.Cow)!;
        Assert.Equal((true, 1, 1, 3), (again.Machine.IsMachineUnlock(MachineType.Cow), cow.Star, cow.Level, again.Machine.GetMachineTotalLevel(MachineType.Cow)));
        // Upgrade 11 is bought and drops out of the list, leaving 12.
        Assert.Equal(new[] { 12 }, again.Upgrade.GetUpgradeConfigByMap().ConvertAll(r => r.Id));
        Assert.Equal(0.9f, again.Game.GetMachineProduceTimeMulti(MachineType.Cow));
        Assert.Equal("1710072180", again.Game.GetSkillEffect("recommend").time);
        Assert.Equal(7, again.Currency.GetGold(1, 2));
        Assert.Empty(again.Log.Errors);
    }
}
