using Grenwick;
using System.Numerics;
using Grenwick.UI;
using Grenwick.UI.Common;
using Grenwick.UI.Vo;

/// <summary>
/// The investor who turns up now and then with a gold offer: away for a minute, present for
/// fifteen seconds, again and again. Tapping the figure (or its off-screen pointer) opens the
/// offer; once the player has dealt with it the investor leaves at once and comes back a minute
/// later. All timing is delayed calls by name in game time, so the double-speed boost hurries it.
/// </summary>
public class InvestorCtrl : Component
{
    public const float AwaySeconds = 60f;
    public const float PresentSeconds = 15f;
    public const string WidgetName = "Widget/InvestorWidget";
    public const string PopupName = "Ad/InvestorAdPopup";
    public static readonly BigInteger Gift = 1000;

    private const string EnableCall = nameof(SetEnable);
    private const string DisableCall = nameof(SetDisable);

    /// <summary>The investor figure; hidden while the investor is away.</summary>
    public SceneObject? model;
    /// <summary>Serial id of the investor's indicator widget.</summary>
    public int id = -1;

    private Action? _setEnable;
    private Action? _setDisable;
    private PopupVo? _offer;

    /// <summary>The record the offer opens with: the gift and the reset for both of its answers.</summary>
    internal PopupVo? Offer => _offer;

    /// <summary>Whether the investor is in the level now.</summary>
    public bool IsPresent => model is { ActiveSelf: true };

    protected override void Awake()
    {
        _setEnable = SetEnable;
        _setDisable = SetDisable;
        Action reset = ResetEnable;
        _offer = new PopupVo { param = Gift, OnAccept = reset, OnClosed = reset };
    }

    protected override void Start()
    {
        if (model != null)
        {
            EventTriggerListener.Get(model).onClick = _ => OnSelected();
            model.SetActive(false);
        }
        Invoke(EnableCall, AwaySeconds, _setEnable!);
    }

    /// <summary>The investor arrives: the figure shows, the pointer opens, and it leaves again in fifteen seconds.</summary>
    public void SetEnable()
    {
        model?.SetActive(true);
        CancelInvoke(DisableCall);
        Invoke(DisableCall, PresentSeconds, _setDisable!);
        CloseWidget();
        id = GameEntry.UI.OpenUI(WidgetName, UIGroupNames.Widget, false, false, this) ?? -1;
    }

    /// <summary>The investor leaves untouched and comes back in a minute.</summary>
    public void SetDisable()
    {
        model?.SetActive(false);
        CancelInvoke(EnableCall);
        Invoke(EnableCall, AwaySeconds, _setEnable!);
        CloseWidget();
    }

    /// <summary>The offer was taken or turned down: the investor leaves now and comes back in a minute.</summary>
    public void ResetEnable()
    {
        CancelInvoke(EnableCall);
        CancelInvoke(DisableCall);
        model?.SetActive(false);
        CloseWidget();
        Invoke(EnableCall, AwaySeconds, _setEnable!);
    }

    /// <summary>Opens the offer; a tap while the investor is away (a stale pointer) opens nothing.</summary>
    public virtual void OnSelected()
    {
        if (!IsPresent || _offer == null) return;
        GameEntry.UI.OpenPopup(PopupName, _offer);
    }

    private void CloseWidget()
    {
        if (id < 0) return;
        // A pointer still loading is dropped, so it cannot open after the investor has gone.
        if (GameEntry.UI.GetWidget(id) is { } widget) widget.Close();
        else GameEntry.UI.CloseUIForm(id);
        id = -1;
    }
}
