using Grenwick;
using Grenwick.UI.Common;

/// <summary>
/// A gift box standing where a new servant will appear. A tap opens it: smoke where it stood,
/// the box goes, then its action runs (the spawner shows the servant).
/// </summary>
public class BoxEntity : Entity
{
    private BoxEntityData? _data;

    public BoxEntityData? Data => _data;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        EventTriggerListener.Get(SceneObject).onClick = _ => OnSelected();
    }

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _data = userData as BoxEntityData;
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        base.OnHide(isShutdown, userData);
        _data = null;
    }

    public void OnSelected()
    {
        // A second tap in the same frame (or on a box already going) must not open it twice.
        if (!IsShown) return;
        var data = _data;
        var smoke = new EffectData(Constant.EntityId.GetEffectId(), (int)EffectEntityType.Smoke) { Position = Transform.Position };
        Manager.ShowEffect<Effect>(smoke);
        Manager.HideEntity(this);
        data?.OnHide?.Invoke();
    }
}
