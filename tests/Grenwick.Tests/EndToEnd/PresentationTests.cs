using Grenwick.Platform.SceneGraph;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.EndToEnd;

/// <summary>
/// A world nobody sees leaves out what only moves the picture (animation, clips, widgets
/// following walkers). The game must not notice: the same seeded play ends with the same gold
/// to the last digit, the same items, guests, purchases and levels, and the same save.
/// </summary>
public class PresentationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_seeded_hour_plays_the_same_with_and_without_the_picture(int seed)
    {
        var shown = PlayAnHour(seed, presentation: true);
        var unseen = PlayAnHour(seed, presentation: false);
        Assert.Equal(shown.Summary, unseen.Summary);
        Assert.Equal(shown.Save, unseen.Save);
        // The hour reaches past the first levels, so the comparison covers level changes.
        Assert.True(shown.Passed >= 3, shown.Summary);
    }

    private static (string Summary, string Save, int Passed) PlayAnHour(int seed, bool presentation)
    {
        using var game = new GameHarness(seed);
        game.App.Framework.World.Presentation = presentation;
        game.Launched();
        var player = game.App.Framework.Add(new HeadlessPlayer { PassesLevels = true });
        game.Seconds(3600f);
        var stats = game.App.Framework.Get<GameStats>();
        var summary = string.Join(" | ",
            $"level {GameEntry.Game.MapId}-{GameEntry.Game.LevelId}",
            $"gold {GameEntry.Currency.GetGold()} earned {stats.GoldEarned} spent {stats.GoldSpent}",
            $"guests {stats.GuestsSpawned}/{stats.GuestsServed}/{stats.GuestsAngry}",
            $"items {stats.ItemsProduced}/{stats.ItemsDelivered}",
            $"bought {player.MachinesUnlocked}/{player.MachineUpgrades}/{player.LevelUpgrades} passed {player.LevelsPassed}",
            $"time {GameEntry.Time.Time}");
        Assert.True(game.App.Framework.Settings.Save());
        return (summary, File.ReadAllText(game.SettingsPath), player.LevelsPassed);
    }

    [Fact]
    public void Presentation_only_components_get_no_updates_while_the_world_is_unseen()
    {
        var world = new World();
        var obj = world.CreateObject("o");
        var game = new Counter();
        var picture = new PictureCounter();
        obj.AttachComponent(game);
        obj.AttachComponent(picture);

        world.Step(0.1f);
        world.Presentation = false;
        world.Step(0.1f);
        world.Step(0.1f);
        world.Presentation = true;
        world.Step(0.1f);
        Assert.Equal((4, 2), (game.Updates, picture.Updates));

        // A destroyed component leaves both update lists, whichever of them the frame walked.
        world.Presentation = false;
        world.Destroy(obj);
        world.Step(0.1f);
        world.Step(0.1f);
        world.Presentation = true;
        world.Step(0.1f);
        // The frame it is destroyed in still updates it; no frame after does.
        Assert.Equal((5, 2), (game.Updates, picture.Updates));
    }

    private class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    private sealed class PictureCounter : Counter, IPresentationOnly;
}
