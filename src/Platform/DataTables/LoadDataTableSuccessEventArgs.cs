/*
 * Tells event handlers that a table load succeeded, in an object that Create rents from a pool and
 * the event bus returns there after delivery, so handlers must not keep it.
 */
using Grenwick.Platform.Events;
using Grenwick.Platform.Pooling;

namespace Grenwick.Platform.DataTables;

/// <summary>A table asset was read and every row parsed; fired on the frame thread.</summary>
public sealed class LoadDataTableSuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// Handlers subscribe under this value; the bus finds them through Id, which returns the same
    /// number.
    /// </summary>
    public static readonly int EventId = IdOf(typeof(LoadDataTableSuccessEventArgs));

    public override int Id => EventId;
    public Type? DataRowType { get; private set; }
    public string DataTableName { get; private set; } = "";
    public string DataTableAssetName { get; private set; } = "";
    public object? UserData { get; private set; }

    public static LoadDataTableSuccessEventArgs Create(ObjectPool pool, DataTableBase table, string assetName, object? userData)
    {
        var e = pool.Rent<LoadDataTableSuccessEventArgs>();
        e.DataRowType = table.RowType;
        e.DataTableName = table.Name;
        e.DataTableAssetName = assetName;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataRowType = null;
        DataTableName = "";
        DataTableAssetName = "";
        // Dropped so that an idle pooled event does not keep the caller's object alive.
        UserData = null;
    }
}
