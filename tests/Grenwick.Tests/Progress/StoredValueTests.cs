/*
 * Damages one stored value at a time, launches the game on it through ProgressFixture and checks
 * what the game makes of it. Each row of Cases supplies the damage, the value to read back and the
 * expected result, and the theory runs them all through the same steps. Two healthy neighbours,
 * OtherGold and OtherMachine, are seeded beside the damage to show that it does not spread. The
 * two facts cover values the game has to put right: a machine record with numbers too high, and a
 * gold text with no number in it.
 */
using Grenwick.Definition;
using Grenwick.Platform.Settings;

namespace Grenwick.Tests.Progress;

/// <summary>A stored value that cannot be read must not stop the game: its key counts as absent, the error names it, and nothing else changes.</summary>
public class StoredValueTests
{
    /// <summary>
    /// The gold of another level and the record of another machine, keys that differ from damaged
    /// ones only in their last number.
    /// </summary>
    private const string OtherGold = "currency_gold_savedata_1_2";
    private const string OtherMachine = "_savedata_1_1_1";

    /// <summary>
    /// A row holds the key the error must quote, the damage, the reading and the expected result.
    /// Readings are compared as boxed objects, so the types must agree: gold is cast to long to
    /// match 2500L. The row with map 5 and level 9 has the right shape, yet must still end on the
    /// Farm level.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>, Func<ProgressFixture, object?>, object?> Cases => new()
    {
        { "game_savedata", s => s.SetString("game_savedata", "map one"), g => (g.Game.MapId, g.Game.LevelId), (1, 1) },
        { "game_savedata", s => s.SetObject("game_savedata", new { MapId = "1", LevelId = 2 }), g => (g.Game.MapId, g.Game.LevelId), (1, 1) },
        { "game_savedata", s => s.SetObject("game_savedata", new { LevelId = 2 }), g => (g.Game.MapId, g.Game.LevelId), (1, 1) },
        { "game_savedata", s => s.SetObject("game_savedata", new { MapId = 5, LevelId = 9 }), g => g.Game.CurrentLevelConfig?.Name, "Farm" },
        { "currency_gold_savedata_1_1", s => s.SetString("currency_gold_savedata_1_1", "12abc"), g => (long)g.Currency.GetGold(), 2500L },
        { "currency_gold_savedata_1_1", s => s.SetString("currency_gold_savedata_1_1", "1.5e3"), g => (long)g.Currency.GetGold(), 2500L },
        { "currency_gold_savedata_1_1", s => s.SetInt("currency_gold_savedata_1_1", 55), g => (long)g.Currency.GetGold(), 2500L },
        { "currency_diamond_savedata", s => s.SetString("currency_diamond_savedata", "lots"), g => g.Currency.GetDiamond(), 0 },
        { "_savedata_1_1_2", s => s.SetString("_savedata_1_1_2", "unlocked"), g => g.Machine.IsMachineUnlock(MachineType.Cow), false },
        { "_savedata_1_1_2", s => s.SetObject("_savedata_1_1_2", new { IsUnlock = true }), g => g.Machine.IsMachineUnlock(MachineType.Cow), false },
        { "_savedata_1_1_2", s => s.SetObject("_savedata_1_1_2", new { IsUnlock = true, Star = "2", Level = 1, TotalLevel = 4 }), g => g.Machine.GetMachineData(MachineType.Cow)!.Star, 0 },
        { "guest_spawn_count_1_1", s => s.SetString("guest_spawn_count_1_1", "many"), g => g.Game.GetLevelGuestCount(), 6 },
        { "machine_produce_time_multi_1_1_2", s => s.SetBool("machine_produce_time_multi_1_1_2", true), g => g.Game.GetMachineProduceTimeMulti(MachineType.Cow), 1f },
        { "skill_active_1_1_recommend", s => s.SetObject("skill_active_1_1_recommend", new { index = 2, time = "soon" }), g => g.Game.GetSkillEffect("recommend").time, "0" },
        { "skill_CD_1_1_recommend", s => s.SetString("skill_CD_1_1_recommend", "soon"), g => g.Game.GetSkillEffectTimeOut("recommend"), 0L },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unreadable_value_counts_as_absent(string key, Action<SettingsStore> corrupt, Func<ProgressFixture, object?> read, object? expected)
    {
        // Neighbours go in first and the damage last, all within the seed.
        using var game = ProgressFixture.Launch(seed: s =>
        {
            s.SetString(OtherGold, "77");
            s.SetObject(OtherMachine, new MachineData { IsUnlock = true, Star = 1, Level = 1, TotalLevel = 3 });
            corrupt(s);
        });

        // Reading comes before the log check, so an error logged only on reading counts too.
        Assert.Equal(expected, read(game));
        // The quotes keep a longer key that merely contains this one from matching.
        Assert.Contains(game.Log.Errors, e => e.Contains("'" + key + "'", StringComparison.Ordinal));
        // Stored returns JSON, so a gold text carries its own quotes.
        Assert.Equal("\"77\"", game.Stored(OtherGold));
        Assert.True(game.Machine.IsMachineUnlock(MachineType.Chicken));
        Assert.Equal(1, game.Machine.GetMachineData(MachineType.Chicken)!.Star);
    }

    [Fact]
    public void A_record_beyond_its_ladder_is_brought_back_onto_it_and_stays_unlocked()
    {
        using var game = ProgressFixture.Launch(seed: s =>
            s.SetObject("_savedata_1_1_2", new MachineData { IsUnlock = true, Star = 7, Level = 9, TotalLevel = 99 }));
        var data = game.Machine.GetMachineData(MachineType.Cow)!;
        // Star 7, level 9 and total 99 come back as 2, 2 and 5, and IsUnlock is kept.
        Assert.Equal((true, 2, 2, 5), (data.IsUnlock, data.Star, data.Level, data.TotalLevel));
        Assert.NotNull(game.Machine.GetMachineInfo(MachineType.Cow));
        Assert.Contains(game.Log.Errors, e => e.Contains("'_savedata_1_1_2'", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_gold_text_is_seeded_again_and_then_spends_normally()
    {
        using var game = ProgressFixture.Launch(seed: s => s.SetString("currency_gold_savedata_1_1", "-"));
        // The starting amount has replaced the bad text in the store before anything is spent.
        Assert.Equal("\"2500\"", game.Stored("currency_gold_savedata_1_1"));
        Assert.True(game.Currency.SubGold(500));
        Assert.Equal(2000, game.Currency.GetGold());
    }
}
