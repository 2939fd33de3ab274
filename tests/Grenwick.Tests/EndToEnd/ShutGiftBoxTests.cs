using Grenwick.Tests.Launch;

namespace Grenwick.Tests.EndToEnd;

/// <summary>
/// A player who never taps a gift box: machines keep their closed slots, so some goods cannot
/// be made. Guests who order them must give up in time, and the level go on.
/// </summary>
public class ShutGiftBoxTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 3)]
    public void A_level_whose_gift_boxes_stay_shut_never_freezes(int level, int seed)
    {
        using var game = new GameHarness(seed).Launched();
        if (level > 1)
        {
            Assert.True(GameEntry.Game.ChangeLevelScene(1, level));
            game.Seconds(3f);
        }
        var player = game.App.Framework.Add(new HeadlessPlayer { OpensGiftBoxes = false });
        var watchdog = game.App.Framework.Add(new StallWatchdog());
        game.Seconds(10 * 60f);
        var servedBefore = GameEntry.Stats.GuestsServed;
        game.Seconds(5 * 60f);

        Assert.Empty(watchdog.Stalls.Select(s => s.What));
        Assert.True(GameEntry.Stats.GuestsServed > servedBefore, "no guest was served in the last five minutes");
        // Goods of a shut slot are ordered and cannot come: patience has to mean something.
        Assert.True(GameEntry.Stats.GuestsAngry > 0);
        Assert.True(player.MachinesUnlocked > 1);
    }
}
