/*
 * Checks how progress components treat stored values that have a valid JSON form but may be
 * implausible. A value is put straight into the settings store before launch, then read through
 * the component: an implausible one must give the default and log an error naming its key, a
 * plausible one must come back unchanged without such an error. The last test does the same for a
 * saved position whose level has no row.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Grenwick.Definition;
using Grenwick.Platform.Settings;

namespace Grenwick.Tests.Progress;

/// <summary>
/// Values of the right kind that no play could have stored (negative balances, counts in the
/// billions, factors of zero, times before 1970): each counts as absent and the error names the
/// key. Presence flags count only when they hold true.
/// </summary>
public class StoredRangeTests
{
    // The fixture's clock stands at 2024-03-10 12:00 UTC.
    private const long Now = 1710072000;

    /// <summary>
    /// Each row gives a key, the raw value, the read to make and the expected default, which for
    /// level values comes from the row of level (1, 1): 6 guests, 2 Employees, 2500 gold. Factors
    /// fall back to 1 and times to 0. Expected values are compared as objects, so their types must
    /// match too, which is why gold is cast to long against 2500L. The timeout ten days ahead of
    /// the clock is refused, while the one 600 seconds ahead in InRange is accepted.
    /// </summary>
    public static TheoryData<string, JsonNode?, Func<ProgressFixture, object?>, object?> OutOfRange => new()
    {
        { "guest_spawn_count_1_1", int.MaxValue, g => g.Game.GetLevelGuestCount(), 6 },
        { "guest_spawn_count_1_1", 10_000, g => g.Game.GetLevelGuestCount(), 6 },
        { "guest_spawn_count_1_1", -1, g => g.Game.GetLevelGuestCount(), 6 },
        { "servant_spawn_count_1_1_2", 100_000, g => g.Game.GetLevelServantCount(CharacterType.Employee), 2 },
        { "servant_spawn_count_1_1_2", -3, g => g.Game.GetLevelServantCount(CharacterType.Employee), 2 },
        { "currency_diamond_savedata", -4, g => g.Currency.GetDiamond(), 0 },
        { "currency_gold_savedata_1_1", "-5", g => (long)g.Currency.GetGold(), 2500L },
        { "currency_gold_savedata_1_1", new string('9', 1_000_000), g => (long)g.Currency.GetGold(), 2500L },
        { "machine_produce_time_multi_1_1_2", 0, g => g.Game.GetMachineProduceTimeMulti(MachineType.Cow), 1f },
        { "machine_produce_time_multi_1_1_2", -1, g => g.Game.GetMachineProduceTimeMulti(MachineType.Cow), 1f },
        { "machine_auto_produce_time_multi_1_1_1", 0, g => g.Game.GetMachineAutoProduceTimeMulti(MachineType.Chicken), 1f },
        { "machine_reward_multi_1_1_2", 0, g => g.Game.GetMachineRewardMulti(MachineType.Cow), 1 },
        { "machine_reward_multi_1_1_2", -3, g => g.Game.GetMachineRewardMulti(MachineType.Cow), 1 },
        { "skill_active_1_1_recommend", new JsonObject { ["index"] = 2, ["time"] = "-100" }, g => g.Game.GetSkillEffect("recommend").time, "0" },
        { "skill_active_1_1_recommend", new JsonObject { ["index"] = 99, ["time"] = "0" }, g => g.Game.GetSkillEffect("recommend").index, 0 },
        { "skill_CD_1_1_recommend", "-5", g => g.Game.GetSkillEffectTimeOut("recommend"), 0L },
        { "skill_CD_1_1_recommend", (Now + 10 * 86400).ToString(), g => g.Game.GetSkillEffectTimeOut("recommend"), 0L },
        { "game_launch_time", new string('x', 10_000), g => g.Settings.GetString("game_launch_time"), null },
        { "level_start_unlock_1_1", null, g => g.Game.IsLevelStartUnlock(), false },
        { "level_start_unlock_1_1", 0, g => g.Game.IsLevelStartUnlock(), false },
        { "level_machine_unlock_1_1", new JsonArray(), g => g.Game.IsLevelMachineUnlock(), false },
        { "system_unlock_4", "true", g => g.Game.IsSystemUnlock(SystemUnlockType.UpgradePopup), false },
        { "upgrade_savedata_11", 1, g => g.Upgrade.IsUpgrade(11), false },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_no_play_could_store_counts_as_absent_and_names_its_key(string key, JsonNode? value, Func<ProgressFixture, object?> read, object? expected)
    {
        using var game = ProgressFixture.Launch(seed: s => Put(s, key, value));
        // Started after the launch, so only the read itself is timed.
        var watch = Stopwatch.StartNew();
        Assert.Equal(expected, read(game));
        // A hang guard: a megabyte of digits must be refused, not parsed (that took minutes).
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30));
        // The quotes around the key keep a longer key that merely begins with it from matching.
        Assert.Contains(game.Log.Errors, e => e.Contains("'" + key + "'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The counterpart of OutOfRange, guarding against limits that are too tight: gold of 30
    /// digits, far beyond a long, must still read back digit for digit.
    /// </summary>
    public static TheoryData<string, JsonNode?, Func<ProgressFixture, object?>, object?> InRange => new()
    {
        { "guest_spawn_count_1_1", 8, g => g.Game.GetLevelGuestCount(), 8 },
        { "machine_produce_time_multi_1_1_2", 0.8f, g => g.Game.GetMachineProduceTimeMulti(MachineType.Cow), 0.8f },
        { "currency_gold_savedata_1_1", "123456789012345678901234567890", g => g.Currency.GetGold().ToString(), "123456789012345678901234567890" },
        { "skill_CD_1_1_recommend", (Now + 600).ToString(), g => g.Game.GetSkillEffectTimeOut("recommend"), Now + 600 },
        { "level_start_unlock_1_1", true, g => g.Game.IsLevelStartUnlock(), true },
        { "upgrade_savedata_11", true, g => g.Upgrade.IsUpgrade(11), true },
        // A flag written false is merely not set: nothing to report.
        { "level_start_unlock_1_1", false, g => g.Game.IsLevelStartUnlock(), false },
    };

    [Theory]
    [MemberData(nameof(InRange))]
    public void Values_play_can_reach_read_as_stored_without_an_error(string key, JsonNode? value, Func<ProgressFixture, object?> read, object? expected)
    {
        using var game = ProgressFixture.Launch(seed: s => Put(s, key, value));
        Assert.Equal(expected, read(game));
        // Looks only for errors about this key; others would not fail the test.
        Assert.DoesNotContain(game.Log.Errors, e => e.Contains("'" + key + "'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The fallback to level 1 applies to the running game only. Writing it back would lose the
    /// player's position, which becomes valid again if the content later has that level.
    /// </summary>
    [Fact]
    public void A_saved_level_the_content_lacks_plays_level_1_but_keeps_the_stored_position()
    {
        using var game = ProgressFixture.Launch(seed: s => s.SetObject("game_savedata", new GameSaveData { MapId = 1, LevelId = 9 }));
        Assert.Equal((1, 1), (game.Game.MapId, game.Game.LevelId));
        // Runs a frame first, so that a write made during an update would also be caught.
        game.Step();
        Assert.Equal("{\"MapId\":1,\"LevelId\":9}", game.Stored(GameComponent.GAME_SAVE_DATA));
        // A deliberate level change does move it.
        Assert.True(game.Game.ChangeLevelScene(1, 2));
        Assert.Equal("{\"MapId\":1,\"LevelId\":2}", game.Stored(GameComponent.GAME_SAVE_DATA));
    }

    /// <summary>
    /// Writes the raw node under the key, bypassing the components' own setters, so a test can
    /// plant values that those would not produce.
    /// </summary>
    private static void Put(SettingsStore s, string key, JsonNode? value) => s.SetObject(key, value);
}
