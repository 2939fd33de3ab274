/*
 * Two end-to-end tests of what survives a change of session or level. The first plays, quits,
 * starts a second game from the saved settings text and compares two snapshots built by Progress.
 * The second maxes out level 1, pays for the passage and checks that level 2 has its own gold and
 * none of the old entities or widgets. Both read the static GameEntry, which serves whichever game
 * is running, so the first game must be down before the second is launched.
 */
using Grenwick.Definition;
using Grenwick.Procedure;
using Grenwick.UI;

namespace Grenwick.Tests.EndToEnd;

/// <summary>Quitting and launching again from the same settings file; passing the first level.</summary>
public class ProgressAndLevelTests
{
    /// <summary>
    /// Flattens level, currencies, machines, upgrades and guest count into one string, so a single
    /// equality covers them all and a mismatch shows which part differs.
    /// </summary>
    private static string Progress()
    {
        var parts = new List<string> { $"level {GameEntry.Game.MapId}-{GameEntry.Game.LevelId}", $"gold {GameEntry.Currency.GetGold()}", $"diamonds {GameEntry.Currency.GetDiamond()}" };
        foreach (var type in GameEntry.Machine.MachineTypes)
        {
            var info = GameEntry.Machine.GetMachineInfo(type)!;
            parts.Add($"{type} {GameEntry.Machine.IsMachineUnlock(type)} {info.Star}/{info.Level}");
        }
        foreach (var row in GameEntry.Upgrade.GetUpgradeConfigByMap()) parts.Add($"upgrade {row.Id} {GameEntry.Upgrade.IsUpgrade(row.Id)}");
        parts.Add($"guests {GameEntry.Game.GetLevelGuestCount()}");
        return string.Join("; ", parts);
    }

    [Fact]
    public void AQuitAndRelaunchKeepsTheProgressAndAStrayTemporaryFileFromAKilledSaveIsIgnored()
    {
        string saved, before;
        using (var game = new PlayedGame(seed: 5))
        {
            var player = game.AddPlayer();
            game.Seconds(150f);
            // Without purchases the snapshot would hold little more than a fresh start, and the
            // comparison would prove nothing.
            Assert.True(player.MachineUpgrades > 0 && player.LevelUpgrades > 0);
            // Taken with no game step before the quit, so nothing can change between the snapshot
            // and the save.
            before = Progress();
            game.Harness.App.Dispose(); // the quit: progress is written as the game goes down
            saved = File.ReadAllText(game.Harness.SettingsPath);
        }

        // A save killed before its rename leaves a half-written temporary file beside the real one.
        using var again = new PlayedGame(seed: 6, prepareSettings: path =>
        {
            // Runs before the launch, so the game finds both files when it starts. The copy is cut
            // at half its length: 1000 characters leave the first 500, an incomplete JSON
            // document.
            File.WriteAllText(path, saved);
            File.WriteAllText(path + ".tmp", saved[..(saved.Length / 2)]);
        });

        // The seeds differ (5 and 6), so equal snapshots must come from the settings file and not
        // from identical play.
        Assert.Equal(before, Progress());
        Assert.Equal("Level_1", again.Harness.App.Procedures.GetData<string>(Constant.ProcedureData.NextSceneId));
        Assert.False(again.IsOpen("Popup/" + GameLevelServices.LevelStartPopupName));
        Assert.True(PlayedGame.Level.Guest.IsSpawn, "a started level needs no greeting again");
        Assert.Empty(Directory.GetFiles(again.Harness.Scratch, "*.unreadable-*"));

        // The next save replaces the stray file and stays a complete document.
        GameEntry.Currency.AddGold(7);
        Assert.True(GameEntry.Setting.Save());
        Assert.False(File.Exists(again.Harness.SettingsPath + ".tmp"));
        // Gold is stored as a string under a key ending in map and level, here 1 and 1. The 7
        // added above makes the balance differ from the one loaded, so a match shows that this
        // save was written.
        Assert.Equal(GameEntry.Currency.GetGold().ToString(System.Globalization.CultureInfo.InvariantCulture),
            System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(again.Harness.SettingsPath))!["currency_gold_savedata_1_1"]!.GetValue<string>());
        Assert.Empty(again.Harness.Log.Errors);
    }

    private static List<int> WidgetIds()
    {
        var forms = new List<Grenwick.Platform.Forms.UIForm>();
        GameEntry.UI.GetUIGroup(UIGroupNames.Widget)!.GetAllUIForms(forms);
        return forms.ConvertAll(f => f.SerialId);
    }

    [Fact]
    public void ACompletedFirstLevelPassesToTheSecondWithItsOwnGoldAndAFreshScene()
    {
        using var game = new PlayedGame();
        PlayedGame.BuyMachine(MachineType.Wheat);
        Assert.True(HeadlessPlayer.ConfirmLevelStart());
        // An item and a guest must be on show first, or the later checks for leftovers would have
        // little to compare.
        Assert.True(game.RunUntil(() => game.Shown<ItemEntity>().Count > 0 && game.Shown<GuestEntity>().Count > 0, 60f));
        // Ids are kept, not objects, because hidden characters are reused by later levels.
        var oldEntities = new List<int>();
        foreach (var e in game.Shown<Grenwick.Platform.Entities.EntityLogic>()) oldEntities.Add(e.Id);
        var oldWidgets = WidgetIds();
        Assert.NotEmpty(oldWidgets);

        // Unlocking this way takes no gold; each machine is then upgraded until it reports its
        // top, which the pass requires.
        foreach (var type in GameEntry.Machine.MachineTypes)
        {
            if (!GameEntry.Machine.IsMachineUnlock(type)) GameEntry.Machine.SetMachineDataUnlock(type);
            while (!GameEntry.Machine.GetMachineInfo(type)!.IsTop) Assert.True(GameEntry.Machine.UpgradeMachine(type));
        }
        game.Seconds(0.5f); // the level hears of its upgrades before the player opens the pass
        var next = GameEntry.Game.GetNextLevelConfig()!;
        var price = GameBottomBtn.PassPrice(next);
        GameEntry.Currency.AddGold(price);
        Assert.True(GameEntry.Machine.IsAllMachineUpgradeMax() && GameEntry.Currency.GetGold() >= price);
        // What level 1 must still hold after the change: with 500 gold and a price of 2000, the
        // balance is 2500 here and 500 is expected. No step runs before the payment, so no guest
        // can alter it.
        var levelOneGold = GameEntry.Currency.GetGold() - price;

        // What the pass popup does: pay, then change.
        Assert.True(GameEntry.Currency.SubGold(price));
        Assert.True(GameEntry.Game.ChangeLevelScene(1, 2));
        // The change procedure has to be seen first: the old level also satisfies the next
        // condition, which would otherwise succeed at once.
        Assert.True(game.RunUntil(() => game.Harness.App.Procedures.CurrentProcedure is ProcedureChangeScene, 1f));
        Assert.True(game.RunUntil(() => game.Harness.App.Procedures.CurrentProcedure is ProcedureGame && GameEntry.World.Find<LevelManager>() != null, 10f));
        game.Seconds(1f);

        Assert.Equal(2, GameEntry.Game.LevelId);
        Assert.Contains(AssetUtil.GetSceneAsset("Level_2"), GameEntry.Scene.GetLoadedSceneAssetNames());
        Assert.DoesNotContain(AssetUtil.GetSceneAsset("Level_1"), GameEntry.Scene.GetLoadedSceneAssetNames());
        Assert.Equal(GameEntry.Game.GetLevelStartGold(1, 2), GameEntry.Currency.GetGold());
        Assert.Equal(levelOneGold, GameEntry.Currency.GetGold(1, 1));
        Assert.All(game.Shown<Grenwick.Platform.Entities.EntityLogic>(), e => Assert.DoesNotContain(e.Id, oldEntities));
        Assert.Empty(game.Shown<ItemEntity>());
        Assert.All(oldWidgets, id => Assert.False(GameEntry.UI.HasUIForm(id), "a widget of the old level is still open"));
        Assert.True(game.IsOpen("Game/GameView"));
        Assert.True(game.IsOpen("Popup/" + GameLevelServices.LevelStartPopupName), "a new level greets the player");
        Assert.Empty(game.Harness.Log.Errors);
    }
}
