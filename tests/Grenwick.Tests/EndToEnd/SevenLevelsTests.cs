using Grenwick.Tests.Launch;
using Xunit.Abstractions;

namespace Grenwick.Tests.EndToEnd;

/// <summary>
/// The headless player (cheapest step first, gift boxes opened, nothing granted) plays the
/// shipped map from a fresh save through all seven levels, paying each pass price itself.
/// </summary>
public class SevenLevelsTests
{
    private readonly ITestOutputHelper _output;

    public SevenLevelsTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void A_player_earning_its_own_gold_passes_every_level_within_the_hour()
    {
        using var game = new GameHarness(seed: 2).Launched();
        game.App.Framework.Add(new HeadlessPlayer());
        for (var level = 1; level <= 7; level++)
        {
            Assert.Equal(level, GameEntry.Game.LevelId);
            var start = GameEntry.Time.Time;
            Assert.True(game.RunUntil(Passable, 3600f), $"level {level} is not complete after an hour of play");
            _output.WriteLine($"level {level}: complete after {(GameEntry.Time.Time - start) / 60.0:0.0} game minutes");
            if (level == 7) break;

            Assert.True(GameEntry.Currency.SubGold(GameBottomBtn.PassPrice(GameEntry.Game.GetNextLevelConfig()!)));
            Assert.True(GameEntry.Game.ChangeLevelScene(1, level + 1));
            game.Seconds(3f);
        }
        // Every counter taken is a moment of the game (the servant holds its item and asks
        // again), reported as the level's own error line; nothing else may be logged.
        Assert.DoesNotContain(game.Log.Errors, e => !e.Contains("no place station is free", StringComparison.Ordinal));
    }

    private static bool Passable()
    {
        if (!GameEntry.Machine.IsAllMachineUpgradeMax()) return false;
        var next = GameEntry.Game.GetNextLevelConfig();
        return next == null || GameEntry.Currency.GetGold() >= GameBottomBtn.PassPrice(next);
    }
}
