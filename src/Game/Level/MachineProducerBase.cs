using Grenwick;
using Grenwick.UI.Common;

/// <summary>
/// One producer slot of a machine (a table, a plot or a stall). A slot is hidden, shown as a
/// gift box, or open; an open slot is claimed by at most one servant at a time.
/// </summary>
public abstract class MachineProducerBase : Component
{
    /// <summary>The working slot; active means the slot is open.</summary>
    public SceneObject? _tableObj;
    /// <summary>The gift box shown while the slot waits to be tapped open.</summary>
    public SceneObject? _boxObj;
    /// <summary>Where a servant stands to work.</summary>
    public Transform? _producePositionTran;

    protected ServantEntity? _servantEntity;
    protected Action? _onMachineSelected;

    public MachineInfo? MachineInfo { get; protected set; }
    public ServantEntity? Servant => _servantEntity;
    public Vector3 ProducePosition => (_producePositionTran ?? Transform).Position;
    public bool IsOpen => _tableObj != null && _tableObj.ActiveSelf;

    protected override void Awake()
    {
        EventTriggerListener.Get(SceneObject).onClick = _ => OnSelected();
    }

    public abstract bool IsUseable();
    public abstract void Show();
    public abstract void Hide();
    /// <summary>Shows the slot as a gift box.</summary>
    public abstract void Upgrade();

    public virtual void ServantUse() { }
    public virtual void ServantStart() { }

    /// <summary>A tap: opens a boxed slot (with a puff of smoke), or selects the machine.</summary>
    public virtual void OnSelected()
    {
        if (!IsOpen)
        {
            _tableObj?.SetActive(true);
            _boxObj?.SetActive(false);
            OnOpenedFromBox();
            World.Get<ILevelServices>().ShowEffect(EffectEntityType.Smoke, (_boxObj?.Transform ?? Transform).Position);
            return;
        }
        _onMachineSelected?.Invoke();
    }

    public void SetPropInfo(MachineInfo? info) => MachineInfo = info;
    public void SetServant(ServantEntity? servant) => _servantEntity = servant;
    public void SetMachineSelectedAction(Action? action) => _onMachineSelected = action;

    protected virtual void OnOpenedFromBox() { }

    protected void ShowOpen()
    {
        SceneObject.SetActive(true);
        _tableObj?.SetActive(true);
        _boxObj?.SetActive(false);
    }

    protected void ShowBox()
    {
        SceneObject.SetActive(true);
        _tableObj?.SetActive(false);
        _boxObj?.SetActive(true);
    }
}
