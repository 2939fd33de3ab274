/*
 * Launches the game over a settings file prepared on disk, then checks what the player's forms
 * show and what their buttons do. Each test gives GameHarness a callback that receives the
 * settings path before launch, runs simulated time so the form can open, and finds the form
 * through GameEntry.UI. Outcomes are read from the live GameEntry state and, where files matter,
 * from disk. GameEntry is reached through static members, so the helpers only make sense while a
 * launched harness is alive.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;
using Grenwick.Procedure;
using Grenwick.Tests.Launch;
using Grenwick.UI;

namespace Grenwick.Tests.Saves;

/// <summary>What the player is shown about the save, driven as a player would: the popup over an unreadable save, and the notice while saving fails.</summary>
public class SaveScreensTests
{
    private static readonly string PopupAsset = UIExtension.GetUIFormAsset("Popup/" + SaveProblemPopup.FormName);
    private static readonly string NoticeAsset = UIExtension.GetUIFormAsset(SaveNotice.FormName);

    // A damaged save and, from half an hour before the harness's clock, a good backup on level 2.
    private static void DamagedWithBackup(string settings)
    {
        // The semicolon after the MapId value makes this invalid JSON. The restore test searches
        // the kept file for that exact fragment, so the two must change together.
        File.WriteAllText(settings, "{ \"game_savedata\": { \"MapId\": 1; \"LevelId\": 2 } }");
        var backups = Path.Combine(Path.GetDirectoryName(settings)!, "backups");
        Directory.CreateDirectory(backups);
        // The _1_2 suffix repeats MapId 1 and LevelId 2. The gold is stored as a string; the tests
        // expect it back as 5000 and shown as "5K gold".
        var good = new JsonObject
        {
            ["game_savedata"] = new JsonObject { ["MapId"] = 1, ["LevelId"] = 2 },
            ["currency_gold_savedata_1_2"] = "5000",
            ["level_start_unlock_1_2"] = true,
        };
        // The file name carries the backup's time: 113000 is expected to be read as 11:30:00 UTC.
        File.WriteAllText(Path.Combine(backups, "settings-20261201-113000.json"), good.ToJsonString());
    }

    /// <summary>
    /// Throws both when no form is open for the asset and when its logic is of another type, so a
    /// test stops here rather than at a later null.
    /// </summary>
    private static T Popup<T>(string asset) where T : class =>
        (GameEntry.UI.GetUIForm(asset)?.Logic as T) ?? throw new InvalidOperationException(asset + " is not open");

    /// <summary>
    /// Passing true includes inactive objects, so finding a button does not prove that it is
    /// visible. Single throws if no button, or more than one, has the name.
    /// </summary>
    private static void Press(Component form, string buttonName) =>
        form.SceneObject.GetComponentsInChildren<Button>(true).Single(b => b.SceneObject.Name == buttonName).Press();

    /// <summary>
    /// Joins the texts of the whole form, hidden ones included, so that one Contains check can
    /// search them all.
    /// </summary>
    private static string Texts(Component form) =>
        string.Join(" | ", form.SceneObject.GetComponentsInChildren<Text>(true).Select(t => t.Content));

    [Fact]
    public void An_unreadable_save_offers_its_newest_backup_and_restoring_it_reloads_that_level()
    {
        using var game = new GameHarness(prepareSettings: DamagedWithBackup).Launched();
        // Taken before the restore, so the last check still reads the file set aside at launch.
        var kept = GameEntry.Setting.BackupPath!;
        game.Seconds(1);
        var popup = Popup<SaveProblemPopup>(PopupAsset);
        var texts = Texts(popup);
        Assert.Contains(Path.GetFileName(kept), texts);
        // Converted to the local zone, as the popup does, so the expectation holds on a machine in
        // any time zone.
        var when = new DateTimeOffset(2026, 12, 1, 11, 30, 0, TimeSpan.Zero).ToLocalTime().ToString("d MMM yyyy, HH:mm", CultureInfo.InvariantCulture);
        Assert.Contains("Backup of " + when, texts);
        Assert.Contains("5K gold", texts);
        // Until the player chooses, the game runs on level 1; reaching level 2 below therefore
        // shows that the restore took effect.
        Assert.Equal((1, 1), (GameEntry.Game.MapId, GameEntry.Game.LevelId));

        Press(popup, "RestoreBtn");
        // All three must hold at once. The level number alone would not show that the game
        // procedure is running again and the popup gone.
        Assert.True(game.RunUntil(() => GameEntry.Game.LevelId == 2 && game.App.Procedures.CurrentProcedure is ProcedureGame && !GameEntry.UI.HasUIForm(PopupAsset), 10f));
        Assert.Equal(5000, (long)GameEntry.Currency.GetGold());
        Assert.Contains("\"LevelId\": 2", File.ReadAllText(game.SettingsPath));
        // The damaged file stays as it was, for whoever wants to look at it.
        Assert.Contains("\"MapId\": 1;", File.ReadAllText(kept));
    }

    [Fact]
    public void Choosing_a_fresh_start_closes_the_popup_for_this_run_and_keeps_the_backup()
    {
        using var game = new GameHarness(prepareSettings: DamagedWithBackup).Launched();
        game.Seconds(1);
        Press(Popup<SaveProblemPopup>(PopupAsset), "FreshBtn");
        game.Seconds(1);
        Assert.False(GameEntry.UI.HasUIForm(PopupAsset));
        Assert.False(GameEntry.Saves.HasLaunchProblem);
        Assert.Equal((1, 1), (GameEntry.Game.MapId, GameEntry.Game.LevelId));
        // Finds the backup by its contents, so a fresh start that removed or overwrote it would
        // fail here.
        Assert.Contains(GameEntry.Saves.ListBackups(), b => b.LevelId == 2 && b.Gold == 5000);
    }

    [Fact]
    public void Without_a_backup_the_popup_says_the_game_starts_fresh()
    {
        // The text breaks off inside a key, and no backups folder is prepared, so there is nothing
        // to offer.
        using var game = new GameHarness(prepareSettings: p => File.WriteAllText(p, "{ \"currency_gold")).Launched();
        game.Seconds(1);
        var popup = Popup<SaveProblemPopup>(PopupAsset);
        Assert.Contains("No earlier backup was found", Texts(popup));
        // The button still exists but is hidden; it is found only because inactive objects are
        // included.
        Assert.False(popup.SceneObject.GetComponentsInChildren<Button>(true).Single(b => b.SceneObject.Name == "RestoreBtn").SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_failing_save_shows_a_notice_with_reason_and_folder_until_a_save_succeeds()
    {
        // A directory at the settings path makes writing a file there fail.
        using var game = new GameHarness(prepareSettings: p => Directory.CreateDirectory(p)).Launched();
        game.Seconds(1);
        var notice = Popup<SaveNotice>(NoticeAsset);
        var texts = Texts(notice);
        Assert.Contains("Progress is not being saved", texts);
        Assert.Contains("A folder stands where the save file should be.", texts);
        Assert.Contains(game.Scratch, texts);
        // Retried twice a second, said once.
        Assert.Single(game.Log.Errors, e => e.Contains("could not be saved", StringComparison.Ordinal));

        // Without the recursive flag, Delete throws on a folder that has content, so this step
        // also needs nothing to have been written inside it.
        Directory.Delete(game.SettingsPath);
        GameEntry.Game.SetLevelStartUnlock(); // something to save
        Assert.True(game.RunUntil(() => !GameEntry.UI.HasUIForm(NoticeAsset), 3f));
        Assert.True(File.Exists(game.SettingsPath));
    }
}
