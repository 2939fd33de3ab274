/*
 * Tests what the GM panel tells its user. Values are typed into its fields and its buttons
 * pressed, then the status line, the summary text and the game's balance or level are compared.
 * Unit parsing is tested without a game, and the last test follows the Escape key through the
 * layers it closes.
 */
namespace Grenwick.Tests.Debug;

/// <summary>The GM panel says why an entry does nothing, takes units by their letters and keeps its summary current.</summary>
public class GMPanelFeedbackTests
{
    /// <summary>
    /// Letters match in any case and with spaces around them, and a number is taken as the index
    /// itself. A unit of -1 in a row means that parsing must fail.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("K", 1)]
    [InlineData("k", 1)]
    [InlineData("M", 2)]
    [InlineData(" T ", 4)]
    [InlineData("aa", 5)]
    [InlineData("AB", 6)]
    [InlineData("", -1)]
    [InlineData("Q", -1)]
    [InlineData("zz9", -1)]
    public void The_unit_is_an_index_or_the_letters_the_counters_show(string text, int unit)
    {
        Assert.Equal(unit >= 0, GMView.TryParseUnit(text, out var parsed));
        if (unit >= 0) Assert.Equal(unit, parsed);
    }

    [Fact]
    public void Gold_with_a_lettered_unit_is_added_and_the_summary_follows_every_change_of_the_balance()
    {
        using var game = new GMGame(true).InLevel();
        var view = game.Unfolded();
        view.GoldNum.Value = "1.5";
        view.GoldUnit.Value = "K";
        view.AddGoldButton.Press();
        var gold = GameEntry.Currency.GetGold();
        // An empty status means the entry was accepted.
        Assert.Equal("", view.Status);
        var info = Info(view);
        Assert.Contains("Gold " + BigIntegerUtils.GetUnitMorePointString(gold), info.Content);

        // Gold earned or spent elsewhere while the panel is open shows on the next frame.
        GameEntry.Currency.AddGold(new BigInteger(25_000));
        // The summary is refreshed as frames pass, so a change made outside the panel needs one
        // frame before it shows.
        game.Frames(1);
        Assert.Contains("Gold " + BigIntegerUtils.GetUnitMorePointString(GameEntry.Currency.GetGold()), info.Content);
        GameEntry.Currency.AddDiamond(4, false);
        game.Frames(1);
        Assert.Contains("Diamonds " + GameEntry.Currency.GetDiamond(), info.Content);
    }

    [Theory]
    // map, level, gold value, gold unit, pressed button → status line
    [InlineData("", "", "", "", "go", GMView.NeedMapAndLevel)]
    [InlineData("1", "", "", "", "go", GMView.NeedMapAndLevel)]
    [InlineData("1", "99", "", "", "go", "There is no level 1-99")]
    [InlineData("", "", "", "0", "gold", GMView.NeedGoldValue)]
    [InlineData("", "", "5", "", "gold", GMView.UnknownUnit)]
    [InlineData("", "", "5", "Q", "gold", GMView.UnknownUnit)]
    public void An_entry_that_does_nothing_says_why(string map, string level, string value, string unit, string button, string status)
    {
        // The value is checked before the unit: with no value the answer is NeedGoldValue, and
        // only with a value present does a blank or unknown unit give UnknownUnit.
        using var game = new GMGame(true).InLevel();
        var view = game.Unfolded();
        view.Map.Value = map;
        view.Level.Value = level;
        view.GoldNum.Value = value;
        view.GoldUnit.Value = unit;
        (button == "go" ? view.ChangeLevelButton : view.AddGoldButton).Press();
        Assert.Equal(status, view.Status);
        // A refused entry must leave the game on level 1-1, where it started.
        Assert.Equal((1, 1), (GameEntry.Game.MapId, GameEntry.Game.LevelId));
    }

    [Fact]
    public void Escape_leaves_a_field_then_folds_the_panel_before_it_asks_to_quit()
    {
        using var game = new GMGame(true).InLevel();
        var view = game.Unfolded();
        view.GoldNum.Focus();
        var ui = GameEntry.Framework.Get<Grenwick.Platform.Widgets.UISystem>();
        Assert.Same(view.GoldNum, ui.FocusedInput);

        // One press undoes one layer only: first the focus is dropped with the panel still open,
        // and the next press folds it.
        Assert.Equal(Grenwick.UI.BackKeyResult.InputLeft, Grenwick.UI.BackKey.Press(GameEntry.World));
        Assert.Null(ui.FocusedInput);
        Assert.True(view.ContentNode.ActiveSelf);
        Assert.Equal(Grenwick.UI.BackKeyResult.PanelFolded, Grenwick.UI.BackKey.Press(GameEntry.World));
        Assert.False(view.ContentNode.ActiveSelf);
        // Once the launch page is gone: the greeting takes the key (it starts the level), then the quit question.
        Assert.True(game.RunUntil(() => GameEntry.UI.GetUIGroup(Grenwick.UI.UIGroupNames.Loading)?.UIFormCount == 0, 5f));
        Assert.Equal(Grenwick.UI.BackKeyResult.PopupClosed, Grenwick.UI.BackKey.Press(GameEntry.World));
        // Half a second passes after the greeting has closed before the key is pressed again, and
        // only then does it reach the quit question.
        game.Frames(30);
        Assert.Equal(Grenwick.UI.BackKeyResult.QuitAsked, Grenwick.UI.BackKey.Press(GameEntry.World));
    }

    /// <summary>
    /// Looks up the direct child of the content node by name; renaming it or moving it deeper
    /// breaks these tests.
    /// </summary>
    private static Grenwick.Platform.Widgets.Text Info(GMView view) =>
        view.ContentNode.Transform.Find("Info")!.SceneObject.GetComponent<Grenwick.Platform.Widgets.Text>()!;
}
