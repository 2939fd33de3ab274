/*
 * Lets a servant claim the slot only while an item is ready. ServantUse takes the item and opens a
 * timer widget, then Update adds up frame time until the item is back. SetProduced changes the
 * flag and both scene objects together, so what is shown matches what can be claimed.
 */
using Grenwick;
using Grenwick.UI.Vo;

/// <summary>A slot that holds one ready item a servant takes at once, and refills itself after the auto-produce time.</summary>
public class MachineAutoProducer : MachineProducerBase
{
    public const string ProduceTimerWidgetName = "ProduceTimerWidget2";

    public SceneObject? _availableObj;
    public SceneObject? _unavailableObj;
    public Transform? _widgetPoint;

    protected float _autoProduceTimer;
    protected bool _isProduced;
    protected int? _produceTimerWidgetId;

    public bool IsProduced => _isProduced;
    public float AutoProduceTimer => _autoProduceTimer;

    public override bool IsUseable() => IsOpen && _servantEntity == null && _isProduced;

    public override void Show()
    {
        ShowOpen();
        SetProduced(true);
    }

    public override void Hide()
    {
        SceneObject.SetActive(false);
        SetProduced(false);
    }

    public override void Upgrade() => ShowBox();

    public override void ServantUse()
    {
        SetProduced(false);
        // Without progress the item is still taken, but no timer is shown.
        if (MachineInfo == null) return;
        var point = _widgetPoint ?? Transform;
        var vo = WidgetVo.Rent<ProduceTimerWidgetVo>(World.Pool);
        vo.ProduceTime = MachineInfo.AutoProduceTime;
        vo.Position = point.Position;
        vo.Tran = point;
        _produceTimerWidgetId = World.Get<ILevelServices>().OpenProduceTimerWidget(vo);
    }

    /// <summary>
    /// A slot tapped open starts with an item ready, without waiting for a first refill.
    /// </summary>
    protected override void OnOpenedFromBox() => SetProduced(true);

    protected override void Update()
    {
        var info = MachineInfo;
        // Time counts only while the item is missing; a refill time of zero or less never refills
        // here.
        if (info == null || info.AutoProduceTime <= 0f || _isProduced) return;
        _autoProduceTimer += Time.DeltaTime;
        if (_autoProduceTimer >= info.AutoProduceTime)
        {
            // Time past the limit is dropped, so the next refill counts from zero.
            _autoProduceTimer = 0f;
            SetProduced(true);
        }
    }

    protected void SetProduced(bool produced)
    {
        _isProduced = produced;
        _availableObj?.SetActive(produced);
        _unavailableObj?.SetActive(!produced);
    }
}
