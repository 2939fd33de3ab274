/*
 * Tells event handlers that a table load failed, using a pooled object: Create rents one and fills
 * it, and Clear puts the empty values back. The event bus returns it to its pool after delivery,
 * so a handler must copy what it needs instead of keeping the event.
 */
using Grenwick.Platform.Events;
using Grenwick.Platform.Pooling;

namespace Grenwick.Platform.DataTables;

/// <summary>A table asset could not be read or a row did not parse; the table keeps no rows of it.</summary>
public sealed class LoadDataTableFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(LoadDataTableFailureEventArgs));

    public override int Id => EventId;
    public Type? DataRowType { get; private set; }
    public string DataTableName { get; private set; } = "";
    public string DataTableAssetName { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static LoadDataTableFailureEventArgs Create(ObjectPool pool, DataTableBase table, string assetName, string errorMessage, object? userData)
    {
        var e = pool.Rent<LoadDataTableFailureEventArgs>();
        // Row type and name are read from the table here, so the event itself holds no reference
        // to the table.
        e.DataRowType = table.RowType;
        e.DataTableName = table.Name;
        e.DataTableAssetName = assetName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        DataRowType = null;
        DataTableName = "";
        DataTableAssetName = "";
        ErrorMessage = "";
        UserData = null;
    }
}
