using Grenwick.Tests.Launch;

namespace Grenwick.Tests.EndToEnd;

/// <summary>
/// The running level allocates nothing per frame once warmed up: guests come, order, are served
/// and leave, items are made and paid, widgets open and close, gold is counted, shown in ever
/// new texts and stored, and every frame of a steady window adds no managed bytes on the game's
/// thread. The warm-up is three minutes: the pools are filled when the level loads, so it only
/// has to let the level fill with guests and every path of a visit run a few times. One thing is held still on
/// purpose: the settings store's paced flush (it writes the file, so it allocates a little; it
/// is switched off for the window and checked to write the latest balance afterwards).
/// </summary>
public class SteadyFrameAllocationTests
{
    private const int Window = 60 * 60;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_warmed_up_level_allocates_nothing_per_frame(int level)
    {
        using var harness = new GameHarness(seed: 1).Launched();
        var player = new HeadlessPlayer { BuysProgress = false };
        if (level != 1)
        {
            harness.Seconds(2f); // the greeting of the first level has faded out
            Assert.True(GameEntry.Game.ChangeLevelScene(GameEntry.Game.MapId, level));
            Assert.True(harness.RunUntil(() => GameEntry.World.Find<LevelManager>() != null && harness.App.Procedures.CurrentProcedure is Grenwick.Procedure.ProcedureGame, 20f));
            harness.Frames(3);
            LevelShortcuts.BuyEverything(GameEntry.World, static price => Assert.True(LevelShortcuts.PayInFull(GameEntry.World, price)));
            harness.Frames(2);
            player.OpenGiftBoxes();
        }
        else
        {
            // A fresh first level has no machine yet: the player's first purchase.
            var first = GameEntry.Machine.MachineTypes[0];
            Assert.True(LevelShortcuts.PayInFull(GameEntry.World, GameEntry.Machine.GetMachineUnlockGold(first)));
            GameEntry.Machine.SetMachineDataUnlock(first);
        }
        // Warm-up: the level fills with guests and every path of a visit has run once.
        Step(harness, player, 60 * 180);
        var settings = harness.App.Framework.Settings;
        var interval = settings.FlushIntervalSeconds;
        settings.FlushIntervalSeconds = float.MaxValue;
        var gold = GameEntry.Currency.GetGold();
        var shown = GoldShown();

        // Bytes per frame, kept in an array made beforehand so the record itself allocates nothing.
        var perFrame = new long[Window];
        for (var i = 0; i < Window; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step(harness, player, 1);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(GameEntry.Currency.GetGold() > gold, "the window saw guests served");
        Assert.NotEqual(shown, GoldShown()); // the counter showed texts it had not shown before
        Assert.True(perFrame.All(b => b == 0), "frames that allocated (frame: bytes): " +
            string.Join(", ", perFrame.Select((b, i) => (b, i)).Where(p => p.b != 0).Take(20).Select(p => p.i + ": " + p.b)));
        // The flush held off is only late: it writes the balance as it stands.
        settings.FlushIntervalSeconds = interval;
        Assert.True(settings.Save());
        Assert.Contains("\"" + GameEntry.Currency.GetGold() + "\"", File.ReadAllText(harness.SettingsPath));
        Assert.Empty(harness.Log.Errors);
    }

    private static string GoldShown() => BigIntegerUtils.GetUnitMorePointString(GameEntry.Currency.GetGold());

    private static void Step(GameHarness harness, HeadlessPlayer player, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            harness.Frames(1);
            player.Tick();
        }
    }

}
