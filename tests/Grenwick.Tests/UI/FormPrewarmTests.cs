/*
 * Checks that PrewarmWidget builds spare widgets up to a wanted total and that later openings use
 * them up. Game registers one widget type that is kept after closing and one that is not, and
 * counts the builds of the first. KeptWidget records its OnInit and OnOpen calls with the data
 * they received, and the Widgets extension collects the loaded ones so that a test can read those
 * records. A frame has to run after ShowWidget before the opened widgets are looked at.
 */
using Grenwick.Platform.Forms;
using Grenwick.UI;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.UI;

/// <summary>World widgets built ahead as spares: counted with those open, opened without a build, initialised on first opening.</summary>
public class FormPrewarmTests
{
    public sealed class KeptWidget : BaseWidget
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Makes the type eligible for prewarming. OneOffWidget leaves this at its default and is
        /// refused.
        /// </summary>
        protected internal override bool ReuseAfterClose => true;
        protected override void OnInit(object? userData)
        {
            base.OnInit(userData);
            Calls.Add("init " + (userData as WidgetVo)?.Position.X);
        }
        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            Calls.Add("open " + (userData as WidgetVo)?.Position.X);
        }
    }

    public sealed class OneOffWidget : BaseWidget { }

    /// <summary>
    /// The count is returned as a function because it goes on changing; a plain int would be copied
    /// while still 0.
    /// </summary>
    private static (UITestGame game, Func<int> built) Game()
    {
        var game = new UITestGame(1080, 1080);
        var built = 0;
        game.Register<KeptWidget>("Widget/Kept", _ => built++);
        game.Register<OneOffWidget>("Widget/OneOff");
        return (game, () => built);
    }

    [Fact]
    public void Prewarmed_spares_open_without_building_and_are_initialised_with_the_opening_data()
    {
        var (game, built) = Game();
        // A variable from a deconstructed tuple cannot be declared with using, so a second one
        // takes over the disposal.
        using var _ = game;
        game.UI.ShowWidget("Kept", new WidgetVo { Position = new(1, 0, 0) });
        game.Frames(1);
        // The total of 3 includes the widget already open, so two are built. The second call finds
        // three and builds none.
        Assert.Equal(2, game.UI.PrewarmWidget("Kept", 3));
        Assert.Equal(0, game.UI.PrewarmWidget("Kept", 3));
        Assert.Equal(3, built());
        // Spares do not show up among the loaded forms.
        Assert.Single(game.UI.Widgets());

        game.UI.ShowWidget("Kept", new WidgetVo { Position = new(2, 0, 0) });
        game.UI.ShowWidget("Kept", new WidgetVo { Position = new(3, 0, 0) });
        game.Frames(1);
        Assert.Equal(3, built());
        var open = game.UI.Widgets();
        Assert.Equal(3, open.Count);
        // The whole record has to match. Initialising a spare while prewarming would add an
        // earlier entry, or one without this opening's position.
        Assert.Contains(open, w => w.Calls.SequenceEqual(new[] { "init 2", "open 2" }));
        Assert.Contains(open, w => w.Calls.SequenceEqual(new[] { "init 3", "open 3" }));
        Assert.All(open, w => Assert.True(w.SceneObject.ActiveSelf));
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_form_that_is_not_kept_after_close_is_not_prewarmed()
    {
        var (game, _) = Game();
        using var __ = game;
        Assert.Equal(0, game.UI.PrewarmWidget("OneOff", 2));
        Assert.Single(game.Log.Errors);
        var forms = new List<UIForm>();
        game.UI.GetAllLoadedUIForms(forms);
        Assert.Empty(forms);
    }
}

/// <summary>
/// Extension methods have to live in a static class that is not nested, so this cannot be part of
/// the test class.
/// </summary>
internal static class KeptWidgetQueries
{
    public static List<FormPrewarmTests.KeptWidget> Widgets(this UIManager ui)
    {
        var forms = new List<UIForm>();
        ui.GetAllLoadedUIForms(forms);
        return forms.Select(f => f.Logic).OfType<FormPrewarmTests.KeptWidget>().ToList();
    }
}
