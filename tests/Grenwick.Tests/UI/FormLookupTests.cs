using Grenwick.Platform.Forms;
using Grenwick.UI;
using Grenwick.UI.Vo;

namespace Grenwick.Tests.UI;

/// <summary>Forms found by serial id and by asset name through the manager's indexes, across opens, closes and reuse.</summary>
public class FormLookupTests
{
    public sealed class KeptWidget : BaseWidget
    {
        protected internal override bool ReuseAfterClose => true;
    }

    [Fact]
    public void An_asset_is_found_while_any_form_of_it_is_open_and_ids_reach_only_open_forms()
    {
        using var game = new UITestGame();
        game.Register<KeptWidget>("Widget/OrderWidget");
        var asset = UIExtension.GetUIFormAsset("Widget/OrderWidget");
        Assert.Null(game.UI.GetUIForm(asset));

        var a = game.UI.ShowWidget("OrderWidget", new WidgetVo())!.Value;
        var b = game.UI.ShowWidget("OrderWidget", new WidgetVo())!.Value;
        game.Frames(1);
        Assert.NotNull(game.UI.GetUIForm(asset));
        Assert.True(game.UI.HasUIForm(a) && game.UI.HasUIForm(b));

        game.UI.CloseUIForm(a);
        game.Frames(1);
        Assert.False(game.UI.HasUIForm(a));
        Assert.Equal(b, game.UI.GetUIForm(asset)!.SerialId);

        game.UI.CloseUIForm(b);
        game.Frames(1);
        Assert.Null(game.UI.GetUIForm(asset));

        // The kept object opens again under a new id; the old ids stay unknown.
        var c = game.UI.ShowWidget("OrderWidget", new WidgetVo())!.Value;
        game.Frames(1);
        Assert.Equal(c, game.UI.GetUIForm(asset)!.SerialId);
        Assert.False(game.UI.HasUIForm(a) || game.UI.HasUIForm(b));
        Assert.Same(game.UI.GetUIForm(c), game.UI.GetUIForm(asset));
    }
}
