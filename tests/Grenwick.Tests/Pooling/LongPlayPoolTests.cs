using Grenwick.Platform.Pooling;
using Grenwick.Procedure;
using Grenwick.Tests.Launch;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.Pooling;

/// <summary>
/// In long play every pooled object comes back: once the level is warm (ten minutes: widget
/// values are built as the busiest moment so far needs them), fifteen more minutes of guests,
/// orders, tasks, items and widgets build nothing new in the pool. A holder that never
/// lets go shows here as a pool that keeps growing, long before it would show as a game that
/// stops serving.
/// </summary>
public sealed class LongPlayPoolTests
{
    // Every pooled class of a visit and how many of it the pool has built.
    private static readonly (string name, Func<ObjectPool, int> built)[] Classes =
    {
        ("Order", p => p.Built<Order>()),
        ("SvTask", p => p.Built<SvTask>()),
        ("GuestEntityData", p => p.Built<GuestEntityData>()),
        ("ItemEntityData", p => p.Built<ItemEntityData>()),
        ("OrderWidgetVo", p => p.Built<OrderWidgetVo>()),
        ("OrderRewardWidgetVo", p => p.Built<OrderRewardWidgetVo>()),
        ("ProduceTimerWidgetVo", p => p.Built<ProduceTimerWidgetVo>()),
    };

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Fifteen_minutes_of_warm_play_build_nothing_new_in_the_pool(int level)
    {
        using var harness = new GameHarness(seed: 2).Launched();
        var player = new HeadlessPlayer { BuysProgress = false };
        if (level != 1)
        {
            harness.Seconds(2f);
            Assert.True(GameEntry.Game.ChangeLevelScene(GameEntry.Game.MapId, level));
            Assert.True(harness.RunUntil(() => GameEntry.World.Find<LevelManager>() != null && harness.App.Procedures.CurrentProcedure is ProcedureGame, 20f));
            harness.Frames(3);
            LevelShortcuts.BuyEverything(GameEntry.World, static price => Assert.True(LevelShortcuts.PayInFull(GameEntry.World, price)));
            harness.Frames(2);
            player.OpenGiftBoxes();
        }
        else
        {
            var first = GameEntry.Machine.MachineTypes[0];
            Assert.True(LevelShortcuts.PayInFull(GameEntry.World, GameEntry.Machine.GetMachineUnlockGold(first)));
            GameEntry.Machine.SetMachineDataUnlock(first);
        }
        var pool = harness.App.Framework.Pool;
        var served = GameEntry.Currency.GetGold();

        Play(harness, player, minutes: 10);
        var warm = Classes.Select(c => (c.name, c.built(pool))).ToArray();
        Play(harness, player, minutes: 15);

        Assert.True(GameEntry.Currency.GetGold() > served, "guests were served");
        Assert.Equal(warm, Classes.Select(c => (c.name, c.built(pool))).ToArray());
        Assert.Empty(harness.Log.Errors);
    }

    private static void Play(GameHarness harness, HeadlessPlayer player, int minutes)
    {
        for (var i = 0; i < minutes * 3600; i++)
        {
            harness.Frames(1);
            player.Tick();
        }
    }
}
