using Grenwick.Procedure;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Events;

/// <summary>
/// A level's machines, controllers, counters and widgets listen to the bus while they exist;
/// loading levels one after another leaves the bus with the same handlers each time a level
/// is back, so nothing of a level that was left is still called.
/// </summary>
public sealed class LevelLoadHandlerTests
{
    [Fact]
    public void Going_back_and_forth_between_levels_leaves_no_handlers_behind()
    {
        using var game = new GameHarness(seed: 3).Launched();
        var counts = new Dictionary<int, List<int>> { [1] = new(), [2] = new() };
        for (var round = 0; round < 3; round++)
        {
            foreach (var level in new[] { 2, 1 })
            {
                Assert.True(GameEntry.Game.ChangeLevelScene(1, level));
                Assert.True(game.RunUntil(() => game.App.Procedures.CurrentProcedure is ProcedureGame && GameEntry.World.Find<LevelManager>() is { IsValid: true, IsLeft: false }, 20f));
                game.Seconds(1f);
                counts[level].Add(game.App.Framework.Events.HandlerCount);
            }
        }

        Assert.All(counts.Values, c => Assert.Equal(c[0], c[^1]));
        Assert.All(counts.Values, c => Assert.Single(c.Distinct()));
        Assert.Empty(game.Log.Errors);
    }
}
