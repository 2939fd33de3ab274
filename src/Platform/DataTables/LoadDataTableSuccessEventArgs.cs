using Grenwick.Platform.Events;

namespace Grenwick.Platform.DataTables;

/// <summary>A table asset was read and every row parsed; fired on the frame thread.</summary>
public sealed class LoadDataTableSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = IdOf(typeof(LoadDataTableSuccessEventArgs));

    public override int Id => EventId;
    public Type? DataRowType { get; private set; }
    public string DataTableName { get; private set; } = "";
    public string DataTableAssetName { get; private set; } = "";
    public object? UserData { get; private set; }

    public static LoadDataTableSuccessEventArgs Create(DataTableBase table, string assetName, object? userData)
    {
        var e = ReferencePool.Acquire<LoadDataTableSuccessEventArgs>();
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
        UserData = null;
    }
}
