/*
 * Checks that the Diamond and PassPopup systems unlock at the total levels MachineComponent sets
 * for them. One test climbs there upgrade by upgrade in a running level; the other loads a save
 * that is already at level 15. Both run the whole game in a GameHarness and read the outcome
 * through the shared GameEntry.
 */
using System.Text.Json.Nodes;
using Grenwick.Definition;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Progress;

/// <summary>The diamonds and the level pass button come with a machine's climb, however it was upgraded.</summary>
public class SystemUnlockTests
{
    [Fact]
    public void UpgradesMadeWithoutTheTipsPanelBringTheDiamondsAndThePassButton()
    {
        using var game = new GameHarness().Launched();
        Assert.True(HeadlessPlayer.ConfirmLevelStart());
        var wheat = GameEntry.Machine.MachineTypes[0];
        GameEntry.Machine.SetMachineDataUnlock(wheat);
        // The player stand-in upgrades through the machine rules, as this does, never through the panel.
        var seen = new List<(int Total, bool Diamond, bool Pass)>();
        // The total is tested before upgrading, so the climb stops at the pass mark, or earlier if
        // an upgrade is refused.
        while (GameEntry.Machine.GetMachineTotalLevel(wheat) < MachineComponent.PassUnlockTotalLevel && GameEntry.Machine.UpgradeMachine(wheat))
            seen.Add((GameEntry.Machine.GetMachineTotalLevel(wheat), GameEntry.Game.IsSystemUnlock(SystemUnlockType.Diamond),
                GameEntry.Game.IsSystemUnlock(SystemUnlockType.PassPopup)));
        // Rules out a climb cut short by a refusal, which would leave the pass mark untested.
        Assert.Equal(MachineComponent.PassUnlockTotalLevel, seen[^1].Total);
        foreach (var (total, diamond, pass) in seen)
        {
            // Equality checks both sides of the mark: locked below it, unlocked from it on.
            Assert.Equal(total >= MachineComponent.DiamondUnlockTotalLevel, diamond);
            Assert.Equal(total >= MachineComponent.PassUnlockTotalLevel, pass);
        }
    }

    [Fact]
    public void ASaveWithAMachinePastTheMarkButNoFlagsGetsThemOnLoading()
    {
        static void Prepare(string settings)
        {
            // The record is past the mark, but neither system's flag is written.
            var values = new JsonObject
            {
                ["game_savedata"] = new JsonObject { ["MapId"] = 1, ["LevelId"] = 1 },
                ["level_start_unlock_1_1"] = true,
                [ProgressKey.Of(MachineComponent.MACHINE_SAVE_DATA, 1, 1, (int)MachineType.Wheat)] =
                    new JsonObject { ["IsUnlock"] = true, ["Star"] = 1, ["Level"] = 10, ["TotalLevel"] = 15 },
            };
            File.WriteAllText(settings, values.ToJsonString());
        }
        using var game = new GameHarness(prepareSettings: Prepare).Launched();
        game.Seconds(0.5f);
        // Shows the record was loaded at its full level, without which the flags below would prove
        // little.
        Assert.Equal(15, GameEntry.Machine.GetMachineTotalLevel(MachineType.Wheat));
        Assert.True(GameEntry.Game.IsSystemUnlock(SystemUnlockType.PassPopup));
        Assert.True(GameEntry.Game.IsSystemUnlock(SystemUnlockType.Diamond));
    }
}
