using Grenwick;
using Grenwick.UI;
using Grenwick.UI.Vo;

/// <summary>
/// One unit of goods in the world. It rides in its carrier's hand node (attached through the
/// entity manager), sits on a counter between carriers, and keeps a floating reward label that
/// shows and hides with it. Handing it over plays the reward and hides it.
/// </summary>
public class ItemEntity : Entity
{
    public const string RewardWidgetName = "OrderRewardWidget";
    public const string WidgetPointName = "WidgetPoint";
    // The item sits this far in front of the hand node.
    private static readonly Vector3 HandOffset = new(0f, 0f, 0.15f);

    private ItemEntityData? _data;
    // The record of the last showing, kept after hiding until the next one replaces it.
    private ItemEntityData? _shownData;
    private int? _widgetId;
    private Transform? _widgetPoint;
    private bool _rewarding;

    public ItemEntityData? Data => _data;
    public MachineType MachineType => _data?.MachineType ?? MachineType.None;
    public int? WidgetId => _widgetId;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _widgetPoint = Transform.Find(WidgetPointName) ?? Transform.FindDeep(WidgetPointName);
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        var previous = _data ?? _shownData;
        _data = userData as ItemEntityData;
        // This object no longer shows its last record: the record may serve a later item.
        if (!ReferenceEquals(previous, _data)) RecordPool<ItemEntityData>.Return(previous);
        _shownData = _data;
        _widgetId = null;
        _rewarding = false;
        if (_data == null) return;
        Manager.AttachEntity(Id, _data.OwnerId, _data.ParentTransformPath, _data);
        OpenRewardWidget();
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        // A label left open would float on over nothing.
        if (!_rewarding && _widgetId is { } id && Forms.GetWidget(id) is { } widget) widget.Close();
        _rewarding = false;
        _data = null;
    }

    protected override void OnAttachTo(Grenwick.Platform.Entities.EntityLogic parent, Transform parentTransform, object? userData)
    {
        base.OnAttachTo(parent, parentTransform, userData);
        Transform.LocalPosition = HandOffset;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
    }

    protected override void OnSetVisible(bool visible)
    {
        base.OnSetVisible(visible);
        if (_widgetId is { } id && Forms.GetWidget(id) is { } widget) widget.Visible = visible;
    }

    /// <summary>Hands the item to another carrier; the reward label stays as it is.</summary>
    public void ReOnShow(int ownerId, string parentTransformPath)
    {
        if (_data == null) return;
        _data.OwnerId = ownerId;
        _data.ParentTransformPath = parentTransformPath;
        Manager.AttachEntity(Id, ownerId, parentTransformPath, _data);
    }

    /// <summary>The end of the item: the label plays its reward (when still open) and the item is hidden.</summary>
    public void ShowRewardAndHide()
    {
        if (_widgetId is { } id && Forms.GetWidget(id) is OrderRewardWidget widget)
        {
            _rewarding = true;
            widget.DoReward();
        }
        Manager.HideEntity(this);
    }

    private void OpenRewardWidget()
    {
        var point = _widgetPoint ?? Transform;
        var vo = WidgetVo.Rent<OrderRewardWidgetVo>(World.Pool);
        vo.Position = Transform.Position;
        vo.num = CharacterRules.ItemReward(World, World.Find<LevelManager>(), _data!.MachineType);
        vo.Target = point;
        vo.Tran = point;
        _widgetId = Forms.ShowWidget(RewardWidgetName, vo);
    }
}
