using Grenwick.Platform.Events;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.Entities;

/// <summary>
/// Shows entities from templates into named groups, updates them each frame and hides them
/// back into their group's pool, where the next showing of the same template reuses the object.
/// A showing is done when ShowEntity returns (the entity can be found by id at once); the
/// success or failure is also fired queued on the event bus. Ids are unique among shown
/// entities: a showing under an id in use fails. Entity objects live for the whole run, under
/// one root per group; they are hidden, not destroyed, on a scene change.
/// </summary>
public sealed class EntityManager : IFrameService
{
    private readonly Dictionary<string, EntityGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<int, EntityLogic> _shown = new();
    private readonly List<EntityLogic> _shownOrder = new();
    private readonly World _world;
    private readonly EventBus? _events;
    private EntityLogic[] _snapshot = new EntityLogic[64];
    private SceneObject? _root;

    public EntityManager(World world, EventBus? events, ILog log, ITemplateInstantiator? instantiator = null)
    {
        _world = world;
        _events = events;
        Log = log;
        Instantiator = instantiator;
    }

    /// <summary>Adds a manager to the framework; the game adds its groups and a template instantiator.</summary>
    public static EntityManager Install(GameFramework framework, ITemplateInstantiator? instantiator = null) =>
        framework.Add(new EntityManager(framework.World, framework.Events, framework.Log, instantiator));

    public ITemplateInstantiator? Instantiator { get; set; }
    public ILog Log { get; }
    public int Order => FrameOrder.Entities;
    public int Count => _shownOrder.Count;

    public bool HasGroup(string name) => _groups.ContainsKey(name);
    public EntityGroup? GetGroup(string name) => _groups.TryGetValue(name, out var g) ? g : null;

    /// <summary>Adds a group; false when one of that name exists.</summary>
    public bool AddGroup(string name, int poolCapacity = 16)
    {
        if (string.IsNullOrEmpty(name) || _groups.ContainsKey(name)) return false;
        _root ??= _world.CreateObject("Entities");
        var groupRoot = _world.CreateObject("Entity Group - " + name, _root.Transform);
        _groups[name] = new EntityGroup(name, Math.Max(0, poolCapacity), groupRoot);
        return true;
    }

    public bool HasEntity(int id) => _shown.ContainsKey(id);
    public EntityLogic? GetEntity(int id) => _shown.TryGetValue(id, out var e) ? e : null;

    public void GetAllLoadedEntities(List<EntityLogic> results) => results.AddRange(_shownOrder);

    public T? ShowEntity<T>(int id, string assetName, string groupName, int priority = 0, object? userData = null) where T : EntityLogic =>
        ShowEntity(id, typeof(T), assetName, groupName, priority, userData) as T;

    /// <summary>
    /// Shows an entity, or returns null after logging the reason and firing the failure event.
    /// The priority orders asynchronous loads; templates here are built at once, so it is only recorded.
    /// </summary>
    public EntityLogic? ShowEntity(int id, Type logicType, string assetName, string groupName, int priority = 0, object? userData = null)
    {
        if (!typeof(EntityLogic).IsAssignableFrom(logicType) || logicType.IsAbstract || logicType.GetConstructor(Type.EmptyTypes) == null)
            return Fail(id, assetName, groupName, $"'{logicType.FullName}' is not a concrete entity logic type.", userData);
        if (!_groups.TryGetValue(groupName, out var group))
            return Fail(id, assetName, groupName, $"Entity group '{groupName}' does not exist.", userData);
        if (_shown.ContainsKey(id))
            return Fail(id, assetName, groupName, $"Entity id '{id}' is already shown.", userData);

        var entity = group.Take(assetName, logicType);
        if (entity != null)
        {
            entity.ResetVisible();
            entity.SceneObject.SetActive(true);
        }
        else
        {
            if (Instantiator == null)
                return Fail(id, assetName, groupName, "No template instantiator is set for entities.", userData);
            var obj = Instantiator.Instantiate(assetName, group.Root.Transform, out var error);
            if (obj == null)
                return Fail(id, assetName, groupName, $"Entity '{assetName}' could not be created: {error}", userData);
            entity = obj.GetComponent(logicType) as EntityLogic ?? (EntityLogic)obj.AddComponent(logicType);
            entity.Manager = this;
            entity.EntityAssetName = assetName;
            entity.GroupName = groupName;
        }

        entity.Id = id;
        entity.IsShown = true;
        _shown[id] = entity;
        _shownOrder.Add(entity);
        group.ShownCount++;
        if (!entity.IsInitialised)
        {
            entity.IsInitialised = true;
            entity.OnInit(userData);
        }
        entity.OnShow(userData);
        _events?.Fire(this, ShowEntitySuccessEventArgs.Create(_events.Pool, entity, userData));
        return entity;
    }

    /// <summary>
    /// Builds hidden objects of a template into its group's pool until the group holds
    /// <paramref name="count"/> of them, shown and pooled together (at most the pool's capacity
    /// kept hidden), so a busy moment later in play builds none. A prewarmed object gets its
    /// OnInit, with the showing's data, when it is first shown; <paramref name="warmData"/> goes to
    /// its OnPrewarm. Returns the number built.
    /// </summary>
    public int Prewarm(string assetName, Type logicType, string groupName, int count, object? warmData = null)
    {
        if (Instantiator == null || !_groups.TryGetValue(groupName, out var group)) return 0;
        if (!typeof(EntityLogic).IsAssignableFrom(logicType) || logicType.IsAbstract) return 0;
        var have = group.PooledCountOf(assetName, logicType);
        foreach (var e in _shownOrder)
            if (e.GroupName == groupName && e.GetType() == logicType && e.EntityAssetName == assetName) have++;
        var built = 0;
        for (; have < count && group.PooledCountOf(assetName, logicType) < group.PoolCapacity; have++, built++)
        {
            var obj = Instantiator.Instantiate(assetName, group.Root.Transform, out var error);
            if (obj == null)
            {
                Log.Error($"Entity '{assetName}' could not be created for the pool: {error}");
                return built;
            }
            var entity = obj.GetComponent(logicType) as EntityLogic ?? (EntityLogic)obj.AddComponent(logicType);
            entity.Manager = this;
            entity.EntityAssetName = assetName;
            entity.GroupName = groupName;
            obj.SetActive(false);
            entity.OnPrewarm(warmData);
            group.Keep(entity);
        }
        return built;
    }

    public bool HideEntity(int id, object? userData = null) => _shown.TryGetValue(id, out var e) && HideEntity(e, userData);

    /// <summary>Hides an entity and, first, every entity attached to it; its object goes back to the pool.</summary>
    public bool HideEntity(EntityLogic entity, object? userData = null) => Hide(entity, userData, isShutdown: false);

    /// <summary>Hides every shown entity (a scene change).</summary>
    public void HideAllLoadedEntities()
    {
        var count = TakeSnapshot();
        for (var i = 0; i < count; i++)
        {
            var e = _snapshot[i];
            _snapshot[i] = null!;
            if (e.IsShown) Hide(e, null, isShutdown: false);
        }
    }

    public bool AttachEntity(int childId, int parentId, string? parentTransformPath = null, object? userData = null)
    {
        var child = GetEntity(childId);
        var parent = GetEntity(parentId);
        if (child == null || parent == null)
        {
            Log.Error($"Can not attach entity '{childId}' to entity '{parentId}': {(child == null ? childId : parentId)} is not shown.");
            return false;
        }
        return AttachEntity(child, parent, parentTransformPath, userData);
    }

    /// <summary>Puts the child's object under the node at <paramref name="parentTransformPath"/> ("Mode/Hand") of the parent's object, or under the parent's object itself.</summary>
    public bool AttachEntity(EntityLogic child, EntityLogic parent, string? parentTransformPath = null, object? userData = null)
    {
        if (!child.IsShown || !parent.IsShown)
        {
            Log.Error($"Can not attach entity '{child.Id}' to entity '{parent.Id}': both must be shown.");
            return false;
        }
        for (var p = parent; p != null; p = p.ParentEntity)
            if (p == child)
            {
                Log.Error($"Can not attach entity '{child.Id}' to entity '{parent.Id}': it would hold itself.");
                return false;
            }
        var parentTransform = string.IsNullOrEmpty(parentTransformPath) ? parent.Transform : parent.Transform.Find(parentTransformPath);
        if (parentTransform == null)
        {
            Log.Error($"Can not find transform path '{parentTransformPath}' on entity '{parent.Id}' ({parent.EntityAssetName}).");
            return false;
        }
        if (child.ParentEntity != null) DetachEntity(child, userData);
        child.Transform.SetParent(parentTransform);
        child.ParentEntity = parent;
        parent.ChildList.Add(child);
        child.OnAttachTo(parent, parentTransform, userData);
        parent.OnAttached(child, parentTransform, userData);
        return true;
    }

    public bool DetachEntity(int childId, object? userData = null) => _shown.TryGetValue(childId, out var e) && DetachEntity(e, userData);

    /// <summary>Takes the child off its parent and back under its group, keeping its world position.</summary>
    public bool DetachEntity(EntityLogic child, object? userData = null)
    {
        var parent = child.ParentEntity;
        if (parent == null) return false;
        parent.ChildList.Remove(child);
        child.ParentEntity = null;
        if (!child.IsDestroyed && _groups.TryGetValue(child.GroupName, out var group)) child.Transform.SetParent(group.Root.Transform);
        child.OnDetachFrom(parent, userData);
        parent.OnDetached(child, userData);
        return true;
    }

    public void Tick(GameTime time)
    {
        var count = TakeSnapshot();
        for (var i = 0; i < count; i++)
        {
            var e = _snapshot[i];
            _snapshot[i] = null!;
            if (!e.IsShown) continue;
            if (e.IsDestroyed)
            {
                // Destroyed behind our back (its world went away): forget it without hooks.
                Forget(e);
                continue;
            }
            e.OnUpdate(time.DeltaTime, time.UnscaledDeltaTime);
        }
    }

    private bool Hide(EntityLogic entity, object? userData, bool isShutdown)
    {
        if (!entity.IsShown || entity.Manager != this) return false;
        var children = entity.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
            if (i < children.Count) Hide(children[i], userData, isShutdown);
        if (entity.ParentEntity != null) DetachEntity(entity, userData);
        Forget(entity);
        entity.OnHide(isShutdown, userData);
        if (entity.IsDestroyed || entity.IsShown) return true;
        var group = _groups[entity.GroupName];
        entity.SceneObject.SetActive(false);
        entity.Transform.SetParent(group.Root.Transform, false);
        if (!group.Keep(entity)) _world.Destroy(entity.SceneObject);
        return true;
    }

    private void Forget(EntityLogic entity)
    {
        entity.IsShown = false;
        if (_shown.TryGetValue(entity.Id, out var current) && current == entity) _shown.Remove(entity.Id);
        _shownOrder.Remove(entity);
        if (_groups.TryGetValue(entity.GroupName, out var group)) group.ShownCount--;
    }

    private EntityLogic? Fail(int id, string assetName, string groupName, string error, object? userData)
    {
        Log.Error(error);
        _events?.Fire(this, ShowEntityFailureEventArgs.Create(_events.Pool, id, assetName, groupName, error, userData));
        return null;
    }

    private int TakeSnapshot()
    {
        var count = _shownOrder.Count;
        if (_snapshot.Length < count) _snapshot = new EntityLogic[Math.Max(count, _snapshot.Length * 2)];
        _shownOrder.CopyTo(_snapshot);
        return count;
    }
}
