/*
 * Exercises upgrades, rewards and shop purchases against the same currency balances, each test on
 * its own freshly launched game. Balances are seeded in the settings or left at their starting
 * values, then changed through the components. Tests that watch events start recording before they
 * act and step the game once before they look.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Event;

namespace Grenwick.Tests.Progress;

public class UpgradeRewardShopTests
{
    [Fact]
    public void Affordability_follows_the_cheapest_upgrade_still_offered()
    {
        // 500 gold covers the cheapest of the two upgrades on offer.
        using var game = ProgressFixture.Launch(seed: s => s.SetString("currency_gold_savedata_1_1", "500"));
        Assert.Equal(new[] { 11, 12 }, game.Upgrade.GetUpgradeConfigByMap().ConvertAll(r => r.Id));
        Assert.True(game.Upgrade.IsUpgradeGoldEnough());

        // The caller pays, and OnUpgrade only marks the upgrade as bought: 500 - 100 leaves 400,
        // and adding 600 below reaches exactly the 1 000 that upgrade 12 costs.
        Assert.True(game.Currency.SubGold(100));
        game.Upgrade.OnUpgrade(11);
        Assert.Equal(new[] { 12 }, game.Upgrade.GetUpgradeConfigByMap().ConvertAll(r => r.Id));
        Assert.False(game.Upgrade.IsUpgradeGoldEnough()); // 400 left, B costs 1 000

        game.Currency.AddGold(600);
        Assert.True(game.Upgrade.IsUpgradeGoldEnough());
        game.Upgrade.OnUpgrade(12);
        Assert.Empty(game.Upgrade.GetUpgradeConfigByMap());
        // With nothing left to buy the answer is no, although 1 000 gold remains.
        Assert.False(game.Upgrade.IsUpgradeGoldEnough());
    }

    [Fact]
    public void A_purchase_is_remembered_for_good_and_announced_with_its_parameters()
    {
        using var game = ProgressFixture.Launch();
        // Param arrives as a list of objects, joined here into one text so that its values and
        // their order are compared together.
        var bought = game.Record<UpgradeSuccessEventArgs, (UpgradeType, string)>(e =>
            (e.UpgradeType, string.Join(",", (List<object>)e.Param!)));

        game.Upgrade.OnUpgrade(12);
        game.Step();
        Assert.Equal(new[] { (UpgradeType.MachineProduceMultiply, "2,0.8") }, bought);
        Assert.Equal("true", game.Stored("upgrade_savedata_12"));

        // Leaving the level and coming back must not bring the bought upgrade onto the list again.
        game.Game.ChangeLevelScene(1, 2);
        game.Game.ChangeLevelScene(1, 1);
        Assert.True(game.Upgrade.IsUpgrade(12));
        Assert.Equal(new[] { 11 }, game.Upgrade.GetUpgradeConfigByMap().ConvertAll(r => r.Id));
    }

    [Fact]
    public void An_unknown_upgrade_is_not_bought()
    {
        using var game = ProgressFixture.Launch();
        var bought = game.Record<UpgradeSuccessEventArgs, UpgradeType>(e => e.UpgradeType);
        game.Upgrade.OnUpgrade(99);
        // The step gives an event the chance to arrive; without it the empty list would prove
        // nothing.
        game.Step();
        Assert.Empty(bought);
        Assert.False(game.Upgrade.IsUpgrade(99));
    }

    /// <summary>
    /// For gold the parameter scales the amount: "2" turns 3 into 3,000,000 and "0" leaves 7 as it
    /// is. A parameter that is no number grants nothing.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Gold, "2", 3, 3_000_000, 0)]
    [InlineData(RewardType.Gold, "0", 7, 7, 0)]
    [InlineData(RewardType.Diamond, "0", 4, 0, 4)]
    [InlineData(RewardType.EquipBox, "1", 5, 0, 0)]
    [InlineData(RewardType.ProfitX2, "1", 5, 0, 0)]
    [InlineData(RewardType.Gold, "two", 5, 0, 0)]
    public void Rewards_grant_gold_and_diamonds_only(RewardType type, string param, int amount, long gold, int diamonds)
    {
        // Starting from zero makes the final balance equal to the reward.
        using var game = ProgressFixture.Launch(seed: s => s.SetString("currency_gold_savedata_1_1", "0"));
        var golds = game.Record<CurrencyGoldChangedEventArgs, BigInteger>(e => e.Offset);
        var gems = game.Record<CurrencyDiamondChangedEventArgs, bool>(e => e.IsNotice);

        game.Reward.SaveRewardInfo(new RewardInfo { Type = (int)type, Param = param, Amount = amount });
        game.Step();

        Assert.Equal(gold, game.Currency.GetGold());
        Assert.Equal(diamonds, game.Currency.GetDiamond());
        // A reward that grants nothing must raise no event, not one with an offset of zero.
        Assert.Equal(gold > 0 ? new[] { new BigInteger(gold) } : Array.Empty<BigInteger>(), golds);
        Assert.Equal(diamonds > 0 ? new[] { true } : Array.Empty<bool>(), gems);
    }

    [Theory]
    [InlineData(501, 20, 11, true)] // 9.9 diamonds cost 9
    [InlineData(502, 5, 5, false)] // 6 diamonds, too few
    [InlineData(502, 6, 0, true)]
    [InlineData(503, 20, 20, false)] // not paid with diamonds
    public void Purchases_charge_diamonds(int goodsId, int diamonds, int left, bool succeeded)
    {
        using var game = ProgressFixture.Launch(seed: s => s.SetInt("currency_diamond_savedata", diamonds));
        var calls = new List<string>();
        // A refused purchase calls neither callback: the list expected below is then empty,
        // without even "fail".
        game.Shop.OnPurchaseEvent(game.Shop.GetGoodsConfig(goodsId)!, () => calls.Add("success"), () => calls.Add("fail"));
        Assert.Equal(left, game.Currency.GetDiamond());
        Assert.Equal(succeeded ? new[] { "success" } : Array.Empty<string>(), calls);
    }

    [Fact]
    public void The_shop_lists_its_entries_in_table_order()
    {
        using var game = ProgressFixture.Launch();
        // Goods 503, which the purchase test looks up, is not listed.
        Assert.Equal(new[] { 501, 502 }, Array.ConvertAll(game.Shop.GetAllShopConfig(), r => r.GoodsId));
        Assert.Null(game.Shop.GetGoodsConfig(1));
    }
}
