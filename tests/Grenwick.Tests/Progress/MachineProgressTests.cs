/*
 * Exercises the machine component: which machines a level offers, how a machine climbs its ladder,
 * and how its record is stored. A ladder is a set of table rows, one per star, each with a
 * MaxLevel; an upgrade raises the level until the row is full, then moves to level 1 of the next
 * star. Records are kept per map and level and read for the current level, so changing level
 * through the game component changes what the same calls return. Upgrades and unlocks announce
 * themselves with queued events, which need a Step to arrive.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Event;

namespace Grenwick.Tests.Progress;

public class MachineProgressTests
{
    /// <summary>
    /// The offer follows the order of the table, not the order of unlocking: Chicken then Cow still
    /// gives Cow, Chicken. With nothing unlocked the first type stands in, so guests always have
    /// something to order.
    /// </summary>
    [Theory]
    [InlineData(new MachineType[0], new[] { MachineType.Cow })]
    [InlineData(new[] { MachineType.Chicken }, new[] { MachineType.Chicken })]
    [InlineData(new[] { MachineType.Chicken, MachineType.Cow }, new[] { MachineType.Cow, MachineType.Chicken })]
    public void Guests_order_from_the_unlocked_machines_else_the_first(MachineType[] unlocked, MachineType[] offered)
    {
        using var game = ProgressFixture.Launch();
        // Cow leads because its row comes first in the table, although its type number, 2, is
        // higher than Chicken's, 1.
        Assert.Equal(new[] { MachineType.Cow, MachineType.Chicken }, game.Machine.MachineTypes);
        foreach (var type in unlocked) game.Machine.SetMachineDataUnlock(type);
        Assert.Equal(offered, game.Machine.GetMachineTypesByLevel());
    }

    [Fact]
    public void Unlocking_stores_a_fresh_record_and_announces_it()
    {
        using var game = ProgressFixture.Launch();
        var unlocks = game.Record<MachineUnlockEventArgs, MachineType>(e => e.MachineType);
        Assert.Null(game.Stored("_savedata_1_1_2")); // defaults are not stored
        Assert.False(game.Machine.IsMachineUnlock(MachineType.Cow));

        game.Machine.SetMachineDataUnlock(MachineType.Cow);
        game.Step();

        Assert.True(game.Machine.IsMachineUnlock(MachineType.Cow));
        // A fresh record starts at star 0, level 1 and total level 1. The JSON is compared as
        // text, so renaming or reordering the record's properties breaks this and would also
        // affect saved progress.
        Assert.Equal("{\"IsUnlock\":true,\"Star\":0,\"Level\":1,\"TotalLevel\":1}", game.Stored("_savedata_1_1_2"));
        Assert.Equal(new[] { MachineType.Cow }, unlocks);
    }

    /// <summary>
    /// The maximum total is the sum of MaxLevel over the stars: 2 + 1 + 2 = 5 for Cow and 2 + 1 = 3
    /// for Chicken. The unlock price "3,1" is 3 times 1000. Goat has no rows on this level and
    /// gives 0 throughout instead of failing.
    /// </summary>
    [Fact]
    public void Derived_figures_of_the_ladders()
    {
        using var game = ProgressFixture.Launch();
        Assert.Equal(3000, game.Machine.GetMachineUnlockGold(MachineType.Cow)); // [3, 1]; later rows' Unlock are not read
        Assert.Equal(0, game.Machine.GetMachineUnlockGold(MachineType.Chicken));
        Assert.Equal(0, game.Machine.GetMachineUnlockGold(MachineType.Goat));
        Assert.Equal((5, 3, 0), (game.Machine.GetMachineMaxTotalLevel(MachineType.Cow), game.Machine.GetMachineMaxTotalLevel(MachineType.Chicken), game.Machine.GetMachineMaxTotalLevel(MachineType.Goat)));
        Assert.Equal(5, game.Machine.GetMachineTotalLevel()); // the first type's maximum
        Assert.Equal(1, game.Machine.GetMachineTotalLevel(MachineType.Cow));
        Assert.Equal(0, game.Machine.GetMachineTotalLevel(MachineType.Goat));
    }

    // The Cow ladder: MaxLevel 2, 1, 2. Each line is the machine after one more upgrade.
    public static TheoryData<int, int, int, int, int, int, long, float, float, long> CowLadder => new()
    {
        // upgrades, star, level, max level, total, slot, reward, produce, auto, next price
        { 0, 0, 1, 2, 1, 1, 1, 3f, 0f, 10 },
        { 1, 0, 2, 2, 2, 1, 2, 2.5f, 0f, 20 },
        { 2, 1, 1, 1, 3, 2, 3, 2f, 0f, 30 },
        { 3, 2, 1, 2, 4, 3, 4, 1.5f, 4f, 40 },
        { 4, 2, 2, 2, 5, 3, 5000, 1f, 3f, 0 },
    };

    /// <summary>
    /// Total level counts the steps climbed plus one, so it grows by one per upgrade even when
    /// Level falls back to 1 at a new star. After two upgrades, for example, the Cow is at star 1,
    /// level 1 and total 3.
    /// </summary>
    [Theory]
    [MemberData(nameof(CowLadder))]
    public void Upgrades_climb_level_by_level_and_star_by_star(int upgrades, int star, int level, int maxLevel, int total, int slot, long reward, float produce, float auto, long price)
    {
        using var game = ProgressFixture.Launch();
        var upgraded = game.Record<MachineUpgradeEventArgs, MachineType>(e => e.MachineType);
        game.Machine.SetMachineDataUnlock(MachineType.Cow);
        for (var i = 0; i < upgrades; i++) Assert.True(game.Machine.UpgradeMachine(MachineType.Cow));
        game.Step();

        var info = game.Machine.GetMachineInfo(MachineType.Cow)!;
        Assert.Equal((star, level, total), (info.Star, info.Level, game.Machine.GetMachineTotalLevel(MachineType.Cow)));
        Assert.Equal((2, maxLevel, slot), (info.MaxStar, info.MaxLevel, info.Slot));
        // Figures come from the row of the current star, at the position of the current level;
        // position 0 is filler because levels start at 1. At star 2, level 2 the reward list
        // "0|4,0|5,1" gives "5,1", which is 5000.
        Assert.Equal((new BigInteger(reward), produce, auto, new BigInteger(price)), (info.Reward, info.ProduceTime, info.AutoProduceTime, info.Upgrade));
        Assert.Equal($"{{\"IsUnlock\":true,\"Star\":{star},\"Level\":{level},\"TotalLevel\":{total}}}", game.Stored("_savedata_1_1_2"));
        Assert.Equal(upgrades, upgraded.Count);
        // Five total levels need four upgrades, so only the last case is at the top, where the
        // next price is 0.
        Assert.Equal(upgrades == 4, info.IsTop);
    }

    /// <summary>
    /// The Chicken tops out after two upgrades, 0/1 to 0/2 to 1/1. It is never unlocked here, so
    /// UpgradeMachine does not require an unlock; a caller that does must check first.
    /// </summary>
    [Fact]
    public void A_new_star_shows_in_the_figures_and_the_top_cannot_be_passed()
    {
        using var game = ProgressFixture.Launch();
        // This result has to keep its old star while the machine is upgraded, or comparing before
        // and after would never show a new star.
        var before = game.Machine.GetMachineInfo(MachineType.Chicken)!;
        game.Machine.UpgradeMachine(MachineType.Chicken);
        game.Machine.UpgradeMachine(MachineType.Chicken);
        var after = game.Machine.GetMachineInfo(MachineType.Chicken)!;
        Assert.True(after.Star > before.Star); // the upgrade screen grants a diamond on this
        // Delivers the two successful upgrades before the recorder is added, so that its list can
        // only catch an event from the refused one.
        game.Step();

        var events = game.Record<MachineUpgradeEventArgs, MachineType>(e => e.MachineType);
        Assert.False(game.Machine.UpgradeMachine(MachineType.Chicken));
        game.Step();
        Assert.Empty(events);
        Assert.Equal((1, 1, 3), (game.Machine.GetMachineData(MachineType.Chicken)!.Star, game.Machine.GetMachineData(MachineType.Chicken)!.Level, game.Machine.GetMachineTotalLevel(MachineType.Chicken)));
        Assert.False(game.Machine.IsAllMachineUpgradeMax()); // the Cow is still at the bottom
    }

    /// <summary>
    /// Only machines of the current level count. Tomato starts at its top, while the three-level
    /// Wheat ladder needs two upgrades after the level change.
    /// </summary>
    [Fact]
    public void A_level_is_done_when_every_machine_is_at_its_top()
    {
        using var game = ProgressFixture.Launch(seed: s => s.SetObject(GameComponent.GAME_SAVE_DATA, new GameSaveData { MapId = 1, LevelId = 3 }));
        Assert.True(game.Machine.IsAllMachineUpgradeMax()); // the Tomato ladder has one level
        game.Game.ChangeLevelScene(1, 2);
        Assert.False(game.Machine.IsAllMachineUpgradeMax());
        game.Machine.UpgradeMachine(MachineType.Wheat);
        game.Machine.UpgradeMachine(MachineType.Wheat);
        Assert.True(game.Machine.IsAllMachineUpgradeMax());
    }

    [Fact]
    public void Records_belong_to_their_level()
    {
        using var game = ProgressFixture.Launch();
        game.Machine.SetMachineDataUnlock(MachineType.Cow);
        game.Machine.UpgradeMachine(MachineType.Cow);
        game.Game.ChangeLevelScene(1, 2);
        // Level (1, 2) has only Wheat, so asking for the Cow gives null and logs an error whose
        // whole text is pinned, prefix included.
        Assert.Null(game.Machine.GetMachineInfo(MachineType.Cow));
        Assert.Contains(game.Log.Errors, e => e == "QuorrelLogger - Machine - 道具配置为空！ Cow");
        game.Game.ChangeLevelScene(1, 1);
        Assert.True(game.Machine.IsMachineUnlock(MachineType.Cow));
        Assert.Equal(2, game.Machine.GetMachineInfo(MachineType.Cow)!.Level);
    }

    /// <summary>
    /// Looks up figures straight from the table without touching the machine's progress. Star 3 has
    /// no row, and star 1 has a MaxLevel of 1, so level 2 there is outside the ladder too.
    /// </summary>
    [Fact]
    public void Figures_of_any_star_and_level_and_none_outside_the_ladder()
    {
        using var game = ProgressFixture.Launch();
        var info = game.Machine.GetMachineInfoByConfig(MachineType.Cow, 2, 2)!;
        Assert.Equal(("Cow", 5000, 3), (info.Name, (int)info.Reward, info.Slot));
        Assert.Null(game.Machine.GetMachineInfoByConfig(MachineType.Cow, 3, 1));
        Assert.Null(game.Machine.GetMachineInfoByConfig(MachineType.Cow, 1, 2));
        Assert.Null(game.Machine.GetMachineData(MachineType.Goat));
        Assert.False(game.Machine.UpgradeMachine(MachineType.Goat));
    }

    /// <summary>
    /// Icon names do not always match the type names, as with Turnip and icon_radish, so they
    /// cannot be built from the enum. None and undefined values give the bare folder prefix, not
    /// null or an exception.
    /// </summary>
    [Theory]
    [InlineData(MachineType.Chicken, "MachineIcon/icon_egg")]
    [InlineData(MachineType.RabbitHair, "MachineIcon/icon_yarnball_rabbit")]
    [InlineData(MachineType.Turnip, "MachineIcon/icon_radish")]
    [InlineData(MachineType.Sugarcane, "MachineIcon/icon_cane")]
    [InlineData(MachineType.None, "MachineIcon/")]
    [InlineData((MachineType)99, "MachineIcon/")]
    public void Icon_names(MachineType type, string icon)
    {
        using var game = ProgressFixture.Launch();
        Assert.Equal(icon, game.Machine.GetMachineIconSpriteName(type));
    }
}
