/*
 * Exercises the GM panel end to end: when it opens, what its gold, diamond, level and clear-data
 * entries do, and how it is toggled. Most tests bring a GMGame into a level, unfold the panel,
 * fill fields and press buttons, then read the result from the shared GameEntry state. Rejected
 * input must leave that state as it was. One test goes through real taps and typing, using Tap to
 * turn a widget's place on the canvas into a screen point.
 */
using System.Numerics;
using Grenwick.Event;
using Grenwick.Platform.Framework;
using Grenwick.Procedure;

namespace Grenwick.Tests.Debug;

public class GMPanelTests
{
    /// <summary>
    /// Either the launch option or gm_enable in the settings is enough to switch the panel on; it
    /// stays shut when neither does.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, "{ \"gm_enable\": true }", true)]
    [InlineData(false, null, false)]
    [InlineData(false, "{ \"gm_enable\": false }", false)]
    public void The_panel_opens_at_launch_only_when_enabled(bool option, string? settings, bool opens)
    {
        using var game = new GMGame(option, settings).InLevel();

        Assert.Equal(opens, game.GM.IsShowView);
        Assert.Equal(opens, GameEntry.World.FindComponent<GMView>(includeInactive: true) != null);
        Assert.Equal(opens, game.GM.IsDebuggerWindowActive);
        if (!opens)
        {
            // Disabled, F1 does nothing either.
            game.GM.ToggleGM();
            Assert.False(game.GM.IsShowView);
            return;
        }
        // The panel starts folded, with the debugger window already on and its label saying so.
        Assert.False(game.View.ContentNode.ActiveSelf);
        Assert.Equal(GMView.DebugWindowOnLabel, game.View.DebugWindowLabel);
    }

    [Fact]
    public void Buttons_pressed_as_the_panel_opens_wait_for_the_progress_instead_of_failing()
    {
        // Not taken into a level yet: the handler below must be in place before the preload
        // finishes.
        using var game = new GMGame(true);
        game.Frames(1);
        var pressed = false;
        // Subscribed after the panel's own handler, so this runs the moment the panel has opened.
        GameEntry.Event.Subscribe(PreloadFinishedEventArgs.EventId, (_, _) =>
        {
            Assert.True(game.GM.IsShowView);
            var view = game.Unfolded();
            view.GoldNum.Value = "5";
            view.GoldUnit.Value = "0";
            view.AddGoldButton.Press();
            view.Map.Value = "1";
            view.Level.Value = "2";
            view.ChangeLevelButton.Press();
            pressed = true;
        });

        game.InLevel();

        // Without this the test would also pass if the event never came, as the checks inside the
        // handler would not have run.
        Assert.True(pressed);
        Assert.Empty(game.Log.Errors);
        // The presses leave no trace: the game starts on level 1-1, not the entered 1-2, with just
        // that level's starting gold and no logged error.
        Assert.Equal((1, 1), (GameEntry.Game.MapId, GameEntry.Game.LevelId));
        Assert.Equal(GameEntry.Game.GetLevelStartGold(1, 1), GameEntry.Currency.GetGold());
    }

    /// <summary>
    /// The amount is value × 1000^unit, so 1.5 with unit 2 is 1.5 × 1,000,000. Rows with 0 are
    /// refused: text, NaN, negative values, and units that are missing, negative or far too large.
    /// </summary>
    [Theory]
    [InlineData("1.5", "2", 1_500_000)]
    [InlineData("12", "0", 12)]
    [InlineData("0.25", "1", 250)]
    [InlineData("abc", "1", 0)]
    [InlineData("1", "", 0)]
    [InlineData("-5", "0", 0)]
    [InlineData("NaN", "0", 0)]
    [InlineData("1", "-1", 0)]
    [InlineData("1", "9999", 0)]
    public void Add_gold_adds_value_times_a_thousand_to_the_unit_or_nothing(string value, string unit, long added)
    {
        using var game = new GMGame(true).InLevel();
        var before = GameEntry.Currency.GetGold();
        game.Unfolded();
        game.View.GoldNum.Value = value;
        game.View.GoldUnit.Value = unit;

        game.View.AddGoldButton.Press();

        Assert.Equal(before + added, GameEntry.Currency.GetGold());
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData("-3", 0)]
    [InlineData("x", 0)]
    [InlineData("", 0)]
    public void Add_diamond_adds_with_the_notice_flag(string count, int added)
    {
        using var game = new GMGame(true).InLevel();
        // Collects the notice flag of each diamond event, so the list also shows how many events
        // were sent.
        var notices = new List<bool>();
        GameEntry.Event.Subscribe(CurrencyDiamondChangedEventArgs.EventId, (_, e) => notices.Add(((CurrencyDiamondChangedEventArgs)e).IsNotice));
        var before = GameEntry.Currency.GetDiamond();
        game.Unfolded();
        game.View.Diamond.Value = count;

        game.View.AddDiamondButton.Press();
        game.Frames(1);

        Assert.Equal(before + added, GameEntry.Currency.GetDiamond());
        // An accepted count raises exactly one event with the flag set; a refused one raises none.
        Assert.Equal(added > 0 ? new[] { true } : Array.Empty<bool>(), notices);
    }

    [Fact]
    public void Diamonds_that_would_overflow_the_balance_are_refused()
    {
        using var game = new GMGame(true).InLevel();
        var view = game.Unfolded();
        view.Diamond.Value = "999999999";
        // Two presses reach 1,999,999,998. A third would make 2,999,999,997, beyond the int limit
        // of 2,147,483,647, so it is refused whole instead of wrapping or being capped.
        for (var i = 0; i < 3; i++) view.AddDiamondButton.Press();

        Assert.Equal(1_999_999_998, GameEntry.Currency.GetDiamond());
    }

    [Fact]
    public void Change_level_moves_to_the_entered_level_and_the_panel_survives_the_scene_change()
    {
        using var game = new GMGame(true).InLevel();
        var view = game.Unfolded();
        view.Map.Value = "1";
        view.Level.Value = "3";

        view.ChangeLevelButton.Press();
        // Waiting for the scene change to begin puts the second press in the middle of loading,
        // which is the case under test.
        Assert.True(game.RunUntil(() => game.App.Procedures.CurrentProcedure is ProcedureChangeScene, 1f));
        // A second jump asked for while the level loads is ignored, not half applied.
        view.Level.Value = "2";
        view.ChangeLevelButton.Press();
        game.InLevel();

        Assert.Equal((1, 3), (GameEntry.Game.MapId, GameEntry.Game.LevelId));
        Assert.Contains("Assets/Project/Scenes/Level_3.scene", GameEntry.Scene.GetLoadedSceneAssetNames());
        // The same panel object must outlive the level's scene, not be closed and opened anew.
        Assert.Same(view, game.GM.GMView);
        Assert.False(view.IsDestroyed);
    }

    [Theory]
    [InlineData("1", "x")]
    [InlineData("", "2")]
    [InlineData("9", "1")]
    public void Change_level_with_entries_that_name_no_level_stays(string map, string level)
    {
        using var game = new GMGame(true).InLevel();
        game.Unfolded();
        game.View.Map.Value = map;
        game.View.Level.Value = level;

        game.View.ChangeLevelButton.Press();
        // A few frames give a wrongly accepted change time to leave ProcedureGame before the
        // check.
        game.Frames(5);

        Assert.IsType<ProcedureGame>(game.App.Procedures.CurrentProcedure);
        Assert.Equal((1, 1), (GameEntry.Game.MapId, GameEntry.Game.LevelId));
    }

    [Fact]
    public void Typing_through_the_pointer_and_keyboard_feeds_the_fields()
    {
        using var game = new GMGame(true).InLevel();
        var ui = GameEntry.UISystem;
        var before = GameEntry.Currency.GetGold();
        Tap(game, game.View.TabButton.SceneObject);
        Assert.True(game.View.ContentNode.ActiveSelf);

        Tap(game, game.View.GoldNum.SceneObject);
        // The field drops the "x", leaving 2.5. Tab then moves the focus to the unit field, where
        // 1 stands for thousands, so 2,500 gold is added.
        ui.TypeText("2x.5");
        ui.KeyDown(Grenwick.Platform.Widgets.UIKey.Tab);
        ui.TypeText("1");
        Tap(game, game.View.AddGoldButton.SceneObject);

        Assert.Equal("2.5", game.View.GoldNum.Value);
        // Tapping the button took the focus away from the fields.
        Assert.Null(ui.FocusedInput);
        Assert.Equal(before + 2500, GameEntry.Currency.GetGold());
    }

    [Fact]
    public void The_debugger_switch_and_F1_toggle_their_parts()
    {
        using var game = new GMGame(true).InLevel();
        var view = game.Unfolded();

        view.DebugWindowButton.Press();
        Assert.False(game.GM.IsDebuggerWindowActive);
        Assert.Equal(GMView.DebugWindowOffLabel, view.DebugWindowLabel);

        game.GM.ToggleGM();
        // Destruction waits for the end of a frame, so the view counts as destroyed only after
        // this step.
        game.Frames(1);
        Assert.False(game.GM.IsShowView);
        Assert.True(view.IsDestroyed);
        Assert.Null(GameEntry.World.FindComponent<GMView>(includeInactive: true));

        game.GM.ToggleGM();
        Assert.True(game.GM.IsShowView);
        // The window was switched off before closing, and reopening the panel switches it back on.
        Assert.True(game.GM.IsDebuggerWindowActive);
        Assert.Equal(GMView.DebugWindowOnLabel, game.View.DebugWindowLabel);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clear_data_wipes_the_store_and_asks_a_host_to_quit(bool withHost)
    {
        // Passing settings, even empty ones, gives the store a real file that can be read back
        // after the wipe.
        using var game = new GMGame(true, "{}").InLevel();
        var host = new RecordingHost();
        // Registering the host is the only difference between the two cases; the panel finds it
        // through the framework.
        if (withHost) game.App.Framework.Add<IHostControl>(host);
        // Makes sure there is something to wipe, or the count of 0 below would prove nothing.
        Assert.NotEqual(0, GameEntry.Setting.Count);

        game.Unfolded().ClearDataButton.Press();

        Assert.Equal(0, GameEntry.Setting.Count);
        // Read straight after the press with no frame between, so the wipe must reach the disk at
        // once and not only memory.
        Assert.Equal("{}", File.ReadAllText(GameEntry.Setting.FilePath!).Trim());
        Assert.Contains(GMView.ClearedLogLine, game.Log.Infos);
        Assert.Equal(withHost ? 1 : 0, host.Quits);
        // With a host the game stands still until it closes; headless it plays on.
        Assert.Equal(withHost ? 0f : 1f, GameEntry.Time.TimeScale);
    }

    /// <summary>
    /// Taps the centre of a widget as a pointer would. The rectangle is in canvas units while the
    /// tap takes screen units, hence the conversion, and one frame follows so the game can react.
    /// </summary>
    private static void Tap(GMGame game, Grenwick.Platform.SceneGraph.SceneObject target)
    {
        var ui = GameEntry.UISystem;
        ui.Rebuild(); // the layout is made when read; a rectangle read directly needs it first
        var rect = target.GetComponent<Grenwick.Platform.Widgets.RectTransform>()!.CanvasRect;
        var screen = ui.CanvasToScreen(new Vector2(rect.Center.X, rect.Center.Y));
        ui.Tap(screen);
        game.Frames(1);
    }

    /// <summary>
    /// Counts quit requests instead of closing anything, so the test can go on and check the frozen
    /// time scale.
    /// </summary>
    private sealed class RecordingHost : IHostControl
    {
        public int Quits;
        public void Quit() => Quits++;
    }
}
