using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Entities;

/// <summary>
/// A named set of entities ("Guest", "Item" …) with its pool of hidden objects, kept per
/// template and logic type. Hidden objects beyond the pool's capacity are destroyed.
/// </summary>
public sealed class EntityGroup
{
    private readonly Dictionary<(string asset, Type logic), Stack<EntityLogic>> _pool = new();

    internal EntityGroup(string name, int poolCapacity, SceneObject root)
    {
        Name = name;
        PoolCapacity = poolCapacity;
        Root = root;
    }

    public string Name { get; }
    /// <summary>How many hidden objects of one template the group keeps for reuse.</summary>
    public int PoolCapacity { get; set; }
    /// <summary>The object shown entities of the group sit under when not attached.</summary>
    public SceneObject Root { get; }
    public int ShownCount { get; internal set; }

    public int PooledCount
    {
        get
        {
            var count = 0;
            foreach (var stack in _pool.Values) count += stack.Count;
            return count;
        }
    }

    /// <summary>Hidden objects of one template and logic type kept for reuse.</summary>
    public int PooledCountOf(string asset, Type logic) => _pool.TryGetValue((asset, logic), out var stack) ? stack.Count : 0;

    internal EntityLogic? Take(string asset, Type logic)
    {
        if (!_pool.TryGetValue((asset, logic), out var stack)) return null;
        while (stack.Count > 0)
        {
            var entity = stack.Pop();
            if (!entity.IsDestroyed) return entity;
        }
        return null;
    }

    /// <summary>False when the pool for that template is full.</summary>
    internal bool Keep(EntityLogic entity)
    {
        var key = (entity.EntityAssetName, entity.GetType());
        if (!_pool.TryGetValue(key, out var stack)) _pool[key] = stack = new Stack<EntityLogic>();
        if (stack.Count >= PoolCapacity) return false;
        stack.Push(entity);
        return true;
    }
}
