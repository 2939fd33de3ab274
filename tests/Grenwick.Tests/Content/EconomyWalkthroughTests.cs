using System.Numerics;
using Grenwick.Procedure;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Content;

/// <summary>
/// The shipped economy played through by granting gold: on every level each machine is unlocked
/// and upgraded to the top and each level upgrade bought, paying every price, after which the
/// pass condition holds and the next level's scene loads with its own gold.
/// </summary>
public class EconomyWalkthroughTests
{
    [Fact]
    public void Every_level_can_be_completed_and_passed_by_paying_its_prices()
    {
        using var game = new GameHarness().Launched();
        for (var level = 1; level <= 7; level++)
        {
            Assert.Equal(level, GameEntry.Game.LevelId);
            var paid = CompleteLevel();
            game.Frames(1); // the level's machines hear of their unlocks and upgrades
            Assert.True(paid > BigInteger.Zero);
            Assert.True(GameEntry.Machine.IsAllMachineUpgradeMax(), $"level {level}: machines not complete");
            Assert.Empty(GameEntry.Upgrade.GetUpgradeConfigByMap());

            var next = GameEntry.Game.GetNextLevelConfig();
            if (level == 7)
            {
                Assert.Null(next);
                break;
            }
            Assert.NotNull(next);
            var price = GameBottomBtn.PassPrice(next);
            Pay(price);
            Assert.Empty(game.Log.Errors);
            Assert.True(GameEntry.Game.ChangeLevelScene(1, level + 1));
            Assert.True(game.RunUntil(() => game.App.Procedures.CurrentProcedure is ProcedureGame && GameEntry.World.Find<LevelManager>() != null, 5f));
            game.Frames(3);
            Assert.Equal(next.StartGoldAmount, GameEntry.Currency.GetGold());
        }
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>Unlocks, upgrades and buys everything of the current level; the total paid.</summary>
    private static BigInteger CompleteLevel()
    {
        var machines = GameEntry.Machine;
        var total = BigInteger.Zero;
        foreach (var type in machines.MachineTypes)
        {
            if (!machines.IsMachineUnlock(type))
            {
                total += Pay(machines.GetMachineUnlockGold(type));
                machines.SetMachineDataUnlock(type);
            }
            for (var guard = 0; guard < 500; guard++)
            {
                var info = machines.GetMachineInfo(type)!;
                if (info.IsTop) break;
                total += Pay(info.Upgrade);
                Assert.True(machines.UpgradeMachine(type));
            }
        }
        foreach (var row in GameEntry.Upgrade.GetUpgradeConfigByMap())
        {
            total += Pay(row.GoldAmount);
            GameEntry.Upgrade.OnUpgrade(row.Id);
        }
        return total;
    }

    private static BigInteger Pay(BigInteger price)
    {
        var gold = GameEntry.Currency.GetGold();
        if (gold < price) GameEntry.Currency.AddGold(price - gold);
        Assert.True(GameEntry.Currency.SubGold(price));
        return price;
    }
}
