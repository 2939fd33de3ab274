/*
 * Reports the outcome of a ShowEntity call to event handlers. EntityManager fills a pooled event
 * through Create and queues it, so handlers hear of it on a bus tick, not during the call. The bus
 * returns the event to its pool after delivery, so handlers must not keep it.
 */
using Grenwick.Platform.Events;
using Grenwick.Platform.Pooling;

namespace Grenwick.Platform.Entities;

/// <summary>An entity was shown; fired queued on the event bus.</summary>
public sealed class ShowEntitySuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(ShowEntitySuccessEventArgs));

    public override int Id => EventId;
    public EntityLogic? Entity { get; private set; }
    public int EntityId { get; private set; }
    public string EntityAssetName { get; private set; } = "";
    public string GroupName { get; private set; } = "";
    public object? UserData { get; private set; }

    public static ShowEntitySuccessEventArgs Create(ObjectPool pool, EntityLogic entity, object? userData)
    {
        var e = pool.Rent<ShowEntitySuccessEventArgs>();
        e.Entity = entity;
        // Copied now because the object can be reused before delivery: shown as 7, hidden and
        // shown again as 9, this event still says 7 while Entity.Id reads 9.
        e.EntityId = entity.Id;
        e.EntityAssetName = entity.EntityAssetName;
        e.GroupName = entity.GroupName;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        Entity = null;
        EntityId = 0;
        EntityAssetName = "";
        GroupName = "";
        UserData = null;
    }
}

/// <summary>An entity could not be shown (unknown group, id in use, template missing …); fired queued on the event bus.</summary>
public sealed class ShowEntityFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(ShowEntityFailureEventArgs));

    public override int Id => EventId;
    public int EntityId { get; private set; }
    public string EntityAssetName { get; private set; } = "";
    public string GroupName { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    /// <summary>
    /// Takes the requested id and names, as there is no entity to read them from. When the id was
    /// already in use, it belongs to another entity that is still shown.
    /// </summary>
    public static ShowEntityFailureEventArgs Create(ObjectPool pool, int entityId, string assetName, string groupName, string error, object? userData)
    {
        var e = pool.Rent<ShowEntityFailureEventArgs>();
        e.EntityId = entityId;
        e.EntityAssetName = assetName;
        e.GroupName = groupName;
        e.ErrorMessage = error;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        EntityId = 0;
        EntityAssetName = "";
        GroupName = "";
        ErrorMessage = "";
        UserData = null;
    }
}
