using System.Numerics;
using Grenwick;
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
    /// <summary>The gift where no level's progress is known (a bare scene): a fixed sum.</summary>
    public static readonly BigInteger Gift = 1000;
    /// <summary>
    /// Seconds of the level's income the gift is worth: a fixed sum would be many times the
    /// balance early on level 1 and nothing at all on level 7, where items pay in the "ab" range.
    /// </summary>
    public const float RewardSeconds = 30f;

    private const string EnableCall = nameof(SetEnable);
    private const string DisableCall = nameof(SetDisable);

    /// <summary>The investor figure; hidden while the investor is away.</summary>
    public SceneObject? model;
    /// <summary>Serial id of the investor's indicator widget.</summary>
    public int id = -1;

    // The level's income of the last minute, in six ten-second buckets of game time.
    private const float BucketSeconds = 10f;
    private readonly BigInteger[] _income = new BigInteger[6];
    private readonly long[] _incomeBucket = new long[6];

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
        _offer = new PopupVo { param = Gift, OnAccept = AcceptOffer, OnClosed = reset };
        if (World.Find<EventBus>() is { } bus) Subscribe(bus, Grenwick.Event.CurrencyGoldChangedEventArgs.EventId, OnGoldChanged);
    }

    // Gold earned counts towards the bucket of its moment; what is spent does not.
    private void OnGoldChanged(object? sender, Grenwick.Platform.Events.GameEventArgs e)
    {
        var offset = ((Grenwick.Event.CurrencyGoldChangedEventArgs)e).Offset;
        if (offset.Sign <= 0) return;
        if (_giftToSkip.Sign > 0 && offset == _giftToSkip)
        {
            _giftToSkip = BigInteger.Zero;
            return;
        }
        var bucket = (long)(Time.Time / BucketSeconds);
        var i = (int)(bucket % _income.Length);
        if (_incomeBucket[i] != bucket)
        {
            _incomeBucket[i] = bucket;
            _income[i] = BigInteger.Zero;
        }
        _income[i] += offset;
    }

    // The gift itself is paid as gold too: it is not income to base the next gift on.
    private BigInteger _giftToSkip;

    private void AcceptOffer()
    {
        if (_offer?.param is BigInteger gift) _giftToSkip = gift;
        ResetEnable();
    }

    /// <summary>
    /// The gift now: <see cref="RewardSeconds"/> of the gold earned over the last minute, never
    /// below the level's start gold (a level only begun has earned next to nothing);
    /// <see cref="Gift"/> where there is no level progress to scale by.
    /// </summary>
    public BigInteger CurrentReward()
    {
        if (World.Find<ILevelServices>()?.GetLevelStartGold() is not { } floor) return Gift;
        var now = (long)(Time.Time / BucketSeconds);
        var minute = BigInteger.Zero;
        for (var i = 0; i < _income.Length; i++)
            if (now - _incomeBucket[i] < _income.Length && _incomeBucket[i] <= now) minute += _income[i];
        var reward = minute * (int)RewardSeconds / 60;
        return reward > floor ? reward : floor;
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
        id = World.Get<ILevelServices>().OpenWidget(WidgetName, this) ?? -1;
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
        _offer.param = CurrentReward();
        World.Get<ILevelServices>().OpenPopup(PopupName, _offer);
    }

    private void CloseWidget()
    {
        if (id < 0) return;
        // A pointer still loading is dropped, so it cannot open after the investor has gone.
        World.Get<ILevelServices>().CloseWidget(id);
        id = -1;
    }
}
