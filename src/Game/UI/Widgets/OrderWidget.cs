using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;
using Grenwick.UI.Vo;

namespace Grenwick.UI;

/// <summary>
/// The order bubble over a waiting guest: the goods icon, how many are still wanted and the
/// guest's patience as a fill. The guest updates count and patience in place and closes it.
/// </summary>
public class OrderWidget : BaseWidget
{
    public Image iconImage = null!;
    public Text countText = null!;
    public Image patienceImage = null!;
    private OrderWidgetVo? _vo;
    private Action<UISprite>? _onIcon;
    private MachineType _iconFor;
    private string _blankIcon = "";
    private Vector2 _blankIconSize;

    public Order? Order => _vo?.Order;

    // Opened and closed for every order; OnOpen resets everything it shows.
    protected override bool ReuseAfterClose => true;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _blankIcon = iconImage.Sprite;
        _blankIconSize = iconImage.NativeSize;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _vo = userData as OrderWidgetVo;
        // A reused bubble shows no icon of its last order while the new one loads.
        iconImage.Sprite = _blankIcon;
        iconImage.NativeSize = _blankIconSize;
        DoScale();
        if (_vo?.Order != null)
        {
            _iconFor = _vo.Order.MachineType;
            _onIcon ??= OnIconLoaded;
            var ui = UIForm.Manager;
            if (ui != null) GoodsIcon.Load(ui, _iconFor, _onIcon);
        }
        UpdateCount();
        patienceImage.FillAmount = 0f;
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Transform.KillTweens();
        World.Get<TweenEngine>().Kill(patienceImage);
        base.OnClose(isShutdown, userData);
        var vo = _vo;
        _vo = null;
        WidgetVo.Return(vo);
    }

    /// <summary>Shows the order's count in decimal.</summary>
    public void UpdateCount()
    {
        if (_vo?.Order != null) countText.Content = Digits.Of(_vo.Order.Count);
    }

    /// <summary>Eases the patience fill to a new value over a second; 0 empties it at once.</summary>
    public void UpdatePatienceImage(float pogress)
    {
        var engine = World.Get<TweenEngine>();
        engine.Kill(patienceImage);
        if (pogress != 0f)
            engine.To(patienceImage, static i => i.FillAmount, static (i, v) => i.FillAmount = v, pogress, 1f).SetEase(Ease.Linear);
        else
            patienceImage.FillAmount = 0f;
    }

    private void OnIconLoaded(UISprite sprite)
    {
        // A late icon for an order this bubble no longer shows is dropped.
        if (!Available || _vo?.Order == null || _vo.Order.MachineType != _iconFor) return;
        iconImage.SetSprite(sprite);
    }
}
