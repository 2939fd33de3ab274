using System.Numerics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;
using Grenwick.Tests.Widgets;
using Grenwick.UI;
using Grenwick.UI.Common;

namespace Grenwick.Tests.Scenery;

/// <summary>The investor's visits, driven frame by frame in game time over the shipped widget template.</summary>
public sealed class InvestorTests : IDisposable
{
    private readonly WidgetGame _game = new();
    private readonly InvestorCtrl _investor;
    private readonly SceneObject _model;

    public InvestorTests()
    {
        var root = _game.World.CreateObject("Investor", null, active: false);
        _model = _game.World.CreateObject("Model", root.Transform);
        _investor = root.AddComponent<InvestorCtrl>();
        _investor.model = _model;
        root.SetActive(true);
    }

    public void Dispose() => _game.Dispose();

    private void RunTo(double seconds)
    {
        while (_game.World.Time.Time < seconds) _game.Frames(1);
    }

    private bool PointerOpen => _investor.id >= 0 && _game.UI.GetWidget(_investor.id) is InvestorWidget;

    private bool OfferRequested => _game.UI.IsLoadingUIForm(AssetUtil.GetUIFormAsset("Popup/" + InvestorCtrl.PopupName))
        || _game.UI.HasUIForm("Popup/" + InvestorCtrl.PopupName, UIGroupNames.Popup);

    //  0 ──── away ──── 60 ─ present ─ 75 ──── away ──── 135 ─ present ─ 150 ── away
    [Theory]
    [InlineData(1, false)]
    [InlineData(59.9, false)]
    [InlineData(60.1, true)]
    [InlineData(74.9, true)]
    [InlineData(75.1, false)]
    [InlineData(134.9, false)]
    [InlineData(135.1, true)]
    [InlineData(149.9, true)]
    [InlineData(150.1, false)]
    public void Untouched_the_investor_comes_for_fifteen_seconds_every_minute(double at, bool present)
    {
        RunTo(at);
        _game.Frames(1); // the pointer's template is built on the frame after it was asked for
        Assert.Equal(present, _model.ActiveSelf);
        Assert.Equal(present, PointerOpen);
    }

    [Fact]
    public void Tapping_the_figure_opens_one_offer_of_a_thousand_gold()
    {
        RunTo(61);
        _model.GetComponent<EventTriggerListener>()!.OnPointerClick(new PointerEventData());
        Assert.True(OfferRequested);
        Assert.Equal(new BigInteger(1000), Assert.IsType<BigInteger>(_investor.Offer!.param));
        // A second tap (on the figure or the pointer) while the offer is up opens no second one.
        Assert.Null(_game.UI.OpenPopup(InvestorCtrl.PopupName, _investor.Offer));
    }

    [Fact]
    public void Answering_the_offer_sends_the_investor_away_at_once_and_back_a_minute_later()
    {
        RunTo(62);
        _game.Frames(1);
        Assert.True(PointerOpen);
        var offer = _investor.Offer!;
        // Claiming answers with both callbacks; the investor must still come back only once.
        offer.OnAccept!();
        offer.OnClosed!();
        _game.Frames(1);
        Assert.False(_model.ActiveSelf);
        Assert.False(PointerOpen);

        RunTo(75.5); // the visit's own departure was cancelled with it, so nothing reschedules here
        RunTo(121.9);
        Assert.False(_model.ActiveSelf);
        RunTo(122.1);
        _game.Frames(1);
        Assert.True(_model.ActiveSelf);
        Assert.True(PointerOpen);
        RunTo(137.1);
        Assert.False(_model.ActiveSelf);
    }

    [Fact]
    public void A_tap_while_the_investor_is_away_opens_nothing()
    {
        RunTo(80);
        _investor.OnSelected();
        Assert.False(OfferRequested);
    }

    [Fact]
    public void Double_speed_brings_the_investor_in_half_the_real_time()
    {
        _game.Framework.Time.TimeScale = 2f;
        while (_game.World.Time.RealTime < 30.1) _game.Frames(1);
        Assert.True(_model.ActiveSelf);
    }
}
