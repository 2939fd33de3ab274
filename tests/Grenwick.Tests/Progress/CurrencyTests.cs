/*
 * Checks gold, kept separately for each map and level, and diamonds, kept as one balance for the
 * game. Each test launches a game through ProgressFixture, often with seeded settings, and changes
 * balances through Currency. Change events recorded before the action are compared after Step has
 * run. The last test uses a real file to show that frequent changes reach the disk without an
 * explicit save.
 */
using System.Numerics;
using Grenwick.Event;

namespace Grenwick.Tests.Progress;

public class CurrencyTests
{
    [Fact]
    public void A_level_is_seeded_from_its_start_gold_once()
    {
        using var game = ProgressFixture.Launch();
        // Gold is stored as JSON text, hence the inner quotes; this lets it grow past any
        // fixed-size integer.
        Assert.Equal("\"2500\"", game.Stored("currency_gold_savedata_1_1"));
        Assert.True(game.Currency.SubGold(2500));
        // The balance is now 0 but the level has already been seeded, so a second call must not
        // pay the start gold again.
        game.Currency.InitDefaultGold();
        Assert.Equal(0, game.Currency.GetGold());

        game.Game.ChangeLevelScene(1, 2);
        game.Game.ChangeLevelScene(1, 1);
        Assert.Equal(0, game.Currency.GetGold());
        // Entering level 2 above seeded it with its own start gold, 7.
        Assert.Equal(7, game.Currency.GetGold(1, 2));
        Assert.Equal(0, game.Currency.GetGold(1, 3)); // never entered
    }

    [Theory]
    [InlineData("500", 500, true, "0")]
    [InlineData("500", 501, false, "500")]
    [InlineData("500", 0, true, "500")]
    [InlineData("500", -1, false, "500")] // a negative spend would be a gift
    [InlineData("123456789012345678901234567890", 1, true, "123456789012345678901234567889")]
    public void Spending_gold_needs_the_balance(string balance, long spend, bool spent, string left)
    {
        using var game = ProgressFixture.Launch(seed: s => s.SetString("currency_gold_savedata_1_1", balance));
        var events = game.Record<CurrencyGoldChangedEventArgs, (BigInteger, BigInteger)>(e => (e.Offset, e.Result));

        Assert.Equal(spent, game.Currency.SubGold(spend));
        game.Step();

        Assert.Equal(BigInteger.Parse(left), game.Currency.GetGold());
        // Spending 0 succeeds and is announced with an offset of 0, while a refused spend raises
        // no event.
        if (spent) Assert.Equal(new[] { (new BigInteger(-spend), BigInteger.Parse(left)) }, events);
        else Assert.Empty(events);
    }

    [Fact]
    public void Adding_gold_announces_every_change_even_of_nothing()
    {
        using var game = ProgressFixture.Launch();
        var events = game.Record<CurrencyGoldChangedEventArgs, (BigInteger, BigInteger)>(e => (e.Offset, e.Result));
        game.Currency.AddGold(0);
        game.Currency.AddGold(BigInteger.Pow(10, 30));
        game.Currency.AddGold(-3000); // callers may take gold away; the balance goes negative
        game.Step();

        var big = BigInteger.Pow(10, 30);
        // From the start gold of 2500, adding 0 gives 2500, adding 10^30 gives 10^30 + 2500, and
        // taking 3000 leaves 10^30 - 500. Each event carries the balance right after its own
        // change, not the final one.
        Assert.Equal(new[] { (BigInteger.Zero, new BigInteger(2500)), (big, big + 2500), (new BigInteger(-3000), big - 500) }, events);
        Assert.Equal("\"" + (big - 500) + "\"", game.Stored("currency_gold_savedata_1_1"));
    }

    [Fact]
    public void Gold_of_each_level_is_its_own()
    {
        using var game = ProgressFixture.Launch(seed: s => s.SetString("currency_gold_savedata_1_2", "40"));
        game.Currency.SubGold(1000);
        // The trailing arguments are map and level, so this adds to level 2 while the player is
        // still in level 1.
        game.Currency.AddGold(5, 1, 2);
        Assert.Equal(1500, game.Currency.GetGold());
        Assert.Equal(45, game.Currency.GetGold(1, 2));
        // One more than the 45 held there is refused, although level 1 has 1500.
        Assert.False(game.Currency.SubGold(46, 1, 2));
    }

    [Theory]
    [InlineData(5, 5, true, 0)]
    [InlineData(4, 5, false, 4)]
    [InlineData(4, -2, false, 4)]
    public void Spending_diamonds_needs_the_balance(int balance, int spend, bool spent, int left)
    {
        // Diamonds are seeded as an int, unlike gold, which is seeded as text.
        using var game = ProgressFixture.Launch(seed: s => s.SetInt("currency_diamond_savedata", balance));
        var events = game.Record<CurrencyDiamondChangedEventArgs, (int, int, bool)>(e => (e.Offset, e.Result, e.IsNotice));
        Assert.Equal(spent, game.Currency.SubDiamond(spend, true));
        game.Step();
        Assert.Equal(left, game.Currency.GetDiamond());
        // A refused spend, negative amounts included, leaves the balance alone and raises no
        // event.
        Assert.Equal(spent ? new[] { (-spend, left, true) } : Array.Empty<(int, int, bool)>(), events);
    }

    [Fact]
    public void Diamonds_are_one_balance_for_the_whole_game_and_carry_the_notice_flag()
    {
        using var game = ProgressFixture.Launch();
        var events = game.Record<CurrencyDiamondChangedEventArgs, (int, int, bool)>(e => (e.Offset, e.Result, e.IsNotice));
        Assert.Equal(0, game.Currency.GetDiamond());
        game.Currency.AddDiamond(1, false);
        // Moving to another map must not switch the balance: 1 added before and 2 added after make
        // 3.
        game.Game.ChangeLevelScene(2, 1);
        game.Currency.AddDiamond(2, true);
        game.Step();
        Assert.Equal(3, game.Currency.GetDiamond());
        Assert.Equal(new[] { (1, 1, false), (2, 3, true) }, events);
    }

    [Fact]
    public void A_balance_changed_often_reaches_the_file_at_the_next_flush_with_its_latest_value()
    {
        using var folder = new Grenwick.Tests.Services.TempFolder();
        var file = folder.File("settings.json");
        using var game = ProgressFixture.Launch(settingsPath: file);
        // Writes the launch state first, so the changes below are what the later flush has to
        // bring to disk.
        game.Settings.Save();
        var big = BigInteger.Pow(10, 40); // past the inline range as well
        for (var i = 0; i < 50; i++)
        {
            game.Currency.AddGold(big);
            game.Currency.AddGold(3, 1, 2);
            Assert.True(game.Currency.SubGold(1));
        }
        // Each round adds 10^40 and spends 1, so fifty rounds on the start gold of 2500 leave 50 ×
        // 10^40 + 2450. Level 2 gains 3 a round, 150 in all.
        Assert.Equal(big * 50 + 2450, game.Currency.GetGold());
        Assert.Equal(150, game.Currency.GetGold(1, 2)); // never entered: no start gold

        // Half a second of play later (real time and the clock), with no save called: as a kill would find it.
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        // Only game steps run here, so the flush has to come from the game's own ticking.
        for (var i = 0; i < 40; i++) game.Step();
        Assert.False(game.Settings.IsDirty);
        // A separate store reads the file, so a value still waiting in the game's memory cannot
        // satisfy the check.
        var onDisk = new Grenwick.Platform.Settings.SettingsStore(new Grenwick.Platform.Logging.MemoryLog(), file);
        onDisk.Load(game.Clock);
        Assert.Equal(((big * 50 + 2450).ToString(), "150"), (onDisk.GetString("currency_gold_savedata_1_1"), onDisk.GetString("currency_gold_savedata_1_2")));

        // The balance reads on from what was written.
        game.Currency.AddGold(1);
        // A change made after the flush has to build on the written balance and show up in the
        // stored text again.
        Assert.Equal(big * 50 + 2451, game.Currency.GetGold());
        Assert.Equal("\"" + (big * 50 + 2451) + "\"", game.Stored("currency_gold_savedata_1_1"));
    }
}
