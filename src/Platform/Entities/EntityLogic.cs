using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Entities;

/// <summary>
/// The logic of an entity, a component on the entity's object. The entity manager calls:
/// OnInit once per object (objects are pooled and reused), OnShow each time the object is taken
/// into use with that showing's user data, OnUpdate each frame while shown, OnHide when it is
/// given back. Attaching calls OnAttachTo on the child and OnAttached on the parent; detaching
/// calls OnDetachFrom and OnDetached. Everything that belongs to one use is set in OnShow.
/// </summary>
public abstract class EntityLogic : Component
{
    private readonly List<EntityLogic> _children = new();
    private bool _visible = true;

    /// <summary>The id of the current showing; 0 when not shown.</summary>
    public int Id { get; internal set; }
    public string EntityAssetName { get; internal set; } = "";
    public string GroupName { get; internal set; } = "";
    public EntityManager Manager { get; internal set; } = null!;
    public bool IsShown { get; internal set; }
    public EntityLogic? ParentEntity { get; internal set; }
    public IReadOnlyList<EntityLogic> ChildEntities => _children;
    internal List<EntityLogic> ChildList => _children;
    internal bool IsInitialised { get; set; }

    /// <summary>Hiding the object keeps the entity shown and updated; only its display goes.</summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            SceneObject.SetActive(value);
            OnSetVisible(value);
        }
    }

    internal void ResetVisible() => _visible = true;

    protected internal virtual void OnInit(object? userData) { }
    /// <summary>Once, when the object is built ahead into the pool (hidden, not yet initialised): work a first showing would otherwise do in play.</summary>
    protected internal virtual void OnPrewarm(object? warmData) { }
    protected internal virtual void OnShow(object? userData) { }
    protected internal virtual void OnHide(bool isShutdown, object? userData) { }
    /// <summary>This entity was attached under <paramref name="parentTransform"/> of <paramref name="parent"/>.</summary>
    protected internal virtual void OnAttachTo(EntityLogic parent, Transform parentTransform, object? userData) { }
    protected internal virtual void OnDetachFrom(EntityLogic parent, object? userData) { }
    /// <summary>A child entity was attached to this one.</summary>
    protected internal virtual void OnAttached(EntityLogic child, Transform parentTransform, object? userData) { }
    protected internal virtual void OnDetached(EntityLogic child, object? userData) { }
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds) { }
    protected internal virtual void OnSetVisible(bool visible) { }
}
