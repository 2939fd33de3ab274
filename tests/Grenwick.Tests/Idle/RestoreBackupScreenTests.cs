/*
 * Drives a restore from the settings screen of a fully launched game through to the level the
 * backup holds. WithBackup plants a backup file before the launch. The test then presses its way
 * through the settings, the list and the confirmation, stepping game time between presses, and
 * Form fetches each popup's logic once it is open. The progress being replaced is on level 1 and
 * the backup is on level 2, which is how the checks tell them apart.
 */
using System.Text.Json.Nodes;
using Grenwick.Procedure;
using Grenwick.Tests.Launch;
using Grenwick.UI;

namespace Grenwick.Tests.Idle;

/// <summary>"Restore a backup" on the settings screen, over the game's backup store.</summary>
public class RestoreBackupScreenTests
{
    /// <summary>
    /// The harness calls this with the settings path before it builds the host, so the backup is on
    /// disk when the game starts.
    /// </summary>
    private static void WithBackup(string settings)
    {
        var backups = Path.Combine(Path.GetDirectoryName(settings)!, "backups");
        Directory.CreateDirectory(backups);
        var good = new JsonObject
        {
            ["game_savedata"] = new JsonObject { ["MapId"] = 1, ["LevelId"] = 2 },
            ["currency_gold_savedata_1_2"] = "5000",
            ["level_start_unlock_1_2"] = true,
            ["stats_level_1_2"] = "{\"Served\":12}",
        };
        File.WriteAllText(Path.Combine(backups, "settings-20261201-113000.json"), good.ToJsonString());
    }

    /// <summary>
    /// Throws with the popup's name when the form is not open or has another logic type, so a
    /// missed step fails at that popup.
    /// </summary>
    private static T Form<T>(string popup) where T : class =>
        GameEntry.UI.GetUIForm(AssetUtil.GetUIFormAsset("Popup/" + popup))?.Logic as T ?? throw new InvalidOperationException("not open: " + popup);

    [Fact]
    public void TheListShowsTheBackupAndRestoringAsksFirstThenReloadsItsLevel()
    {
        using var game = new GameHarness(prepareSettings: WithBackup).Launched();
        HeadlessPlayer.ConfirmLevelStart();
        game.Seconds(1f);
        GameEntry.UI.OpenPopup(SettingsPopup.PopupName);
        game.Seconds(0.4f);
        var settings = Form<SettingsPopup>(SettingsPopup.PopupName);
        Assert.True(settings.RestoreButton!.SceneObject.ActiveInHierarchy);
        settings.RestoreButton.Press();
        game.Seconds(0.4f);
        var list = Form<BackupsPopup>(BackupsPopup.PopupName);
        // Newest first: this run's own first save, then the one put there before.
        var row = Enumerable.Range(0, list.Shown).Single(i => list.RowText(i).Content.Contains("5K gold"));
        // The planted file is stamped half an hour before the harness clock's default start, so it
        // is the oldest and comes last.
        Assert.Equal(list.Shown - 1, row);
        Assert.False(list.EmptyText.SceneObject.ActiveSelf);

        list.Row(row).Press();
        game.Seconds(0.4f);
        var confirm = Form<ConfirmPopup>(ConfirmPopup.PopupName);
        Assert.Contains("kept", confirm.MessageText.Content);
        Assert.Equal((1, 1), (GameEntry.Game.MapId, GameEntry.Game.LevelId)); // nothing yet
        // Gold is added while the confirmation is already open, so the kept copy must hold the
        // balance at the press and not an earlier save.
        GameEntry.Currency.AddGold(777);
        var current = GameEntry.Currency.GetGold().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var file = game.App.Framework.Settings.FilePath!;
        confirm.ConfirmButton.Press();
        // The progress replaced is kept beside the save, as reset and import keep theirs, with its latest gold.
        var kept = Directory.GetFiles(Path.GetDirectoryName(file)!, Path.GetFileName(file) + ".restore-*");
        Assert.Single(kept);
        Assert.Equal(current, JsonNode.Parse(File.ReadAllText(kept[0]))!["currency_gold_savedata_1_1"]!.GetValue<string>());
        // Both conditions are needed: the level id alone could change before the game is back in
        // play.
        Assert.True(game.RunUntil(() => GameEntry.Game.LevelId == 2 && game.App.Procedures.CurrentProcedure is ProcedureGame, 10f));
        Assert.Equal(5000, (long)GameEntry.Currency.GetGold());
        // The statistics are the backup's, not the cached ones of the save replaced.
        Assert.Equal(12, game.App.Framework.Get<PlayStatistics>().Level(1, 2).Served);
        game.Seconds(1f);
        Assert.False(GameEntry.UI.HasPopup(SettingsPopup.PopupName));
    }
}
