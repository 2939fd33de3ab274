using Grenwick.Platform.DataTables;

namespace Grenwick;

public static partial class GameEntry
{
    /// <summary>The data tables of the running game; the host adds them with <c>framework.AddDataTables()</c>.</summary>
    public static DataTableManager DataTable => Framework.Get<DataTableManager>();
}
