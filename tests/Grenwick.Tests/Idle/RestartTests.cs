using System.Globalization;
using Grenwick.Tests.Launch;
using Grenwick.UI;

namespace Grenwick.Tests.Idle;

/// <summary>
/// The game closed and launched again on the same save, with the wall clock moved between:
/// offline earnings, kept statistics and boosts across the restart.
/// </summary>
public class RestartTests
{
    private static string NewScratch() => Path.Combine(Path.GetTempPath(), "grenwick-idle-" + Guid.NewGuid().ToString("N"));

    /// <summary>A first run that plays level 1 (the stand-in player buying) for three game minutes.</summary>
    private static (BigInteger Rate, LevelStatsData Stats, DateTimeOffset End) PlayFirstRun(string scratch)
    {
        using var game = new GameHarness(scratch: scratch) { KeepScratch = true };
        game.App.Framework.Add(new HeadlessPlayer());
        game.Launched();
        game.Seconds(185f);
        var stats = game.App.Framework.Get<PlayStatistics>();
        var rate = stats.IncomePerMinute(1, 1);
        var kept = stats.Level(1, 1);
        var end = game.Clock.UtcNow;
        return (rate, Copy(kept), end);
    }

    private static LevelStatsData Copy(LevelStatsData d) => new()
    {
        Served = d.Served,
        Angry = d.Angry,
        Delivered = new(d.Delivered),
        GoldEarned = d.GoldEarned,
        SecondsPlayed = d.SecondsPlayed,
        BestPerMinute = d.BestPerMinute,
        RecentMinutes = new(d.RecentMinutes),
    };

    private static OfflineAdPopup? OfflinePopup() =>
        GameEntry.UI.GetUIForm(AssetUtil.GetUIFormAsset("Popup/" + OfflineAdPopup.PopupName))?.Logic as OfflineAdPopup;

    [Theory]
    [InlineData(30, 0)]          // back after half a minute: no offer
    [InlineData(3600, 3600)]     // an hour: the rate times an hour
    [InlineData(3 * 3600, 7200)] // three hours (or a clock jumped forward): the two-hour cap
    [InlineData(-3600, 0)]       // the clock set back an hour: nothing, never a debt
    public void TheSecondLaunchOffersTheRateTimesTheTimeAwayAndCollectPaysDouble(int awaySeconds, long counted)
    {
        var scratch = NewScratch();
        var (rate, kept, end) = PlayFirstRun(scratch);
        Assert.True(rate.Sign > 0, "three minutes of play give a rate");
        Assert.Equal(3, kept.RecentMinutes.Count);

        using var game = new GameHarness(scratch: scratch, clockStart: end.AddSeconds(awaySeconds)).Launched();
        game.Frames(2);
        var offer = game.App.Framework.Get<OfflineOffer>();
        Assert.Equal(counted, offer.CountedSeconds);
        Assert.Equal(rate * counted / 60, offer.Offered);
        var popup = OfflinePopup();
        if (counted == 0)
        {
            Assert.Null(popup);
            return;
        }
        Assert.NotNull(popup);
        Assert.Equal(TimerUtil.GetCountDownTimeStr(counted, true) + "/2h", popup!.TimeCount.Content);
        var before = GameEntry.Currency.GetGold();
        popup.OnCollectBtn();
        game.Frames(1);
        Assert.Equal(before + offer.Offered * 2, GameEntry.Currency.GetGold());
        Assert.Equal(offer.Offered * 2, offer.Paid);
        // The payout is not income: the rate stays what play earned.
        Assert.Equal(rate, game.App.Framework.Get<PlayStatistics>().IncomePerMinute(1, 1));
    }

    [Fact]
    public void StatisticsSurviveARestartAndKeepCounting()
    {
        var scratch = NewScratch();
        var (_, kept, end) = PlayFirstRun(scratch);
        Assert.True(kept.Served > 0 && kept.DeliveredTotal > 0);
        Assert.True(PlayStatistics.Parse(kept.BestPerMinute).Sign > 0);

        using var game = new GameHarness(scratch: scratch, clockStart: end.AddSeconds(5)).Launched();
        var stats = game.App.Framework.Get<PlayStatistics>();
        var again = stats.Level(1, 1);
        Assert.Equal((kept.Served, kept.Angry, kept.DeliveredTotal, kept.GoldEarned, kept.BestPerMinute),
            (again.Served, again.Angry, again.DeliveredTotal, again.GoldEarned, again.BestPerMinute));
        Assert.InRange(again.SecondsPlayed, kept.SecondsPlayed, kept.SecondsPlayed + 1);
        foreach (var (good, n) in kept.Delivered) Assert.Equal(n, again.Delivered[good]);

        var runStats = game.App.Framework.Get<GameStats>();
        game.Seconds(30f);
        var later = stats.Level(1, 1);
        Assert.Equal(kept.Served + runStats.GuestsServed, later.Served);
        Assert.Equal(kept.DeliveredTotal + runStats.ItemsDelivered, later.DeliveredTotal);
        var total = stats.Total();
        Assert.Equal(later.Served, total.Served);
    }

    [Theory]
    [InlineData(60, 60)]      // closed a minute into the three: two minutes are left
    [InlineData(-3600, 120)]  // the clock set back an hour: still two minutes, not an hour more
    [InlineData(500, 0)]      // closed past its end: over
    public void ABoostRunningAtCloseEndsAtTheRightMomentAfterARestart(int shiftSeconds, long left)
    {
        var scratch = NewScratch();
        DateTimeOffset end;
        using (var game = new GameHarness(scratch: scratch) { KeepScratch = true })
        {
            game.App.Framework.Add(new HeadlessPlayer());
            game.Launched();
            var now = TimerUtil.GetTimeStamp(true);
            GameEntry.Game.SaveSkillEffect(GameView.RecommendSkill, new SkillTimeData { index = 3, time = (now + 180).ToString(CultureInfo.InvariantCulture) });
            game.Seconds(60f);
            end = game.Clock.UtcNow;
        }
        // The wall clock moves while the game is closed.
        using var next = new GameHarness(scratch: scratch, clockStart: end.AddSeconds(shiftSeconds)).Launched();
        var record = GameEntry.Game.GetSkillEffect(GameView.RecommendSkill);
        var remaining = long.Parse(record.time, CultureInfo.InvariantCulture) - TimerUtil.GetTimeStamp(true);
        Assert.InRange(Math.Max(remaining, 0), left - 1, left);
        var guests = GameEntry.World.Find<LevelManager>()!.Guest;
        Assert.Equal(left > 1, guests.InsertOrder);
        if (left > 1)
        {
            next.Seconds(left + 2f);
            Assert.False(guests.InsertOrder);
        }
    }
}
