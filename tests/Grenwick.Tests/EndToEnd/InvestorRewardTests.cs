using Grenwick.Tests.Launch;
using Wide = System.Numerics.BigInteger;

namespace Grenwick.Tests.EndToEnd;

/// <summary>The investor's gift grows with the level: seconds of the income the level has, never below its start gold.</summary>
public class InvestorRewardTests
{
    private static InvestorCtrl Investor() =>
        GameEntry.Scene.GetSceneRoots(GameEntry.Scene.GetLoadedSceneAssetNames()[0])
            .Select(r => r.GetComponentInChildren<InvestorCtrl>(includeInactive: true)).First(i => i != null)!;

    private static BigInteger Offer(GameHarness game)
    {
        var investor = Investor();
        Assert.True(game.RunUntil(() => investor.IsPresent, 80f));
        investor.OnSelected();
        return Assert.IsType<BigInteger>(investor.Offer!.param);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_gift_is_seconds_of_the_levels_income(int level)
    {
        using var game = new GameHarness(seed: 3).Launched();
        if (level > 1)
        {
            Assert.True(GameEntry.Game.ChangeLevelScene(1, level));
            game.Seconds(3f);
        }
        var start = GameEntry.Game.GetLevelStartGold(1, level);
        game.App.Framework.Add(new HeadlessPlayer());
        // Before any income to speak of, the gift is the level's start gold.
        var early = Offer(game);
        Assert.True(early >= start && early < start * 100, $"{early} against a start gold of {start}");

        // Later it is the income of the last minute, scaled to the seconds the investor pays.
        game.Seconds(90f);
        var investor = Investor();
        var earned = new Queue<Wide>();
        while (earned.Count <= 60 || !investor.IsPresent)
        {
            earned.Enqueue((Wide)GameEntry.Stats.GoldEarned);
            if (earned.Count > 61) earned.Dequeue();
            game.Seconds(1f);
        }
        var minute = (double)((Wide)GameEntry.Stats.GoldEarned - earned.Peek());
        investor.OnSelected();
        var offer = (double)(Wide)Assert.IsType<BigInteger>(investor.Offer!.param);
        var expected = minute * InvestorCtrl.RewardSeconds / 60;
        Assert.InRange(offer, expected * 0.5, expected * 2);
        Assert.True(offer > (double)(Wide)start);
    }
}
