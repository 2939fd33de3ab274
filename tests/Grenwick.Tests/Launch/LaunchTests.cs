/*
 * Launches the whole game headless, on the shipped content or on a damaged copy, and checks which
 * procedure it reaches and what it logs and shows. The damaged cases copy the content, spoil one
 * file and only then create the GameHarness, because its constructor starts the launch. They hand
 * it the same scratch folder, so disposing the harness deletes the copy too. LoadingForms finds
 * the load problem notice in the Loading group, and AssertToldOverThePage holds the checks shared
 * by failures that stop the launch.
 */
using Grenwick.Platform.Framework;
using Grenwick.Procedure;
using Grenwick.UI;

namespace Grenwick.Tests.Launch;

public class LaunchTests
{
    [Fact]
    public void Launch_loads_every_table_initialises_progress_and_asks_for_the_saved_level()
    {
        using var game = new GameHarness();
        // Stops at the first frame past preloading, while the next scene id checked below is still
        // in the procedure data. The result is not looked at here; a launch that is stuck fails on
        // the procedure check that follows.
        game.RunUntil(() => game.App.Procedures.CurrentProcedure is ProcedureChangeScene or ProcedureGame, 2f);

        Assert.IsNotType<ProcedurePreload>(game.App.Procedures.CurrentProcedure);
        foreach (var name in AssetUtil.GetDataTableNames())
            Assert.Contains($"Load data table '{name}' OK.", game.Log.Infos);
        Assert.Equal(1, GameEntry.Game.MapId);
        Assert.Equal(1, GameEntry.Game.LevelId);
        Assert.NotNull(GameEntry.Setting.GetNode(GameComponent.GAME_SAVE_DATA));
        Assert.Equal("Level_1", game.App.Procedures.GetData<string>(Constant.ProcedureData.NextSceneId));
    }

    /// <summary>
    /// Samples the page on every frame until the level plays, so a gap in the page or a bar that
    /// runs backwards is caught as well as a wrong end state.
    /// </summary>
    [Fact]
    public void The_launch_page_shows_the_loading_and_goes_the_frame_the_level_plays()
    {
        using var game = new GameHarness();
        bool PageOpen() => Grenwick.UI.UIExtension.HasUIForm(GameEntry.UI, BuiltinDataComponent.LoadingPageName, Grenwick.UI.UIGroupNames.Loading);
        Assert.True(game.RunUntil(PageOpen, 1f));
        var frames = 0;
        var seen = new List<float>();
        // The counter goes up only while the level is not yet playing, so it ends as the number of
        // frames stepped. If the 120 frames run out it stands at 121 and fails the range check
        // below.
        while (game.App.Procedures.CurrentProcedure is not ProcedureGame && frames++ < 120)
        {
            Assert.True(PageOpen());
            Assert.True(LaunchProgress.IsLoading(game.App.Procedures, GameEntry.UI));
            var page = (LoadingPage)GameEntry.UI.GetUIForm(AssetUtil.GetUIFormAsset(BuiltinDataComponent.LoadingPageName))!.Logic;
            seen.Add(page.Progress.Value);
            game.Frames(1);
        }
        // The page closes in the level's first frame and not at the change of procedure, so one
        // more step is needed.
        game.Frames(1);
        // Gone with the level's first frame, long before the one second the bar takes on its own.
        Assert.False(PageOpen());
        Assert.False(LaunchProgress.IsLoading(game.App.Procedures, GameEntry.UI));
        Assert.True(Grenwick.UI.UIExtension.HasPopup(GameEntry.UI, GameLevelServices.LevelStartPopupName));
        // Thirty frames are half a second of game time.
        Assert.InRange(frames, 1, 30);
        // Equal to its own sorted copy means the progress never went down.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.All(seen, v => Assert.InRange(v, 0f, 0.99f));
    }

    [Fact]
    public void A_table_that_fails_to_load_keeps_the_game_on_the_loading_state()
    {
        var scratch = Path.Combine(Path.GetTempPath(), "grenwick-test-" + Guid.NewGuid().ToString("N"));
        var content = ShippedContent.CopyTo(Path.Combine(scratch, "content"));
        var bytes = File.ReadAllBytes(Path.Combine(content, "tables", "MachineConfig.bytes"));
        // The file is still there but holds only half its bytes, so this tests a failed read and
        // not a missing table.
        File.WriteAllBytes(Path.Combine(content, "tables", "MachineConfig.bytes"), bytes[..(bytes.Length / 2)]);

        using var game = new GameHarness(contentRoot: content, scratch: scratch);
        game.Seconds(1f);

        Assert.IsType<ProcedurePreload>(game.App.Procedures.CurrentProcedure);
        // The launch page stays over the stuck launch instead of uncovering an empty world.
        Assert.True(Grenwick.UI.UIExtension.HasUIForm(GameEntry.UI, BuiltinDataComponent.LoadingPageName, Grenwick.UI.UIGroupNames.Loading));
        Assert.Contains(game.Log.Errors, e => e.StartsWith("Can not load data table 'MachineConfig' from 'Assets/Project/DataTables/MachineConfig.bytes' with error message", StringComparison.Ordinal));
        // The scene is requested only after preloading, so none may be loaded here.
        Assert.Empty(GameEntry.Scene.GetLoadedSceneAssetNames());
        AssertToldOverThePage(game, "MachineConfig.bytes");
    }

    /// <summary>
    /// The first damage leaves scene text that breaks off halfway. The second keeps the text whole
    /// but swaps GlobalController for another component, so the refusal must come from the missing
    /// controller and not from reading the file.
    /// </summary>
    [Theory]
    [InlineData("cut in half")]
    [InlineData("a controller missing")]
    public void A_level_scene_that_cannot_be_loaded_is_told_over_the_loading_page_and_Quit_quits(string damage)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "grenwick-test-" + Guid.NewGuid().ToString("N"));
        var content = ShippedContent.CopyTo(Path.Combine(scratch, "content"));
        var scene = Path.Combine(content, "scenes", "Level_1.scene");
        var text = File.ReadAllText(scene);
        File.WriteAllText(scene, damage == "cut in half"
            ? text[..(text.Length / 2)]
            : text.Replace("component GlobalController", "component Grenwick.Platform.Rendering.BlobShadow", StringComparison.Ordinal));

        using var game = new GameHarness(contentRoot: content, scratch: scratch);
        var host = new QuitCounter();
        // Takes the quit request in the host's place, so pressing Quit can be counted without
        // ending the test run. It has to be added before the button is pressed.
        game.App.Framework.Add<IHostControl>(host);
        game.Seconds(2f);

        Assert.IsType<ProcedureChangeScene>(game.App.Procedures.CurrentProcedure);
        var notice = AssertToldOverThePage(game, "Level_1.scene");
        // Told once, however long the stuck launch stands.
        game.Seconds(1f);
        Assert.Single(LoadingForms(), f => f.Logic is LoadProblemPopup);
        // The back key must not dismiss this notice, since there is no level behind it to go back
        // to.
        Assert.Equal(BackKeyResult.Ignored, BackKey.Press(GameEntry.World));
        notice.QuitButton.OnClick.Invoke();
        // The second press checks that a repeated click sends no second quit request.
        notice.QuitButton.OnClick.Invoke();
        Assert.Equal(1, host.Quits);
    }

    /// <summary>
    /// Only the HUD's template is cut, so the level loads and the notice is not blocking: it offers
    /// to play on, unlike the notices for a broken table or scene.
    /// </summary>
    [Fact]
    public void A_screen_that_cannot_be_built_is_told_and_the_game_plays_on_without_it()
    {
        var scratch = Path.Combine(Path.GetTempPath(), "grenwick-test-" + Guid.NewGuid().ToString("N"));
        var content = ShippedContent.CopyTo(Path.Combine(scratch, "content"));
        var hud = Path.Combine(content, "forms", "Game", "GameView.template");
        var text = File.ReadAllText(hud);
        File.WriteAllText(hud, text[..(text.Length / 2)]);

        using var game = new GameHarness(contentRoot: content, scratch: scratch);
        var host = new QuitCounter();
        game.App.Framework.Add<IHostControl>(host);
        Assert.True(game.RunUntil(() => LoadingForms().Exists(f => f.Logic is LoadProblemPopup), 3f));
        game.Frames(2);

        var notice = (LoadProblemPopup)LoadingForms().Single(f => f.Logic is LoadProblemPopup).Logic;
        Assert.Equal("GameView.template", notice.FileText.Content);
        Assert.False(notice.Blocking);
        Assert.True(notice.PlayOnButton.SceneObject.ActiveInHierarchy);
        // The level itself loaded: the player may go on without the broken screen.
        Assert.IsType<ProcedureGame>(game.App.Procedures.CurrentProcedure);
        notice.PlayOnButton.OnClick.Invoke();
        game.Frames(2);
        Assert.DoesNotContain(LoadingForms(), f => f.Logic is LoadProblemPopup);
        // Playing on closes the notice without asking the host to quit.
        Assert.Equal(0, host.Quits);
    }

    /// <summary>
    /// Trying to open the notice without its template would itself fail and log a second open
    /// failure, so exactly one such line shows that it was not tried.
    /// </summary>
    [Fact]
    public void Without_its_own_form_the_notice_is_not_tried_and_a_failure_stays_one_log_line()
    {
        var scratch = Path.Combine(Path.GetTempPath(), "grenwick-test-" + Guid.NewGuid().ToString("N"));
        var content = ShippedContent.CopyTo(Path.Combine(scratch, "content"));
        File.Delete(Path.Combine(content, "forms", "Common", LoadProblemPopup.FormName + ".template"));
        var hud = Path.Combine(content, "forms", "Game", "GameView.template");
        // Keeps the first 1000 characters. The range throws if the template is ever shorter than
        // that.
        File.WriteAllText(hud, File.ReadAllText(hud)[..1000]);

        using var game = new GameHarness(contentRoot: content, scratch: scratch);
        game.Seconds(2f);

        Assert.Single(game.Log.Errors, e => e.StartsWith("Open UI form failure", StringComparison.Ordinal));
        Assert.DoesNotContain(LoadingForms(), f => f.Logic is LoadProblemPopup);
    }

    // The notice names the file, and stands over the loading page rather than under it.
    private static LoadProblemPopup AssertToldOverThePage(GameHarness game, string file)
    {
        // The notice opens a little after the failure, so two frames pass before it is looked up.
        game.Frames(2);
        var notice = Assert.IsType<LoadProblemPopup>(Assert.Single(LoadingForms(), f => f.Logic is LoadProblemPopup).Logic);
        Assert.Equal(file, notice.FileText.Content);
        Assert.True(notice.Blocking);
        Assert.False(notice.PlayOnButton.SceneObject.ActiveInHierarchy);
        // The launch waits for the player now: the window goes back to its paced frames.
        Assert.False(LaunchProgress.IsLoading(game.App.Procedures, GameEntry.UI));
        var page = (LoadingPage)GameEntry.UI.GetUIForm(AssetUtil.GetUIFormAsset(BuiltinDataComponent.LoadingPageName))!.Logic;
        // The greater depth is drawn on top. Under the loading page the player would see neither
        // the message nor the Quit button.
        Assert.True(notice.Depth > page.Depth, $"the notice ({notice.Depth}) is drawn under the loading page ({page.Depth})");
        return notice;
    }

    /// <summary>
    /// Returns a new list on each call, so it shows the group as it is at that moment and has to be
    /// asked again after stepping.
    /// </summary>
    private static List<Grenwick.Platform.Forms.UIForm> LoadingForms()
    {
        var forms = new List<Grenwick.Platform.Forms.UIForm>();
        GameEntry.UI.GetUIGroup(UIGroupNames.Loading)!.GetAllUIForms(forms);
        return forms;
    }

    /// <summary>
    /// Counts the requests and does nothing else, so the game stays alive for the checks that
    /// follow.
    /// </summary>
    private sealed class QuitCounter : IHostControl
    {
        public int Quits;
        public void Quit() => Quits++;
    }

    [Fact]
    public void Missing_build_information_is_only_an_info_line()
    {
        var scratch = Path.Combine(Path.GetTempPath(), "grenwick-test-" + Guid.NewGuid().ToString("N"));
        var content = ShippedContent.CopyTo(Path.Combine(scratch, "content"));
        var info = Path.Combine(content, "launch", "BuildInfo.json");
        // Emptied and not deleted. Content without the file is left as it is, because the expected
        // log line covers both a missing and an empty file.
        if (File.Exists(info)) File.WriteAllText(info, "");

        using var game = new GameHarness(contentRoot: content, scratch: scratch);
        game.Seconds(0.5f);

        Assert.Contains("Build info can not be found or empty.", game.Log.Infos);
        Assert.IsNotType<ProcedureLaunch>(game.App.Procedures.CurrentProcedure);
    }

    [Fact]
    public void An_unreadable_progress_file_is_kept_aside_and_the_game_starts_from_the_first_level()
    {
        // The JSON breaks off inside an object and is written before the host starts, so the
        // launch meets it as its existing save.
        using var game = new GameHarness(prepareSettings: path => File.WriteAllText(path, "{ \"game_savedata\": { \"MapId\": 1, "));
        game.RunUntil(() => game.App.Procedures.CurrentProcedure is ProcedureChangeScene or ProcedureGame, 2f);

        Assert.Equal(1, GameEntry.Game.LevelId);
        var backups = Directory.GetFiles(game.Scratch, "settings.json.unreadable-*");
        Assert.Single(backups);
        Assert.StartsWith("{ \"game_savedata\"", File.ReadAllText(backups[0]), StringComparison.Ordinal);
        // The error line has to give the path of the kept file, so that it can be found again.
        Assert.Single(game.Log.Errors, e => e.Contains(backups[0], StringComparison.Ordinal));
    }
}

/// <summary>
/// Looks at the refusal itself where LaunchTests looks at the notice: the error must name the
/// missing controller, and the failed load must leave no LevelManager and no entities behind.
/// </summary>
public class LevelSceneRefusalTests
{
    [Fact]
    public void A_level_scene_missing_a_controller_is_refused_at_load_naming_it()
    {
        var scratch = Path.Combine(Path.GetTempPath(), "grenwick-test-" + Guid.NewGuid().ToString("N"));
        var content = ShippedContent.CopyTo(Path.Combine(scratch, "content"));
        var scene = Path.Combine(content, "scenes", "Level_1.scene");
        // Replace changes nothing if the scene no longer contains this text. The level would then
        // load, and the procedure check below would fail.
        File.WriteAllText(scene, File.ReadAllText(scene).Replace("component GlobalController", "component Grenwick.Platform.Rendering.BlobShadow", StringComparison.Ordinal));

        using var game = new GameHarness(contentRoot: content, scratch: scratch);
        game.Seconds(2f);

        Assert.IsType<ProcedureChangeScene>(game.App.Procedures.CurrentProcedure);
        Assert.Contains(game.Log.Errors, e => e.StartsWith("Load scene 'Assets/Project/Scenes/Level_1.scene' failure", StringComparison.Ordinal) && e.Contains("GlobalController", StringComparison.Ordinal));
        Assert.Null(GameEntry.World.Find<LevelManager>());
        Assert.Equal(0, GameEntry.Entity.Count);
    }
}
